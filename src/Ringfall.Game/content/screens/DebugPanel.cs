using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The developers' aids that the window's <c>--debug</c> adds: the on-screen log
/// (<see cref="Logw"/>, which then also shows the engine's log lines) and the panel of
/// test buttons (<see cref="Test"/>) in the bottom-left corner. Both outlive scene loads.
/// Without this step neither exists, so a player sees nothing of them.
/// </summary>
public static class DebugPanel
{
    /// <summary>Above the HUD and its pop-ups, so the test buttons always take their presses.</summary>
    public const int SortOrder = 40;

    private const float ButtonWidth = 190f;
    private const float ButtonHeight = 64f;
    private const float Gap = 12f;
    private const float Margin = 24f;

    // Above the banner and the row of rate, share and privacy buttons in the bottom-left corner.
    private const float ColumnBottom = 300f;

    private static readonly Color Plate = new(0.05f, 0.06f, 0.1f, 0.62f);

    // The letters beyond Latin that the window's font is loaded with.
    private const string FontSymbols = "•…×→←↑↓✓★€—–‘’“”";

    private static bool followingLog;

    /// <summary>Adds the log and the test panel to a world; call it once after the game's content is registered.</summary>
    public static GameObject Attach(World world)
    {
        var previous = World.HasCurrent ? World.Current : null;
        World.Current = world;
        try
        {
            FollowEngineLog();
            var root = new GameObject("Debug");
            GameObject.DontDestroyOnLoad(root);
            root.AddComponent<Logw>();
            BuildPanel(root.Transform);
            return root;
        }
        finally
        {
            World.Current = previous ?? world;
        }
    }

    // The engine log is process-wide; its lines reach the on-screen log only while a
    // Logw is enabled. Lines in a script the screen font lacks (the Chinese ones) stay in
    // the log file and the console.
    private static void FollowEngineLog()
    {
        if (followingLog)
            return;
        followingLog = true;
        Log.LineWritten += static (_, line) =>
        {
            if (Logw.active_w && Drawable(line))
                Logw.Log(line);
        };
    }

    /// <summary>Whether the screen's font has every letter of the line: Latin, the common symbols, no line breaks.</summary>
    internal static bool Drawable(string line)
    {
        foreach (var c in line)
        {
            if (c is (< ' ' or > '~') and (< '\u00A0' or > '\u017F') && !FontSymbols.Contains(c))
                return false;
        }

        return true;
    }

    private static void BuildPanel(Transform parent)
    {
        var canvas = new GameObject("TestPanel");
        canvas.Transform.SetParent(parent, false);
        canvas.AddComponent(new Canvas { SortOrder = SortOrder });
        canvas.AddComponent<RectTransform>().Stretch();
        var test = canvas.AddComponent<Test>();

        // A column on the left, low down: clear of the HUD's rows at the top, its
        // game-over card and pop-ups in the middle, the start hint and the skin button.
        (string Caption, Action Click)[] buttons =
        [
            ("Test 0", test.Click0),
            ("LoadGame", test.Click1),
            ("Banner", test.Click2),
            ("Test 3", test.Click3),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            var obj = new GameObject("Button" + i);
            obj.Transform.SetParent(canvas.Transform, false);
            var fromBottom = ColumnBottom + (ButtonHeight * 0.5f) + ((buttons.Length - 1 - i) * (ButtonHeight + Gap));
            obj.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(ButtonWidth, ButtonHeight), new Vector2(Margin + (ButtonWidth * 0.5f), fromBottom));
            var plate = obj.AddComponent(new Image { Color = Plate, RoundedCorners = 0.5f, RaycastTarget = true });
            obj.AddComponent(new Text { Value = buttons[i].Caption, FontSize = 30f, Bold = true, Color = Color.White, Alignment = TextAlignment.MiddleCenter });
            obj.AddComponent(new Button { TargetGraphic = plate }).OnClick.AddListener(buttons[i].Click);
        }
    }
}

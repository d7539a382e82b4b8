using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// A log drawn on the screen for developers. Lines are kept only once a <see cref="Logw"/>
/// component has been enabled (the window's debug mode adds one); before that they are
/// dropped. The text holds the newest lines that fit on the screen and is rebuilt only
/// when a line comes in or the screen changes size, so drawing it every frame costs a
/// label and no allocation.
/// </summary>
public sealed class Logw : Behaviour, IOnGUI
{
    private const string LineEnd = "\r\n";

    // The backend draws a line break as the letter height plus about 15%; a wider guess
    // leaves a line's worth of room rather than letting the oldest line run off the bottom.
    private const float LineHeightFactor = 1.2f;

    // Letters of the log's font average under this width (digits are about 0.64 em), with
    // room for the part of a row that word wrapping leaves empty; for counting wrapped rows.
    private const float LetterWidthFactor = 0.7f;

    private static readonly Color Shadow = new(0f, 0f, 0f, 0.75f);
    private static readonly List<string> lines = [];

    /// <summary>The text on screen: the newest lines that fit, each ended by a carriage return and line feed.</summary>
    public static string logstr = "";

    /// <summary>Where the log is drawn: the whole screen, in pixels.</summary>
    public static Rect rect;

    /// <summary>Whether lines are kept; set when a <see cref="Logw"/> is first enabled.</summary>
    public static bool active_w;

    private static bool rectTaken;

    static Logw() => StaticRegistry.Register(() =>
    {
        lines.Clear();
        logstr = "";
        rect = default;
        rectTaken = false;
        active_w = false;
    });

    /// <summary>Adds a line to the on-screen log; dropped while no <see cref="Logw"/> has been enabled.</summary>
    public static void Log(string str)
    {
        if (!active_w)
            return;
        lines.Add(str);
        if (!FollowScreen())
            Rebuild();
    }

    /// <summary>How many rows of text fit in the log's rectangle.</summary>
    internal static int Rows => Math.Max(1, (int)(rect.Height / (Gui.DefaultFontSize * LineHeightFactor)));

    protected override void OnEnable()
    {
        active_w = true;
        FollowScreen();
    }

    public void OnGUI()
    {
        FollowScreen();

        // A dark copy a pixel down and right keeps the white lines readable over a bright sky.
        Gui.Label(new Rect(rect.X + 1f, rect.Y + 1f, rect.Width, rect.Height), logstr, Gui.DefaultFontSize, Shadow);
        Gui.Label(rect, logstr);
    }

    /// <summary>Takes the screen's size when it changed (a window can be resized); true when it did and the text was rebuilt.</summary>
    private static bool FollowScreen()
    {
        if (!World.HasCurrent)
            return false;
        var ui = World.Current.Ui;
        if (rectTaken && rect.Width == ui.ScreenWidth && rect.Height == ui.ScreenHeight)
            return false;
        rect = new Rect(0f, 0f, ui.ScreenWidth, ui.ScreenHeight);
        rectTaken = true;
        Rebuild();
        return true;
    }

    // Keeps the newest lines whose wrapped rows fit the screen, oldest first.
    private static void Rebuild()
    {
        var rows = Rows;
        var perRow = Math.Max(1, (int)(rect.Width / (Gui.DefaultFontSize * LetterWidthFactor)));
        var used = 0;
        var first = lines.Count;
        while (first > 0)
        {
            var length = lines[first - 1].Length;
            var wrapped = Math.Max(1, (length + perRow - 1) / perRow);
            if (used + wrapped > rows)
                break;
            used += wrapped;
            first--;
        }

        // The newest line is shown even when it alone is longer than the screen.
        if (first == lines.Count && lines.Count > 0)
            first--;
        lines.RemoveRange(0, first);
        logstr = lines.Count == 0 ? "" : string.Join(LineEnd, lines) + LineEnd;
    }
}

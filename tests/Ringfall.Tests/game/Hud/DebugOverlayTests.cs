using Ringfall.Desktop;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Hud;

/// <summary>
/// The developers' on-screen log and test panel in the real level: absent unless the
/// debug step adds them, and then a screenful of the newest lines drawn without allocating.
/// </summary>
public sealed class DebugOverlayTests : IDisposable
{
    private readonly HudLevel level = new();
    private readonly List<UiDrawItem> items = [];

    public DebugOverlayTests()
    {
        // The ball stays out of it, so nothing of the play logs lines in between.
        level.Ball.GameObject.SetActive(false);
    }

    public void Dispose() => level.Dispose();

    private HeadlessGame Game => level.Game;

    private List<UiDrawItem> Labels()
    {
        Game.World.Ui.BuildDrawList(items);
        return items.FindAll(i => i.Kind == UiDrawKind.Label);
    }

    /// <summary>The log as drawn: every label says the same, the white one on top over its dark shadow.</summary>
    private UiDrawItem LogLabel()
    {
        var labels = Labels();
        Assert.Equal(2, labels.Count);
        Assert.Equal(labels[0].Text, labels[1].Text);
        Assert.True(labels[0].Color.R < 0.1f);
        Assert.Equal(Color.White, labels[1].Color);
        return labels[1];
    }

    private static string[] Shown() => Logw.logstr.Split("\r\n")[..^1];

    [Fact]
    public void LinesAreDroppedUntilALogwIsEnabledAndThenShownOverTheWholeScreen()
    {
        Logw.Log("before any overlay");
        Log.Info("an engine line before any overlay");
        Game.Step();
        Assert.Equal("", Logw.logstr);
        Assert.False(Logw.active_w);
        Assert.Empty(Labels());
        Assert.Null(Game.Find("TestPanel"));
        Assert.Null(Game.FindComponent<Test>(includeInactive: true));

        DebugPanel.Attach(Game.World);
        Logw.Log("one");
        Logw.Log("two");
        Game.Step();

        Assert.True(Logw.active_w);
        Assert.Equal("one\r\ntwo\r\n", Logw.logstr);
        var label = LogLabel();
        Assert.Equal(new Rect(0f, 0f, 540f, 960f), label.Rect);
        Assert.Equal(Logw.logstr, label.Text);

        // It stays through scene loads, with what it had.
        SceneManager.LoadScene(LevelScenes.Level);
        Game.Step(2);
        Assert.Equal("one\r\ntwo\r\n", LogLabel().Text);
        Assert.NotNull(Game.FindComponent<Test>());
    }

    [Fact]
    public void TheLogKeepsTheNewestScreenfulAndFollowsTheWindowsSize()
    {
        DebugPanel.Attach(Game.World);
        for (var i = 0; i < 300; i++)
            Logw.Log("line " + i);

        // Each row as the window's painter steps them: the letter height and a gap.
        var rowPixels = Gui.DefaultFontSize + FontCache.LineGap(Gui.DefaultFontSize);
        var shown = Shown();
        Assert.InRange(shown.Length, (int)(960 / rowPixels) - 6, (int)(960 / rowPixels));
        Assert.Equal("line 299", shown[^1]);
        Assert.Equal("line " + (300 - shown.Length), shown[0]);

        Game.World.Ui.SetScreenSize(1600, 700);
        Game.Step();
        Assert.Equal(new Rect(0f, 0f, 1600f, 700f), LogLabel().Rect);
        var fewer = Shown();
        Assert.InRange(fewer.Length, (int)(700 / rowPixels) - 5, (int)(700 / rowPixels));
        Assert.Equal("line 299", fewer[^1]);

        // Long lines wrap on screen, so fewer of them fit; the newest shows even when it alone overflows.
        Game.World.Ui.SetScreenSize(540, 960);
        Game.Step();
        const string Long = "Scene Level loaded in 12 ms with 30 tiers, seed 1234567890, theme 4 and skin 17; pools reset";
        for (var i = 0; i < 40; i++)
            Logw.Log(Long + " " + i);
        var rows = 0;
        var wrapped = new List<(int, int)>();
        foreach (var line in Shown())
        {
            TextLayout.Lines(line, 540f, TextWidth, wrapped);
            rows += wrapped.Count;
        }

        Assert.True(rows * rowPixels <= 960f, $"{Shown().Length} lines take {rows} rows and run off the screen");
        Assert.InRange(Shown().Length, 10, 39);
        Assert.Equal(Long + " 39", Shown()[^1]);
        var huge = new string('x', 20_000);
        Logw.Log(huge);
        Assert.Equal([huge], Shown());
    }

    [Fact]
    public void EngineLinesReachTheScreenButTheChineseOnesStayInTheLog()
    {
        DebugPanel.Attach(Game.World);
        Log.Warning("The store was moved aside — defaults from here (é, ü, ✓).");
        PoolManager.Instance.GetObject("NoSuchPool");

        Assert.True(Game.LogContains("没有这个 NoSuchPool 池子！"));
        Assert.Equal(["The store was moved aside — defaults from here (é, ü, ✓)."], Shown());
    }

    [Fact]
    public void SteadyFramesDrawTheLogWithoutRebuildingOrAllocating()
    {
        DebugPanel.Attach(Game.World);
        for (var i = 0; i < 60; i++)
            Logw.Log("warm line " + i);
        Game.Step(120);
        var text = Logw.logstr;

        var before = GC.GetAllocatedBytesForCurrentThread();
        Game.Step(240);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(text, Logw.logstr);
        Assert.Same(text, LogLabel().Text);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void TheTestPanelsButtonsWorkAndLeaveEveryHudButtonFree()
    {
        DebugPanel.Attach(Game.World);
        var view = level.View;
        view.ShowOver();
        view.RestartTanChuang.SetActive(true);
        view.ExitTanChuang.SetActive(true);
        Game.Step();

        var panel = Game.FindComponent<Test>()!.Transform;
        var hudButtons = level.Game.FindComponents<Button>().FindAll(b => !b.Transform.IsChildOf(panel));
        Assert.NotEmpty(hudButtons);
        foreach (var child in panel.ChildList)
        {
            var rect = RectTransform.ScreenRectOf(child);
            Assert.True(rect.X >= 0f && rect.YMax <= 960f, $"{child.GameObject.Name} {rect} is off the screen");
            foreach (var hud in hudButtons)
            {
                var other = RectTransform.ScreenRectOf(hud.Transform);
                Assert.False(rect.X < other.XMax && other.X < rect.XMax && rect.Y < other.YMax && other.Y < rect.YMax, $"{child.GameObject.Name} {rect} covers {hud.GameObject.Name} {other}");
            }
        }

        view.RestartTanChuang.SetActive(false);
        view.ExitTanChuang.SetActive(false);
        view.HideOver();
        Game.Step();
        var shownBefore = Logw.logstr;

        // LoadGame never calls back, so the log shows nothing new; the second button asks for the banner.
        Game.Tap(RectTransform.ScreenRectOf(panel.Find("Button1")!).Center);
        Assert.Equal(shownBefore, Logw.logstr);
        var banner = AdsControl.Instance!.bannerView!;
        banner.Hide();
        Assert.False(banner.IsVisible);
        Game.Tap(RectTransform.ScreenRectOf(panel.Find("Button2")!).Center);
        Assert.True(banner.IsVisible);
    }

    // The width of the log's font at its size, a little over DejaVu Sans's digits (0.64 em) and letter spacing.
    private static float TextWidth(ReadOnlySpan<char> s) => s.Length * Gui.DefaultFontSize * 0.66f;
}

/*
 * Presses the first screen's share and privacy buttons in a headless level and judges the outcome
 * by what is drawn, opened or copied. DrawnTexts turns the frame's draw list into texts with their
 * places, which the tests search for messages and measure against the window or the note's card.
 * Opened pages and the clipboard are read from the game's platform. GameSettings.Load with a
 * lookup function gives the shipped settings, with or without a policy address put over them.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Hud;

namespace Ringfall.Tests.Services;

/// <summary>The first screen's share and privacy buttons and the store links, pressed in the real level with the shipped settings.</summary>
public sealed class FirstScreenButtonsTests
{
    /// <summary>
    /// Compared for equality with the drawn text, so it has to match the game's message to the
    /// letter.
    /// </summary>
    private const string Copied = "Link copied to the clipboard";

    [Fact]
    public void ShareSaysOnScreenThatTheLinkWasCopiedForAMomentAndOnlyWhenItWas()
    {
        using var level = new AdsLevel();
        var share = level.View.m_Services!.Transform.Find("Share")!;

        level.Tap(share);
        Assert.StartsWith("Ringfall\nRingfall Great Game. Download Url https://", level.Game.Platform.Clipboard, StringComparison.Ordinal);
        // Single also fails when the message is drawn twice, and it hands back the entry whose
        // place is checked next.
        var line = Assert.Single(DrawnTexts(level.Game), t => t.Text == Copied);
        Assert.True(OnScreen(level.Game, line.Rect), $"the message is off the screen at {line.Rect}");

        // A second share shows it for its full time again; then it goes.
        level.Game.RunSeconds(1.5f);
        level.Tap(share);
        level.Game.RunSeconds(1.5f);
        // Now 3 seconds have passed since the first share but 1.5 since the second. The check
        // below, 3 seconds after the second, finds the message gone, so without a restart of its
        // time it would be gone here too.
        Assert.Contains(DrawnTexts(level.Game), t => t.Text == Copied);
        level.Game.RunSeconds(1.5f);
        Assert.DoesNotContain(DrawnTexts(level.Game), t => t.Text == Copied);

        // A share the host could not carry out says nothing.
        level.Game.Platform.Bridge.Register(IntentHandler.ClassName, new NoActivity());
        // The earlier message has already gone, so finding none after this tap shows that the
        // failed share put up no new one.
        level.Tap(share);
        Assert.DoesNotContain(DrawnTexts(level.Game), t => t.Text == Copied);
    }

    [Fact]
    public void TheCopiedMessageLetsPressesThroughToThePlayArea()
    {
        using var level = new AdsLevel();
        level.Tap(level.View.m_Services!.Transform.Find("Share")!);
        var line = Assert.Single(DrawnTexts(level.Game), t => t.Text == Copied);

        // The press goes to the middle of the text as drawn, so the message is certain to lie
        // under it; hidebtnSkin turns true at the level's first touch.
        level.Game.Tap(line.Rect.Center);
        Assert.True(level.View.hidebtnSkin, "a press on the message did not reach the tower");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void PrivacyShowsTheGamesOwnNoteThatTakesNoPressesAndClosesByItsButtonOrBack(int width, int height)
    {
        using var game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level, ScreenWidth = width, ScreenHeight = height });
        var view = GamePlay.Instance.m_GameView;
        var row = view.m_Services!.Transform;
        game.Tap(Center(row.Find("Privacy")!));

        var note = view.m_Privacy!;
        Assert.True(note.ActiveInHierarchy);
        // The texts are joined, so a phrase may stand in any line of the note and the order does
        // not matter; upper and lower case do.
        var texts = string.Join(" ", DrawnTexts(game).Select(t => t.Text));
        foreach (var kept in new[] { "save file", "coins", "best score", "level", "skins", "settings", "window", "log file", "data folder", "sends nothing", "stand-ins" })
            Assert.Contains(kept, texts, StringComparison.Ordinal);
        var card = RectTransform.ScreenRectOf(note.Transform.Find("Card")!);
        Assert.True(OnScreen(game, card), $"the card runs off a {width}x{height} window at {card}");
        // A text is judged by its middle, so a rectangle wider than its card still passes while
        // its centre is on it.
        Assert.All(DrawnTexts(game).Where(t => t.Source.Transform.IsChildOf(note.Transform)), t => Assert.True(card.Contains(t.Rect.Center), $"\"{t.Text}\" is outside the card"));

        // The shipped settings name no policy page, so there is no button to one.
        var policy = note.Transform.Find("Card/PrivacyPolicy")!;
        Assert.False(policy.GameObject.ActiveInHierarchy);

        // Presses on the backdrop and on the buttons under it do nothing: the level waits
        // for its first touch and nothing is opened or shared.
        game.Tap(Center(row.Find("Rate")!));
        game.Tap(Center(row.Find("Share")!));
        game.Tap(Center(view.btnSkin.Transform));
        game.Tap(new Vector2(width * 0.5f, height * 0.12f));
        Assert.Empty(game.Platform.OpenedUrls);
        // The clipboard starts empty in a new game, so an empty one here means that the tap on
        // Share copied nothing.
        Assert.Equal("", game.Platform.Clipboard);
        Assert.False(view.Skin.ActiveSelf);
        Assert.False(view.hidebtnSkin);
        Assert.NotNull(TouchRotate.Instance.fristAction);

        game.Tap(Center(note.Transform.Find("Card/ClosePrivacy")!));
        Assert.False(note.ActiveSelf);

        // Back closes it as its button does, and only the next back offers to quit.
        game.Tap(Center(row.Find("Privacy")!));
        // PressBack only queues the key; the step after it lets the game act on it. The quit
        // pop-up must stay off, or one press would have been taken twice.
        game.PressBack();
        game.Step();
        Assert.False(note.ActiveSelf);
        Assert.False(view.ExitTanChuang.ActiveSelf);

        // The gamepad's A (Enter) finds the close button first.
        game.Tap(Center(row.Find("Privacy")!));
        // Two Confirms, a step apart: the first puts the focus on the close button, the second
        // presses it.
        game.Input.Press(AppAction.Confirm);
        game.Step();
        game.Input.Press(AppAction.Confirm);
        game.Step();
        Assert.False(note.ActiveSelf);
    }

    // On Linux the log is kept in the state folder, apart from the save: the note says where.
    [Theory]
    [InlineData(540, 960, "/home/u/.local/state/ringfall")]
    [InlineData(1920, 1080, "/home/u/.local/state/ringfall")]
    [InlineData(540, 960, "")]
    public void TheNoteSaysWhereTheLogIsWhereTheHostKeepsItApart(int width, int height, string logFolder)
    {
        using var game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level, ScreenWidth = width, ScreenHeight = height });
        // Both folders are set before the note is opened, so that its lines can show them.
        game.Platform.DataFolder = "/home/u/.local/share/ringfall";
        game.Platform.LogFolder = logFolder;
        var view = GamePlay.Instance.m_GameView;
        game.Tap(Center(view.m_Services!.Transform.Find("Privacy")!));

        var note = view.m_Privacy!;
        var card = RectTransform.ScreenRectOf(note.Transform.Find("Card")!);
        var texts = DrawnTexts(game).Where(t => t.Source.Transform.IsChildOf(note.Transform)).ToList();
        Assert.Contains(texts, t => t.Text == "/home/u/.local/share/ringfall");
        // An empty log folder means the host keeps no separate one, and the line's object is then
        // hidden; otherwise the line stands once, with the folder after its label.
        if (logFolder.Length == 0)
            Assert.False(note.Transform.Find("Card/LogFolder")!.GameObject.ActiveInHierarchy);
        else
            Assert.Single(texts, t => t.Text == "the log file: " + logFolder);

        // Each line is on the card and clear of the next, the heading below included.
        Assert.All(texts, t => Assert.True(card.Contains(t.Rect.Center), $"\"{t.Text}\" is outside the card"));
        // Sorted by Y, a line needs comparing only with the one before it.
        var lines = texts.OrderBy(t => t.Rect.Y).ToList();
        for (var k = 1; k < lines.Count; k++)
        {
            // Texts side by side may share a height, so only pairs that overlap in X are checked.
            // The later one must start at least halfway down the earlier: after a line at Y 100
            // with height 20, not before 110.
            if (lines[k].Rect.X < lines[k - 1].Rect.XMax && lines[k - 1].Rect.X < lines[k].Rect.XMax)
                Assert.True(lines[k].Rect.Y >= lines[k - 1].Rect.Y + (lines[k - 1].Rect.Height * 0.5f), $"\"{lines[k].Text}\" runs into \"{lines[k - 1].Text}\"");
        }
    }

    [Fact]
    public void WithARealPolicyPageTheNoteOffersItAndItsButtonOpensIt()
    {
        using var level = new AdsLevel();
        // The settings change after the level is built but before the note opens, so the note has
        // to pick the address up by the time it is shown, without a reload of the scene.
        GameSettings.Current = WithPrivacyAddress("https://ringfall.org/privacy");
        level.Tap(level.View.m_Services!.Transform.Find("Privacy")!);

        var policy = level.View.m_Privacy!.Transform.Find("Card/PrivacyPolicy")!;
        Assert.True(policy.GameObject.ActiveInHierarchy);
        level.Tap(policy);
        Assert.Equal(["https://ringfall.org/privacy"], level.Game.Platform.OpenedUrls);
        Assert.True(level.View.m_Privacy.ActiveSelf);
    }

    [Theory]
    [InlineData("https://ringfall.org/privacy", true)]
    [InlineData("http://privacy.ringfall.games/en", true)]
    [InlineData("https://203.0.113.9/privacy", true)]
    [InlineData("", false)]
    [InlineData("https://ringfall.example/privacy", false)]
    [InlineData("https://example.com/privacy", false)]
    [InlineData("https://www.EXAMPLE.org./privacy", false)]
    [InlineData("https://privacy.test/", false)]
    [InlineData("https://ringfall.invalid/privacy", false)]
    [InlineData("http://localhost:8080/privacy", false)]
    [InlineData("http://app.localhost/privacy", false)]
    [InlineData("http://127.0.0.1/privacy", false)]
    [InlineData("http://[::1]/privacy", false)]
    [InlineData("https://intranet/privacy", false)]
    [InlineData("ftp://ringfall.org/privacy", false)]
    [InlineData("ringfall.org/privacy", false)]
    public void OnlyAnAddressThatCanBeARealWebPageCounts(string address, bool real)
        => Assert.Equal(real, GameSettings.IsRealWebAddress(address));

    [Fact]
    public void TheShippedSettingsNameNoPlaceholderPolicyPage()
    {
        // The lookup returns null for any key, so nothing overrides the file and its own value is
        // what gets checked.
        var shipped = GameSettings.Load(ShippedSettings, _ => null);
        Assert.Equal("", shipped.PrivacyPolicyUrl);
    }

    [Theory]
    [InlineData("rate", "https://play.google.com/store/apps/details?id=com.ringfall.game")]
    [InlineData("more", "https://play.google.com/store/search?q=pub:")]
    [InlineData("download", "https://play.google.com/store/apps/details?id=org.example.other")]
    public void OnTheDesktopTheAppsStoreLinksOpenTheStoresWebPages(string call, string page)
    {
        // AppManager's calls are static, so the game must be running first: its platform is what
        // records the opened page.
        using var game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level });
        switch (call)
        {
            case "rate":
                AppManager.RateGame();
                break;
            case "more":
                AppManager.MoreGame();
                break;
            default:
                AppManager.OpenDownload("org.example.other");
                break;
        }

        Assert.Equal([page], game.Platform.OpenedUrls);
    }

    private static string ShippedSettings => Path.Combine(AppContext.BaseDirectory, "content", GameSettings.FileName);

    /// <summary>
    /// Null for the other keys keeps their shipped values, so the policy address is the one
    /// difference.
    /// </summary>
    private static GameSettings WithPrivacyAddress(string address)
        => GameSettings.Load(ShippedSettings, key => key == "RINGFALL_PRIVACY_POLICY_URL" ? address : null);

    private static Vector2 Center(Transform element) => RectTransform.ScreenRectOf(element).Center;

    /// <summary>
    /// No tolerance: a rectangle may touch the window's edge but not pass it by any fraction of a
    /// pixel.
    /// </summary>
    private static bool OnScreen(HeadlessGame game, Rect r)
        => r.X >= 0f && r.Y >= 0f && r.XMax <= game.World.Ui.ScreenWidth && r.YMax <= game.World.Ui.ScreenHeight;

    // The texts the frame's draw list holds, with where they are drawn.
    private static List<(string Text, Rect Rect, Component Source)> DrawnTexts(HeadlessGame game)
    {
        var items = new List<UiDrawItem>();
        game.World.Ui.BuildDrawList(items);
        var texts = new List<(string, Rect, Component)>();
        foreach (var item in items)
        {
            // An item with empty text, no source or an alpha of 0.05 or less is left out, so a
            // text that has faded away counts as not drawn even while its item is still in the
            // list.
            if (item.Text is { Length: > 0 } text && item.Source is { } source && item.Color.A > 0.05f)
                texts.Add((text, item.Rect, source));
        }

        return texts;
    }

    /// <summary>
    /// Makes a share fail: reading a static field throws the BridgeException, as if no activity
    /// were there to start it, while constructing and static calls just give null.
    /// </summary>
    private sealed class NoActivity : IHostClass
    {
        public object? Construct(object?[] args) => null;

        public object? GetStatic(string field) => throw new BridgeException(": no activity is running");

        public object? CallStatic(string method, object?[] args) => null;
    }
}

/*
 * Opens the real level scene headlessly at a given window size and compares rectangles in screen
 * pixels, with Y growing downwards. HudItems supplies what the HUD draws at that moment; the tests
 * hold it against the sky's rectangle from PictureOnScreen, or against the area the ball sweeps
 * while it hops. The focus test compares the frame and its button directly instead. Inside,
 * Overlap and Union carry the rectangle arithmetic. HudItems is a snapshot, so it has to be called
 * again once a panel opens.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Hud;

/// <summary>Where the HUD lies on windows of every shape: on the game's picture and clear of the bouncing ball.</summary>
public sealed class HudFitTests
{
    /// <summary>
    /// Width, then height: a tall portrait, a square, two 16:9 landscapes and a strip more than
    /// four times as wide as it is high.
    /// </summary>
    public static readonly TheoryData<int, int> Sizes = new()
    {
        { 540, 960 },
        { 400, 400 },
        { 1280, 720 },
        { 1920, 1080 },
        { 2560, 600 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryHudElementIsDrawnOnTheSkyBehindTheTower(int width, int height)
    {
        using var level = new HudLevel(new HeadlessOptions { StartScene = LevelScenes.Level, ScreenWidth = width, ScreenHeight = height });
        var picture = PictureOnScreen(level.Game, width, height);

        foreach (var item in HudItems(level.Game))
            Assert.True(Inside(picture, item.Rect), $"{item.Source!.GameObject.Name} at {item.Rect} lies off the picture {picture} on {width} x {height}");

        // A panel over everything keeps to the picture too.
        level.Tap(level.View.btnSettings!);
        Assert.True(level.View.SettingsOpen);
        // The list is built afresh because the first one was taken before the panel opened and
        // holds none of its items.
        foreach (var item in HudItems(level.Game))
            Assert.True(Inside(picture, item.Rect), $"{item.Source!.GameObject.Name} at {item.Rect} lies off the picture {picture} on {width} x {height}");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void NothingOfTheHudCoversTheBallsHop(int width, int height)
    {
        using var level = new HudLevel(new HeadlessOptions { StartScene = LevelScenes.Level, ScreenWidth = width, ScreenHeight = height });
        var camera = Camera.Main!;
        var path = default(Rect);
        // An empty Rect sits at the screen's origin, so a union with it would stretch the path to
        // the top left corner; the flag makes the first frame replace it instead.
        var first = true;

        // The drop onto the tower comes from above the screen's top; the hops follow.
        level.Game.RunSeconds(1.5f);
        for (var frame = 0; frame < 240; frame++)
        {
            level.Game.Step();
            var centre = level.Ball.Transform.Position;
            var top = camera.WorldToScreenPoint(centre + new Vector3(0f, BallLook.BallRadius, 0f), width, height);
            var side = camera.WorldToScreenPoint(centre + new Vector3(BallLook.BallRadius, 0f, 0f), width, height);
            var mid = camera.WorldToScreenPoint(centre, width, height);
            // The radius on screen is the larger of the projected sideways and upward distances.
            // With the centre at (270, 500), the side point at X 290 and the top at Y 482, r is 20
            // and the ball's square runs from (250, 480) to (290, 520).
            var r = MathF.Max(side.X - mid.X, mid.Y - top.Y);
            var ball = new Rect(mid.X - r, mid.Y - r, 2f * r, 2f * r);
            path = first ? ball : Union(path, ball);
            first = false;
        }

        // A ball that stood still would leave a square path, so a path taller than wide proves the
        // hop was sampled and the overlap check below is not made against a resting ball.
        Assert.True(path.Height > path.Width, $"the ball was expected to hop, its path is {path}");

        // With room to spare: a quarter of the ball all round.
        var room = path.Width * 0.25f;
        // A path 40 wide and 100 high gets 10 pixels on each side and becomes 60 by 120.
        path = new Rect(path.X - room, path.Y - room, path.Width + (2f * room), path.Height + (2f * room));
        foreach (var item in HudItems(level.Game))
            Assert.False(Overlap(path, item.Rect), $"{item.Source!.GameObject.Name} at {item.Rect} covers the ball's path {path} on {width} x {height}");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(2560, 600)]
    public void TheFocusFrameSitsRoundTheFocusedButtonOnAWideWindowToo(int width, int height)
    {
        using var level = new HudLevel(new HeadlessOptions { StartScene = LevelScenes.Level, ScreenWidth = width, ScreenHeight = height });
        var focus = level.View.GameObject.GetComponent<PadFocus>()!;
        // Back brings up the quit pop-up, and the first direction key after it puts the frame on
        // one of its buttons; without a focused button the lines below have nothing to measure.
        level.Game.Input.Press(AppAction.Back);
        level.Game.Step();
        level.Game.Input.Press(AppAction.FocusRight);
        level.Game.Step(2);

        var button = RectTransform.ScreenRectOf(focus.Focused!.Transform);
        var frame = RectTransform.ScreenRectOf(focus.frame.Transform);
        // Containment alone would pass for an oversized frame pushed to one side, so the centres
        // must also agree to within a pixel across.
        Assert.True(Inside(frame, button) && MathF.Abs(frame.Center.X - button.Center.X) < 1f, $"the frame at {frame} is not round {focus.Focused.GameObject.Name} at {button}");
    }

    // What the HUD's own layer draws now, its focus layer left out (it is hidden until a key is used).
    private static List<UiDrawItem> HudItems(HeadlessGame game)
    {
        var items = new List<UiDrawItem>();
        game.World.Ui.BuildDrawList(items);
        var hud = game.Find("HUD")!.Transform;
        var focus = game.Find("FocusLayer")!.Transform;
        // The focus layer lies under the HUD and needs its own exclusion. Items without a source
        // are dropped, which lets the callers name item.Source in their messages; empty rectangles
        // are dropped because they cover nothing.
        return items.FindAll(i => i.Source is { } s && s.Transform.IsChildOf(hud) && !s.Transform.IsChildOf(focus) && i.Rect.Width > 0f && i.Rect.Height > 0f);
    }

    // The sky behind the tower, as the camera puts its corners on the screen, cut to the window.
    private static Rect PictureOnScreen(HeadlessGame game, int width, int height)
    {
        var sky = game.Find("Background")!;
        var size = sky.GetComponent<SpriteRenderer>()!.Size;
        var camera = Camera.Main!;
        var t = sky.Transform;
        // Only the middles of the left and right edges are projected; the height is taken to be
        // the whole window. Min and Max put the edges in order whichever way the sprite faces. On
        // a 540 wide window, edges at -50 and 590 are cut to 0 and 540.
        var a = camera.WorldToScreenPoint(t.Position - (t.Right * size.X * 0.5f), width, height);
        var b = camera.WorldToScreenPoint(t.Position + (t.Right * size.X * 0.5f), width, height);
        var left = MathF.Max(0f, MathF.Min(a.X, b.X));
        var right = MathF.Min(width, MathF.Max(a.X, b.X));
        return new Rect(left, 0f, right - left, height);
    }

    /// <summary>
    /// Half a pixel of slack on each side absorbs rounding in the projection and layout.
    /// </summary>
    private static bool Inside(Rect outer, Rect inner) =>
        inner.X >= outer.X - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.Y >= outer.Y - 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static Rect Union(Rect a, Rect b)
    {
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }
}

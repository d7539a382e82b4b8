using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Hud;

/// <summary>The app opens on the splash, which hands over to the scene after it one second of game time later.</summary>
public sealed class SplashTests
{
    [Theory]
    [InlineData(1f / 60f, 60)]
    [InlineData(1f / 30f, 30)]
    [InlineData(0.05f, 20)]
    public void TheAppOpensOnTheSplashAndTheNextSceneOpensOnTheFrameThatCompletesOneSecond(float frameTime, int framesToSwitch)
    {
        using var game = new HeadlessGame(new HeadlessOptions { FrameTime = frameTime });
        Assert.Equal(SplashScene.Name, game.ActiveScene);
        Assert.Equal(0, game.World.Scenes.ActiveIndex);
        Assert.Null(GamePlay.Instance);

        game.Step(framesToSwitch - 1);
        Assert.Equal(SplashScene.Name, game.ActiveScene);

        game.Step();
        Assert.Equal(game.World.Scenes.NameAt(1), game.ActiveScene);
        Assert.Equal(LevelScenes.Level, game.ActiveScene);
        Assert.NotNull(GamePlay.Instance);
        Assert.Null(game.FindComponent<Splash>(includeInactive: true));

        // The level is the real one, with its own clock from here on: the splash does not come back.
        game.RunSeconds(3f);
        Assert.Equal(LevelScenes.Level, game.ActiveScene);
        Assert.Equal(2, game.World.Scenes.LoadCount);
    }

    [Fact]
    public void AStoppedClockHoldsTheSplashAndTheSecondRunsOnWhenItGoesAgain()
    {
        using var game = new HeadlessGame();
        game.Step(30);

        Time.TimeScale = 0f;
        game.RunSeconds(5f);
        Assert.Equal(SplashScene.Name, game.ActiveScene);

        // Half of the second was spent before the stop.
        Time.TimeScale = 1f;
        game.Step(29);
        Assert.Equal(SplashScene.Name, game.ActiveScene);
        game.Step();
        Assert.Equal(LevelScenes.Level, game.ActiveScene);
    }

    [Fact]
    public void TheSplashShowsTheTitleOverABackgroundThatCoversTheScreen()
    {
        using var game = new HeadlessGame(new HeadlessOptions { ScreenWidth = 1600, ScreenHeight = 900 });
        game.Step();
        var items = new List<UiDrawItem>();
        game.World.Ui.BuildDrawList(items);

        var background = items[0];
        Assert.Equal(UiDrawKind.Image, background.Kind);
        Assert.Equal(new Rect(0f, 0f, 1600f, 900f), background.Rect);
        var title = Assert.Single(items, i => i.Kind == UiDrawKind.Text && i.Text == "RINGFALL");
        Assert.InRange(title.Rect.X, 0f, 1600f - title.Rect.Width);
        Assert.InRange(title.Rect.Y, 0f, 900f - title.Rect.Height);
    }
}

using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Hud;

/// <summary>
/// A real game scene in the headless host with the HUD's handles: the view of whichever
/// scene is open now (a replay or restart brings a new one), screen points of its
/// elements, and a death as the ball's contact with an obstacle reports it.
/// </summary>
internal sealed class HudLevel : IDisposable
{
    /// <summary>Over the tower, clear of every HUD element.</summary>
    public static readonly Vector2 PlayArea = new(270f, 600f);

    public HudLevel(string scene = LevelScenes.Level, AdReadiness? adverts = null)
        : this(new HeadlessOptions { StartScene = scene, Adverts = adverts })
    {
    }

    public HudLevel(HeadlessOptions options)
    {
        Game = new HeadlessGame(options);
    }

    public HeadlessGame Game { get; }

    public GamePlay Play => GamePlay.Instance;

    public GameView View => Play.m_GameView;

    public BallController Ball => Play.ballController!;

    /// <summary>The centre of an element on the 540 x 960 screen.</summary>
    public static Vector2 Center(Component element) => RectTransform.ScreenRectOf(element.Transform).Center;

    /// <summary>The ball hits an obstacle unprotected; the obstacle is returned for the revive's checks.</summary>
    public GameObject Die()
    {
        var spike = new GameObject("Spike");
        Play.GameOver(spike);
        return spike;
    }

    public void Tap(Component element) => Game.Tap(Center(element));

    /// <summary>The pause card is up and the world stands still under it.</summary>
    public void AssertPaused()
    {
        Assert.True(View.PauseTanChuang.ActiveSelf, "the pause card is not up");
        PlayerSteps.AssertFrozen("under the pause card");
    }

    /// <summary>No pop-up is open and the world runs.</summary>
    public void AssertPlaying()
    {
        Assert.False(View.PauseTanChuang.ActiveSelf, "the pause card is up");
        Assert.False(View.ExitTanChuang.ActiveSelf, "the quit pop-up is up");
        Assert.False(View.RestartTanChuang.ActiveSelf, "the restart pop-up is up");
        PlayerSteps.AssertRunning("with no pop-up open");
    }

    public void Dispose() => Game.Dispose();
}

using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Skins;

namespace Ringfall.Tests.Stats;

/// <summary>A normal level in the headless host on a given store, with the steps a player's figures come from.</summary>
internal sealed class FiguresLevel : IDisposable
{
    public FiguresLevel(IPreferenceStore store, int width = 540, int height = 960)
    {
        Game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level, Store = store, ScreenWidth = width, ScreenHeight = height });
    }

    public HeadlessGame Game { get; }

    public static GamePlay Play => GamePlay.Instance;

    public static GameView View => Play.m_GameView;

    public static StatsView Panel => View.m_Stats!.GetComponent<StatsView>()!;

    public static Button StatsButton => View.m_Services!.Transform.Find("Stats")!.GameObject.GetComponent<Button>()!;

    public void Tap(Component element) => Game.Tap(RectTransform.ScreenRectOf(element.Transform).Center);

    /// <summary>The ball meets a spike as its contact reports it, until one gets through the revive's shield.</summary>
    public void Die()
    {
        var ball = Play.ballController!;
        for (var tries = 0; tries < 5 && ball.GameObject.ActiveSelf; tries++)
        {
            ball.OnTrigger(new GameObject("Spike") { Tag = Ringfall.Game.Tag.ZhangAi });
            if (ball.GameObject.ActiveSelf)
                Game.RunSeconds(1.6f);
        }

        Assert.False(ball.GameObject.ActiveSelf, "no spike killed the ball");
        Game.Step();
    }

    /// <summary>The revive a watched video gives: the ball is back on the tower.</summary>
    public void Revive()
    {
        Play.GetLife();
        Game.RunSeconds(0.5f);
        Assert.True(Play.ballController!.GameObject.ActiveSelf);
    }

    /// <summary>Breaks every tier as the ball would, the first ones with perfect landings, then drops the ball on the goal's button.</summary>
    public void Win(int perfectLandings)
    {
        var ball = Play.ballController!;
        ball.GameObject.SetActive(false);
        var landings = 0;
        while (Play.m_tierList.Count > 0)
        {
            Play.m_tierList[^1].Clear();
            if (landings++ < perfectLandings)
                Play.PerfectUp();
            else
                Play.NormalUp();
            Game.Step(2);
        }

        Game.Step(10);
        ball.Transform.Position = new Vector3(0f, 0.5f, -TowerGeometry.BallCircle);
        ball.m_Rigidbody.Velocity = Vector3.Zero;
        ball.GameObject.SetActive(true);
        Assert.True(Game.RunUntil(() => GoalLevel.Goal.m_AnNuiObj.collision, 2f), "the ball never pressed the goal button");
    }

    /// <summary>Waits for the level after the win to open.</summary>
    public void NextLevel(int level)
    {
        Assert.True(Game.RunUntil(() => PlayerManager.Instance.CurrentLevel == level && Play.m_tierList.Count > 0 && !Play.m_LastPlatformObj.m_AnNuiObj.collision, 10f), "the next level did not open");
        Game.Step(5);
    }

    public void Dispose() => Game.Dispose();
}

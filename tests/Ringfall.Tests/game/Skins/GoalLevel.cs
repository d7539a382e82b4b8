using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Skins;

/// <summary>
/// The real "Level" scene in the headless host, played to its goal: the tiers are broken
/// for the ball, which is then dropped onto the goal platform's button as it would fall
/// through the last broken tier.
/// </summary>
internal sealed class GoalLevel : IDisposable
{
    public static readonly Vector3 LockTarget = new(0f, 2f, -1f);

    public GoalLevel(IPreferenceStore? store = null, int width = 540, int height = 960)
    {
        Store = store ?? new MemoryPreferenceStore();
        Game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level, Store = Store, ScreenWidth = width, ScreenHeight = height });
    }

    public HeadlessGame Game { get; }

    public IPreferenceStore Store { get; }

    public static GamePlay Play => GamePlay.Instance;

    public static LastPlatformObj Goal => Play.m_LastPlatformObj;

    public float Now => Game.World.Clock.ElapsedTime;

    /// <summary>A store in which the given skins are already bought or freed, for a catalogue not built yet.</summary>
    public static MemoryPreferenceStore StoreWithFree(params int[] ids)
    {
        var store = new MemoryPreferenceStore();
        foreach (var id in ids)
            store.SetString(Car.STR_LOCKED + id, "false");
        return store;
    }

    public static MemoryPreferenceStore StoreWithEverySkinFree()
    {
        var ids = new int[CarManager.CarCount - 1];
        for (var i = 0; i < ids.Length; i++)
            ids[i] = i + 1;
        return StoreWithFree(ids);
    }

    public void Dispose() => Game.Dispose();

    /// <summary>Breaks every tier as the ball would, with the ball held out of the way; the goal comes up.</summary>
    public void ClearTower()
    {
        Play.ballController!.GameObject.SetActive(false);
        while (Play.m_tierList.Count > 0)
        {
            Play.m_tierList[^1].Clear();
            Play.NormalUp();
            Game.Step(2);
        }

        Game.Step(10);
    }

    /// <summary>Drops the ball onto the button from just above it and returns the time of the press.</summary>
    public float DropOnButton()
    {
        var ball = Play.ballController!;
        ball.Transform.Position = new Vector3(0f, 0.5f, -TowerGeometry.BallCircle);
        ball.m_Rigidbody.Velocity = Vector3.Zero;
        ball.GameObject.SetActive(true);
        Assert.True(Game.RunUntil(() => Goal.m_AnNuiObj.collision, 2f), "the ball never pressed the goal button");
        return Now;
    }

    /// <summary>Plays the level to a press of the goal button; returns the time of the press.</summary>
    public float PlayToPress()
    {
        ClearTower();
        return DropOnButton();
    }

    /// <summary>Steps until the next scene load and returns the time it happened.</summary>
    public float RunToNextLoad(float maxSeconds = 4f)
    {
        var loads = Game.World.Scenes.LoadCount;
        Assert.True(Game.RunUntil(() => Game.World.Scenes.LoadCount > loads, maxSeconds), "no scene was loaded");
        return Now;
    }

    public static bool[] Shown() =>
    [
        Active(0), Active(1), Active(2), Active(3), Active(4),
    ];

    private static bool Active(int i) => Goal.showGameObjs[i].IsAlive() && Goal.showGameObjs[i].ActiveSelf;
}

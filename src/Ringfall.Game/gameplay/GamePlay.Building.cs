using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public sealed partial class GamePlay
{
    private const float TierSpacing = 0.18f;
    private static readonly Vector3 GoalPlatformPos = new(0f, -0.36f, 0f);
    private static readonly Vector3 BallStart = new(0f, 1.99f, -1.286f);
    private static readonly Vector3 RewardBallStart0 = new(-0.9f, 1.99f, -0.87f);
    private static readonly Vector3 RewardBallStart1 = new(0.9f, 1.99f, -0.87f);

    /// <summary>The first row whose <c>level</c> is above the stored level, else the last row.</summary>
    public static LevelMessage ChooseRow(List<LevelMessage> rows, int level)
    {
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].level > level)
                return rows[i];
        }

        return rows[^1];
    }

    /// <summary>
    /// Spike groups per tier: the row's range walked over each block of five levels,
    /// rounded to the nearest integer with halves going to the even one.
    /// </summary>
    public static int SpikeGroupCount(LevelMessage row, int level)
    {
        var t = Math.Clamp(level % 5 * 0.25f, 0f, 1f);
        var x = row.jianciduiRange.X;
        var y = row.jianciduiRange.Y;
        return (int)MathF.Round(x + ((y - x) * t), MidpointRounding.ToEven);
    }

    public void SpawnNormalLevel()
    {
        SeedLevelBuild(reward: false);
        var level = PlayerManager.Instance.CurrentLevel;
        var row = ChooseRow(levelMessage, level);
        var spawner = new SpawnLevel6(SpikeGroupCount(row, level), row.jianciMaxNum, row.yidongjianci, row.wall, row.yidongwall, row.locked);
        m_Spawn = spawner;
        FillObstacleStash(SpikeGroupCount(row, level) * row.jianciMaxNum);

        SpawnGoalPlatform();
        for (var j = 0; j < tier; j++)
        {
            var a = Rng.Range(0, 72);
            var f = Rng.Range(0, gameObjs0.Length);
            AddTier(gameObjs0[f], j, a);
        }

        tier = m_tierList.Count;
        spawner.Reserve(m_tierList);
        var top = m_tierList[^1];
        top.SetPian(true);
        var k = Rng.Range(-1, 2);
        top.Transform.LocalEulerAngles = new Vector3(0f, (90f * k) + 30f, 0f);
        PlaceTopTierAtZero();
    }

    /// <summary>
    /// Puts the ball of the tried-on skin, else the selected one, on the tower in place of
    /// the ball there. In a reward level only the player's ball is dressed, where it is.
    /// </summary>
    public void SpawnNormalLevelPlayer()
    {
        if (m_Reward && player0.IsAlive() && ballController.IsAlive())
        {
            DressRewardLevelBall();
            return;
        }

        if (ballController.IsAlive())
            GameObject.Destroy(ballController!.GameObject);

        var skin = CarManager.Instance.tryOnCar ?? CarManager.Instance.currentCar;
        var ball = GameObject.Instantiate(balls[skin.id]);
        ball.Transform.Position = BallStart;
        ballController = ball.GetComponent<BallController>()!;
        ballController.PrepareShield();
        TouchRotate.Instance.Ball = ball;
        effectName0 = ballController.effectName;
        SetCurrentColor(ballController.colorId);
    }

    public void SpawnRewardLevel()
    {
        SeedLevelBuild(reward: true);
        m_Spawn = new SpawnLevelReawd();

        // The goal platform of a reward level shows no cage.
        SpawnGoalPlatform();
        m_LastPlatformObj.isReward = true;
        for (var i = 0; i < tier; i++)
        {
            var a = Rng.Range(0, 72);
            AddTier(rewardGameObjs, i, a);
        }

        tier = m_tierList.Count;
        var top = m_tierList[^1];
        foreach (var pian in top.rewardPians)
            pian.SetActive(true);
        PlaceTopTierAtZero();
    }

    public void SpawnRewardLevelPlayer()
    {
        var cars = CarManager.Instance;
        var first = GameObject.Instantiate(balls[cars.currentCar.id]);
        first.Transform.Position = RewardBallStart0;
        ballController = first.GetComponent<BallController>()!;
        ballController.PrepareShield();
        TouchRotate.Instance.Ball = first;
        player0 = first;
        effectName0 = ballController.effectName;

        // A reward level follows the freeing of the next skin; without one only the player's ball plays.
        if (cars.nextCar != null)
        {
            var second = GameObject.Instantiate(balls[cars.nextCar.id]);
            second.Transform.Position = RewardBallStart1;
            effectName1 = second.GetComponent<BallController>()!.effectName;
            player1 = second.Transform.GetChild(1).GameObject;
            player1.Transform.SetParent(first.Transform, true);
            GameObject.Destroy(second);
        }

        SetCurrentColor(ballController.colorId);
    }

    /// <summary>
    /// A reward level's ball takes the skin that is tried on (or selected) without a fresh
    /// start: the new ball has the old one's place, turn and speed, and the freed skin's
    /// body moves over to it keeping its own place, so the pair bounce on from the same
    /// moment and the freed ball, its splash and its coins stay as they were.
    /// </summary>
    private void DressRewardLevelBall()
    {
        var cars = CarManager.Instance;
        var skin = cars.tryOnCar ?? cars.currentCar;
        var old = ballController!;
        var from = old.Transform;
        var ball = GameObject.Instantiate(balls[skin.id]);
        ball.Transform.Position = from.Position;
        ball.Transform.Rotation = from.Rotation;
        var controller = ball.GetComponent<BallController>()!;
        controller.m_Rigidbody.Velocity = old.m_Rigidbody.Velocity;
        if (player1.IsAlive())
            player1!.Transform.SetParent(ball.Transform, true);

        // Off at once, so the old ball meets nothing more in the frame it goes.
        old.GameObject.SetActive(false);
        GameObject.Destroy(old.GameObject);

        ballController = controller;
        controller.PrepareShield();
        TouchRotate.Instance.Ball = ball;
        player0 = ball;
        effectName0 = controller.effectName;
        SetCurrentColor(controller.colorId);
    }

    /// <summary>
    /// Seeds the level build from the low 32 bits of the local time; a program started
    /// with a seed builds from that seed and the level number instead, so the same seed
    /// and the same save show the same tower.
    /// </summary>
    private static void SeedLevelBuild(bool reward)
    {
        if (Rng.LevelSeed is not { } seed)
        {
            Rng.InitState(unchecked((int)Application.Now.Ticks));
            return;
        }

        // A reward level after level n is not the normal level n: its stream is apart.
        var level = PlayerManager.Instance.CurrentLevel;
        Rng.InitState(Rng.Mix(((long)seed << 32) | (uint)((level * 2) + (reward ? 1 : 0))));
    }

    /// <summary>
    /// Makes ahead what the fullest tier of this level can hold: its spikes, one of each
    /// moving part, wall, lock button and cage, and two coins. A broken tier hands its own
    /// back before the next one is filled, so the stash never runs short in play.
    /// </summary>
    private void FillObstacleStash(int spikes)
    {
        var stash = Obstacles;
        stash.Fill(ZhangAiWu, spikes);
        stash.Fill(RotateZhangAi, 1);
        stash.Fill(RotateWall, 1);
        stash.Fill(Wall, 1);
        stash.Fill(AnNui, 1);
        stash.Fill(LockedObj, 1);
        stash.Fill(CoinObj, 2);
    }

    private void SpawnGoalPlatform()
    {
        var goal = GameObject.Instantiate(bottomObj, m_RotateTransform.Transform);
        goal.Transform.LocalPosition = GoalPlatformPos;
        goal.Transform.LocalEulerAngles = Vector3.Zero;
        m_LastPlatformObj = goal.GetComponent<LastPlatformObj>()!;
    }

    private void AddTier(Template template, int index, int yawSteps)
    {
        var ring = GameObject.Instantiate(template, m_RotateTransform.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, index * TierSpacing, 0f);
        ring.Transform.Rotation = Euler.FromEuler(0f, 5f * yawSteps, 0f);
        var platform = ring.GetComponent<PlatformObj>()!;
        platform.SetPian(false);
        m_tierList.Add(platform);
    }

    private void PlaceTopTierAtZero() => Transform.Position = new Vector3(0f, -(tier - 1) * TierSpacing, 0f);
}

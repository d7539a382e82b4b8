/*
 * Covers the life of one tower ring: taking its theme, showing markers, being filled, unlocking,
 * turning to face yaw 180 and breaking apart. The fixture supplies a controller, a rotating parent
 * and a theme without building a level, and rings hang under that rotating parent until they turn
 * or break. Most state changes are checked straight after the call, while destruction and motion
 * need frames to be stepped first. Obstacle lists are copied before an action, so the test can
 * follow those objects after the ring lets go of them.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Tower;

public sealed class PlatformObjTests : IDisposable
{
    private readonly TowerFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Records that the ring asked to be filled and adds nothing, so the ring stays empty and only
    /// the call count matters.
    /// </summary>
    private sealed class CountingSpawn : ISpawn
    {
        public int Calls { get; private set; }

        public void Spwan(PlatformObj platformObj, List<GameObject> jianci, GameObject[] wall) => Calls++;
    }

    /// <summary>
    /// Reads the world angle, which includes the tower's rotation, so 180 means the same direction
    /// however the parent is turned.
    /// </summary>
    private static float Yaw(Transform t) => t.EulerAngles.Y;

    [Fact]
    public void FirstEnableAppliesTheThemeToSegmentsAndGlass()
    {
        var ring = fx.Ring(FixtureRing.Make());

        Assert.All(ring.Yuanhuans, r => Assert.Same(fx.Theme.yuanhuan, r.Material));
        Assert.All(ring.TouMingHuan, r => Assert.Same(fx.Theme.toumingyuanhuan, r.Material));
    }

    [Fact]
    public void WithoutAThemeTheTemplateMaterialsStay()
    {
        // The theme has to go before the ring is made, because the ring picks it up when it is
        // first enabled.
        fx.Play.CurrentBgAndColor = null!;
        var ring = fx.Ring(FixtureRing.Make());

        Assert.Same(FixtureRing.SegmentDefault, ring.Yuanhuans[0].Material);
        Assert.Same(FixtureRing.GlassDefault, ring.TouMingHuan[0].Material);
    }

    [Fact]
    public void MarkersFollowSetPianOnNormalAndRewardRings()
    {
        var normal = fx.Ring(FixtureRing.Make());
        var reward = fx.Ring(FixtureRing.Make(isReward: true));
        // Hiding first makes the later show a real change, whatever state the markers start in.
        normal.SetPian(false);
        reward.SetPian(false);
        Assert.False(normal.pians[0].ActiveSelf);
        Assert.False(reward.rewardPians[0].ActiveSelf);

        normal.SetPian(true);
        reward.SetPian(true);
        Assert.True(normal.pians[0].ActiveSelf);
        Assert.True(reward.rewardPians[0].ActiveSelf);

        // A reward ring shows its own markers, never the normal ones.
        reward.pians[0].SetActive(false);
        reward.SetPian(true);
        Assert.False(reward.pians[0].ActiveSelf);
    }

    [Fact]
    public void ATurnedRingShowsNoMarkersAndIsNeverFilled()
    {
        var spawn = new CountingSpawn();
        fx.Play.m_Spawn = spawn;
        var ring = fx.Ring(FixtureRing.Make());
        ring.Turn();
        // Spawn swaps in a new list when it does fill a ring, so finding this same list afterwards
        // shows that it stopped early.
        var list = ring.SpwanGameObjects;

        ring.SetPian(true);
        ring.Spawn();

        Assert.False(ring.pians[0].ActiveSelf);
        Assert.Equal(0, spawn.Calls);
        Assert.Same(list, ring.SpwanGameObjects);

        // The counterpart: an unturned ring with the same spawner does get filled, so the zero
        // above comes from the turn.
        var fresh = fx.Ring(FixtureRing.Make());
        var before = fresh.SpwanGameObjects;
        fresh.Spawn();
        Assert.Equal(1, spawn.Calls);
        Assert.NotSame(before, fresh.SpwanGameObjects);
    }

    [Fact]
    public void TurningALockedRingStripsItButKeepsButtonAndCoins()
    {
        var ring = fx.LockedRingWithCoins(out _);
        // A copy, because the ring's own list may be emptied or replaced when it is stripped.
        var obstacles = new List<GameObject>(ring.SpwanGameObjects);
        // These two checks make sure there is something to strip, otherwise the later check could
        // pass on an empty list.
        Assert.Contains(obstacles, o => o.SourceTemplate == fx.Play.LockedObj);
        Assert.Contains(obstacles, o => o.SourceTemplate == fx.Play.ZhangAiWu);

        ring.Turn();
        fx.Frames(1);

        Assert.False(ring.locked);
        Assert.True(ring.turn);
        AssertGoneFrom(ring, obstacles);
        Assert.Single(TowerFixture.Built(ring.GameObject, fx.Play.AnNui));
        Assert.NotEmpty(TowerFixture.Built(ring.GameObject, fx.Play.CoinObj));
        // Turning moves the ring from the rotating part to the tower root, so drags stop reaching
        // it while the lift still does.
        Assert.Same(fx.Play.Transform, ring.Transform.Parent);
    }

    [Fact]
    public void PressingTheLockButtonUnlocksTheRingOnce()
    {
        var ring = fx.LockedRingWithCoins(out _);
        var obstacles = new List<GameObject>(ring.SpwanGameObjects);
        // The button component sits on a child of the built object, hence the search through
        // children.
        var button = TowerFixture.Built(ring.GameObject, fx.Play.AnNui)[0].GetComponentInChildren<AnNuiObj>()!;

        button.OnCollision();
        fx.Frames(1);

        Assert.False(ring.locked);
        AssertGoneFrom(ring, obstacles);
        Assert.NotEmpty(TowerFixture.Built(ring.GameObject, fx.Play.CoinObj));

        // A lock that comes back later (nothing in the game does this) is not undone by the spent button.
        ring.locked = true;
        button.OnCollision();
        Assert.True(ring.locked);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void ATurnedRingSwingsToYaw180WhateverTheTowerDoes(float towerYaw)
    {
        fx.Rotate.Transform.LocalEulerAngles = new Vector3(0f, towerYaw, 0f);
        // The ring's world yaw is the tower's plus 40: a tower at 90 puts it at 130, 50 degrees
        // short, and one at -135 puts it at -95, the same as 265, 85 degrees past.
        var ring = fx.Ring(FixtureRing.Make(), yaw: 40f);
        ring.Turn();

        fx.Frames(1);
        var remaining = MathF.Abs(180f - Yaw(ring.Transform));
        // After one frame the ring must still be short of the target, so a snap to 180 would fail
        // here.
        Assert.InRange(remaining, 0.5f, 179f);

        fx.Frames(60);
        Assert.Equal(180f, Yaw(ring.Transform), 0.05f);

        // Drags turn only the turning part, which the ring has left.
        fx.Rotate.Transform.LocalEulerAngles = new Vector3(0f, towerYaw + 70f, 0f);
        fx.Frames(2);
        Assert.Equal(180f, Yaw(ring.Transform), 0.05f);

        // It still rises with the tower.
        var y = ring.Transform.Position.Y;
        fx.Play.Transform.Position += new Vector3(0f, 0.18f, 0f);
        // No frame is needed in between, since a child's world position follows its parent at
        // once.
        Assert.Equal(y + 0.18f, ring.Transform.Position.Y, 1e-4f);
    }

    [Fact]
    public void AFrameLongerThanOneFifteenthLandsTheSwingExactly()
    {
        fx.Rotate.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var ring = fx.Ring(FixtureRing.Make());
        ring.Turn();

        // 0.07 s is just over 1/15 s (about 0.067), so this single step has to cover the full 90
        // degrees without overshooting.
        fx.World.Frame(0.07f);

        Assert.Equal(180f, Yaw(ring.Transform), 0.01f);
    }

    [Fact]
    public void ABrokenRingThrowsItsSegmentsOffAndTheyGoAfterFourPointTwoSeconds()
    {
        // A turned tower makes local and world poses differ, so a segment that lost its world pose
        // on detaching would be caught.
        fx.Rotate.Transform.LocalEulerAngles = new Vector3(0f, 25f, 0f);
        var ring = fx.Ring(FixtureRing.Make());
        // Objects and poses are captured before the break, because the ring they are read from is
        // destroyed a frame later.
        var segments = Array.ConvertAll(ring.Yuanhuans, r => r.GameObject);
        var starts = Array.ConvertAll(segments, s => s.Transform.Position);
        var outward = Array.ConvertAll(segments, s => s.Transform.Forward);
        var rotations = Array.ConvertAll(segments, s => s.Transform.Rotation);
        var glass = ring.TouMingHuan[0].GameObject;

        ring.Clear();
        for (var i = 0; i < segments.Length; i++)
        {
            Assert.Null(segments[i].Transform.Parent);
            Assert.True(Vector3.Distance(starts[i], segments[i].Transform.Position) < 1e-5f);
            // A dot product near 1 between two unit quaternions means the same orientation.
            Assert.True(Quaternion.Dot(rotations[i], segments[i].Transform.Rotation) > 0.9999f);
        }

        fx.Frames(1);
        Assert.True(ring.GameObject.IsDestroyed);
        Assert.True(glass.IsDestroyed);

        // The throw: outward and up while the timer runs, then straight down.
        fx.Frames(11);
        for (var i = 0; i < segments.Length; i++)
        {
            var moved = segments[i].Transform.Position - starts[i];
            // Projecting the movement onto the segment's own starting forward measures outward
            // travel alone, whichever way it faced.
            Assert.True(Vector3.Dot(moved, outward[i]) > 0.5f);
            Assert.True(moved.Y > 0.5f);
        }

        // The timer runs out at about the twelfth frame; two more make sure the fall has begun.
        fx.Frames(2);
        var top = segments[0].Transform.Position;
        fx.Frames(28);
        Assert.True(segments[0].Transform.Position.Y < top.Y - 1f);
        // An unchanged X shows that the sideways push has ended and only the fall is left.
        Assert.Equal(top.X, segments[0].Transform.Position.X, 1e-3f);

        // 42 frames so far; the segments live until 4.2 s.
        fx.Frames(205);
        // That makes 247 frames, about 4.12 s, just before the limit. Ten more give 257, about
        // 4.28 s, just after it.
        Assert.All(segments, s => Assert.False(s.IsDestroyed));
        fx.Frames(10);
        Assert.All(segments, s => Assert.True(s.IsDestroyed));
    }

    [Fact]
    public void BreakingTwiceInOneStepThrowsEachSegmentOnce()
    {
        var ring = fx.Ring(FixtureRing.Make());
        ring.Clear();
        ring.Clear();

        // No frame ran between the two breaks, so the ring still existed for the second. A second
        // mover on a segment would push it twice.
        Assert.All(ring.Yuanhuans, r => Assert.Single(r.GameObject.GetComponents<PlatformMove>()));
    }

    [Fact]
    public void OnlyARewardRingIsPaidAndOnlyOnItsFirstBreak()
    {
        // Reward and normal rings are loaded by name, so the game's templates have to be
        // registered first.
        fx.UseGameTemplates();
        var reward = fx.Ring(fx.Load(TemplateNames.RewardRing));
        var normal = fx.Ring(fx.Load(TemplateNames.Ring(0)));

        reward.Clear();
        Assert.True(reward.getReward);

        // The second contact in the same step finds the reward paid.
        reward.Clear();
        Assert.True(reward.getReward);

        normal.Clear();
        Assert.False(normal.getReward);
    }

    // A filled ring that carries a lock and coins, found by walking seeds of the engine's generator.
    // Stripped obstacles leave the ring and stop taking part: back in the level's stash or destroyed.
    private static void AssertGoneFrom(PlatformObj ring, List<GameObject> obstacles) => Assert.All(obstacles, o =>
    {
        // Being inactive and outside the ring holds for a stashed obstacle and a destroyed one
        // alike, so the check need not know which happened.
        Assert.False(o.ActiveInHierarchy);
        Assert.False(o.Transform.IsChildOf(ring.Transform));
    });
}

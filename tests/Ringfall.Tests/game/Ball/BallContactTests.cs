/*
 * Checks what the ball does when it touches ring, glass, spikes, buttons and coins. Some tests
 * turn a chosen part of the top tier under the ball and let physics run. Others hold the ball in
 * the air and call OnContact or OnTrigger themselves, so that no stray landing mixes in. Results
 * are read from the level, the global score, the player's coins and the object pools, often after
 * a further step so that removals have taken effect. The helpers at the end find tagged colliders,
 * count pooled objects and place the ball at a measured distance from a marker.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;
using Engine = Ringfall.Engine;

namespace Ringfall.Tests.Ball;

public sealed class BallContactTests
{
    [Fact]
    public void LandingOnSolidRingSplashesAndHopsBackUp()
    {
        using var level = new BallLevel();
        level.BringUnderBall(level.SolidYaw());
        var tiers = level.Play.m_tierList.Count;

        Assert.True(level.Game.RunUntil(() => level.Play.PintaiLizi.Count > 0, 2f), "the ball never splashed");
        var landed = level.Ball.Transform.Position.Y;
        var peak = landed;
        // The condition doubles as the recorder: it keeps the highest position seen and stops once
        // the ball is 0.05 below it, which means the top of the hop has passed.
        level.Game.RunUntil(() =>
        {
            var y = level.Ball.Transform.Position.Y;
            peak = MathF.Max(peak, y);
            return y < peak - 0.05f;
        }, 2f);

        // A hop of 5 units per second rises v^2 / 2g, about 1.27.
        Assert.InRange(peak - landed, 1.15f, 1.35f);
        Assert.Equal(tiers, level.Play.m_tierList.Count);
        Assert.Equal(0, Global.score);
    }

    [Fact]
    public void SecondContactInTheSamePhysicsStepDoesNotHopAgain()
    {
        using var level = new BallLevel();
        var solid = FirstTagged(level.Top, Ringfall.Game.Tag.Platform);
        level.BringUnderBall(level.SolidYaw());
        // With gravity off, the vertical speed changes only through a contact or the test itself,
        // so the exact speeds below can be compared.
        level.HoldBall(0.5f);

        level.Ball.OnContact(solid);
        Assert.Equal(5f, level.Ball.m_Rigidbody.Velocity.Y, 3);
        // A falling speed set by hand marks the state: a second hop would overwrite it with 5,
        // while an ignored one leaves -2.
        level.Ball.m_Rigidbody.Velocity = new Vector3(0f, -2f, 0f);
        level.Ball.OnContact(solid);
        Assert.Equal(-2f, level.Ball.m_Rigidbody.Velocity.Y, 3);

        // Each contact still leaves its splash.
        Assert.Equal(2, level.Play.PintaiLizi.Count);

        // The next physics step allows the next hop.
        level.Game.Step(2);
        level.Ball.OnContact(solid);
        Assert.Equal(5f, level.Ball.m_Rigidbody.Velocity.Y, 3);
    }

    [Fact]
    public void LockedTierNeverBreaksButBouncesWithASplash()
    {
        using var level = new BallLevel();
        var top = level.Top;
        top.locked = true;
        level.BringUnderBall(level.GlassYaw());
        var tiers = level.Play.m_tierList.Count;

        // A hop at 5 units per second lasts about a second, so three seconds give the glass
        // several landings in which it could wrongly break.
        level.Game.RunSeconds(3f);

        Assert.Equal(tiers, level.Play.m_tierList.Count);
        Assert.True(top.GameObject.IsAlive());
        Assert.Equal(0, Global.score);
        Assert.NotEmpty(level.Play.PintaiLizi);
        Assert.True(level.Ball.Transform.Position.Y > level.TopSurface, "the ball fell through a locked tier");
    }

    [Fact]
    public void UnlockedGlassBreaksTheTier()
    {
        using var level = new BallLevel();
        level.BringUnderBall(level.GlassYaw());
        var tiers = level.Play.m_tierList.Count;

        Assert.True(level.Game.RunUntil(() => level.Play.m_tierList.Count < tiers, 2f), "the glass never broke");
        // The landing spot is not measured against a marker here, so the break may score 1 or, if
        // perfect, 2.
        Assert.True(Global.score >= 1);
    }

    /// <summary>
    /// The row at exactly 0.2 pins the strict comparison, and 0.19 lies just inside it. The last
    /// row puts the ball right above the marker, so the turned tier is what denies the perfect.
    /// </summary>
    [Theory]
    [InlineData(0.19f, false, true)]
    [InlineData(0.2f, false, false)]
    [InlineData(0f, true, false)]
    public void LandingCloseToAMarkerIsPerfectOnlyStrictlyWithinRangeAndNeverOnATurnedTier(float distance, bool turned, bool perfect)
    {
        using var level = new BallLevel();
        var top = level.Top;
        level.HoldBall(2f);
        // The turn gets 60 steps while the ball hangs clear of the tier. The marker is read only
        // afterwards, because turning can move it.
        if (turned)
        {
            top.Turn();
            level.Game.Step(60);
        }

        var marker = top.pians[0].Transform.Position;
        PutBallAtDistanceFrom(level, marker, distance);
        level.Ball.OnContact(FirstTagged(top, Ringfall.Game.Tag.HopPlatform));

        Assert.Equal(perfect ? 2 : 1, Global.score);
        Assert.Equal(perfect ? 1 : 0, level.Play.m_PerfectNum);
        level.Game.Step();
        Assert.True(top.GameObject.IsDestroyed);
    }

    [Fact]
    public void RewardTierIsAlwaysANormalBreakWithoutSplash()
    {
        using var level = new BallLevel("Reward");
        var top = level.Top;
        Assert.True(top.isReward);
        // Right above a marker is the spot most likely to count as perfect, so a score of 1 shows
        // that the reward tier overrides the distance.
        var marker = top.rewardPians.Length > 0 ? top.rewardPians[0] : top.pians[0];
        PutBallAtDistanceFrom(level, marker.Transform.Position, 0f);
        // Splashes may already be active in the pool, so the count is compared with this one
        // rather than with zero.
        var splashesBefore = ActiveInPool(level.Play.CurrentBgAndColor.preName);

        level.Ball.OnContact(FirstTagged(top, Ringfall.Game.Tag.HopPlatform));

        Assert.Equal(1, Global.score);
        Assert.Equal(0, level.Play.m_PerfectNum);
        Assert.Equal(splashesBefore, ActiveInPool(level.Play.CurrentBgAndColor.preName));
        Assert.Equal(0, ActiveInPool(PoolName.Partical_hitextrm));
    }

    [Fact]
    public void ContactWithoutADownwardHitIsIgnored()
    {
        using var level = new BallLevel();
        var tiers = level.Play.m_tierList.Count;

        // Far outside the tower nothing lies below the ball.
        level.Ball.Transform.Position = new Vector3(30f, 5f, 30f);
        // HoldBall changes the height alone and keeps x and z, so the ball stays outside the
        // tower. It also zeroes the speed, so any hop would show in the last assertion.
        level.HoldBall(5f);
        level.Ball.OnContact(FirstTagged(level.Top, Ringfall.Game.Tag.HopPlatform));

        Assert.Equal(tiers, level.Play.m_tierList.Count);
        Assert.Equal(0f, level.Ball.m_Rigidbody.Velocity.Y);
    }

    /// <summary>
    /// Follows one run through death, revival, invincibility, shield and death again. The stash
    /// count tracks which obstacles were used up: one more after the revival, unchanged while
    /// invincible, and two more once the shield has taken a hit.
    /// </summary>
    [Fact]
    public void ObstaclesKillUnlessTheRevivedBallIsShieldedOrInvincible()
    {
        using var level = new BallLevel();
        var ball = level.Ball;
        level.HoldBall(2f);
        var first = Spike(level, 0f);
        var second = Spike(level, 120f);
        var third = Spike(level, 240f);

        ball.OnTrigger(first);
        Assert.False(ball.GameObject.ActiveSelf);
        Assert.Same(first, level.Play.col);

        // The obstacles that go are handed back to the level's stash for later tiers.
        var stash = level.Play.Obstacles;
        var kept = stash.Count(level.Play.ZhangAiWu);
        level.Play.GetLife();
        // The revived ball is lifted and stopped again, so that it touches nothing but the
        // obstacles handed to it below.
        level.HoldBall(2f);
        level.Game.Step();
        Assert.True(ball.GameObject.ActiveSelf);
        Assert.False(first.ActiveInHierarchy);
        Assert.Equal(kept + 1, stash.Count(level.Play.ZhangAiWu));
        Assert.True(ball.wudi && ball.shieldOpen);
        // Kept from here because the ball gives the shield up later, and the test must still check
        // that this same object was switched off.
        var shield = ball.shieldClone!;
        Assert.Same(ball.Transform, shield.Transform.Parent);

        // Invincible: the obstacle is ignored and the shield stays.
        ball.OnTrigger(second);
        level.Game.Step();
        Assert.True(ball.GameObject.ActiveSelf);
        Assert.True(second.IsAlive() && shield.IsAlive());

        // After 1.5 s the shield takes the next hit, with the obstacle, and gives a fresh 1.5 s.
        level.Game.RunSeconds(1.6f);
        Assert.False(ball.wudi);
        Assert.True(ball.bodyObj.ActiveSelf);
        ball.OnTrigger(second);
        level.Game.Step();
        Assert.True(ball.GameObject.ActiveSelf);
        Assert.True(!second.ActiveInHierarchy && !shield.ActiveInHierarchy);
        Assert.Equal(kept + 2, stash.Count(level.Play.ZhangAiWu));
        Assert.True(ball.wudi);
        Assert.False(ball.shieldOpen);

        // The shield is gone but the fresh invincibility still runs, so this hit is ignored. After
        // 1.6 s, past the 1.5 s limit, the same spike kills.
        ball.OnTrigger(third);
        Assert.True(ball.GameObject.ActiveSelf);
        level.Game.RunSeconds(1.6f);
        ball.OnTrigger(third);
        Assert.False(ball.GameObject.ActiveSelf);
        Assert.Same(third, level.Play.col);
    }

    public static TheoryData<string> OtherBallCases => ["glass", "button", "spike", "coin"];

    [Theory]
    [MemberData(nameof(OtherBallCases))]
    public void ABallThatIsNotTheLevelsBouncesButScoresPressesTakesAndDiesOfNothing(string what)
    {
        // A second ball of a skin, as the goal's cage holds one, beside the level's own.
        using var level = new BallLevel();
        level.HoldBall(2f);
        var other = GameObject.Instantiate(level.Play.balls[1]).GetComponent<BallController>()!;
        // HoldBall covers the level's own ball, so this one needs its gravity switched off
        // separately. Sharing the level ball's position gives both the same tier below, which
        // leaves the ball's identity as the difference under test.
        other.m_Rigidbody.UseGravity = false;
        other.Transform.Position = level.Ball.Transform.Position;
        Assert.False(other.IsLevelBall);
        Assert.True(level.Ball.IsLevelBall);
        var tiers = level.Play.m_tierList.Count;

        switch (what)
        {
            case "glass":
                other.OnContact(FirstTagged(level.Top, Ringfall.Game.Tag.HopPlatform));
                Assert.Equal(5f, other.m_Rigidbody.Velocity.Y, 3);
                break;
            case "button":
                var button = level.Place(TemplateNames.AnNui, level.OnCircle(180f), 180f);
                var press = button.GetComponentInChildren<AnNuiObj>()!;
                // The callback fails the test if it ever runs, so the press is ruled out as well
                // as the button's own collision flag.
                press.Init(() => Assert.Fail("another ball pressed the button"));
                other.OnContact(press.GameObject);
                Assert.False(press.collision);
                Assert.Equal(5f, other.m_Rigidbody.Velocity.Y, 3);
                break;
            case "spike":
                other.OnTrigger(Spike(level, 180f));
                break;
            default:
                var coin = level.Place(TemplateNames.CoinObj, level.OnCircle(180f), 180f);
                other.OnTrigger(coin);
                level.Game.Step();
                Assert.True(coin.IsAlive());
                Assert.Equal(0, ActiveInPool(PoolName.Coins));
                break;
        }

        // The step lets any delayed effect of the contact show before the checks shared by the
        // four cases.
        level.Game.Step();
        Assert.Equal(tiers, level.Play.m_tierList.Count);
        Assert.Equal(0, Global.score);
        Assert.Null(level.Play.col);
        Assert.True(level.Ball.GameObject.ActiveSelf);
        Assert.True(other.GameObject.ActiveSelf);
    }

    [Fact]
    public void InvincibleBodyBlinksAndIsShownWhenItEnds()
    {
        using var level = new BallLevel();
        var ball = level.Ball;
        level.HoldBall(2f);
        ball.wudi = true;
        var hiddenFrames = 0;
        var frames = 0;
        // The cap of 200 frames ends the loop if invincibility never runs out; the range below
        // then fails.
        while (ball.wudi && frames < 200)
        {
            level.Game.Step();
            frames++;
            if (!ball.bodyObj.ActiveSelf)
                hiddenFrames++;
        }

        // 1.5 s at 60 steps a second is 90 frames, with one spare for rounding in the summed
        // timer. The body must be hidden for roughly a third to two thirds of them.
        Assert.InRange(frames, 90, 91);
        Assert.InRange(hiddenFrames, 30, 60);
        Assert.True(ball.bodyObj.ActiveSelf);
    }

    [Fact]
    public void CoinIsTakenEvenWhileInvincible()
    {
        using var level = new BallLevel();
        level.HoldBall(2f);
        level.Ball.wudi = true;
        var coin = level.Place(TemplateNames.CoinObj, level.OnCircle(0f), 0f);
        var collider = TaggedIn(coin, Ringfall.Game.Tag.Coins);

        var coins = PlayerManager.Instance.Coins;

        // Read before the trigger, since taking the coin moves it out of this parent.
        var placedUnder = collider.Transform.Parent;
        level.Ball.OnTrigger(collider);
        level.Game.Step();

        // Gone from its tier: back in the level's stash of obstacles and coins, switched off.
        Assert.False(collider.ActiveInHierarchy);
        Assert.True(placedUnder == null || !collider.Transform.IsChildOf(placedUnder));
        Assert.True(level.Ball.GameObject.ActiveSelf);
        // The counter may rise some time after the touch, so the test waits up to 2 s for exactly
        // one more coin.
        Assert.True(level.Game.RunUntil(() => PlayerManager.Instance.Coins == coins + 1, 2f), "the coin never reached the counter");
    }

    [Fact]
    public void FallingOntoASpikeEndsTheGame()
    {
        using var level = new BallLevel();
        level.BringUnderBall(level.SolidYaw());
        var p = level.Ball.Transform.Position;
        // Atan2 of x and z is the inverse of OnCircle, so the spike stands right under the ball.
        // It is placed after the tower has been turned, because it hangs on the top tier and would
        // be carried along.
        Spike(level, MathF.Atan2(p.X, p.Z) * 180f / MathF.PI);

        Assert.True(level.Game.RunUntil(() => !level.Ball.GameObject.ActiveSelf, 2f), "the ball survived the spike");
        Assert.Equal(0, Global.score);
    }

    [Fact]
    public void SquashRunsItsFullLengthOnceAndEndsAtRest()
    {
        using var level = new BallLevel();
        var ball = level.Ball;
        level.HoldBall(2f);
        var body = ball.aniTransform!.Transform;

        ball.Hop();
        level.Game.Step(24);
        Assert.NotEqual(Vector3.One, body.LocalScale);
        // The squash trades width for height: what one axis gains the other loses, so the two
        // scales add up to 2.
        Assert.Equal(2f, body.LocalScale.X + body.LocalScale.Y, 4);
        var timer = ball.donghuatimer;

        // A hop halfway through lets the running squash go on rather than restart it.
        level.HoldBall(2f);
        // Holding the ball again cancels the speed of the first hop. A restart here would drop the
        // timer back below the saved value and stretch the total to over 70 frames.
        ball.Hop();
        level.Game.Step();
        Assert.True(ball.donghuatimer > timer);

        // Counts the 24 steps before the second hop and the one after it, so the total covers the
        // squash from its start.
        var frames = 25;
        while (ball.donghua && frames < 200)
        {
            level.Game.Step();
            frames++;
        }

        Assert.InRange(frames, 48, 50);
        Assert.Equal(Vector3.One, body.LocalScale);
    }

    /// <summary>
    /// Stands the spike slightly above the tier's surface and returns the object carrying the
    /// tagged collider rather than the root, since that is what the ball's trigger handler is
    /// given.
    /// </summary>
    private static GameObject Spike(BallLevel level, float worldYaw)
    {
        var spike = level.Place(TemplateNames.ZhangAiWu, level.OnCircle(worldYaw) + new Vector3(0f, 0.04f, 0f), worldYaw);
        return TaggedIn(spike, Ringfall.Game.Tag.ZhangAi);
    }

    /// <summary>
    /// Takes the first match, searching inactive children too. It throws when there is none, so a
    /// changed template fails here with a clear message.
    /// </summary>
    private static GameObject TaggedIn(GameObject root, string tag)
    {
        foreach (var c in root.GetComponentsInChildren<Collider>(true))
        {
            if (c.CompareTag(tag))
                return c.GameObject;
        }

        throw new InvalidOperationException($"{root.Name} has no collider tagged {tag}.");
    }

    private static GameObject FirstTagged(PlatformObj tier, string tag) => TaggedIn(tier.GameObject, tag);

    /// <summary>
    /// A pool that does not exist counts as 0. Returned objects stay in the pool's list switched
    /// off, so only active ones are counted.
    /// </summary>
    private static int ActiveInPool(string name)
    {
        if (!PoolManager.Instance.poolDict.TryGetValue(name, out var pool))
            return 0;
        var n = 0;
        foreach (var go in pool.PrefabList)
        {
            if (go.ActiveSelf)
                n++;
        }

        return n;
    }

    /// <summary>
    /// Holds the ball over the glass so that the point below it lies at exactly the given
    /// distance from the marker, as the ball measures it (0: right above the marker).
    /// </summary>
    private static void PutBallAtDistanceFrom(BallLevel level, Vector3 marker, float distance)
    {
        var ball = level.Ball.Transform;
        var outward = Vector3.Normalize(new Vector3(marker.X, 0f, marker.Z));
        level.HoldBall(0.3f);
        var height = ball.Position.Y;
        Assert.True(Engine.Physics.Raycast(new Vector3(marker.X, height, marker.Z), -Vector3.UnitY, out var below));
        var dy = marker.Y - below.Point.Y;
        // The measure is a slanted line from the marker to the point under the ball, so the
        // sideways part comes from Pythagoras: distance 0.2 with a height difference of 0.12 gives
        // 0.16. If the height difference alone exceeds the distance, the root is clamped to 0.
        var flat = MathF.Sqrt(MathF.Max(0f, (distance * distance) - (dy * dy)));
        var start = new Vector3(marker.X, height, marker.Z) + (outward * flat);
        ball.Position = start;
        if (distance == 0f)
            return;

        // Positions near 1 are far coarser than distances near 0.2, so walk a small grid of
        // neighbouring positions until the ball's own measure gives the distance exactly.
        for (var i = 0; i < 41 * 41; i++)
        {
            // The index runs over x and z offsets from -20 to 20 float steps; i = 840 is the
            // unchanged start. Exact equality is needed because a hair under 0.2 would count as
            // perfect.
            var x = Nudge(start.X, (i % 41) - 20);
            var z = Nudge(start.Z, (i / 41) - 20);
            ball.Position = new Vector3(x, height, z);
            Assert.True(Engine.Physics.Raycast(ball.Position, -Vector3.UnitY, out var hit));
            if (Vector3.Distance(marker, hit.Point) == distance)
                return;
        }

        Assert.Fail($"No ball position measures exactly {distance} from the marker.");
    }

    /// <summary>
    /// Adding to the bit pattern moves to a neighbouring representable float, about 0.00000012 per
    /// step between 1 and 2. For a negative value a positive step moves away from zero, which is
    /// harmless in a grid that goes both ways.
    /// </summary>
    private static float Nudge(float value, int steps) => BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(value) + steps);
}

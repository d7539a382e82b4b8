/*
 * Checks how SpawnLevel6 fills a ring with spikes, walls, locks, moving parts and coins, and that
 * SpawnLevelReawd leaves it empty. Fill is the usual path: it installs a spawner on Play, builds a
 * ring, seeds the generator and calls Spawn, after which Built finds what was placed by its
 * template. The ball stands at world yaw 180, so a point's distance from it depends on the tower's
 * yaw plus the ring's. Placement is random, so tests either run over many seeds or first search
 * for one that gives the case they need.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Tower;

public sealed class SpawnLevel6Tests : IDisposable
{
    private readonly TowerFixture fx = new();

    public SpawnLevel6Tests() => fx.Play.m_Spawn = new SpawnLevel6(0, 1, false, false, false, false);

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Spawn reads the spawner from Play, so that is set first; the seed is set last, so that
    /// building the ring cannot use up draws. Of the spawner's arguments, the first is the number
    /// of spike groups and the second the most spikes in a group: 2 and 3 give two to six spikes.
    /// The fourth allows a plain wall and the last a lock, while the third and fifth together bring
    /// the moving parts.
    /// </summary>
    private PlatformObj Fill(SpawnLevel6 spawn, int seed, Template? ring = null)
    {
        fx.Play.m_Spawn = spawn;
        var p = fx.Ring(ring ?? FixtureRing.Make());
        Rng.InitState(seed);
        p.Spawn();
        return p;
    }

    private List<GameObject> Built(PlatformObj ring, Template template) => TowerFixture.Built(ring.GameObject, template);

    private static string PointOf(GameObject obj) => obj.Transform.Parent!.GameObject.Name;

    [Fact]
    public void WithoutSpikeGroupsNoPointNearTheBallIsRuledOut()
    {
        for (var seed = 0; seed < 20; seed++)
        {
            var ring = Fill(new SpawnLevel6(0, 3, false, false, false, false), seed);
            var coins = Built(ring, fx.Play.CoinObj).Count;

            Assert.Empty(Built(ring, fx.Play.ZhangAiWu));
            // Only coins use up points here: with one coin, 11 of the 12 must still be free, the
            // two beside the ball among them.
            Assert.Equal(12 - coins, ring.SpawnPoints.Count);
        }
    }

    [Fact]
    public void SingleSpikeGroupsSitBetweenTwoEmptyFarPoints()
    {
        // Ring and tower unturned: the ball at yaw 180 has points 5 (165) and 6 (195) near it,
        // so the far points in list order are 0 1 2 3 4 7 8 ...
        var ring = Fill(new SpawnLevel6(2, 1, false, false, false, false), seed: 3);

        // A group of one spike takes three far points, empty, spike, empty: first 0 1 2 with the
        // spike on 1, then 3 4 7 with the spike on 4. Points 8 to 11 remain.
        var spikes = Built(ring, fx.Play.ZhangAiWu);
        Assert.Equal(["Point1", "Point4"], spikes.ConvertAll(PointOf));
        Assert.Equal(spikes, ring.SpwanGameObjects);
        Assert.All(spikes, s => Assert.Equal(fx.Play.ZhangAiPos, s.Transform.LocalPosition));

        // Coins take points from the remainder too, so theirs are added back before comparing. The
        // ordinal sort puts Point10 ahead of Point8.
        var left = ring.SpawnPoints.ConvertAll(p => p.Name);
        var coins = Built(ring, fx.Play.CoinObj).ConvertAll(PointOf);
        left.AddRange(coins);
        left.Sort(StringComparer.Ordinal);
        Assert.Equal(["Point10", "Point11", "Point8", "Point9"], left);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(37f)]
    [InlineData(-100f)]
    public void SpikesNeverLandWithinThirtyDegreesOfTheBallAndGroupsKeepTheirGaps(float towerYaw)
    {
        fx.Rotate.Transform.LocalEulerAngles = new Vector3(0f, towerYaw, 0f);
        // Yaw 0 looks along +Z, so -Z is yaw 180, where the ball is.
        var ballSide = new Vector3(0f, 0f, -1f);
        for (var seed = 0; seed < 30; seed++)
        {
            var ring = Fill(new SpawnLevel6(2, 3, false, false, false, false), seed);
            var spikes = Built(ring, fx.Play.ZhangAiWu);
            var coins = Built(ring, fx.Play.CoinObj).Count;
            // Two groups of one to three spikes each.
            Assert.InRange(spikes.Count, 2, 6);
            foreach (var spike in spikes)
            {
                var p = spike.Transform.Position;
                Assert.True(SpawnLevel6.Angle(new Vector3(p.X, 0f, p.Z), ballSide) > 30f);
            }

            // Two points sit within 30 degrees of the ball at these yaws; each group also uses
            // an empty point on either side of its spikes, and none of those is free any more.
            Assert.Equal(12 - 2 - spikes.Count - 4, ring.SpawnPoints.Count + coins);
            Assert.DoesNotContain(ring.SpawnPoints, pt => SpawnLevel6.Angle(Flat(pt.Transform.Forward), ballSide) <= 30f);
            GameObject.Destroy(ring.GameObject);
            fx.Frames(1);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(160)]
    [InlineData(195)]
    public void PointsExactlyThirtyDegreesFromTheBallAreNearAtEveryTierYaw(int towerYaw)
    {
        // Tier yaws are whole multiples of 5 degrees and the points sit at 15 + 30 i, so at a
        // third of these yaws two points lie exactly on the bound. The ball is at yaw 180.
        fx.Rotate.Transform.LocalEulerAngles = new Vector3(0f, towerYaw, 0f);
        var onBound = 0;
        for (var tierYaw = 0; tierYaw < 360; tierYaw += 5)
        {
            for (var seed = 0; seed < 4; seed++)
            {
                // One spike group and a possible lock, so that spikes, button and coins all get a
                // chance to land on a point at the bound.
                fx.Play.m_Spawn = new SpawnLevel6(1, 1, false, false, false, true);
                // The cage right at the ball's side draws the lock button to the points nearest it.
                var ring = fx.Ring(FixtureRing.Make(lockYaw: 180f - towerYaw - tierYaw), tierYaw);
                // Counted before Spawn, which takes near points out of the list. With both the
                // tower at 0 and the tier at 15, Point4 lies at 15 + 15 + 120 = 150, exactly 30
                // degrees from the ball.
                foreach (var point in ring.SpawnPoints)
                    onBound += DegreesFromBall(towerYaw + tierYaw, point.Name) == 30 ? 1 : 0;
                Rng.InitState(seed);
                ring.Spawn();

                var taken = Built(ring, fx.Play.ZhangAiWu);
                taken.AddRange(Built(ring, fx.Play.AnNui));
                taken.AddRange(Built(ring, fx.Play.CoinObj));
                Assert.NotEmpty(taken);
                foreach (var obj in taken)
                {
                    var degrees = DegreesFromBall(towerYaw + tierYaw, PointOf(obj));
                    Assert.True(degrees > 30, $"{obj.Name} at {degrees} degrees from the ball (tier {tierYaw}, seed {seed})");
                }

                foreach (var point in ring.SpawnPoints)
                {
                    var degrees = DegreesFromBall(towerYaw + tierYaw, point.Name);
                    Assert.True(degrees > 30, $"{point.Name} at {degrees} degrees is still free (tier {tierYaw}, seed {seed})");
                }

                GameObject.Destroy(ring.GameObject);
                fx.Frames(1);
            }
        }

        Assert.True(onBound > 0, "no point ever lay on the bound");
    }

    public static TheoryData<int, bool> WallOnTheBoundCases => new()
    {
        // Tier yaw with a single wall point at local yaw 0, and whether a wall stands: the
        // ball is at 180, so 150 and 210 are exactly 30 degrees off and near.
        { 150, false },
        { 210, false },
        { 145, true },
        { 215, true },
    };

    [Theory]
    [MemberData(nameof(WallOnTheBoundCases))]
    public void AWallPointExactlyThirtyDegreesFromTheBallGetsNoWall(int tierYaw, bool stands)
    {
        fx.Play.m_Spawn = new SpawnLevel6(0, 1, false, true, false, false);
        var ring = fx.Ring(FixtureRing.Make(wallYaws: [0f]), tierYaw);
        // The search does fills and draws of its own, but it is finished before InitState sets the
        // seed, so Spawn starts from a clean sequence. It also leaves its own spawner on Play,
        // which has the same settings as the one above.
        Rng.InitState(SeedThatDrawsAWall());
        ring.Spawn();

        Assert.Equal(stands ? 1 : 0, Built(ring, fx.Play.Wall).Count);
    }

    // Degrees between the ball's side (yaw 180) and fixture point "Point" + i (local yaw 15 + 30 i)
    // on a ring turned by a whole number of degrees, worked out in integers.
    private static int DegreesFromBall(int ringYaw, string pointName)
    {
        // Point3 on an unturned ring gives 15 + 90 - 180 = -75, which wraps to 285, and the
        // shorter way round is 75. The inner + 360 is needed because % keeps the sign of a
        // negative number.
        var i = int.Parse(pointName["Point".Length..], System.Globalization.CultureInfo.InvariantCulture);
        var yaw = (((ringYaw + 15 + (30 * i) - 180) % 360) + 360) % 360;
        return Math.Min(yaw, 360 - yaw);
    }

    [Fact]
    public void ATierThatCannotLockNeverGetsAPlainWallOrALock()
    {
        // Yaw 0 is right opposite the ball, so a missing wall cannot be put down to the distance
        // rule.
        var farWall = new[] { 0f };
        for (var seed = 0; seed < 60; seed++)
        {
            var ring = Fill(new SpawnLevel6(1, 2, false, true, false, true), seed, FixtureRing.Make(canLock: false, wallYaws: farWall));
            Assert.Empty(Built(ring, fx.Play.Wall));
            Assert.Empty(Built(ring, fx.Play.LockedObj));
            Assert.Empty(Built(ring, fx.Play.AnNui));
            Assert.False(ring.locked);
        }

        // The same flags on a lockable tier do give both, so the loop above could have failed.
        var walls = 0;
        var locks = 0;
        for (var seed = 0; seed < 60; seed++)
        {
            var ring = Fill(new SpawnLevel6(1, 2, false, true, false, true), seed, FixtureRing.Make(canLock: true, wallYaws: farWall));
            walls += Built(ring, fx.Play.Wall).Count;
            locks += ring.locked ? 1 : 0;
        }

        Assert.True(walls > 0);
        Assert.True(locks > 0);
    }

    public static TheoryData<float[], int> WallCases => new()
    {
        // Wall point yaws (the ball is at 180), and which point gets the wall (-1: none).
        { [90f], 0 },
        { [90f, 160f], -1 },
        { [155f], -1 },
        { [60f, 90f], 1 },
        { [90f, 270f], 0 },
        { [270f, 90f], 0 },
        { [135f, 225f], 0 },
        { [225f, 135f], 0 },
        { [315f, 45f], 0 },
        { FixtureRing.EveryThirtyDegrees(), -1 },
    };

    /// <summary>
    /// The nearest point alone decides. For 90 and 160 that is 160, only 20 degrees off, so no wall
    /// stands although 90 is far enough. For 60 and 90 the distances are 120 and 90, so index 1 is
    /// chosen. At equal distances, as with 90 and 270, the one earlier in the list gets the wall.
    /// </summary>
    [Theory]
    [MemberData(nameof(WallCases))]
    public void TheWallGoesOnThePointNearestTheBallUnlessThatIsWithinThirtyDegrees(float[] wallYaws, int expected)
    {
        // Whether a wall is drawn at all is random; with a seed known to draw one, the result
        // depends on the yaws alone.
        var seed = SeedThatDrawsAWall();
        var ring = Fill(new SpawnLevel6(0, 1, false, true, false, false), seed, FixtureRing.Make(wallYaws: wallYaws));

        var walls = Built(ring, fx.Play.Wall);
        if (expected < 0)
        {
            Assert.Empty(walls);
            return;
        }

        var wall = Assert.Single(walls);
        Assert.Same(ring.m_WallPoint[expected].Transform, wall.Transform.Parent);
        Assert.Equal(Vector3.Zero, wall.Transform.LocalPosition);
        Assert.Contains(wall, ring.SpwanGameObjects);
    }

    [Fact]
    public void TheLockButtonTakesTheFreePointNearestTheCagePlace()
    {
        // The cage at yaw 75 lies between points 2 (75 exactly) and its neighbours.
        var ring = LockedRing(FixtureRing.Make(lockYaw: 75f));

        var button = Assert.Single(Built(ring, fx.Play.AnNui));
        Assert.Equal("Point2", PointOf(button));
        Assert.Equal(fx.Play.ZhangAiPos, button.Transform.LocalPosition);
        Assert.DoesNotContain(ring.SpawnPoints, p => p.Name == "Point2");
        // What is in this list is stripped when the ring turns or unlocks, so the cage belongs in
        // it and the button must stay out.
        Assert.DoesNotContain(button, ring.SpwanGameObjects);

        var cage = Assert.Single(Built(ring, fx.Play.LockedObj));
        Assert.Same(ring.m_locked.Transform, cage.Transform.Parent);
        Assert.Contains(cage, ring.SpwanGameObjects);
        Assert.True(ring.locked);

        // The button is wired to this ring.
        button.GetComponentInChildren<AnNuiObj>()!.OnCollision();
        Assert.False(ring.locked);
    }

    [Fact]
    public void MovingPartsStandOnTheAxisAtAYawWithinSixtyDegrees()
    {
        // Moving and turning the tower separates world values from local ones: the parts must
        // still stand at the world origin, with their world yaw in range.
        fx.Play.Transform.Position = new Vector3(0f, -2f, 0f);
        fx.Rotate.Transform.LocalEulerAngles = new Vector3(0f, 50f, 0f);
        var seen = new HashSet<Template>();
        for (var seed = 0; seed < 80; seed++)
        {
            var ring = Fill(new SpawnLevel6(0, 1, true, false, true, false), seed);
            foreach (var obj in ring.SpwanGameObjects)
            {
                seen.Add(obj.SourceTemplate!);
                Assert.Same(ring.Transform, obj.Transform.Parent);
                Assert.True(obj.Transform.Position.Length() < 1e-4f);
                var yaw = obj.Transform.EulerAngles.Y;
                // Yaws are read from 0 to 360, so -20 shows as 340 and the allowed span is split
                // in two. The small slack at 300 absorbs rounding.
                Assert.True(yaw < 60f || yaw >= 300f - 1e-3f, $"yaw {yaw}");
            }

            GameObject.Destroy(ring.GameObject);
            fx.Frames(1);
        }

        // Over the 80 seeds both kinds have to turn up, and nothing else may be in the lists.
        Assert.Equal(new HashSet<Template> { fx.Play.RotateWall, fx.Play.RotateZhangAi }, seen);
    }

    [Fact]
    public void CoinsComeNoneOneOrTwoAndASecondNeedsTwoFreePointsLeft()
    {
        // Indexed by the number of coins on a ring, so a third coin would run past the end and
        // fail the test.
        var counts = new int[3];
        for (var seed = 0; seed < 100; seed++)
        {
            var ring = Fill(new SpawnLevel6(0, 1, false, false, false, false), seed);
            var coins = Built(ring, fx.Play.CoinObj);
            counts[coins.Count]++;
            Assert.All(coins, c => Assert.Equal(fx.Play.CoinsPos, c.Transform.LocalPosition));
            Assert.All(coins, c => Assert.DoesNotContain(c.Transform.Parent!.GameObject, ring.SpawnPoints));
            GameObject.Destroy(ring.GameObject);
            fx.Frames(1);
        }

        Assert.All(counts, c => Assert.True(c > 0));
        // The seeds are fixed, so the count is repeatable; it moves only if the draws or the
        // chance of no coin change.
        Assert.InRange(counts[0], 25, 55);

        var spawn = new SpawnLevel6(0, 1, false, false, false, false);
        for (var seed = 0; seed < 40; seed++)
        {
            var ring = fx.Ring(FixtureRing.Make());
            // Spwan is called directly with just two free points. A first coin leaves one, fewer
            // than the two a second coin needs, so one is the most that can appear.
            var two = new List<GameObject> { ring.SpawnPoints[0], ring.SpawnPoints[1] };
            Rng.InitState(seed);
            spawn.Spwan(ring, two, ring.m_WallPoint);
            Assert.True(Built(ring, fx.Play.CoinObj).Count <= 1);
        }
    }

    [Fact]
    public void ARewardTierStaysEmpty()
    {
        fx.Play.m_Spawn = new SpawnLevelReawd();
        var ring = fx.Ring(FixtureRing.Make());
        // Counts the whole tree and not certain templates, so an added object of any kind would
        // show.
        var children = CountObjects(ring.GameObject);

        ring.Spawn();

        Assert.Equal(children, CountObjects(ring.GameObject));
        Assert.Empty(ring.SpwanGameObjects);
        Assert.Equal(12, ring.SpawnPoints.Count);
        Assert.False(ring.locked);
    }

    /// <summary>
    /// Drops the height, so that the angle is measured round the tower's axis only.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static int CountObjects(GameObject obj)
    {
        var n = 1;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
            n += CountObjects(obj.Transform.GetChild(i).GameObject);
        return n;
    }

    /// <summary>
    /// Whether a ring locks is drawn at random, so up to 100 seeds are tried. The template builds a
    /// new ring each time, and those that did not lock are destroyed before the next try.
    /// </summary>
    private PlatformObj LockedRing(Template template)
    {
        for (var seed = 0; seed < 100; seed++)
        {
            var ring = Fill(new SpawnLevel6(0, 1, false, false, false, true), seed, template);
            if (ring.locked)
                return ring;
            GameObject.Destroy(ring.GameObject);
            fx.Frames(1);
        }

        throw new InvalidOperationException("No seed locked the ring.");
    }

    // A seed whose draws pick the wall kind and pass the wall draw, found on a ring that takes any wall.
    private int SeedThatDrawsAWall()
    {
        // The wall point is at yaw 0, opposite the ball while the tower is unturned, so the draws
        // alone decide whether a wall stands. A seed is good only for a spawner with these same
        // arguments, since others may use the draws differently. The trial ring is destroyed
        // before the seed is returned, so none is left in the caller's tower.
        for (var seed = 0; seed < 200; seed++)
        {
            var ring = Fill(new SpawnLevel6(0, 1, false, true, false, false), seed, FixtureRing.Make(wallYaws: [0f]));
            var placed = Built(ring, fx.Play.Wall).Count > 0;
            GameObject.Destroy(ring.GameObject);
            fx.Frames(1);
            if (placed)
                return seed;
        }

        throw new InvalidOperationException("No seed drew a wall.");
    }
}

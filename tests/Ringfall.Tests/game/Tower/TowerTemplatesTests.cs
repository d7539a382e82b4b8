/*
 * Checks what the tower's templates build: where rings are solid or glass, which meshes are drawn,
 * where markers and spawn points lie, and where spawning puts walls, spikes and locks. Most tests
 * instantiate a ring through the fixture and look at it with downward rays or by sorting mesh
 * triangles by direction. Angles are world yaws, with 0 along +Z and the ball's side at 180, and a
 * ring has twelve sectors of 30 degrees. Spawning draws from the shared Rng, so tests that spawn
 * set the controller's m_Spawn and seed Rng just before calling Spawn. Each test case gets its own
 * fixture and world.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Tower;

public sealed class TowerTemplatesTests : IDisposable
{
    private readonly TowerFixture fx = new();

    public TowerTemplatesTests() => fx.UseGameTemplates();

    public void Dispose() => fx.Dispose();

    public static TheoryData<string> Rings() => [.. TowerFixture.RingNames()];

    /// <summary>
    /// Yaw 0 gives +Z and yaw 180 gives -Z, so OnCircle(180, r, y) is (0, y, -r), on the ball's
    /// side.
    /// </summary>
    private static Vector3 OnCircle(float yaw, float radius, float y) =>
        Vector3.Transform(new Vector3(0f, 0f, radius), Euler.FromEuler(0f, yaw, 0f)) + new Vector3(0f, y, 0f);

    /// <summary>
    /// The ray runs from 1 above the point to 1 below it and sees only the ring layer, so obstacles
    /// on other layers cannot hide the ring. Null means neither slab nor glass is there.
    /// </summary>
    private static Collider? Below(Vector3 at)
        => Ringfall.Engine.Physics.Raycast(at + new Vector3(0f, 1f, 0f), -Vector3.UnitY, out var hit, 2f, 1 << Layers.Ring) ? hit.Collider : null;

    /// <summary>
    /// Samples the middle of each sector near the inner edge, on the ball's path and near the outer
    /// edge. A dot product above 0.96 allows about 16 degrees, while the next sector's middle is 30
    /// degrees away, so only a segment of the same sector can match.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rings))]
    public void EverySectorIsSolidOrGlassAndTheGlassLeadsBackToItsRing(string name)
    {
        var ring = fx.Ring(fx.Load(name), yaw: 40f);
        var solid = 0;
        for (var s = 0; s < 12; s++)
        {
            // The ring is turned by 40, so sector 0 has its middle at 55 and sector 11 at 385,
            // which is 25.
            var yaw = 40f + 15f + (30f * s);
            foreach (var radius in new[] { 0.6f, TowerGeometry.BallCircle, 1.7f })
            {
                var c = Below(OnCircle(yaw, radius, 0f));
                Assert.NotNull(c);
                Assert.Equal(Layers.Ring, c.GameObject.Layer);
                if (c.CompareTag(Tag.HopPlatform))
                {
                    // Code that hits a pane reaches the ring through the collider's parent, so a
                    // pane has to be a direct child of the ring.
                    Assert.Same(ring, c.Transform.Parent!.GameObject.GetComponent<PlatformObj>());
                }
                else
                {
                    Assert.Equal(Tag.Platform, c.GameObject.Tag);
                    Assert.Same(ring.Transform, c.Transform.Parent);

                    // A segment is drawn here, and the break throws it along its forward: out through its own sector.
                    Assert.Contains(ring.Yuanhuans, r => Vector3.Dot(r.Transform.Forward, Vector3.Normalize(OnCircle(yaw, 1f, 0f))) > 0.96f);
                    // Three radii are sampled in each sector; counting only the middle one adds
                    // each solid sector once, to compare with the number of segments.
                    if (radius == TowerGeometry.BallCircle)
                        solid++;
                }
            }
        }

        Assert.Equal(ring.Yuanhuans.Length, solid);
        Assert.InRange(solid, 1, 11);
    }

    [Theory]
    [MemberData(nameof(Rings))]
    public void EachUnbrokenRunOfSolidSectorsIsOneSlab(string name)
    {
        var ring = fx.Ring(fx.Load(name), yaw: 40f);

        // Walk the ball's circle a degree at a time and count where glass gives way to solid.
        var runs = 0;
        // Starts one degree before the ring's own zero, inside the last sector. A run that crosses
        // zero is then already solid at the first step and is counted only where it really begins.
        var wasSolid = Below(OnCircle(40f - 1f, TowerGeometry.BallCircle, 0f))!.CompareTag(Tag.Platform);
        for (var d = 0; d < 360; d++)
        {
            // The half degree keeps samples off the sector edges, which lie on multiples of 30.
            var isSolid = Below(OnCircle(40f + d + 0.5f, TowerGeometry.BallCircle, 0f))!.CompareTag(Tag.Platform);
            if (isSolid && !wasSolid)
                runs++;
            wasSolid = isSolid;
        }

        var slabs = ring.GameObject.GetComponentsInChildren<Collider>().Count(c => c.CompareTag(Tag.Platform));
        // A ring with no glass would show no change from glass to solid, yet it would still be one
        // slab, hence the minimum of 1.
        Assert.Equal(Math.Max(runs, 1), slabs);
    }

    [Theory]
    [MemberData(nameof(Rings))]
    public void AStandingRingDrawsItsSegmentsAndItsGlassAsOneMeshEachUntilItBreaks(string name)
    {
        var ring = fx.Ring(fx.Load(name), yaw: 35f);
        // Taken once and read again after the break, so the test relies on this being the live
        // list of drawn renderers.
        var drawn = fx.World.Render.MeshRenderers;
        foreach (var (merged, parts) in new[] { (ring.SolidDraw!, ring.Yuanhuans), (ring.GlassDraw!, ring.TouMingHuan) })
        {
            Assert.Contains(merged, drawn);
            Assert.All(parts, p => Assert.DoesNotContain(p, drawn));

            // The same surfaces where the parts stand: every part's vertices, placed as the part is.
            Assert.Equal(parts.Sum(p => p.Mesh!.Vertices.Length), merged.Mesh!.Vertices.Length);
            // Walks the merged vertices in the order of the parts. With parts of 10 and 8
            // vertices, the last vertex of the second is compared with merged index 17, both in
            // world space, so a part merged in the wrong order or place is caught.
            var offset = 0;
            foreach (var part in parts)
            {
                var v = part.Mesh!.Vertices;
                var expected = Vector3.Transform(v[^1], part.Transform.LocalToWorldMatrix);
                var actual = Vector3.Transform(merged.Mesh.Vertices[offset + v.Length - 1], merged.Transform.LocalToWorldMatrix);
                Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{part.GameObject.Name} is drawn elsewhere");
                offset += v.Length;
            }
        }

        // A theme change colours the merged meshes too.
        fx.Play.CurrentBgAndColor = new AmbientColorSet { yuanhuan = new Material("r2", Color.Red), toumingyuanhuan = new Material("g2", Color.White, true) };
        // The new theme is only picked up when SetColor reads it from the controller.
        ring.SetColor();
        Assert.Same(fx.Play.CurrentBgAndColor.yuanhuan, ring.SolidDraw!.Material);
        Assert.Same(fx.Play.CurrentBgAndColor.toumingyuanhuan, ring.GlassDraw!.Material);

        // Broken, the segments fly apart each drawn on its own; the merged meshes go with the ring.
        ring.Clear();
        // The break shows in the drawing lists after a frame, so step one before looking.
        fx.Frames(1);
        Assert.All(ring.Yuanhuans, p => Assert.Contains(p, drawn));
        Assert.DoesNotContain(ring.SolidDraw, drawn);
        Assert.DoesNotContain(ring.GlassDraw, drawn);
    }

    [Theory]
    [MemberData(nameof(Rings))]
    public void AStandingRingIsDrawnWithoutTheFacesNoViewShows(string name)
    {
        var ring = fx.Ring(fx.Load(name), yaw: 35f);
        // There is one platform collider for each unbroken run of segments, so this count gives
        // the runs whose ends stay visible. Two runs keep 2 * 4 = 8 end triangles; glass keeps the
        // ends of every pane instead.
        var runs = ring.GameObject.GetComponentsInChildren<Collider>().Count(c => c.CompareTag(Tag.Platform));
        foreach (var (merged, parts, ends) in new[] { (ring.SolidDraw!, ring.Yuanhuans, runs), (ring.GlassDraw!, ring.TouMingHuan, ring.TouMingHuan.Length) })
        {
            var kept = Faces(merged.Mesh!);
            // Parts are counted in their own space, without placing them: a turn about the axis
            // changes neither a face's height direction nor its direction to or from the axis.
            // Aggregate has no seed here and throws on an empty list, so a ring needs at least one
            // segment and one pane.
            var all = parts.Select(p => Faces(p.Mesh!)).Aggregate((a, b) => (a.Up + b.Up, a.Out + b.Out, a.Down + b.Down, a.In + b.In, a.Ends + b.Ends));

            // What the camera sees stays: the tops and the outer sides of every part, and the
            // two end faces (two triangles each) of every run of segments and of every pane.
            Assert.Equal((all.Up, all.Out), (kept.Up, kept.Out));
            Assert.Equal(ends * 4, kept.Ends);

            // Undersides, the faces against the pillar and the ends where two segments meet go.
            Assert.Equal((0, 0), (kept.Down, kept.In));
            // Guards the zero counts above: they would prove nothing if the parts had no
            // undersides or inner faces to begin with.
            Assert.True(all.Down > 0 && all.In > 0 && all.Ends >= kept.Ends, $"{merged.GameObject.Name}'s parts lack the faces this test looks for");
        }
    }

    [Fact]
    public void TheGoalPlatformsRingsAreDrawnWithoutTheFacesNoViewShows()
    {
        var goal = GameObject.Instantiate(fx.Load(TemplateNames.GoalPlatform));
        foreach (var name in new[] { "Dibu", "ButtonTrim", "AnNui" })
        {
            var renderer = goal.Transform.Find(name)!.GameObject.GetComponent<MeshRenderer>()!;
            // The single piece holds the whole mesh, while the renderer's own mesh is the reduced
            // one, so the two can be compared.
            var (whole, _) = Assert.Single(renderer.Pieces!);
            // Materials are matched to sub-meshes by index, so leaving out faces must not drop a
            // sub-mesh.
            Assert.Equal(whole.SubMeshes.Count, renderer.Mesh!.SubMeshes.Count);
            var kept = Faces(renderer.Mesh);
            var all = Faces(whole);

            // The bottom ring's disc meets its rim inside the rim, so the disc's edge goes; the
            // rim's inner side stands proud of the disc and stays, as do all tops and outer sides.
            Assert.Equal((all.Up, name == "Dibu" ? all.Out / 2 : all.Out, all.In, 0), (kept.Up, kept.Out, kept.In, kept.Down));
            Assert.True(all.Down > 0, $"{name} has no underside to leave out");
        }

        // The theme still colours the bottom ring's two sub-meshes.
        fx.Play.CurrentBgAndColor = new AmbientColorSet { dibuyuanhuan = [new Material("d", Color.Red), new Material("r", Color.Blue)] };
        var platform = goal.GetComponent<LastPlatformObj>()!;
        platform.SetColor();
        // The same array is expected, not an equal one: its two materials serve the two sub-meshes
        // in order.
        Assert.Same(fx.Play.CurrentBgAndColor.dibuyuanhuan, platform.MeshRenderer.Materials);
    }

    // Triangles of a ring-space mesh by the way they face: up, away from the axis, down, towards it, along the ring.
    private static (int Up, int Out, int Down, int In, int Ends) Faces(Mesh mesh)
    {
        var faces = (Up: 0, Out: 0, Down: 0, In: 0, Ends: 0);
        foreach (var sub in mesh.SubMeshes)
        {
            // Indices are read in threes; one or two left over at the end are ignored.
            for (var t = 0; t + 2 < sub.Length; t += 3)
            {
                // The three vertex normals are averaged to give the way the face looks, whatever
                // the winding of its indices.
                var n = Vector3.Normalize(mesh.Normals[sub[t]] + mesh.Normals[sub[t + 1]] + mesh.Normals[sub[t + 2]]);
                var centre = (mesh.Vertices[sub[t]] + mesh.Vertices[sub[t + 1]] + mesh.Vertices[sub[t + 2]]) / 3f;
                // Near 1 the face looks away from the axis, near -1 towards it, and near 0 along
                // the ring. The 0.9 limit allows about 25 degrees, which leaves room for flat
                // facets on a curve. Height is tested first because a flat face centred on the
                // axis has no radial direction and gives NaN here.
                var radial = Vector3.Dot(n, Vector3.Normalize(centre with { Y = 0f }));
                if (n.Y > 0.99f)
                    faces.Up++;
                else if (n.Y < -0.99f)
                    faces.Down++;
                else if (radial > 0.9f)
                    faces.Out++;
                else if (radial < -0.9f)
                    faces.In++;
                else
                    faces.Ends++;
            }
        }

        return faces;
    }

    [Fact]
    public void TheThrownSegmentsOfABrokenRingAreOnlyDrawn()
    {
        var ring = fx.Ring(fx.Load(TemplateNames.Ring(1)));
        var segments = Array.ConvertAll(ring.Yuanhuans, r => r.GameObject);
        // The place is worked out before the break, because the segment's transform moves once it
        // is thrown.
        var solidAt = segments[0].Transform.Forward * TowerGeometry.BallCircle;
        // Shows the ray does find a slab here at first, so the null after the break means it has
        // gone.
        Assert.NotNull(Below(solidAt));

        ring.Clear();
        fx.Frames(3);

        // Nothing is left to land on where the ring was, and the pieces in flight touch nothing.
        Assert.Null(Below(solidAt));
        Assert.All(segments, s => Assert.Empty(s.GetComponents<Collider>()));
    }

    /// <summary>
    /// Each pair is a first sector and a length, and the runs are compared in order. Glass at 3 to
    /// 4 and at 8 leaves solid 5 to 7 and then 9 to 2, which wraps past sector 11 and is given as
    /// (9, 6) rather than as two runs.
    /// </summary>
    [Theory]
    [MemberData(nameof(Runs))]
    public void SolidRunsGoRoundPastTheLastSector((int, int)[] glass, (int, int)[] runs)
        => Assert.Equal(runs, new RingDesign("Test", glass, CanLock: false).SolidRuns());

    /// <summary>
    /// The edge cases are a ring without glass, which is one run of 12, and one of glass alone,
    /// which has none. Glass (10, 4) itself wraps, covering 10, 11, 0 and 1, and leaves (2, 8).
    /// </summary>
    public static TheoryData<(int, int)[], (int, int)[]> Runs() => new()
    {
        { [], [(0, 12)] },
        { [(0, 1)], [(1, 11)] },
        { [(11, 1)], [(0, 11)] },
        { [(3, 2), (8, 1)], [(5, 3), (9, 6)] },
        { [(10, 4)], [(2, 8)] },
        { [(0, 12)], [] },
    };

    [Theory]
    [MemberData(nameof(Rings))]
    public void ATurnedRingSwingsItsGlassUnderTheBall(string name)
    {
        // The reward ring is left out of this rule.
        if (name == TemplateNames.RewardRing)
            return;
        // The tower's 77 and the ring's 123 put the ring at world yaw 200, so Turn has to allow
        // for both rotations to bring glass to 180.
        fx.Rotate.Transform.LocalEulerAngles = new Vector3(0f, 77f, 0f);
        var ring = fx.Ring(fx.Load(name), yaw: 123f);
        ring.Turn();
        // The swing takes time, so a second of frames passes before the ring is looked at.
        fx.Frames(60);

        // The ball's path at world yaw 180, and a little either side of where it lands.
        foreach (var off in new[] { -12f, 0f, 12f })
        {
            // Twelve degrees either side stays inside a 30-degree sector centred on the ball,
            // which reaches 15 each way. The height follows the ring in case the turn has moved
            // it.
            var c = Below(OnCircle(180f + off, TowerGeometry.BallCircle, ring.Transform.Position.Y));
            Assert.Equal(Tag.HopPlatform, c!.GameObject.Tag);
        }
    }

    [Theory]
    [MemberData(nameof(Rings))]
    public void MarkersLieOnTheGlassOnTheBallsPath(string name)
    {
        var ring = fx.Ring(fx.Load(name), yaw: -70f);
        // The two marker lists exclude each other: a reward ring fills rewardPians and leaves
        // pians empty, and other rings do the reverse.
        var markers = ring.isReward ? ring.rewardPians : ring.pians;

        Assert.NotEmpty(markers);
        Assert.Empty(ring.isReward ? ring.pians : ring.rewardPians);
        foreach (var marker in markers)
        {
            var p = marker.Transform.Position;
            Assert.Equal(TowerGeometry.BallCircle, new Vector2(p.X, p.Z).Length(), 1e-3f);
            Assert.InRange(p.Y - TowerGeometry.Top, 0f, 0.02f);
            Assert.Equal(Tag.HopPlatform, Below(p)!.GameObject.Tag);
        }
    }

    [Theory]
    [MemberData(nameof(Rings))]
    public void TwelveSpawnPointsFaceOutwardAndTheLockPlaceIsOnTheGlass(string name)
    {
        var ring = fx.Ring(fx.Load(name));
        Assert.Equal(12, ring.SpawnPoints.Count);
        // Yaws are rounded to whole degrees so that float noise cannot make two points with the
        // same direction look different; twelve entries then mean twelve directions.
        var yaws = new SortedSet<int>();
        foreach (var point in ring.SpawnPoints)
        {
            var p = point.Transform.Position;
            Assert.Equal(TowerGeometry.SpawnPointRadius, new Vector2(p.X, p.Z).Length(), 1e-4f);
            Assert.True(Vector3.Dot(point.Transform.Forward, Vector3.Normalize(p)) > 0.9999f);
            yaws.Add((int)MathF.Round(point.Transform.EulerAngles.Y));
        }

        Assert.Equal(12, yaws.Count);
        Assert.NotEmpty(ring.m_WallPoint);
        // Wall points sit on the ring's axis, so only their rotation tells where a wall stands.
        Assert.All(ring.m_WallPoint, w => Assert.True(w.Transform.Position.Length() < 1e-4f));
        if (ring.canLock)
            Assert.Equal(Tag.HopPlatform, Below(ring.m_locked.Transform.Position)!.GameObject.Tag);
    }

    [Fact]
    public void SomeRingsCanLockAndRingsDifferInTheirGlass()
    {
        var glassCounts = new HashSet<int>();
        var lockable = 0;
        for (var i = 0; i < TowerTemplates.RingCount; i++)
        {
            var ring = fx.Ring(fx.Load(TemplateNames.Ring(i)));
            // Each solid sector has one segment, so the rest of the twelve are glass: 8 segments
            // mean 4 glass sectors.
            glassCounts.Add(12 - ring.Yuanhuans.Length);
            lockable += ring.canLock ? 1 : 0;
            Assert.False(ring.isReward);
        }

        Assert.True(TowerTemplates.RingCount >= 4);
        Assert.True(glassCounts.Count >= 3);
        Assert.InRange(lockable, 1, TowerTemplates.RingCount - 1);

        var reward = fx.Ring(fx.Load(TemplateNames.RewardRing));
        Assert.True(reward.isReward);
        Assert.True(reward.Yuanhuans.Length < 6);
    }

    [Fact]
    public void InstancesShareTheirMeshesAndShowSomethingBeforeATheme()
    {
        // With no theme set, a material can only come from the template, so a renderer that waits
        // for SetColor would fail below.
        fx.Play.CurrentBgAndColor = null!;
        var a = fx.Ring(fx.Load(TemplateNames.Ring(0)));
        var b = fx.Ring(fx.Load(TemplateNames.Ring(2)));
        // The first segment of one ring and the last of another use one mesh, so sharing goes
        // across templates as well as across instances.
        Assert.Same(a.Yuanhuans[0].Mesh, b.Yuanhuans[^1].Mesh);

        foreach (var name in new[]
        {
            TemplateNames.Ring(0), TemplateNames.RewardRing, TemplateNames.ZhangAiWu, TemplateNames.RotateZhangAi,
            TemplateNames.Wall, TemplateNames.RotateWall, TemplateNames.AnNui, TemplateNames.LockedObj,
            TemplateNames.CoinObj, TemplateNames.GoalPlatform,
        })
        {
            var first = GameObject.Instantiate(fx.Load(name));
            var second = GameObject.Instantiate(fx.Load(name));
            var renderers = first.GetComponentsInChildren<MeshRenderer>();
            // Renderers are compared by index, which relies on both instances listing their
            // children in the same order.
            var again = second.GetComponentsInChildren<MeshRenderer>();
            Assert.NotEmpty(renderers);
            for (var i = 0; i < renderers.Length; i++)
            {
                Assert.NotNull(renderers[i].Mesh);
                Assert.NotNull(renderers[i].Material);
                Assert.Same(renderers[i].Mesh, again[i].Mesh);
            }
        }
    }

    [Fact]
    public void TheLockButtonLandsBesideTheCageAndIsItsFirstChild()
    {
        for (var i = 0; i < TowerTemplates.RingCount; i++)
        {
            var template = fx.Load(TemplateNames.Ring(i));
            // A ring is built just to read canLock. Rings that cannot lock must be skipped, since
            // LockedRing throws when no seed locks one.
            if (!fx.Ring(template).canLock)
                continue;
            var ring = LockedRing(template);
            var button = TowerFixture.Built(ring.GameObject, fx.Play.AnNui)[0];
            var cage = TowerFixture.Built(ring.GameObject, fx.Play.LockedObj)[0];

            var press = button.Transform.GetChild(0).GameObject;
            Assert.NotNull(press.GetComponent<AnNuiObj>());
            Assert.Equal(Tag.AnNui, press.Tag);
            var apart = button.Transform.Position - cage.Transform.Position;
            // Only the distance along the ring's surface counts; a difference in height must not
            // make the two look further apart.
            apart.Y = 0f;
            Assert.True(apart.Length() > 0.3f, $"{template}: the button is {apart.Length()} from the cage");
        }
    }

    [Theory]
    [InlineData(0, 5f, false)]
    [InlineData(1, 40f, false)]
    [InlineData(1, 170f, true)]
    [InlineData(4, 230f, true)]
    public void APlainWallStandsOnAGlassEdgeOnlyWhenTheBallIsFarFromEveryEdge(int ringIndex, float ballYawOnRing, bool expectWall)
    {
        // Turn the ring so that the ball, at world yaw 180, is above the given yaw of the ring.
        var template = fx.Load(TemplateNames.Ring(ringIndex));
        // A seed known to draw a wall on a simple ring takes chance out of the test: with the same
        // spawn settings, a missing wall then comes down to where the ball is.
        var seed = SeedThatDrawsAWall();
        fx.Play.m_Spawn = new SpawnLevel6(0, 1, false, true, false, false);
        // Ring yaw plus the ball's yaw on the ring must make 180: for 170 the ring is turned by
        // 10.
        var ring = fx.Ring(template, yaw: 180f - ballYawOnRing);
        // Seeded after the ring is built and right before Spawn, so that nothing in between uses
        // up a draw.
        Rng.InitState(seed);
        ring.Spawn();

        var walls = TowerFixture.Built(ring.GameObject, fx.Play.Wall);
        Assert.Equal(expectWall ? 1 : 0, walls.Count);
        if (expectWall)
        {
            var wall = walls[0];
            Assert.Contains(wall.Transform.Parent!.GameObject, ring.m_WallPoint);
            Assert.Same(fx.Theme.yuanhuan, wall.GetComponentInChildren<MeshRenderer>()!.Material);
            // The wall's forward is its direction from the axis, so this keeps it more than 30
            // degrees from the ball's side.
            Assert.True(SpawnLevel6.Angle(wall.Transform.Forward, new Vector3(0f, 0f, -1f)) > 30f);
        }
    }

    [Theory]
    [MemberData(nameof(Rings))]
    public void SpikesOnEveryRingKeepClearOfTheBall(string name)
    {
        var template = fx.Load(name);
        var ballSide = new Vector3(0f, 0f, -1f);
        for (var seed = 0; seed < 12; seed++)
        {
            fx.Play.m_Spawn = new SpawnLevel6(2, 3, true, true, true, true);
            // Steps of 37 degrees do not line up with the 30-degree sectors, so the ball stands
            // over a different part of a sector from one seed to the next.
            var ring = fx.Ring(template, yaw: seed * 37f);
            Rng.InitState(seed);
            ring.Spawn();
            foreach (var spike in TowerFixture.Built(ring.GameObject, fx.Play.ZhangAiWu))
            {
                var p = spike.Transform.Position;
                Assert.True(SpawnLevel6.Angle(new Vector3(p.X, 0f, p.Z), ballSide) > 30f);
                Assert.Equal(1.26f, new Vector2(p.X, p.Z).Length(), 1e-3f);
            }

            // The destroyed ring leaves before the next is built, so rings do not pile up in the
            // same place.
            GameObject.Destroy(ring.GameObject);
            fx.Frames(1);
        }
    }

    /// <summary>
    /// Whether a ring locks is left to Rng, so seeds 0 to 99 are tried and the first locked ring is
    /// returned, still standing in the world. It replaces the controller's m_Spawn, and the
    /// template must be one that can lock.
    /// </summary>
    private PlatformObj LockedRing(Template template)
    {
        fx.Play.m_Spawn = new SpawnLevel6(1, 2, false, false, false, true);
        for (var seed = 0; seed < 100; seed++)
        {
            var ring = fx.Ring(template);
            Rng.InitState(seed);
            ring.Spawn();
            if (ring.locked)
                return ring;
            GameObject.Destroy(ring.GameObject);
            fx.Frames(1);
        }

        throw new InvalidOperationException("No seed locked " + template);
    }

    /// <summary>
    /// Uses a ring with a single wall yaw of 0, opposite the ball at 180, so the ball's nearness
    /// does not rule the wall out and only the draw decides. The spawn settings must stay the same
    /// as the caller's, or the seed would not carry over.
    /// </summary>
    private int SeedThatDrawsAWall()
    {
        var ring = FixtureRing.Make(wallYaws: [0f]);
        fx.Play.m_Spawn = new SpawnLevel6(0, 1, false, true, false, false);
        for (var seed = 0; seed < 200; seed++)
        {
            var p = fx.Ring(ring);
            Rng.InitState(seed);
            p.Spawn();
            var placed = TowerFixture.Built(p.GameObject, fx.Play.Wall).Count > 0;
            GameObject.Destroy(p.GameObject);
            fx.Frames(1);
            if (placed)
                return seed;
        }

        throw new InvalidOperationException("No seed drew a wall.");
    }
}

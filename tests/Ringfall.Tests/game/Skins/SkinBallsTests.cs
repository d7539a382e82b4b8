/*
 * Checks the ball templates of the level and the mesh helpers that ball skins are made with. The
 * scene tests start a headless game on the level, read its state through GamePlay.Instance and
 * dispose the game at the end, so each works on a game of its own. Looks are compared as strings
 * built by LookOf, which lets a hash set find two skins that match. The last two tests need no
 * game: they call SkinMeshes directly and check the geometry it returns.
 */
using System.Numerics;
using System.Text;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Skins;

/// <summary>The twenty ball templates: one ball underneath, a look of its own on top.</summary>
public sealed class SkinBallsTests
{
    // What the eye goes by: the body's painted regions and colours, and the parts riding on it.
    private static string LookOf(GameObject ball)
    {
        var sb = new StringBuilder();
        var mesh = ball.Transform.Find("Body/Mesh")!;
        var body = mesh.GameObject.GetComponent<MeshRenderer>()!;
        sb.Append(body.Mesh!.SubMeshes.Count).Append(body.Mesh.TriangleCount);
        foreach (var m in body.Materials)
            sb.Append(m.Color).Append(m.Unlit).Append(m.Transparent);
        for (var i = 0; i < mesh.ChildCount; i++)
        {
            var part = mesh.GetChild(i).GameObject;
            // A part may have no renderer or no material; the null chain then appends nothing and
            // the part counts by its name alone.
            sb.Append(part.Name).Append(part.GetComponent<MeshRenderer>()?.Material?.Color);
        }

        return sb.ToString();
    }

    [Fact]
    public void EverySkinIsTheSameBallUnderneathWithItsOwnLookShieldSplashAndTheme()
    {
        using var game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level });
        var balls = GamePlay.Instance.balls;
        Assert.Equal(CarManager.CarCount, balls.Length);

        var looks = new HashSet<string>();
        var shields = new HashSet<Color>();
        for (var id = 0; id < balls.Length; id++)
        {
            var ball = GameObject.Instantiate(balls[id]);
            Assert.Equal(TemplateNames.Ball(id), ball.Name);
            var controller = ball.GetComponent<BallController>()!;
            Assert.Equal("Pintai_" + id, controller.effectName);
            Assert.Equal(id, controller.colorId);
            Assert.True(PoolManager.Instance.poolDict.ContainsKey(controller.effectName));
            Assert.Equal(id, ColorSetManager.Instance.GetAmbientColorSetById(controller.colorId).ballId);

            // The reward level carries the second child, the body, beside the ball: the look must live there.
            var body = ball.Transform.GetChild(1).GameObject;
            Assert.Same(body, controller.bodyObj);
            Assert.Same(body, controller.aniTransform);
            var renderer = ball.Transform.Find("Body/Mesh")!.GameObject.GetComponent<MeshRenderer>()!;
            // Painted regions and materials must match in number, so a region without a material
            // or a spare material fails here.
            Assert.Equal(renderer.Mesh!.SubMeshes.Count, renderer.Materials.Length);

            Assert.Equal("Shield_" + id, controller.shieldObj.Name);
            var shield = GameObject.Instantiate(controller.shieldObj);
            shields.Add(shield.GetComponent<MeshRenderer>()!.Material!.Color);

            // Add returns false when an equal string is already in the set, so the id in the
            // message is the later of the two matching skins.
            Assert.True(looks.Add(LookOf(ball)), $"skin {id} looks like another skin");
            GameObject.Destroy(ball);
            GameObject.Destroy(shield);
        }

        // Shield tints may repeat, unlike looks: with twenty skins, 18 distinct colours leave room
        // for two repeats.
        Assert.True(shields.Count >= 18, "most skins should have a shield of their own tint");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(19)]
    public void TheSelectedSkinsBallPlaysTheLevelInItsOwnTheme(int id)
    {
        var store = GoalLevel.StoreWithFree(id);
        // The choice has to be in the store before the game is built, because the scene picks its
        // ball while it starts.
        store.SetInt(CarManager.CURRENT_CAR, id);
        using var game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level, Store = store });
        var play = GamePlay.Instance;
        Assert.Same(play.balls[id], play.ballController!.GameObject.SourceTemplate);
        Assert.Equal(id, play.CurrentBgAndColor.ballId);
        Assert.Equal("Pintai_" + id, play.effectName0);

        // A shield is expected only after a death and a revive, so both calls come before
        // shieldClone is read.
        play.GameOver(new GameObject("Spike"));
        play.GetLife();
        Assert.Equal("Shield_" + id, play.ballController.shieldClone!.SourceTemplate!.Name);
    }

    [Fact]
    public void TheFreedSkinsBodyRidesBesideTheBallWithItsLook()
    {
        var store = GoalLevel.StoreWithFree(1, 2, 3, 4, 5, 6, 7, 8);
        using var game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level, Store = store });
        // With skins 1 to 8 in the store the next one on offer is 9. Checking that first tells a
        // wrong choice of skin apart from a wrong look below.
        Assert.Equal(9, CarManager.Instance.nextCar!.id);
        game.LoadScene(LevelScenes.Reward);

        var rider = GamePlay.Instance.player1!;
        // The path starts at Mesh, not at Body/Mesh as on a whole ball, because the rider is the
        // body itself.
        Assert.NotNull(rider.Transform.Find("Mesh/Ears"));
        Assert.Equal("Pintai_9", GamePlay.Instance.effectName1);
    }

    /// <summary>
    /// Straight up and straight down are parallel to the part's own up axis, where a cross product
    /// gives no axis to turn about, so they are tried beside the slanted directions.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.3f, 0.4f, -0.87f)]
    [InlineData(-0.6f, -0.2f, 0.77f)]
    public void APartPutOnTheSurfacePointsOutAlongItsDirection(float x, float y, float z)
    {
        // The slanted inputs are only roughly of unit length (the first has about 1.003), too far
        // off for the 1e-5 tolerance below.
        var d = Vector3.Normalize(new Vector3(x, y, z));
        var m = SkinMeshes.OnSurface(d, 0.15f, Vector3.One);
        Assert.True(Vector3.Distance(d * 0.15f, Vector3.Transform(Vector3.Zero, m)) < 1e-5f);
        Assert.True(Vector3.Distance(d, Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, m))) < 1e-5f);
    }

    [Fact]
    public void PaintingASphereSplitsItsTrianglesWithoutLosingAny()
    {
        var sphere = MeshBuilder.Sphere(0.15f, 16, 36);
        // The function names the region of a point by height: 0.1 gives region 0, 0 gives 1 and
        // -0.1 gives 2.
        var painted = SkinMeshes.Painted(sphere, 3, p => p.Y > 0.05f ? 0 : p.Y < -0.05f ? 2 : 1);
        Assert.Equal(sphere.TriangleCount, painted.TriangleCount);
        // Equal totals could hide one triangle lost and another doubled; the set of index triples
        // rules out the doubling.
        var used = new HashSet<(int, int, int)>();
        foreach (var sub in painted.SubMeshes)
        {
            Assert.NotEmpty(sub);
            for (var t = 0; t < sub.Length; t += 3)
                Assert.True(used.Add((sub[t], sub[t + 1], sub[t + 2])));
        }

        // A cut gem keeps every face, each lit by its own flat normal.
        var gem = SkinMeshes.Faceted(MeshBuilder.Sphere(0.15f, 6, 10));
        for (var t = 0; t < gem.SubMeshes[0].Length; t += 3)
        {
            // Vertices are read by position, not through the index list, so this relies on Faceted
            // giving each triangle three vertices of its own, in order.
            var (a, b, c) = (gem.Vertices[t], gem.Vertices[t + 1], gem.Vertices[t + 2]);
            var face = Vector3.Normalize(MeshBuilder.FaceNormal(a, b, c));
            Assert.True(Vector3.Dot(face, gem.Normals[t]) > 0.9999f);
            // The gem is centred on the origin, so the middle of a facet, taken as a vector,
            // points outward.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, "a facet faces into the gem");
        }
    }
}

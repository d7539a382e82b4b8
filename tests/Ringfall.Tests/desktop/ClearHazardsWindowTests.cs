using System.Numerics;
using Ringfall.Desktop;
using Ringfall.Engine;
using Ringfall.Game;
using Xunit.Abstractions;

namespace Ringfall.Tests.Desktop;

/// <summary>
/// With clear hazards on, the real program draws a level whose top ring has spikes on it in
/// each skin's theme. The top ring's glass, its solid part and its spikes are found by
/// projecting their geometry with the level's own camera (the same seeded level, played the
/// same frames in the headless game); each region's pixels, as a player with normal sight
/// and as one with protanopia, deuteranopia or tritanopia sees them (Machado et al. 2009 at
/// severity 1.0 on linear RGB), must stand 3:1 or more from each other region's.
/// </summary>
public sealed class ClearHazardsWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private const int Seed = 3;

    private readonly string scratch = Directory.CreateTempSubdirectory("ringfall-hazards-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [SkippableFact]
    public void GlassSolidAndHazardStandApartForEveryEyeInEveryTheme()
    {
        using (var display = TestDisplay.Find())
            Skip.If(display.Name == null, $"the clear hazards test needs a display ({display.How})");

        var (level, frames) = LevelWithSpikesOnTop();
        output.WriteLine($"level {level + 1}, frame {frames}");
        var themes = ThemeContent.Count;
        var shots = new PngImage[themes];
        Parallel.For(0, themes, new ParallelOptions { MaxDegreeOfParallelism = 4 }, id => shots[id] = Shot(id, level, frames));

        var failures = new List<string>();
        for (var id = 0; id < themes; id++)
        {
            var regions = Regions(id, level, frames, shots[id]);
            foreach (var (name, pixels) in regions)
                Assert.True(pixels.Count >= 12, $"theme {id}: only {pixels.Count} {name} pixels are in view");
            var line = $"theme {id} ({ThemePalettes.All[id].Name}):";
            foreach (var eye in Eyes)
            {
                var glass = Typical(regions[0].Pixels, eye);
                var solid = Typical(regions[1].Pixels, eye);
                var hazard = Typical(regions[2].Pixels, eye);
                var worst = MathF.Min(Color.Contrast(glass, solid), MathF.Min(Color.Contrast(solid, hazard), Color.Contrast(glass, hazard)));
                line += $" {EyeName(eye)} {Color.Contrast(glass, solid):F1}/{Color.Contrast(solid, hazard):F1}/{Color.Contrast(glass, hazard):F1}";
                if (worst < 3f)
                    failures.Add($"theme {id} ({ThemePalettes.All[id].Name}) {EyeName(eye)} {worst:F2}:1");
            }

            output.WriteLine(line);
        }

        Assert.True(failures.Count == 0, "glass, solid and hazard are under 3:1 in " + string.Join(", ", failures));
    }

    // Normal sight first, then each of the three simulations.
    private static readonly ColourVision.Kind?[] Eyes = [null, ColourVision.Kind.Protanopia, ColourVision.Kind.Deuteranopia, ColourVision.Kind.Tritanopia];

    private static string EyeName(ColourVision.Kind? eye) => eye?.ToString().ToLowerInvariant() ?? "normal";

    // A level and a frame of the built-in player's seeded run at which the top ring, filled
    // once the first ring broke, has a spike in open view: the rings it starts with are bare.
    private static (int Level, int Frames) LevelWithSpikesOnTop()
    {
        for (var level = 2; level < 12; level++)
        {
            using var game = Game(0, level, 0);
            for (var frames = 1; frames <= 900; frames++)
            {
                game.Step();
                if (frames >= 120 && frames % 10 == 0 && SpikePoints(TopTier(), Camera.Main!).Count >= 24)
                    return (level, frames);
            }
        }

        Assert.Fail("no level's seeded run shows a spike on its top ring in view");
        return default;
    }

    private PngImage Shot(int theme, int level, int frames)
    {
        using var display = TestDisplay.Find();
        Assert.True(display.Name != null, $"no display for theme {theme} ({display.How})");
        var folder = Path.Combine(scratch, "theme" + theme);
        using (var store = SqlitePreferenceStore.Open(folder))
            Choose(store, theme, level);
        var path = Path.Combine(scratch, $"theme{theme}.png");
        var run = ProgramRun.Start(display.Name, ["--autoplay", "--frames", frames.ToString(), "--fixed-step", "--seed", Seed.ToString(), "--screenshot", path, "--data-dir", folder]);
        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);
        var image = PngImage.Read(path);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        return image;
    }

    private static void Choose(IPreferenceStore store, int theme, int level)
    {
        store.SetInt(CarManager.CURRENT_CAR, theme);
        store.SetString(Car.STR_LOCKED + theme, "false");
        store.SetInt(Player.CURRENT_LEVEL, level);
        store.SetString(AccessSettings.STR_CLEAR_HAZARDS, "true");
    }

    private static HeadlessGame Game(int theme, int level, int frames)
    {
        var store = new MemoryPreferenceStore();
        Choose(store, theme, level);
        var game = new HeadlessGame(new HeadlessOptions { Store = store, Seed = Seed, SeedLevels = true, Autoplay = true, ScreenWidth = Width, ScreenHeight = Height });
        game.Step(frames);
        return game;
    }

    private static PlatformObj TopTier()
    {
        var top = GamePlay.Instance.m_tierList[0];
        foreach (var tier in GamePlay.Instance.m_tierList)
        {
            if (tier.Transform.Position.Y > top.Transform.Position.Y)
                top = tier;
        }

        return top;
    }

    /// <summary>The pixels of the top ring's glass, solid part and spikes, each well inside its own region.</summary>
    private static (string Name, List<Color> Pixels)[] Regions(int theme, int level, int frames, PngImage shot)
    {
        using var game = Game(theme, level, frames);
        var camera = Camera.Main!;
        var top = TopTier();
        var hazardYaws = new List<float>();
        foreach (var obj in top.SpwanGameObjects)
        {
            if (obj.IsAlive() && obj.ActiveInHierarchy)
                hazardYaws.Add(YawIn(top.Transform, obj.Transform.Position));
        }

        var glass = new List<Color>();
        foreach (var sector in top.Transform.Find("TouMing")!.GameObject.GetComponents<RingSectorCollider>())
            Sample(shot, Points(camera, top.Transform, sector, hazardYaws), glass);
        var solid = new List<Color>();
        foreach (var sector in top.Transform.Find("Solid")!.GameObject.GetComponents<RingSectorCollider>())
            Sample(shot, Points(camera, top.Transform, sector, hazardYaws), solid);
        var hazard = new List<Color>();
        Sample(shot, SpikePoints(top, camera), hazard);
        return [("glass", glass), ("solid", solid), ("hazard", hazard)];
    }

    // Points on a sector's top face, clear of its borders (the glass's dark edge) and of obstacles.
    private static List<Vector2> Points(Camera camera, Transform ring, RingSectorCollider sector, List<float> hazardYaws)
    {
        var points = new List<Vector2>();
        for (var yaw = sector.StartAngle + 6f; yaw <= sector.EndAngle - 6f; yaw += 3f)
        {
            if (hazardYaws.Exists(h => MathF.Abs(DeltaAngle(h, yaw)) < ObstacleShapes.SpikeHalfAngle + 10f))
                continue;
            for (var r = 0.75f; r <= 1.6f; r += 0.1f)
                points.Add(Project(camera, ring.TransformPoint(OnTop(yaw, r))));
        }

        return points;
    }

    // Points on the top of every spike slab on the ring, inside its edges.
    private static List<Vector2> SpikePoints(PlatformObj top, Camera camera)
    {
        var points = new List<Vector2>();
        var ball = GamePlay.Instance.ballController!.Transform.Position;
        var ballOnScreen = Project(camera, ball);
        foreach (var obj in top.SpwanGameObjects)
        {
            if (!obj.IsAlive() || !obj.ActiveInHierarchy || obj.GetComponent<RingSectorCollider>() is not { IsTrigger: true })
                continue;
            // The slab is a ring sector round the tower's axis, which lies behind the spike's own place.
            var face = ObstacleShapes.SpikeCenter + new Vector3(0f, (ObstacleShapes.SpikeHeight * 0.5f) + 0.001f, 0f);
            for (var yaw = -ObstacleShapes.SpikeHalfAngle * 0.7f; yaw <= ObstacleShapes.SpikeHalfAngle * 0.7f; yaw += 2f)
            {
                for (var r = ObstacleShapes.SpikeInner + 0.06f; r <= ObstacleShapes.SpikeOuter - 0.06f; r += 0.06f)
                {
                    var local = face + Vector3.Transform(new Vector3(0f, 0f, r), Euler.FromEuler(0f, yaw, 0f));
                    var p = Project(camera, obj.Transform.TransformPoint(local));
                    if (InOpenView(p, ballOnScreen))
                        points.Add(p);
                }
            }
        }

        return points;
    }

    private static Vector3 OnTop(float yaw, float radius) =>
        Vector3.Transform(new Vector3(0f, 0f, radius), Euler.FromEuler(0f, yaw, 0f)) + new Vector3(0f, TowerGeometry.Top, 0f);

    private static float YawIn(Transform ring, Vector3 world)
    {
        var local = ring.InverseTransformPoint(world);
        return MathF.Atan2(local.X, local.Z) * (180f / MathF.PI);
    }

    private static float DeltaAngle(float a, float b)
    {
        var d = (b - a) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    private static Vector2 Project(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world, Width, Height);
        return new Vector2(p.X, p.Y);
    }

    private static void Sample(PngImage shot, List<Vector2> points, List<Color> into)
    {
        var ball = Project(Camera.Main!, GamePlay.Instance.ballController!.Transform.Position);
        foreach (var p in points)
        {
            if (InOpenView(p, ball))
                into.Add(PixelAt(shot, p));
        }
    }

    // Below the score and above the prompt to drag, and clear of the ball.
    private static bool InOpenView(Vector2 p, Vector2 ball) =>
        p.X is >= 4 and < Width - 4 && p.Y is >= 330 and < 680 && Vector2.Distance(p, ball) > 60f;

    // The region's colour as this eye sees it: the median of its pixels by each channel.
    private static Color Typical(List<Color> pixels, ColourVision.Kind? eye)
    {
        var seen = pixels.ConvertAll(c => eye is { } k ? ColourVision.Simulate(c, k) : c);
        float Median(Func<Color, float> channel)
        {
            var values = seen.ConvertAll(c => channel(c));
            values.Sort();
            return values[values.Count / 2];
        }

        return new Color(Median(c => c.R), Median(c => c.G), Median(c => c.B));
    }

    private static Color PixelAt(PngImage image, Vector2 p)
    {
        var v = image.Pixel((int)p.X, (int)p.Y);
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f);
    }
}

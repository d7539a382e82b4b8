using System.Numerics;
using Ringfall.Desktop;
using Ringfall.Engine;
using Ringfall.Game;
using Xunit.Abstractions;

namespace Ringfall.Tests.Desktop;

/// <summary>
/// The real program draws the top ring in each skin's theme; the borders between its glass
/// and its solid part are found by projecting the ring's geometry with the level's own
/// camera (the same seeded level, played the same frames in the headless game), and the
/// pixels on either side of each border are compared.
/// </summary>
public sealed class GlassContrastWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private const int Seed = 3;
    private const int Frames = 90;

    private readonly string scratch = Directory.CreateTempSubdirectory("ringfall-glass-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [SkippableFact]
    public void Glass_stands_out_from_the_solid_part_of_the_ring_in_every_theme()
    {
        using (var display = TestDisplay.Find())
            Skip.If(display.Name == null, $"the glass test needs a display ({display.How})");

        var themes = ThemeContent.Count;
        var shots = new PngImage[themes];
        Parallel.For(0, themes, new ParallelOptions { MaxDegreeOfParallelism = 4 }, id => shots[id] = Shot(id));

        var failures = new List<string>();
        for (var id = 0; id < themes; id++)
        {
            var ratios = BorderContrasts(id, shots[id]);
            ratios.Sort();
            Assert.True(ratios.Count >= 8, $"theme {id}: only {ratios.Count} border samples are in view");

            // Most of the border: a sample may fall on the ball's splash or a glint's end.
            var lowQuarter = ratios[ratios.Count / 4];
            output.WriteLine($"theme {id}: {ratios.Count} samples, lower quartile {lowQuarter:F2}, median {ratios[ratios.Count / 2]:F2}");
            if (lowQuarter < 3f)
                failures.Add($"theme {id} ({ThemePalettes.All[id].Name}) {lowQuarter:F2}:1");
        }

        Assert.True(failures.Count == 0, "glass against solid is under 3:1 in " + string.Join(", ", failures));
    }

    private PngImage Shot(int theme)
    {
        // Each window on a display of its own: a window that opens takes the focus from the
        // others on its display, and one that loses it pauses under its card.
        using var display = TestDisplay.Find();
        Assert.True(display.Name != null, $"no display for theme {theme} ({display.How})");
        var folder = Path.Combine(scratch, "theme" + theme);
        using (var store = SqlitePreferenceStore.Open(folder))
            Choose(store, theme);
        var path = Path.Combine(scratch, $"theme{theme}.png");
        var run = ProgramRun.Start(display.Name, ["--frames", Frames.ToString(), "--fixed-step", "--seed", Seed.ToString(), "--screenshot", path, "--data-dir", folder]);
        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);
        var image = PngImage.Read(path);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        return image;
    }

    private static void Choose(IPreferenceStore store, int theme)
    {
        store.SetInt(CarManager.CURRENT_CAR, theme);
        store.SetString(Car.STR_LOCKED + theme, "false");
    }

    /// <summary>
    /// The contrast across the borders of the top ring's glass, on its top face, at radii
    /// from near the pillar to near the rim: the pixel just inside the glass against the one
    /// just outside it, where both are in the open play area.
    /// </summary>
    private static List<float> BorderContrasts(int theme, PngImage shot)
    {
        var store = new MemoryPreferenceStore();
        Choose(store, theme);
        using var game = new HeadlessGame(new HeadlessOptions { Store = store, Seed = Seed, SeedLevels = true, ScreenWidth = Width, ScreenHeight = Height });
        game.Step(Frames);
        var camera = Camera.Main!;
        var top = GamePlay.Instance.m_tierList[0];
        foreach (var tier in GamePlay.Instance.m_tierList)
        {
            if (tier.Transform.Position.Y > top.Transform.Position.Y)
                top = tier;
        }

        var glass = top.Transform.Find("TouMing")!;
        var ball = camera.WorldToScreenPoint(GamePlay.Instance.ballController!.Transform.Position, Width, Height);
        var ratios = new List<float>();
        foreach (var sector in glass.GameObject.GetComponents<RingSectorCollider>())
        {
            foreach (var (border, inward) in new[] { (sector.StartAngle, 1f), (sector.EndAngle, -1f) })
            {
                for (var r = 0.7f; r <= 1.6f; r += 0.06f)
                {
                    // A step of about a third of the edge's width on either side of the border.
                    var step = TowerMeshes.GlassEdgeWidth * 0.35f / r * (180f / MathF.PI);
                    var inside = Project(camera, glass, border + (inward * step), r);
                    var outside = Project(camera, glass, border - (inward * step * 1.6f), r);
                    if (!InOpenView(inside, ball) || !InOpenView(outside, ball))
                        continue;
                    ratios.Add(Color.Contrast(PixelAt(shot, inside), PixelAt(shot, outside)));
                }
            }
        }

        return ratios;
    }

    private static Vector2 Project(Camera camera, Transform ring, float yaw, float radius)
    {
        var local = Vector3.Transform(new Vector3(0f, 0f, radius), Euler.FromEuler(0f, yaw, 0f)) + new Vector3(0f, TowerGeometry.Top, 0f);
        var p = camera.WorldToScreenPoint(ring.TransformPoint(local), Width, Height);
        return new Vector2(p.X, p.Y);
    }

    // Below the score and above the prompt to drag, and clear of the ball.
    private static bool InOpenView(Vector2 p, Vector3 ball) =>
        p.X is >= 4 and < Width - 4 && p.Y is >= 330 and < 680 && Vector2.Distance(p, new Vector2(ball.X, ball.Y)) > 60f;

    private static Color PixelAt(PngImage image, Vector2 p)
    {
        var v = image.Pixel((int)p.X, (int)p.Y);
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f);
    }
}

using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>The colour themes, one per skin id, registered as the resource "colorset".</summary>
public static partial class ThemeContent
{
    // Pictures are pure content, so every world of the process shares them; materials and
    // theme records are made per world, as something may tint a material while it plays.
    private static readonly Lazy<Texture2D[]> backgrounds = new(PaintBackgrounds);

    /// <summary>How many themes there are: one for every skin id from 0 on.</summary>
    public static int Count => ThemePalettes.All.Length;

    /// <summary>The pool of theme <paramref name="id"/>'s landing effect, its <c>preName</c>.</summary>
    public static string PreName(int id) => "Pre_" + id;

    public static void Register(World world) => world.Resources.RegisterLazy("colorset", BuildList);

    private static AmbientColorSetList BuildList()
    {
        var list = new AmbientColorSetList();
        for (var id = 0; id < ThemePalettes.All.Length; id++)
            list.list.Add(Build(id, ThemePalettes.All[id]));
        return list;
    }

    private static AmbientColorSet Build(int id, ThemePalette p) => new()
    {
        ballId = id,
        ambientColorSet = p.Ambient,
        lightColorSet = p.Light,
        bg = new Sprite("bg_" + p.Name, backgrounds.Value[id]),
        yuanhuan = new Material("yuanhuan_" + p.Name, p.Ring),
        toumingyuanhuan = new Material("toumingyuanhuan_" + p.Name, p.Glass.WithAlpha(0.42f), transparent: true),
        glassEdge = new Material("glassedge_" + p.Name, GlassEdge(p)) { Unlit = true },

        // The goal platform's disc in the accent colour, its rim in the ring colour.
        dibuyuanhuan =
        [
            new Material("dibuyuanhuan_" + p.Name, p.Accent),
            new Material("dibuyuanhuan_rim_" + p.Name, p.Ring),
        ],
        preName = PreName(id),
    };

    /// <summary>
    /// The glass's edge: a deep shade of the ring on a ring that is light where the sun
    /// falls on it, a pale one on a dark ring, so the border between glass and solid always
    /// has a strong step in brightness. The ring's lit top is estimated as the shader lights
    /// it: the ambient plus the sun, which falls on the top at about 50 degrees.
    /// </summary>
    internal static Color GlassEdge(ThemePalette p)
    {
        const float sunOnTop = 0.77f;
        var lit = new Color(
            p.Ring.R * (p.Ambient.R + (p.Light.R * sunOnTop)),
            p.Ring.G * (p.Ambient.G + (p.Light.G * sunOnTop)),
            p.Ring.B * (p.Ambient.B + (p.Light.B * sunOnTop)));

        // Where black and white would stand out equally from the ring.
        const float even = 0.179f;
        return lit.Luminance >= even ? p.Ring * 0.14f : Color.Lerp(p.Ring, Color.White, 0.9f);
    }

    private static Texture2D[] PaintBackgrounds()
    {
        var textures = new Texture2D[ThemePalettes.All.Length];
        for (var id = 0; id < textures.Length; id++)
        {
            var p = ThemePalettes.All[id];
            textures[id] = new Texture2D("bg_" + p.Name, BackgroundPainter.Width, BackgroundPainter.Height, BackgroundPainter.Paint(p, id));
        }

        return textures;
    }
}

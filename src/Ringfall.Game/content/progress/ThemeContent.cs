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

        // The goal platform's disc in the accent colour, its rim in the ring colour.
        dibuyuanhuan =
        [
            new Material("dibuyuanhuan_" + p.Name, p.Accent),
            new Material("dibuyuanhuan_rim_" + p.Name, p.Ring),
        ],
        preName = PreName(id),
    };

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

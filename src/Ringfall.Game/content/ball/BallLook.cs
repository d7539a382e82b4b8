using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The meshes, materials and pictures the ball templates share. Made once per
/// registration, so every ball, shadow and shield built from the templates uses the
/// same instances and instantiating one costs no mesh building.
/// </summary>
internal sealed class BallLook
{
    public const float BallRadius = 0.15f;
    public const float ShieldRadius = 0.26f;
    private const int DiscSize = 64;

    public BallLook()
    {
        BallMesh = MeshBuilder.Sphere(BallRadius, 16, 32);
        HighlightMesh = MeshBuilder.Sphere(1f, 8, 16);
        ShieldMesh = MeshBuilder.Sphere(ShieldRadius, 16, 32);

        // A skin's ball wears its theme's accent, which the theme keeps apart from its rings,
        // glass and sky; the landing splash is a paler tint of the same colour.
        Skin0 = new Material(TemplateNames.Ball(0), ThemePalettes.All[0].Accent);
        Highlight = new Material("BallHighlight", new Color(1f, 1f, 1f, 0.85f), transparent: true) { Unlit = true };
        Shield = new Material("Shield", new Color(0.55f, 0.85f, 1f, 0.3f), transparent: true);

        var disc = new Texture2D("SoftDisc", DiscSize, DiscSize, SoftDisc.Pixels(DiscSize, 0.35f));
        Disc = new Sprite("SoftDisc", disc);
    }

    public Mesh BallMesh { get; }

    public Mesh HighlightMesh { get; }

    public Mesh ShieldMesh { get; }

    public Material Skin0 { get; }

    public Material Highlight { get; }

    public Material Shield { get; }

    /// <summary>A white spot fading to its rim, tinted by the sprites that show it.</summary>
    public Sprite Disc { get; }
}

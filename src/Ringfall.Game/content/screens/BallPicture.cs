using System.Numerics;
using System.Runtime.CompilerServices;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// Pictures of a skin's ball for the UI, which cannot show the 3D ball itself: every mesh
/// of the ball's template (body, leaf, face, crown) drawn by <see cref="ModelPainter"/> as
/// the camera sees the ball in play, lit by the skin's own theme. A locked skin's picture
/// is the same, dimmed and greyed. A skin whose ball template is missing is shown as a
/// plain ball in its theme's ring colour.
/// </summary>
internal static class BallPicture
{
    private const int Size = 128;

    // What a locked skin keeps of its brightness and of its colour.
    private const float LockedBrightness = 0.62f;
    private const float LockedSaturation = 0.35f;

    private static readonly ConditionalWeakTable<Template, Sprite> ByTemplate = new();
    private static readonly ConditionalWeakTable<Sprite, Sprite> Dimmed = new();
    private static readonly Dictionary<int, Sprite> Plain = [];

    static BallPicture() => StaticRegistry.Register(() =>
    {
        ByTemplate.Clear();
        Dimmed.Clear();
        Plain.Clear();
    });

    /// <summary>The picture of skin <paramref name="skinId"/>'s ball, painted on first use.</summary>
    public static Sprite ForSkin(int skinId)
    {
        var template = Resources.Load<Template>(TemplateNames.Ball(skinId));
        if (template != null)
            return ByTemplate.GetValue(template, t => PaintTemplate(t, skinId));

        if (!Plain.TryGetValue(skinId, out var sprite))
        {
            var palette = Palette(skinId);
            var piece = new ModelPainter.Piece(BallSphere.Value, Matrix4x4.Identity, [new Material("Plain", palette.Ring)]);
            sprite = Paint(TemplateNames.Ball(skinId), [piece], palette);
            Plain[skinId] = sprite;
        }

        return sprite;
    }

    /// <summary>The picture of a locked skin: its own ball, darker and greyer, on the same outline.</summary>
    public static Sprite LockedForSkin(int skinId)
        => Dimmed.GetValue(ForSkin(skinId), static s => Dim(s));

    /// <summary>
    /// Every mesh of a ball with its placement under the ball and its materials. The
    /// template is built under an inactive holder, so nothing of it comes alive, and the
    /// holder goes at the end of the frame.
    /// </summary>
    public static ModelPainter.Piece[] Pieces(Template template)
    {
        var holder = new GameObject("BallPictureHolder");
        holder.SetActive(false);
        try
        {
            var ball = GameObject.Instantiate(template, holder.Transform);
            var pieces = new List<ModelPainter.Piece>();
            foreach (var renderer in ball.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (renderer.Mesh != null && renderer.Materials.Length > 0 && renderer.GameObject.ActiveSelf)
                    pieces.Add(new ModelPainter.Piece(renderer.Mesh, renderer.Transform.LocalToWorldMatrix, renderer.Materials));
            }

            return [.. pieces];
        }
        finally
        {
            GameObject.Destroy(holder);
        }
    }

    private static readonly Lazy<Mesh> BallSphere = new(() => MeshBuilder.Sphere(BallLook.BallRadius, 16, 32));

    private static ThemePalette Palette(int skinId)
    {
        var n = ThemePalettes.All.Length;
        return ThemePalettes.All[((skinId % n) + n) % n];
    }

    private static Sprite PaintTemplate(Template template, int skinId) => Paint(template.Name, Pieces(template), Palette(skinId));

    private static Sprite Paint(string name, ModelPainter.Piece[] pieces, ThemePalette palette)
    {
        var light = new ModelPainter.Lighting(palette.Ambient, palette.Light);
        var rgba = ModelPainter.Paint(pieces, Size, light);
        return new Sprite(name, new Texture2D(name, Size, Size, rgba));
    }

    private static Sprite Dim(Sprite bright)
    {
        var texture = bright.Texture!;
        var source = texture.Pixels!;
        var rgba = new byte[source.Length];
        for (var i = 0; i < source.Length; i += 4)
        {
            var r = source[i] / 255f;
            var g = source[i + 1] / 255f;
            var b = source[i + 2] / 255f;
            var grey = (0.3f * r) + (0.59f * g) + (0.11f * b);
            rgba[i] = HudArt.ToByte((grey + ((r - grey) * LockedSaturation)) * LockedBrightness);
            rgba[i + 1] = HudArt.ToByte((grey + ((g - grey) * LockedSaturation)) * LockedBrightness);
            rgba[i + 2] = HudArt.ToByte((grey + ((b - grey) * LockedSaturation)) * LockedBrightness);
            rgba[i + 3] = source[i + 3];
        }

        var name = texture.Name + "_locked";
        return new Sprite(name, new Texture2D(name, texture.Width, texture.Height, rgba));
    }
}

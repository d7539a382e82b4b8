using System.Numerics;
using System.Runtime.CompilerServices;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// Pictures of a skin's ball for the UI, which cannot show the 3D ball itself: the
/// ball's own material seen from the front, lit from the upper left with a gloss spot.
/// A skin whose ball template is missing is shown in its theme's ring colour.
/// </summary>
internal static class BallPicture
{
    private const int Size = 128;

    private static readonly Vector3 LightDir = Vector3.Normalize(new Vector3(-0.5f, 0.65f, -0.6f));
    private static readonly Vector3 HalfWay = Vector3.Normalize(LightDir + new Vector3(0f, 0f, -1f));
    private static readonly ConditionalWeakTable<Template, Sprite> ByTemplate = new();
    private static readonly Dictionary<int, Sprite> Plain = [];

    static BallPicture() => StaticRegistry.Register(() =>
    {
        ByTemplate.Clear();
        Plain.Clear();
    });

    /// <summary>The picture of skin <paramref name="skinId"/>'s ball, painted on first use.</summary>
    public static Sprite ForSkin(int skinId)
    {
        var template = Resources.Load<Template>(TemplateNames.Ball(skinId));
        if (template != null)
        {
            return ByTemplate.GetValue(template, static t =>
                BodyMaterial(t) is { } m ? Paint(t.Name, m.Color, m.Texture) : Paint(t.Name, Color.White, null));
        }

        if (!Plain.TryGetValue(skinId, out var sprite))
        {
            var palette = ThemePalettes.All[skinId % ThemePalettes.All.Length];
            sprite = Paint(TemplateNames.Ball(skinId), palette.Ring, null);
            Plain[skinId] = sprite;
        }

        return sprite;
    }

    /// <summary>
    /// The material of a ball's body: the first opaque mesh of the template. The template
    /// is built under an inactive holder, so nothing of it comes alive, and the holder
    /// goes at the end of the frame.
    /// </summary>
    public static Material? BodyMaterial(Template template)
    {
        var holder = new GameObject("BallPictureHolder");
        holder.SetActive(false);
        try
        {
            var ball = GameObject.Instantiate(template, holder.Transform);
            foreach (var renderer in ball.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (renderer.Material is { Transparent: false } material)
                    return material;
            }

            return null;
        }
        finally
        {
            GameObject.Destroy(holder);
        }
    }

    private static Sprite Paint(string name, Color color, Texture2D? texture)
    {
        var rgba = new byte[Size * Size * 4];
        var pixels = texture?.Pixels;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var p = HudArt.UnitPoint(x, y, Size) * 2f;
                var r2 = p.LengthSquared();
                var alpha = Math.Clamp((1f - MathF.Sqrt(r2)) * Size * 0.5f, 0f, 1f);
                var i = ((y * Size) + x) * 4;
                if (alpha <= 0f)
                    continue;

                // The side of the ball that faces the camera, which looks along +z.
                var n = new Vector3(p.X, p.Y, -MathF.Sqrt(MathF.Max(0f, 1f - r2)));
                var c = color;
                if (pixels != null)
                    c = Multiply(c, Sample(texture!, pixels, n));
                var diffuse = MathF.Max(0f, Vector3.Dot(n, LightDir));
                var shade = 0.5f + (0.6f * diffuse);
                var gloss = MathF.Pow(MathF.Max(0f, Vector3.Dot(n, HalfWay)), 60f) * 0.75f;
                rgba[i] = HudArt.ToByte((c.R * shade) + gloss);
                rgba[i + 1] = HudArt.ToByte((c.G * shade) + gloss);
                rgba[i + 2] = HudArt.ToByte((c.B * shade) + gloss);
                rgba[i + 3] = HudArt.ToByte(alpha);
            }
        }

        return new Sprite(name, new Texture2D(name, Size, Size, rgba));
    }

    // The sphere mesh wraps u once round from +z towards +x and v from the top down.
    private static Color Sample(Texture2D texture, byte[] pixels, Vector3 n)
    {
        var yaw = MathF.Atan2(n.X, n.Z) / (2f * MathF.PI);
        var u = yaw < 0f ? yaw + 1f : yaw;
        var v = MathF.Acos(Math.Clamp(n.Y, -1f, 1f)) / MathF.PI;
        var tx = Math.Clamp((int)(u * texture.Width), 0, texture.Width - 1);
        var ty = Math.Clamp((int)(v * texture.Height), 0, texture.Height - 1);
        var i = ((ty * texture.Width) + tx) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f);
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A);
}

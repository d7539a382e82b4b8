using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>The settings panel's pictures, painted like the HUD's: white masks tinted by their images.</summary>
internal static class SettingsArt
{
    private const int Teeth = 8;

    private static readonly Lazy<Sprite> gear = new(() => new Sprite("HudGear", new Texture2D("HudGear", 128, 128, HudArt.PaintMask(128, GearShape))));

    // A frame round a button's plate, stretched over it: it shows which button a gamepad's A presses.
    private static readonly Lazy<Sprite> focus = new(() => new Sprite("HudFocus", new Texture2D("HudFocus", 128, 128, PaintFocus(128))));

    /// <summary>A cog with eight teeth and a hole in the middle.</summary>
    public static Sprite GearSprite => gear.Value;

    /// <summary>A rounded square outline filling its picture: a light line edged in dark, to be seen over a bright sky and a dark card alike.</summary>
    public static Sprite FocusSprite => focus.Value;

    internal static float GearShape(Vector2 p)
    {
        var r = p.Length();
        var body = r - 0.24f;

        // Fold the angle into one tooth's sector, so one box stands for all the teeth.
        var sector = 2f * MathF.PI / Teeth;
        var a = MathF.Atan2(p.Y, p.X);
        a -= sector * MathF.Floor((a / sector) + 0.5f);
        var q = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        var tooth = Box(q - new Vector2(0.3f, 0f), new Vector2(0.07f, 0.06f)) - 0.01f;
        var outer = MathF.Min(body, tooth);
        return MathF.Max(outer, 0.1f - r);
    }

    private static byte[] PaintFocus(int size)
    {
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = HudArt.UnitPoint(x, y, size);
                var band = MathF.Abs(Box(p, new Vector2(0.38f)) - 0.04f) * size;
                var light = Math.Clamp(8f - band, 0f, 1f);
                var edge = Math.Clamp(13f - band, 0f, 1f);
                var i = ((y * size) + x) * 4;
                var shade = HudArt.ToByte(0.08f + (0.92f * light));
                rgba[i] = shade;
                rgba[i + 1] = HudArt.ToByte((0.09f + (0.91f * light)) * (0.78f + (0.22f * (1f - light))));
                rgba[i + 2] = HudArt.ToByte(0.14f + (0.1f * light));
                rgba[i + 3] = HudArt.ToByte(MathF.Max(light, edge * 0.85f));
            }
        }

        return rgba;
    }

    private static float Box(Vector2 p, Vector2 half)
    {
        var q = Vector2.Abs(p) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }
}

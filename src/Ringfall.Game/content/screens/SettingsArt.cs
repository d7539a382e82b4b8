using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>The settings panel's pictures, painted like the HUD's: white masks tinted by their images.</summary>
internal static class SettingsArt
{
    private const int Teeth = 8;

    private static readonly Lazy<Sprite> gear = new(() => new Sprite("HudGear", new Texture2D("HudGear", 128, 128, HudArt.PaintMask(128, GearShape))));

    // A frame round a button's plate, stretched over it: it shows which button a gamepad's A presses.
    private static readonly Lazy<Sprite> focus = new(() => new Sprite("HudFocus", new Texture2D("HudFocus", 128, 128, HudArt.PaintMask(128, FocusShape))));

    /// <summary>A cog with eight teeth and a hole in the middle.</summary>
    public static Sprite GearSprite => gear.Value;

    /// <summary>A rounded square outline filling its picture.</summary>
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

    private static float FocusShape(Vector2 p)
    {
        var outer = Box(p, new Vector2(0.44f)) - 0.04f;
        return MathF.Abs(outer) - 0.025f;
    }

    private static float Box(Vector2 p, Vector2 half)
    {
        var q = Vector2.Abs(p) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }
}

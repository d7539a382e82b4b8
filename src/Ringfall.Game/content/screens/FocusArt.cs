using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The focus frame's pieces for a round button, in the look of the square frame (a light
/// line edged in dark): the two halves of a ring and the straight run between them, so a
/// round button and a pill of any length are framed in their own shape.
/// </summary>
internal static class FocusArt
{
    private const int Height = 128;

    // The ring's line sits where the square frame's does: 0.42 of the height out from the middle.
    private const float Radius = 0.42f;

    private static readonly Lazy<Sprite> start = new(() => Piece("HudFocusStart", Height / 2, 0));
    private static readonly Lazy<Sprite> end = new(() => Piece("HudFocusEnd", Height / 2, Height / 2));
    private static readonly Lazy<Sprite> middle = new(() => Piece("HudFocusMiddle", 4, -1));

    /// <summary>The left half of the ring, as tall as the frame and half as wide.</summary>
    public static Sprite StartSprite => start.Value;

    /// <summary>The right half of the ring.</summary>
    public static Sprite EndSprite => end.Value;

    /// <summary>The top and bottom lines between the halves, to be stretched along the frame.</summary>
    public static Sprite MiddleSprite => middle.Value;

    // A strip of the ring's picture from column `from` of a square of the frame's height; a
    // negative `from` paints the straight run, whose columns are all alike.
    private static Sprite Piece(string name, int width, int from)
    {
        var rgba = new byte[width * Height * 4];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = HudArt.UnitPoint(from < 0 ? Height / 2 : from + x, y, Height);
                var line = from < 0 ? MathF.Abs(p.Y) - Radius : p.Length() - Radius;
                var band = MathF.Abs(line) * Height;
                var light = Math.Clamp(8f - band, 0f, 1f);
                var edge = Math.Clamp(13f - band, 0f, 1f);
                var i = ((y * width) + x) * 4;
                rgba[i] = HudArt.ToByte(0.08f + (0.92f * light));
                rgba[i + 1] = HudArt.ToByte((0.09f + (0.91f * light)) * (0.78f + (0.22f * (1f - light))));
                rgba[i + 2] = HudArt.ToByte(0.14f + (0.1f * light));
                rgba[i + 3] = HudArt.ToByte(MathF.Max(light, edge * 0.85f));
            }
        }

        return new Sprite(name, new Texture2D(name, width, Height, rgba));
    }
}

namespace Ringfall.Engine;

/// <summary>Alignment as fractions of the free space, for placing a measured line of text.</summary>
public static class TextAlignmentExtensions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float Horizontal(this TextAlignment alignment) => (int)alignment % 3 * 0.5f;

    /// <summary>0 for top, 0.5 for middle, 1 for bottom (screen y grows downwards).</summary>
    public static float Vertical(this TextAlignment alignment) => (int)alignment / 3 * 0.5f;
}

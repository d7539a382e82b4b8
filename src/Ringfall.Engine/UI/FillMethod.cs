namespace Ringfall.Engine;

/// <summary>How an image shows only part of itself when its fill amount is below 1.</summary>
public enum FillMethod
{
    /// <summary>A strip growing from the left or right edge.</summary>
    Horizontal,

    /// <summary>A strip growing from the bottom or top edge.</summary>
    Vertical,

    /// <summary>A pie slice sweeping round the centre, starting from one edge.</summary>
    Radial360,
}

/// <summary>
/// Where a fill starts. Horizontal fills use Left or Right, vertical fills Bottom or
/// Top; a radial fill starts from the middle of the named edge.
/// </summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}

namespace Ringfall.Engine;

/// <summary>Where text sits inside its rectangle: top, middle or bottom row, then left, centre or right.</summary>
public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

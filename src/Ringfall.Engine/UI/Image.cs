namespace Ringfall.Engine;

/// <summary>A picture (or a plain rectangle of its colour) that can show only part of itself.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;
    private float roundedCorners;

    /// <summary>The picture; null draws a plain rectangle of the colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>How much of the image shows, 0 to 1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Direction of a radial fill as seen on the screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Corner radius as a fraction of half the shorter side: 0 square, 1 fully round ends.</summary>
    public float RoundedCorners
    {
        get => roundedCorners;
        set => roundedCorners = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}

namespace Ringfall.Engine;

/// <summary>Fades, freezes or makes click-through an element and everything under it.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Multiplies the alpha of every graphic in the group, nested groups multiplying again.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, buttons in the group ignore presses (and show their disabled tint).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, pointers pass through the group's graphics to what lies below.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}

namespace Ringfall.Engine;

/// <summary>
/// A clickable element: a press and release on it calls <see cref="OnClick"/> while it
/// is interactable. It tints its target graphic while pressed or not interactable.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private Graphic? target;
    private bool pressed;
    private bool interactable = true;

    /// <summary>Called on every click, in the order listeners were added.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>A button that is not interactable still catches pointers but never clicks.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
                pressed = false;
        }
    }

    /// <summary>The graphic the tint applies to; the first graphic of the button's own object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => target ?? GetComponent<Graphic>();
        set
        {
            if (target != null && target.TintedBy == this)
                target.TintedBy = null;
            target = value;
            if (value != null)
                value.TintedBy = this;
        }
    }

    /// <summary>A target was set, so the object's own graphic is left alone.</summary>
    internal bool HasExplicitTarget => target != null;

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Held down by a pointer that pressed it.</summary>
    public bool IsPressed => pressed;

    /// <summary>Interactable itself and not inside a group that turned interaction off.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !IsActiveAndEnabled)
            return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { Interactable: false })
                return false;
        }

        return true;
    }

    /// <summary>Runs the click listeners as a pointer click would, if interactable.</summary>
    public void Press()
    {
        if (IsInteractable())
            OnClick.Invoke();
    }

    public void OnPointerDown(PointerEventData eventData) => pressed = IsInteractable();

    public void OnPointerUp(PointerEventData eventData) => pressed = false;

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>The colour the target graphic is multiplied by now.</summary>
    internal Color CurrentTint()
    {
        if (!IsActiveAndEnabled)
            return Color.White;
        if (!IsInteractable())
            return DisabledColor;
        return pressed ? PressedColor : NormalColor;
    }

    protected internal override void OnDisable() => pressed = false;

    protected internal override void OnDestroy() => TargetGraphic = null;
}

using System.Numerics;
using Ringfall.Engine;
using Ringfall.Services;

namespace Ringfall.Game;

/// <summary>
/// The keyboard's and the gamepad's way round the HUD and its panels: the arrow keys or
/// the d-pad move a focus frame to the nearest button that way, Enter or A presses the
/// framed button. Only buttons that a click could reach now take the focus, so a panel on
/// top keeps it to itself, and an advert over the game keeps it to its own buttons. Left
/// and right also turn the tower, so they walk only while something covers the play area.
/// The frame shows from the first such press on; when its button goes (a panel closed, a
/// panel opened over it), the focus moves to the first button of the topmost panel, or
/// goes with the last panel until another opens. A mouse press and the start of a drag
/// hide it until the next walk or press.
/// </summary>
public sealed class PadFocus : Behaviour, IUpdate
{
    public Image frame = null!;

    /// <summary>
    /// The frame for a round button (a circle or a pill, its plate rounded at full): the
    /// halves of a ring at its ends, stretched between. Shown in place of the square frame.
    /// </summary>
    public GameObject? roundFrame;

    public RectTransform? roundStart;

    public RectTransform? roundEnd;

    public RectTransform? roundMiddle;

    /// <summary>Canvas units the frame stands out round its button.</summary>
    public float margin = 14f;

    private readonly List<Button> buttons = new(64);
    private Button? focused;

    // The button last brought into view: a card scrolls to a newly framed button once, and
    // then as the player scrolls it.
    private Button? revealed;
    private bool shown;
    private bool wasDragging;

    // The advert over the game this frame, whose buttons are the only ones to walk.
    private AdvertPage? advert;

    /// <summary>The button that A presses now, or null before the pad was used.</summary>
    public Button? Focused => focused;

    protected override void Start() => frame.GameObject.SetActive(false);

    public void Update()
    {
        advert = AdNetworks.Current.Page;
        var actions = GameObject.World.Input;
        for (var i = 0; i < actions.ActionCount; i++)
        {
            switch (actions.GetAction(i))
            {
                case AppAction.FocusUp:
                    Move(new Vector2(0f, -1f));
                    break;
                case AppAction.FocusDown:
                    Move(new Vector2(0f, 1f));
                    break;
                case AppAction.FocusLeft when !TurnsTheTower():
                    Move(new Vector2(-1f, 0f));
                    break;
                case AppAction.FocusRight when !TurnsTheTower():
                    Move(new Vector2(1f, 0f));
                    break;
                case AppAction.Confirm:
                    Confirm();
                    break;
            }
        }

        // A drag that starts (a press, a turn key) takes the frame away until the next walk.
        var input = TouchRotate.Instance;
        var dragging = input.IsAlive() && input.isDown;
        var dragStarted = dragging && !wasDragging;
        wasDragging = dragging;
        if (!shown)
            return;

        // The mouse took over: the frame goes until the next walk or press.
        if (dragStarted || GameObject.World.Ui.PointerHeld)
        {
            Hide();
            return;
        }

        // Its panel closed: the topmost panel left takes the focus. With none left over the
        // play area the frame goes, rather than staying on a button of the HUD in play, and
        // comes back on the next panel that opens (or the next walk). An advert waits with it
        // while none of its buttons works yet, for its close once it does.
        if (focused == null || !Reachable(focused))
            focused = advert == null && PlayAreaOpen() ? null : FirstOfTopmostPanel();
        Place();
    }

    // Nothing (a panel, a pop-up, the pause card, an advert) covers the middle of the play area.
    private static bool PlayAreaOpen() => TouchRotate.Instance is { } input && input.IsAlive() && input.TakesInput();

    // Left and right turn the tower while it takes a turn key.
    private bool TurnsTheTower() => advert == null && PlayAreaOpen() && TouchRotate.Instance.IsActiveAndEnabled;

    private void Hide()
    {
        shown = false;
        focused = null;
        Place();
    }

    /// <summary>Moves the focus to the nearest reachable button in a screen direction (y down); the first press only shows it.</summary>
    public void Move(Vector2 direction)
    {
        if (!shown || focused == null || !Reachable(focused))
        {
            Show();
            return;
        }

        var from = Center(focused);
        Button? best = null;
        var bestScore = float.MaxValue;
        Collect();
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b == focused)
                continue;
            var d = Center(b) - from;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f)
                continue;

            // Straight ahead counts for more than off to the side.
            var across = MathF.Abs((d.X * direction.Y) - (d.Y * direction.X));
            var score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }

        if (best != null)
            focused = best;
        Place();
    }

    /// <summary>Presses the focused button; before the pad was used it only shows the focus.</summary>
    public void Confirm()
    {
        if (!shown || focused == null || !Reachable(focused))
        {
            Show();
            return;
        }

        focused.Press();
    }

    private void Show()
    {
        shown = true;
        focused = FirstOfTopmostPanel();
        Place();
    }

    // Buttons that sit straight under the HUD are the HUD's own; any other top-level child
    // is a panel, and the panel built last is the one on top. Under an advert, its first
    // button that works.
    private Button? FirstOfTopmostPanel()
    {
        Collect();
        if (advert != null)
            return buttons.Count > 0 ? buttons[0] : null;
        Button? first = null;
        var topmost = int.MinValue;
        for (var i = 0; i < buttons.Count; i++)
        {
            var panel = PanelIndex(buttons[i]);
            if (panel > topmost)
            {
                topmost = panel;
                first = buttons[i];
            }
        }

        return first;
    }

    private int PanelIndex(Button button)
    {
        var t = button.Transform;
        while (t.Parent != null && t.Parent != Transform)
            t = t.Parent;
        return t.GameObject.GetComponent<Button>() != null ? -1 : t.GetSiblingIndex();
    }

    // Every reachable button under the HUD, in the order they were built; under an advert, the advert's.
    private void Collect()
    {
        buttons.Clear();
        Walk(advert?.Root.Transform ?? Transform);
    }

    private void Walk(Transform t)
    {
        if (!t.GameObject.ActiveSelf)
            return;
        if (t.GameObject.GetComponent<Button>() is { } b && Reachable(b))
            buttons.Add(b);
        for (var i = 0; i < t.ChildCount; i++)
            Walk(t.GetChild(i));
    }

    // A click in the middle of the button would land on it: it is shown, interactable and not covered.
    private static bool Reachable(Button button)
    {
        if (button.IsDestroyed || !button.GameObject.ActiveInHierarchy || !button.IsInteractable())
            return false;
        var hit = button.GameObject.World.Ui.Raycast(Center(button));
        return hit != null && (hit.Transform == button.Transform || hit.Transform.IsChildOf(button.Transform));
    }

    private static Vector2 Center(Button button) => RectTransform.ScreenRectOf(button.Transform).Center;

    // A button in a card that scrolls, partly or wholly off the window, comes into view.
    private static void ScrollIntoView(Button button)
    {
        for (var t = button.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<ReadableScale>() is { ScrollRange: > 0f } card)
            {
                card.ScrollToShow(RectTransform.ScreenRectOf(button.Transform));
                return;
            }
        }
    }

    private void Place()
    {
        var show = shown && focused != null;
        if (frame.GameObject.ActiveSelf != show)
            frame.GameObject.SetActive(show);
        if (!show)
        {
            revealed = null;
            return;
        }

        if (revealed != focused)
        {
            revealed = focused;
            ScrollIntoView(focused!);
        }

        var rect = RectTransform.ScreenRectOf(focused!.Transform);
        var ui = GameObject.World.Ui;
        var scale = ui.ScaleFactorFor(Canvas.DefaultReferenceSize);
        var r = frame.GameObject.GetComponent<RectTransform>()!;
        r.AnchoredPosition = new Vector2((rect.Center.X - ui.Area.X) / scale, -rect.Center.Y / scale);
        var size = new Vector2((rect.Width / scale) + (2f * margin), (rect.Height / scale) + (2f * margin));
        r.SizeDelta = size;
        ShapeFor(focused, size);
    }

    /// <summary>The framed button is round: its plate is rounded at full and no taller than it is wide.</summary>
    private static bool IsRound(Button button) =>
        button.TargetGraphic is Image { RoundedCorners: >= 0.99f } plate
        && RectTransform.ScreenRectOf(plate.Transform) is var r && r.Height <= r.Width + 0.5f;

    // The ring for a round button, the square frame for any other.
    private void ShapeFor(Button button, Vector2 size)
    {
        var round = roundFrame != null && IsRound(button);
        if (frame.Enabled == round)
            frame.Enabled = !round;
        if (roundFrame == null)
            return;
        if (roundFrame.ActiveSelf != round)
            roundFrame.SetActive(round);
        if (!round)
            return;
        var cap = new Vector2(size.Y * 0.5f, 0f);
        roundStart!.SizeDelta = cap;
        roundEnd!.SizeDelta = cap;
        roundMiddle!.SizeDelta = new Vector2(-size.Y, 0f);
    }
}

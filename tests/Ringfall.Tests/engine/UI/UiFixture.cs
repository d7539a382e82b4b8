/*
 * Gives UI tests a fresh world with a known screen size, and short ways to build elements, send
 * pointer input and read the results. Constructing a UiFixture comes first, because it makes its
 * world the current one and the static builders take no world. Input goes through Send, which
 * queues events and runs a frame; PointerLog or a button's click list then shows what arrived.
 */
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Tests.UI;

/// <summary>A world with a screen of a chosen size and helpers to build and poke UI.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1080, int height = 1920)
    {
        World = new World();
        // Replaces whichever world was current, so the latest fixture is the one in effect.
        World.Current = World;
        World.Ui.SetScreenSize(width, height);
    }

    public World World { get; }

    public UiSystem Ui => World.Ui;

    public static GameObject Canvas(string name, int sortOrder = 0)
    {
        var obj = new GameObject(name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        return obj;
    }

    /// <summary>An element placed by its bottom-left corner and size in reference units.</summary>
    public static GameObject Element(GameObject parent, string name, float x, float y, float width, float height)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var rect = obj.AddComponent<RectTransform>();
        // With anchors and pivot all at zero, AnchoredPosition is the distance between the
        // parent's and the element's bottom-left corners, and SizeDelta is the plain size.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return obj;
    }

    public static Button Button(GameObject parent, string name, float x, float y, float width, float height, List<string>? clicks = null)
    {
        var obj = Element(parent, name, x, y, width, height);
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        // Adds the button's name per click, so several buttons can share one list and show the
        // order of their clicks.
        if (clicks != null)
            button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>
    /// Queues the whole batch before running a single frame of 1/60 s, so the events are handled
    /// together in the order given. To spread a gesture over frames, call it once per frame; with
    /// no events it just runs a frame.
    /// </summary>
    public void Send(params (PointerAction Action, float X, float Y)[] events)
    {
        foreach (var (action, x, y) in events)
            Ui.QueuePointer(action, new Vector2(x, y));
        World.Frame(1f / 60);
    }

    public void Tap(float x, float y) => Send((PointerAction.Down, x, y), (PointerAction.Up, x, y));

    public List<UiDrawItem> DrawList()
    {
        // A new list per call, so a draw list kept from an earlier frame can be compared with a
        // later one.
        var items = new List<UiDrawItem>();
        Ui.BuildDrawList(items);
        return items;
    }
}

/// <summary>Writes down every pointer event its object gets.</summary>
internal sealed class PointerLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IPointerClickHandler
{
    public List<string> Events { get; } = [];

    public List<Vector2> Deltas { get; } = [];

    public Vector2 LastPressPosition { get; private set; }

    public void OnPointerDown(PointerEventData eventData) => Note("down", eventData);

    public void OnPointerUp(PointerEventData eventData) => Note("up", eventData);

    public void OnDrag(PointerEventData eventData)
    {
        Note("drag", eventData);
        // Kept beside the "drag" entry in Events, so there is one delta per drag, in the same
        // order.
        Deltas.Add(eventData.Delta);
    }

    public void OnPointerClick(PointerEventData eventData) => Note("click", eventData);

    private void Note(string what, PointerEventData e)
    {
        // Entries read like "down 10,20", with the event's current position; the press position is
        // kept apart and overwritten by every event.
        Events.Add($"{what} {e.Position.X},{e.Position.Y}");
        LastPressPosition = e.PressPosition;
    }
}

using System.Numerics;

namespace Ringfall.Engine;

/// <remarks>
/// Routing. A press goes to the topmost graphic under the pointer that catches
/// pointers; from there the parents are walked up to the first object with an
/// enabled pointer handler (a button is one), and that object takes the press. A
/// topmost graphic with no handler above it swallows the press, which is how a
/// pop-up's backdrop keeps the screen under it from reacting. Drags and the release
/// go to the object that took the press; a click follows when the release lands on
/// that same object again. A press is taken only by what was on the screen when it was
/// made: when the topmost graphic under it, or a parent, was made or switched on after
/// that (a panel that opened at the touch before, or in the frame the press was read
/// in), the press goes to nothing, as on a backdrop, and its release clicks nothing.
/// </remarks>
public sealed partial class UiSystem
{
    private readonly List<Component> handlerBuffer = new(16);

    private enum Delivery
    {
        Down,
        Drag,
        Up,
        Click,
    }

    /// <summary>Routes the queued pointer events, oldest first.</summary>
    internal void DispatchPointerEvents()
    {
        var count = queue.Count;
        if (count == 0)
            return;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var e = queue[i];
                var pointer = pointers[e.PointerId];
                switch (e.Action)
                {
                    case PointerAction.Down:
                        Press(pointer, e.Position, e.SeenUpTo);
                        break;
                    case PointerAction.Move:
                        Move(pointer, e.Position);
                        break;
                    case PointerAction.Up:
                        Release(pointer, e.Position);
                        break;
                }
            }
        }
        finally
        {
            queue.RemoveRange(0, count);
        }
    }

    /// <summary>
    /// Lets go of destroyed objects (a scene that was left): the last layout goes, as each
    /// use lays out afresh anyway, and a held press on one goes nowhere, as it would if
    /// the object were still named.
    /// </summary>
    internal void ForgetDestroyed()
    {
        nodes.Clear();
        foreach (var pointer in pointers)
        {
            if (pointer.PointerPress is { IsDestroyed: true })
                pointer.PointerPress = null;
            if (pointer.HitObject is { IsDestroyed: true })
                pointer.HitObject = null;
        }
    }

    private void Press(PointerEventData pointer, Vector2 position, long seenUpTo)
    {
        // A press on a pointer that is still held means its release was lost: end that
        // press first, without a click.
        if (pointer.IsPressed)
            EndPress(pointer, null);

        pointer.Position = position;
        pointer.Delta = Vector2.Zero;
        pointer.PressPosition = position;
        pointer.IsPressed = true;
        Layout();
        var hit = TopmostAt(position);
        pointer.HitObject = hit?.GameObject;
        var press = ShownAt(hit) <= seenUpTo ? HandlerObjectFrom(hit) : null;
        pointer.PointerPress = press;
        if (press != null)
            Deliver(press, Delivery.Down, pointer);
    }

    private void Move(PointerEventData pointer, Vector2 position)
    {
        pointer.Delta = position - pointer.Position;
        pointer.Position = position;
        if (pointer.IsPressed && pointer.PointerPress is { } press && pointer.Delta != Vector2.Zero)
            Deliver(press, Delivery.Drag, pointer);
    }

    private void Release(PointerEventData pointer, Vector2 position)
    {
        if (!pointer.IsPressed)
        {
            Move(pointer, position);
            return;
        }

        // A finger cannot jump: the way to the release point is a drag first.
        if (position != pointer.Position)
            Move(pointer, position);
        pointer.Delta = Vector2.Zero;

        // What lies under the release is decided before the release handlers run, so a
        // handler that closes a panel cannot turn the release into a click elsewhere.
        Layout();
        var hit = TopmostAt(position);
        pointer.HitObject = hit?.GameObject;
        EndPress(pointer, HandlerObjectFrom(hit));
    }

    private void EndPress(PointerEventData pointer, GameObject? releasedOn)
    {
        pointer.IsPressed = false;
        var press = pointer.PointerPress;
        if (press != null)
        {
            Deliver(press, Delivery.Up, pointer);
            if (releasedOn == press)
                Deliver(press, Delivery.Click, pointer);
        }

        pointer.PointerPress = null;
    }

    /// <summary>When the hit object came on the screen: the latest of it and its parents being made or switched on.</summary>
    private static long ShownAt(Graphic? hit)
    {
        var at = 0L;
        for (var t = hit?.Transform; t != null; t = t.Parent)
            at = Math.Max(at, t.GameObject.ShownAt);
        return at;
    }

    /// <summary>The hit object or its nearest parent with an enabled pointer handler.</summary>
    private static GameObject? HandlerObjectFrom(Graphic? hit)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsActiveAndEnabled && c is IPointerDownHandler or IPointerUpHandler or IDragHandler or IPointerClickHandler)
                    return t.GameObject;
            }
        }

        return null;
    }

    private void Deliver(GameObject target, Delivery delivery, PointerEventData pointer)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
            return;

        // A handler may add or remove components; the ones present now get the event.
        handlerBuffer.Clear();
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
            handlerBuffer.Add(components[i]);
        for (var i = 0; i < handlerBuffer.Count; i++)
        {
            var c = handlerBuffer[i];
            if (!c.IsActiveAndEnabled)
                continue;
            switch (delivery)
            {
                case Delivery.Down when c is IPointerDownHandler h:
                    h.OnPointerDown(pointer);
                    break;
                case Delivery.Drag when c is IDragHandler h:
                    h.OnDrag(pointer);
                    break;
                case Delivery.Up when c is IPointerUpHandler h:
                    h.OnPointerUp(pointer);
                    break;
                case Delivery.Click when c is IPointerClickHandler h:
                    h.OnPointerClick(pointer);
                    break;
            }
        }

        handlerBuffer.Clear();
    }
}

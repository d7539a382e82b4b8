using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// On a button inside a <see cref="ScrollGrid"/>: a press that travels up or down
/// further than a tap would becomes a scroll of the grid instead of a click.
/// </summary>
public sealed class ScrollHandOff : Behaviour, IDragHandler
{
    public ScrollGrid grid = null!;

    public void OnDrag(PointerEventData eventData)
    {
        if (MathF.Abs(eventData.Position.Y - eventData.PressPosition.Y) >= ScrollGrid.DragThreshold && grid.MaxOffset > 0f)
            grid.TakeOver(eventData, GetComponent<Button>());
    }
}

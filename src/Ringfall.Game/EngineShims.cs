namespace Ringfall.Engine;

// Temporary until the engine branch is merged.
public class Rigidbody : Behaviour
{
}

// Temporary until the engine branch is merged.
public class PointerEventData
{
}

// Temporary until the engine branch is merged.
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

// Temporary until the engine branch is merged.
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

// Temporary until the engine branch is merged.
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

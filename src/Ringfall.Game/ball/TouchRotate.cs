using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public sealed class TouchRotate : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public static TouchRotate Instance = null!;

    public GameObject target = null!;
    public GameObject? Ball;
    public List<BallShadow> rotateBalls = [];
    public Vector3 LastPos;
    public bool isDown;
    public float speed = 0.7f;
    public Action? fristAction;
    public bool canRight;
    public bool canLeft;
    public float rightLeftLineDis;
    public int LayerMask;
    public GameObject? hit;

    static TouchRotate() => StaticRegistry.Register(() => Instance = null!);

    protected override void Awake()
    {
        throw new NotImplementedException();
    }

    protected override void Update()
    {
        throw new NotImplementedException();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        throw new NotImplementedException();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        throw new NotImplementedException();
    }

    // The drag is followed every frame from the pointer position, so the event itself has nothing to do.
    public void OnDrag(PointerEventData eventData)
    {
    }

    public void RotateBall(float inputX)
    {
        throw new NotImplementedException();
    }

    public void Close()
    {
        throw new NotImplementedException();
    }

    public void Rest()
    {
        throw new NotImplementedException();
    }
}

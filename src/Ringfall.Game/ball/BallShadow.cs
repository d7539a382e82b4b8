using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public sealed class BallShadow : Behaviour
{
    public int m_LayerMask;
    public GameObject? shadow;
    public static readonly Vector3 shadowTempPos = new(0f, 0.02f, 0f);
    public Vector3 minSize = new(0.2f, 0.2f, 0.2f);
    public Vector3 maxSize = new(0.4f, 0.4f, 0.4f);

    protected override void Awake()
    {
        throw new NotImplementedException();
    }

    protected override void Update()
    {
        throw new NotImplementedException();
    }

    protected override void OnDestroy()
    {
        throw new NotImplementedException();
    }

    public void RotateBall(float inputX)
    {
        throw new NotImplementedException();
    }
}

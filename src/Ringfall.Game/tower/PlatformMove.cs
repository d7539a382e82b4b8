using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public sealed class PlatformMove : Behaviour
{
    public float Z_timer = 0.2f;
    public float zSpeed = 5f;
    public Vector3 dir = new(0f, 0.7f, 1f);

    protected override void Update()
    {
        throw new NotImplementedException();
    }
}

using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>Makes a coin that waits on a tier bob up and down and turn.</summary>
public sealed class CoinAni : Behaviour, IStashed, IUpdate
{
    protected override void Awake() => Bob();

    // The stash killed the last bob when it took the coin back.
    void IStashed.Reused() => Bob();

    private void Bob()
    {
        var up = Vector3.Transform(Vector3.UnitY * 0.25f, Transform.LocalRotation);
        Tweens.MoveRelativePingPong(Transform, up, 1f, 0.1f);
    }

    // Two degrees a frame, as the coin has always turned, whatever the frame rate.
    public void Update() => Transform.Rotate(new Vector3(0f, 2f, 0f));
}

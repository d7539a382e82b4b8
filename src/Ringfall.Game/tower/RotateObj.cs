using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>Spins a moving obstacle or wall about its own vertical axis, in a random direction.</summary>
public sealed class RotateObj : Behaviour, IStashed, IFixedUpdate
{
    /// <summary>Degrees per second of physics time.</summary>
    public float speed = 180f;

    // The authored speed, before the random direction was chosen.
    private float authored;

    protected override void Awake()
    {
        authored = speed;
        ChooseDirection();
    }

    void IStashed.Reused()
    {
        speed = authored;
        ChooseDirection();
    }

    private void ChooseDirection()
    {
        if (Rng.Range(0, 2) == 1)
            speed = -speed;
    }

    public void FixedUpdate() => Transform.Rotate(new Vector3(0f, speed * Time.DeltaTime, 0f));
}

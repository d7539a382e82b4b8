using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// Throws a coloured segment of a broken ring outward and upward for a moment, lets it
/// fall and removes it 4.2 s after the break.
/// </summary>
public sealed class PlatformMove : Behaviour, IUpdate
{
    private const float Lifetime = 4f;
    private static readonly Vector3 Fall = new(0f, -1f, 0f);

    public float Z_timer = 0.2f;
    public float zSpeed = 5f;
    public Vector3 dir = new(0f, 0.7f, 1f);

    public void Update()
    {
        var dt = Time.DeltaTime;
        var d = Z_timer > 0f ? dir : Fall;

        // Along the segment's own axes: its forward points away from the tower.
        Transform.Translate(Transform.TransformDirection(d * (zSpeed * dt)));
        Z_timer -= dt;
        if (Z_timer < -Lifetime)
            GameObject.Destroy(GameObject);
        zSpeed += 2f * dt;
    }
}

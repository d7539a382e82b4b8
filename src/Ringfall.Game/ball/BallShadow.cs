using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// A ball's blob shadow on the surface below it, larger the higher the ball is, and
/// the ball's roll while the tower turns under it.
/// </summary>
public sealed class BallShadow : Behaviour, IUpdate
{
    private const float RollDegreesPerPixel = 35f;

    // The shadow reaches its largest size with the ball 2 units up.
    private const float BlendPerUnit = 0.5f;

    private static readonly Vector3 Down = -Vector3.UnitY;

    public int m_LayerMask;
    public GameObject? shadow;
    public static readonly Vector3 shadowTempPos = new(0f, 0.02f, 0f);
    public Vector3 minSize = new(0.2f, 0.2f, 0.2f);
    public Vector3 maxSize = new(0.4f, 0.4f, 0.4f);

    protected override void Awake()
    {
        shadow = GameObject.Instantiate(GamePlay.Instance.shadow);
        TouchRotate.Instance.rotateBalls.Add(this);
    }

    public void Update()
    {
        if (shadow == null)
            return;
        var t = 0f;
        if (Physics.Raycast(Transform.Position, Down, out var hit, float.PositiveInfinity, m_LayerMask))
        {
            shadow.Transform.Position = hit.Point + shadowTempPos;
            t = Math.Clamp(hit.Distance * BlendPerUnit, 0f, 1f);
        }

        shadow.Transform.LocalScale = Vector3.Lerp(minSize, maxSize, t);
    }

    protected override void OnDestroy()
    {
        TouchRotate.Instance?.rotateBalls.Remove(this);
        if (shadow.IsAlive())
            GameObject.Destroy(shadow);
    }

    /// <summary>Rolls the ball about its own forward axis by the frame's drag.</summary>
    public void RotateBall(float inputX)
        => Transform.Rotate(new Vector3(0f, 0f, Time.DeltaTime * inputX * RollDegreesPerPixel));
}

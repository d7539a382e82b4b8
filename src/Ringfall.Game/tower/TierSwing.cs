using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// Swings a turned tier to its fixed yaw. It runs only once the tier has turned, so the
/// standing tiers of a tall tower cost no frame call each.
/// </summary>
internal sealed class TierSwing : Behaviour, IUpdate
{
    // At 60 frames per second a quarter of the remaining angle per frame.
    private const float SwingRate = 15f;

    public PlatformObj Tier = null!;

    public void Update()
    {
        var t = MathF.Min(SwingRate * Time.DeltaTime, 1f);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, Tier.targetQua, t);
    }
}

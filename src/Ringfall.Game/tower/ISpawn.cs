using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// Fills a tier with obstacles and coins. The level build picks one spawner for the
/// level; each tier calls it once, when it becomes the top tier.
/// </summary>
public interface ISpawn
{
    /// <summary>Places spike groups, walls, moving parts, a lock and coins on the tier, from the given templates.</summary>
    void Spwan(PlatformObj platformObj, List<GameObject> jianci, GameObject[] wall);
}

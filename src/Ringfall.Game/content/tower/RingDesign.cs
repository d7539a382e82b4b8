namespace Ringfall.Game;

/// <summary>
/// What makes one ring template different from another: where its glass lies, whether it
/// may be locked and whether it is a reward ring.
/// </summary>
/// <param name="Name">The template's resource name.</param>
/// <param name="Glass">Glass ranges as (first sector, number of sectors); sector i spans yaw 30 i to 30 (i + 1).</param>
/// <param name="CanLock">The spawner may put a lock on it.</param>
/// <param name="IsReward">A reward ring, with reward markers instead of perfect markers.</param>
internal sealed record RingDesign(string Name, (int First, int Count)[] Glass, bool CanLock, bool IsReward = false)
{
    public bool IsGlass(int sector)
    {
        foreach (var (first, count) in Glass)
        {
            var offset = ((sector - first) % TowerGeometry.Sectors + TowerGeometry.Sectors) % TowerGeometry.Sectors;
            if (offset < count)
                return true;
        }

        return false;
    }
}

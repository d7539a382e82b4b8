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

    /// <summary>
    /// The unbroken runs of solid sectors as (first sector, number of sectors), each going
    /// round past sector 11 where it continues at sector 0; a ring without glass is one run
    /// of all twelve.
    /// </summary>
    public List<(int First, int Count)> SolidRuns()
    {
        var runs = new List<(int First, int Count)>();
        const int n = TowerGeometry.Sectors;

        // Start just after a glass sector, so no run is cut in two at sector 0.
        var origin = 0;
        while (origin < n && !IsGlass(origin))
            origin++;
        if (origin == n)
        {
            runs.Add((0, n));
            return runs;
        }

        for (var k = 1; k <= n; k++)
        {
            var s = (origin + k) % n;
            if (IsGlass(s))
                continue;
            if (runs.Count > 0 && (runs[^1].First + runs[^1].Count) % n == s)
                runs[^1] = (runs[^1].First, runs[^1].Count + 1);
            else
                runs.Add((s, 1));
        }

        return runs;
    }
}

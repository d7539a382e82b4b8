using Ringfall.Engine;

namespace Ringfall.Game;

public sealed class SpawnLevelReawd : ISpawn
{
    // Reward rings carry nothing: no obstacle, no lock, no coin.
    public void Spwan(PlatformObj platformObj, List<GameObject> jianci, GameObject[] wall)
    {
    }
}

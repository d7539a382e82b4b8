using Ringfall.Engine;

namespace Ringfall.Game;

public interface ISpawn
{
    void Spwan(PlatformObj platformObj, List<GameObject> jianci, GameObject[] wall);
}

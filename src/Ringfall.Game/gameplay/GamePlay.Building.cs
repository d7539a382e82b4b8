namespace Ringfall.Game;

public sealed partial class GamePlay
{
    public void SpawnNormalLevel()
    {
        throw new NotImplementedException();
    }

    public void SpawnNormalLevelPlayer()
    {
        throw new NotImplementedException();
    }

    public void SpawnRewardLevel()
    {
        throw new NotImplementedException();
    }

    public void SpawnRewardLevelPlayer()
    {
        throw new NotImplementedException();
    }
}

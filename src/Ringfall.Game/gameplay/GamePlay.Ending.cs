using System.Collections;
using Ringfall.Engine;

namespace Ringfall.Game;

public sealed partial class GamePlay
{
    public void GameOver(GameObject col)
    {
        throw new NotImplementedException();
    }

    public void GetLife()
    {
        throw new NotImplementedException();
    }

    public void GameWin(bool isLocked)
    {
        throw new NotImplementedException();
    }

    public IEnumerator RewardWin()
    {
        throw new NotImplementedException();
    }
}

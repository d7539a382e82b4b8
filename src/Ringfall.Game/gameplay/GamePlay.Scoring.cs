using System.Collections;
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public sealed partial class GamePlay
{
    public void Up()
    {
        throw new NotImplementedException();
    }

    public void NormalUp()
    {
        throw new NotImplementedException();
    }

    public void PerfectUp()
    {
        throw new NotImplementedException();
    }

    public IEnumerator HideObj(GameObject obj)
    {
        throw new NotImplementedException();
    }

    public void GetPa(Vector3 p)
    {
        throw new NotImplementedException();
    }

    public void GetPatt(Vector3 p, string effectName)
    {
        throw new NotImplementedException();
    }

    public void GetReward()
    {
        throw new NotImplementedException();
    }

    public void AddCoins(GameObject coins)
    {
        throw new NotImplementedException();
    }
}

using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

// Filled in with the coin flight work.
public sealed class CoinMove : Behaviour
{
    public void Init(Vector3 pos)
    {
        throw new NotImplementedException();
    }
}

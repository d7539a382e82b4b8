using Ringfall.Engine;

namespace Ringfall.Game;

// Filled in with the goal platform work.
public sealed class AnNuiObj : Behaviour
{
    public void Init(Action action)
    {
        throw new NotImplementedException();
    }

    public void OnCollision()
    {
        throw new NotImplementedException();
    }
}

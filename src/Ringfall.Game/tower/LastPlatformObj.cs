using Ringfall.Engine;

namespace Ringfall.Game;

// Filled in with the goal platform work.
public sealed class LastPlatformObj : Behaviour, ISetColor
{
    public bool isReward;

    public void Show()
    {
        throw new NotImplementedException();
    }

    public void SetColor()
    {
        throw new NotImplementedException();
    }
}

using Ringfall.Engine;

namespace Ringfall.Game;

// Filled in with the ads work.
public sealed class AdsControl : Behaviour
{
    public static AdsControl Instance => throw new NotImplementedException();

    public void showAds()
    {
        throw new NotImplementedException();
    }
}

using System.Globalization;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>Shows the player's coin balance on a panel while the panel is open, written again only when it changes.</summary>
public sealed class CoinBalance : Behaviour, IUpdate
{
    public Text text = null!;

    private int shown = int.MinValue;

    protected override void OnEnable() => Refresh();

    public void Update() => Refresh();

    private void Refresh()
    {
        var coins = PlayerManager.Instance.Coins;
        if (coins == shown)
            return;
        shown = coins;
        text.Value = coins.ToString(CultureInfo.InvariantCulture);
    }
}

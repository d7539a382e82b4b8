using System.Globalization;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// Shows the player's coin balance on a panel while the panel is open. It listens to the
/// balance only while it is on screen and reads it afresh when shown, so a balance changed
/// while the panel was closed shows as it opens.
/// </summary>
public sealed class CoinBalance : Behaviour
{
    public Text text = null!;

    private readonly Action refresh;
    private int shown = int.MinValue;

    public CoinBalance() => refresh = Refresh;

    protected override void OnEnable()
    {
        PlayerManager.Instance.CoinsChanged += refresh;
        Refresh();
    }

    protected override void OnDisable() => PlayerManager.Instance.CoinsChanged -= refresh;

    private void Refresh()
    {
        var coins = PlayerManager.Instance.Coins;
        if (coins == shown)
            return;
        shown = coins;
        text.Value = coins.ToString(CultureInfo.InvariantCulture);
    }
}

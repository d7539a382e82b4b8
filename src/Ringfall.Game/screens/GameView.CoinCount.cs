using System.Globalization;
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>The HUD's coin counter counting up while paid coins fly into it.</summary>
public sealed partial class GameView
{
    // A larger payment shows at once: the count would pass too many numbers to make ahead.
    private const int MostCounted = 1000;

    public CoinCount? coinCount;

    /// <summary>
    /// Coins just paid fly from the screen point <paramref name="fromScreen"/> into the counter,
    /// which counts from <paramref name="oldCoins"/> to <paramref name="newCoins"/> as they land.
    /// </summary>
    public void FlyCoinsToCounter(Vector2 fromScreen, int oldCoins, int newCoins)
    {
        if (!coinCount.IsAlive() || newCoins <= oldCoins || (long)newCoins - oldCoins > MostCounted)
            return;

        // Every number the count passes is made now, so its frames make nothing.
        for (long value = oldCoins; value <= newCoins; value++)
        {
            var n = (int)value;
            if ((uint)n < (uint)numberTexts.Length)
                numberTexts[n] ??= n.ToString(CultureInfo.InvariantCulture);
            else
                levelNumberTexts.TryAdd(n, n.ToString(CultureInfo.InvariantCulture));
        }

        coinCount!.Fly(fromScreen, oldCoins, newCoins);
    }

    /// <summary>The counter shows a value of a running count.</summary>
    internal void ShowCoinCount(int coins) => txtCoins.Value = Number(coins);
}

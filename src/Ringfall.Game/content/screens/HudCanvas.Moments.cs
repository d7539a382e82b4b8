using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public static partial class HudCanvas
{
    private const int FlyingCoins = 8;

    // The HUD's moments: the game-over panel's fade, and coins over everything else,
    // hidden until a payment sends them to the counter's coin.
    private static CoinCount BuildMoments(GameView view, Transform parent, GameObject coinIcon)
    {
        var over = view.over;
        over.AddComponent(new OverFade { group = over.GetComponent<CanvasGroup>() ?? over.AddComponent<CanvasGroup>() });

        var layer = Cover("CoinCount", parent);
        var coins = new RectTransform[FlyingCoins];
        for (var i = 0; i < coins.Length; i++)
        {
            var coin = Node("Coin", layer.Transform, Middle, new Vector2(84f));
            Picture(coin, Color.White, sprite: HudArt.CoinSprite);
            coins[i] = coin.GetComponent<RectTransform>()!;
            coin.SetActive(false);
        }

        return layer.AddComponent(new CoinCount
        {
            coins = coins,
            target = coinIcon.GetComponent<RectTransform>()!,
            view = view,
        });
    }
}

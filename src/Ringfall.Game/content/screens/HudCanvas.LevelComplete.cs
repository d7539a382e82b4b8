using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public static partial class HudCanvas
{
    // Where the card's lower edge sits, as a fraction of the screen's height from its foot.
    private const float BannerFoot = 0.67f;

    // A dark card over the upper middle of the screen: the title in gold, and under it the
    // level's score beside the coins it paid. Built hidden.
    private static LevelCompleteBanner BuildLevelComplete(Transform parent)
    {
        const float width = 840f;
        const float height = 430f;
        const float column = 210f;

        // Through the goal's wait the ball hops above the goal platform, its top at about
        // 36 % of the screen's height from the top whatever the window's shape; the card's
        // lower edge stays above that, at 33 %, and a card grown on a small window grows upwards.
        var card = Readable(Node("LevelComplete", parent, new Vector2(0.5f, BannerFoot), new Vector2(width, height)));
        card.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        Picture(card, Card.WithAlpha(1f), rounded: 0.3f);
        var group = card.AddComponent(new CanvasGroup { Interactable = false, BlocksRaycasts = false });

        var title = Node("Title", card.Transform, Top, new Vector2(width - 40f, 130f), new Vector2(0f, -95f));
        Label(title, TextKey.LevelComplete, 84f, Amber);

        var divider = Node("Divider", card.Transform, Middle, new Vector2(4f, 180f), new Vector2(0f, -70f));
        Picture(divider, Color.White.WithAlpha(0.18f), rounded: 1f);

        var scoreCaption = Node("ScoreCaption", card.Transform, Middle, new Vector2(340f, 60f), new Vector2(-column, 0f));
        Label(scoreCaption, TextKey.Score, 40f, Color.White.WithAlpha(0.7f));
        var score = Node("Score", card.Transform, Middle, new Vector2(340f, 120f), new Vector2(-column, -100f));
        var txtScore = Label(score, "0", 104f, Color.White);

        var coinsCaption = Node("CoinsCaption", card.Transform, Middle, new Vector2(340f, 60f), new Vector2(column, 0f));
        Label(coinsCaption, TextKey.Coins, 40f, Color.White.WithAlpha(0.7f));
        var icon = Node("CoinIcon", card.Transform, Middle, new Vector2(76f), new Vector2(column - 120f, -100f));
        Picture(icon, Color.White, sprite: HudArt.CoinSprite);
        var coins = Node("Coins", card.Transform, Middle, new Vector2(200f, 120f), new Vector2(column + 40f, -100f));
        var txtCoins = Label(coins, "0", 104f, Color.White);

        var banner = card.AddComponent(new LevelCompleteBanner
        {
            group = group,
            panel = card.GetComponent<RectTransform>()!,
            txtScore = txtScore,
            txtCoins = txtCoins,
        });
        card.SetActive(false);
        return banner;
    }
}

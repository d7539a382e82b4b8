/*
 * Lays out the daily sign-in panel and hands its parts to a Sign component, which takes the
 * presses. BuildSign makes the card, then loops over Sign.Rewards, calling SignButton for each day
 * and storing the returned button and collected mark at the same index in two arrays. The
 * component goes onto the panel only after those arrays and the close button are filled, and the
 * panel is switched off last.
 */
using System.Globalization;
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public static partial class HudCanvas
{
    private static readonly Vector2 SignDay = new(250f, 300f);
    private const float SignGap = 30f;

    /// <summary>
    /// The daily sign-in panel, built closed: seven reward days, six in two rows and the
    /// big seventh under them, each with its amount and a mark once collected, and a close
    /// button. Only the day that is due can be pressed; the others show greyed.
    /// </summary>
    private static GameObject BuildSign(Transform parent)
    {
        var panel = Cover("Sign", parent);
        Picture(panel, Backdrop, raycast: true);
        var card = Readable(Node("Card", panel.Transform, Middle, new Vector2(940f, 1380f)));
        Picture(card, Solid, rounded: 0.1f, raycast: true);
        var c = card.Transform;

        var title = Node("Title", c, Top, new Vector2(760f, 110f), new Vector2(0f, -110f));
        Label(title, TextKey.DailyReward, 78f, Color.White);
        var line = Node("Line", c, Top, new Vector2(760f, 60f), new Vector2(0f, -200f));
        Label(line, TextKey.ComeBack, 38f, new Color(1f, 1f, 1f, 0.75f), bold: false);

        // Both arrays follow the length of Sign.Rewards, and SignButton reads Sign.Labels by the
        // same index, so Labels needs an entry for each reward.
        var sign = new Sign
        {
            btnSigns = new Button[Sign.Rewards.Length],
            geted = new GameObject[Sign.Rewards.Length],
        };
        var last = Sign.Rewards.Length - 1;
        for (var i = 0; i < Sign.Rewards.Length; i++)
        {
            var wide = i == last;
            // The last day spans the three columns and their two gaps: 3 * 250 + 2 * 30 = 810
            // wide.
            var size = wide ? new Vector2((3f * SignDay.X) + (2f * SignGap), 250f) : SignDay;
            // Positions are centres measured down from the card's top, hence the half heights.
            // Index 4 is column 1, row 1: x = 0, y = -290 - 330 - 150 = -770. The wide day lands
            // at -290 - 660 - 125 = -1075.
            var position = wide
                ? new Vector2(0f, -290f - (2f * (SignDay.Y + SignGap)) - 125f)
                : new Vector2((i % 3 - 1) * (SignDay.X + SignGap), -290f - (i / 3 * (SignDay.Y + SignGap)) - (SignDay.Y * 0.5f));
            // The loop has one shared i, so a handler capturing it would see its final value; the
            // copy keeps each button's own day.
            var day = i;
            sign.btnSigns[i] = SignButton(c, i, size, position, out sign.geted[i]);
            sign.btnSigns[i].OnClick.AddListener(() => sign.OnBtnSign(day));
        }

        var hint = Node("Hint", c, Bottom, new Vector2(800f, 60f), new Vector2(0f, 70f));
        Label(hint, TextKey.TapToday, 36f, new Color(1f, 1f, 1f, 0.6f), bold: false);
        sign.btnClose = CloseButton(c);
        panel.AddComponent(sign);
        panel.SetActive(false);
        return panel;
    }

    private static Button SignButton(Transform card, int index, Vector2 size, Vector2 position, out GameObject mark)
    {
        // Must pick the same day as the test in BuildSign, which chose the size this inner layout
        // relies on.
        var wide = index == Sign.Rewards.Length - 1;
        var day = Node("Day" + (index + 1).ToString(CultureInfo.InvariantCulture), card, Top, size, position);
        var plate = Picture(day, wide ? Amber : Paper, rounded: 0.22f, raycast: true);
        var button = day.AddComponent(new Button { TargetGraphic = plate });

        var name = Node("Name", day.Transform, Top, new Vector2(size.X, 60f), new Vector2(0f, -42f));
        // The label starts empty because LocalText supplies its wording, with days counted from 1.
        name.AddComponent(new LocalText(Label(name, "", 38f, Ink), TextKey.Day, (index + 1).ToString(CultureInfo.InvariantCulture)));
        var icon = Node("Icon", day.Transform, Middle, new Vector2(wide ? 130f : 110f), wide ? new Vector2(-170f, -18f) : new Vector2(0f, -2f));
        Picture(icon, wide ? Ink : Color.White, sprite: wide ? PanelArt.GiftSprite : HudArt.CoinSprite);
        var amount = Node("Amount", day.Transform, wide ? Middle : Bottom, new Vector2(size.X * 0.6f, 70f), wide ? new Vector2(80f, -18f) : new Vector2(0f, 48f));
        Label(amount, Sign.Labels[index], wide ? 72f : 48f, Ink);

        // Added after the other children so it covers them, and without raycast, so the plate
        // stays the press target.
        mark = Cover("Geted", day.Transform);
        Picture(mark, new Color(0.05f, 0.06f, 0.1f, 0.55f), rounded: 0.22f);
        var badge = Node("Badge", mark.Transform, Middle, new Vector2(120f));
        Picture(badge, Go, rounded: 1f);
        var tick = Node("Tick", badge.Transform, Middle, new Vector2(110f));
        Picture(tick, Color.White, sprite: PanelArt.CheckSprite);
        mark.SetActive(false);
        return button;
    }
}

using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public static partial class HudCanvas
{
    private const float StatsWidth = 960f;
    private const float StatsHeight = 1700f;
    private const float StatsLeft = 70f;
    private const float StatsHeadingSize = 40f;
    private const float StatsLabelSize = 38f;
    private const float ChartHeight = 270f;
    private const float ChartBar = 160f;
    private const int LevelsCharted = 8;

    private static readonly Lazy<Sprite> statsGlyph = new(() => new Sprite("HudStats", new Texture2D("HudStats", 128, 128, HudArt.PaintMask(128, ChartGlyph))));

    /// <summary>
    /// The first screen's button for the player's figures, beside the privacy button in the
    /// services row (so it goes with them at the first touch), and the panel it opens.
    /// </summary>
    private static void BuildStats(GameView view, Transform parent, Transform row, Vector2 place)
    {
        var open = IconButton(row, "Stats", Middle, place, statsGlyph.Value);
        var stats = BuildStatsPanel(parent);
        view.m_Stats = stats.GameObject;
        open.OnClick.AddListener(stats.Open);
    }

    /// <summary>
    /// A dim backdrop that takes every press and a card with the time played, the coins as
    /// two bars, and three bar charts: best score and deaths per level, and perfect landings
    /// per level played on each of the last days. Built closed.
    /// </summary>
    private static StatsView BuildStatsPanel(Transform parent)
    {
        var panel = Cover("StatsPanel", parent);
        Picture(panel, new Color(0f, 0f, 0f, 0.62f), raycast: true);
        var card = Readable(Node("Card", panel.Transform, Middle, new Vector2(StatsWidth, StatsHeight)));
        Picture(card, Card, rounded: 0.08f, raycast: true);
        var c = card.Transform;

        var title = Node("Title", c, Top, new Vector2(StatsWidth - 80f, 100f), new Vector2(0f, -90f));
        Label(title, TextKey.StatsTitle, 64f, Color.White);

        var time = StatsLine(c, "Time", -185f, TextKey.StatsTime, Amber);
        var timeValue = time.AddComponent(new Text { Value = "", FontSize = 44f, Color = Color.White, Bold = true, Alignment = TextAlignment.MiddleRight });

        StatsLine(c, "CoinsHeading", -260f, TextKey.Coins, Amber);
        const float coinBar = 400f;
        var (earnedBar, earned) = CoinRow(c, "Earned", -325f, Amber, coinBar);
        var (spentBar, spent) = CoinRow(c, "Spent", -395f, Calm, coinBar);

        StatsLine(c, "BestHeading", -470f, TextKey.StatsBest, Amber);
        var best = Chart(c, "BestChart", -500f, LevelsCharted, Amber);
        StatsLine(c, "DeathsHeading", -820f, TextKey.StatsDeaths, Amber);
        var deaths = Chart(c, "DeathsChart", -850f, LevelsCharted, Warn);
        StatsLine(c, "PerfectHeading", -1170f, TextKey.StatsPerfect, Amber);
        var perfect = Chart(c, "PerfectChart", -1200f, PlayerStats.DaysShown, Go);

        var none = Node("None", c, Top, new Vector2(StatsWidth - (2f * StatsLeft), 60f), new Vector2(0f, -640f));
        var noneText = Label(none, TextKey.StatsNone, 42f, new Color(1f, 1f, 1f, 0.82f));

        var close = PillButton(c, "CloseStats", Bottom, new Vector2(0f, 100f), new Vector2(340f, 120f), Go, TextKey.StatsClose, Color.White);
        var view = panel.AddComponent(new StatsView
        {
            btnClose = close,
            txtTime = timeValue,
            txtEarned = earned,
            txtSpent = spent,
            barEarned = earnedBar,
            barSpent = spentBar,
            coinBarWidth = coinBar,
            txtNone = noneText,
            best = best,
            deaths = deaths,
            perfect = perfect,
        });
        panel.SetActive(false);
        return view;
    }

    // A line across the card at y from its top, its caption on the left.
    private static GameObject StatsLine(Transform card, string name, float y, TextKey caption, Color color)
    {
        var obj = Node(name, card, Top, new Vector2(StatsWidth - (2f * StatsLeft), 56f), new Vector2(0f, y));
        var head = Node("Caption", obj.Transform, Middle, new Vector2(StatsWidth - (2f * StatsLeft), 56f));
        head.AddComponent(new LocalText(head.AddComponent(new Text { FontSize = StatsHeadingSize, Color = color, Bold = true, Alignment = TextAlignment.MiddleLeft }), caption));
        return obj;
    }

    // A coin bar growing to the right from the card's text edge, with its caption and count after the longest bar.
    private static (RectTransform Bar, Text Text) CoinRow(Transform card, string name, float y, Color color, float longest)
    {
        var bar = Node(name + "Bar", card, new Vector2(0f, 1f), new Vector2(longest, 48f), new Vector2(StatsLeft, y));
        var t = bar.GetComponent<RectTransform>()!;
        t.Pivot = new Vector2(0f, 0.5f);
        Picture(bar, color, rounded: 1f);
        var textWidth = StatsWidth - (2f * StatsLeft) - longest - 30f;
        var line = Node(name, card, new Vector2(1f, 1f), new Vector2(textWidth, 56f), new Vector2(-(StatsLeft + (textWidth * 0.5f)), y));
        var text = line.AddComponent(new Text { Value = "", FontSize = StatsLabelSize + 4f, Color = Color.White, Bold = true, Alignment = TextAlignment.MiddleLeft });
        return (t, text);
    }

    // A chart whose top is at y from the card's top: a faint floor, and for each place a
    // value, a bar standing on the floor and a name under it.
    private static BarChart Chart(Transform card, string name, float y, int places, Color color)
    {
        var width = StatsWidth - (2f * StatsLeft);
        var chart = Node(name, card, Top, new Vector2(width, ChartHeight), new Vector2(0f, y - (ChartHeight * 0.5f)));
        var ct = chart.Transform;
        const float nameBand = 50f;
        var floor = Node("Floor", ct, Bottom, new Vector2(width, 4f), new Vector2(0f, nameBand));
        Picture(floor, new Color(1f, 1f, 1f, 0.25f));

        var step = width / places;
        var bars = new RectTransform[places];
        var values = new Text[places];
        var names = new Text[places];
        for (var i = 0; i < places; i++)
        {
            var x = -(width * 0.5f) + (step * (i + 0.5f));
            var bar = Node("Bar" + i, ct, Bottom, new Vector2(step * 0.56f, ChartBar), new Vector2(x, nameBand + 4f));
            var rt = bar.GetComponent<RectTransform>()!;
            rt.Pivot = new Vector2(0.5f, 0f);
            Picture(bar, color, rounded: 0.3f);
            bars[i] = rt;

            // The value rides on a band above the tallest bar, so every value reads on the same line.
            var value = Node("Value" + i, ct, Bottom, new Vector2(step, 50f), new Vector2(x, nameBand + 4f + ChartBar + 30f));
            values[i] = Label(value, "", StatsLabelSize, Color.White);
            var label = Node("Name" + i, ct, Bottom, new Vector2(step, nameBand), new Vector2(x, nameBand * 0.5f - 2f));
            names[i] = Label(label, "", StatsLabelSize - 2f, new Color(1f, 1f, 1f, 0.82f), bold: false);
        }

        return new BarChart(bars, values, names, ChartBar);
    }

    // Three bars of rising height on a base line: the usual sign for figures.
    private static float ChartGlyph(Vector2 p)
    {
        var d = float.MaxValue;
        ReadOnlySpan<float> heights = [0.2f, 0.38f, 0.56f];
        for (var i = 0; i < heights.Length; i++)
        {
            var x = -0.22f + (i * 0.22f);
            var h = heights[i];
            var half = new Vector2(0.07f, h * 0.5f);
            var q = Vector2.Abs(p - new Vector2(x, -0.3f + (h * 0.5f))) - half + new Vector2(0.02f);
            d = MathF.Min(d, Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - 0.02f);
        }

        return d;
    }
}

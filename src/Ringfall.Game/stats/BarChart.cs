using System.Globalization;
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// A row of bars drawn with the UI's own rounded plates: each bar's height is its value
/// over the row's largest, with the value above it and its name under it. Made with a
/// fixed number of places; <see cref="Show"/> fills as many as it is given and hides the rest.
/// </summary>
public sealed class BarChart
{
    private readonly RectTransform[] bars;
    private readonly Text[] values;
    private readonly Text[] names;
    private readonly float barHeight;

    public BarChart(RectTransform[] bars, Text[] values, Text[] names, float barHeight)
    {
        this.bars = bars;
        this.values = values;
        this.names = names;
        this.barHeight = barHeight;
    }

    /// <summary>How many bars the chart has room for.</summary>
    public int Places => bars.Length;

    /// <summary>How many bars are shown now.</summary>
    public int Shown { get; private set; }

    /// <summary>The value written over a shown bar.</summary>
    public string ValueText(int i) => values[i].Value;

    /// <summary>The name written under a shown bar.</summary>
    public string NameText(int i) => names[i].Value;

    /// <summary>The height of a shown bar, in the canvas's units.</summary>
    public float BarHeight(int i) => bars[i].SizeDelta.Y;

    /// <summary>Shows the first <paramref name="count"/> values, each as tall as its share of the largest.</summary>
    public void Show(double[] figures, string[] labels, int count, bool oneDecimal = false)
    {
        Shown = Math.Min(count, bars.Length);
        var most = 0.0;
        for (var i = 0; i < Shown; i++)
            most = Math.Max(most, figures[i]);
        for (var i = 0; i < bars.Length; i++)
        {
            var on = i < Shown;
            bars[i].GameObject.SetActive(on);
            values[i].GameObject.SetActive(on);
            names[i].GameObject.SetActive(on);
            if (!on)
                continue;

            // A bar of nothing still shows a sliver, so the row reads as a chart.
            var share = most > 0 ? figures[i] / most : 0;
            var size = bars[i].SizeDelta;
            bars[i].SizeDelta = new Vector2(size.X, MathF.Max(6f, (float)(share * barHeight)));
            values[i].Value = oneDecimal
                ? figures[i].ToString("0.0", CultureInfo.InvariantCulture)
                : ((long)figures[i]).ToString(CultureInfo.InvariantCulture);
            names[i].Value = labels[i];
        }
    }
}

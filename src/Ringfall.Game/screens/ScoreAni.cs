using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The score flash of a perfect landing, taken from the pool "Score": it shows white where
/// the HUD put it, darkens to black in 0.8 s and then goes back to its pool.
/// </summary>
public sealed class ScoreAni : Behaviour
{
    private const float FadeSeconds = 0.8f;
    private static readonly Color Lit = new(1f, 1f, 1f, 1f);
    private static readonly Color Dark = new(0f, 0f, 0f, 1f);

    // Black and white themselves: at the switch each stands out from the text by just over
    // 4.5 to 1, and any tint of them would fall below that.
    private static readonly Color DarkOutline = Color.Black;
    private static readonly Color LightOutline = Color.White;

    public Text txt = null!;

    private readonly Func<Color> getColor;
    private readonly Action<Color> setColor;
    private readonly Action hide;

    public ScoreAni()
    {
        getColor = GetColor;
        setColor = SetColor;
        hide = Hide;
    }

    /// <summary>Starts the flash. <paramref name="target"/> is the HUD's score text, which the flash leaves alone.</summary>
    public void Init(GameObject target)
    {
        // A flash started again drops the fade it had, and with it that fade's hand-back.
        Tweens.Kill(this);

        SetColor(Lit);
        Transform.LocalScale = Vector3.One;
        GameObject.SetActive(true);
        Tweens.Color(this, getColor, setColor, Dark, FadeSeconds).OnComplete(hide);
    }

    private Color GetColor() => txt.Color;

    private void SetColor(Color value)
    {
        txt.Color = value;
        txt.OutlineColor = OutlineFor(value);
    }

    /// <summary>
    /// The band round the flash: dark while the text is light and light once it has
    /// darkened, switching where the two stand out from it alike, so the two points read
    /// on any sky at every moment of the flash.
    /// </summary>
    internal static Color OutlineFor(Color text) => text.Luminance >= 0.179f ? DarkOutline : LightOutline;

    private void Hide() => PoolManager.Instance.HideObject(GameObject);
}

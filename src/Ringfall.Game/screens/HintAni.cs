using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// A floating message of the HUD ("+1", "PERFECT", a sign-in reward), taken from the pool
/// "Message": it slides down from just under the ball, stays a moment and goes back to
/// its pool two seconds after it started.
/// </summary>
/// <remarks>
/// Landings come about every half second, and every message rests at the same place:
/// so that the next one does not write over it, a message fades out once it has
/// arrived, and one still sliding when the next starts gives way to it at once. It still
/// lives its two seconds and goes back to its pool on time.
/// </remarks>
public sealed class HintAni : Behaviour
{
    private const float LifeSeconds = 2f;
    private const float SlideSeconds = 0.5f;
    private const float FadeSeconds = 0.35f;
    private static readonly Vector3 StartPosition = new(0f, -389f, 0f);
    private static readonly Vector3 EndPosition = new(0f, -589f, 0f);

    public RectTransform rct = null!;
    public Text txtMessage = null!;

    private readonly Action hide;
    private readonly Func<Color> getColor;
    private readonly Action<Color> setColor;

    public HintAni()
    {
        hide = Hide;
        getColor = GetColor;
        setColor = SetColor;
    }

    /// <summary>Starts the message with its text; the HUD has parented it and switched it on.</summary>
    public void Init(string str)
    {
        // A message started again before it was put back lives its full time from now.
        CancelInvoke();
        Tweens.Kill(Transform);
        Tweens.Kill(this);

        rct.Transform.LocalPosition = StartPosition;
        var slide = Motion.Slide(SlideSeconds);
        Tweens.LocalMove(Transform, EndPosition, slide).Gentle();
        txtMessage.Value = str;
        var shown = txtMessage.Color;
        txtMessage.Color = shown.WithAlpha(1f);
        Tweens.Color(this, getColor, setColor, shown.WithAlpha(0f), FadeSeconds).SetDelay(slide);
        Invoke(hide, LifeSeconds);
    }

    /// <summary>Whether the message still shows: it has been started and has neither faded nor gone back to its pool.</summary>
    public bool Showing => GameObject.ActiveInHierarchy && txtMessage.Color.A > 0f;

    /// <summary>
    /// Makes way for a newer message: this one stops showing at once, where it would have
    /// faded after its slide. It still goes back to its pool on time.
    /// </summary>
    public void GiveWay()
    {
        Tweens.Kill(this);
        txtMessage.Color = txtMessage.Color.WithAlpha(0f);
    }

    private Color GetColor() => txtMessage.Color;

    private void SetColor(Color value) => txtMessage.Color = value;

    /// <summary>Puts the message back into its pool.</summary>
    public void Hide() => PoolManager.Instance.HideObject(GameObject);
}

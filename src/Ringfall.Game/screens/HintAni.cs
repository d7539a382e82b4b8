using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// A floating message of the HUD ("+1", "PERFECT", a sign-in reward), taken from the pool
/// "Message": it slides down from just under the ball, stays a moment and goes back to
/// its pool two seconds after it started.
/// </summary>
public sealed class HintAni : Behaviour
{
    private const float LifeSeconds = 2f;
    private const float SlideSeconds = 0.5f;
    private static readonly Vector3 StartPosition = new(0f, -389f, 0f);
    private static readonly Vector3 EndPosition = new(0f, -589f, 0f);

    public RectTransform rct = null!;
    public Text txtMessage = null!;

    private readonly Action hide;

    public HintAni() => hide = Hide;

    /// <summary>Starts the message with its text; the HUD has parented it and switched it on.</summary>
    public void Init(string str)
    {
        // A message started again before it was put back lives its full time from now.
        CancelInvoke();
        Tweens.Kill(Transform);

        rct.Transform.LocalPosition = StartPosition;
        Tweens.LocalMove(Transform, EndPosition, SlideSeconds);
        txtMessage.Value = str;
        Invoke(hide, LifeSeconds);
    }

    /// <summary>Puts the message back into its pool.</summary>
    public void Hide() => PoolManager.Instance.HideObject(GameObject);
}

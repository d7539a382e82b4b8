using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>The HUD under the reduced-motion setting: the start hint pulses only without it.</summary>
public sealed partial class GameView
{
    // The setting the start hint's pulse was last set up for.
    private bool motionApplied;

    /// <summary>Starts or stops the start hint's pulse by the setting; called when the level opens and when the setting changes.</summary>
    public void ApplyMotion()
    {
        motionApplied = Motion.Reduced;
        if (text == null || text.IsDestroyed)
            return;
        var hint = text.Transform;
        Tweens.Kill(hint);
        hint.LocalScale = Vector3.One;
        if (!Motion.Reduced)
            Tweens.Scale(hint, 1.06f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(text);
    }
}

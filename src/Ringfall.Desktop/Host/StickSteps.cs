using Ringfall.Engine;

namespace Ringfall.Desktop;

/// <summary>
/// Turns the left stick into focus steps: a push past <see cref="Push"/> one way is one
/// step that way, and the stick must come back inside <see cref="Rest"/> before it steps
/// again, so holding it does not race through the buttons. The stronger of the two
/// directions decides. Sideways pushes also turn the tower; the game takes them as steps
/// only while a panel is up, as it does the d-pad's.
/// </summary>
internal struct StickSteps
{
    public const float Push = 0.6f;
    public const float Rest = 0.3f;

    private bool pushed;

    /// <summary>The step of this frame's stick position (y grows downwards, as the pad reports it), if one is due.</summary>
    public bool Step(float x, float y, out AppAction step)
    {
        step = default;
        if (float.IsNaN(x) || float.IsNaN(y))
            return false;
        var ax = MathF.Abs(x);
        var ay = MathF.Abs(y);
        if (pushed)
        {
            pushed = ax >= Rest || ay >= Rest;
            return false;
        }

        if (MathF.Max(ax, ay) < Push)
            return false;
        pushed = true;
        step = ay >= ax ? (y < 0f ? AppAction.FocusUp : AppAction.FocusDown) : (x < 0f ? AppAction.FocusLeft : AppAction.FocusRight);
        return true;
    }
}

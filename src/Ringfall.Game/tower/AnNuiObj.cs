using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// A one-shot button: the goal button and the lock buttons of locked tiers. The ball
/// presses it on a bounce; the first press squashes it and runs its handler once.
/// </summary>
public sealed class AnNuiObj : Behaviour, IStashed
{
    private static readonly Vector3 PressedScale = new(1f, 0.3f, 1f);

    public Action? handler;
    public bool collision;

    private Vector3 upScale = Vector3.One;

    protected override void Awake() => upScale = Transform.LocalScale;

    // A lock button handed out again stands up unpressed; its new tier arms it.
    void IStashed.Reused()
    {
        Transform.LocalScale = upScale;
        handler = null;
        collision = false;
    }

    /// <summary>Arms the button with the action its press runs.</summary>
    public void Init(Action action)
    {
        handler = action;
        collision = false;
    }

    /// <summary>A press by the ball; only the first one after <see cref="Init"/> counts.</summary>
    public void OnCollision()
    {
        if (collision)
            return;
        collision = true;
        Transform.LocalScale = PressedScale;

        if (handler != null)
        {
            handler();
            handler = null;
        }
    }
}

using System.Collections;

namespace Ringfall.Engine;

/// <summary>A component that can be switched on and off and runs frame routines.</summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    /// <summary>A disabled behaviour gets no per-frame calls.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (!IsDestroyed)
                GameObject.World.OnEnabledChanged(this);
        }
    }

    public override bool IsEnabledSelf => enabled;

    /// <summary>Runs the routine now up to its first wait, then once a frame or after its waits.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameObject.World.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null)
            GameObject.World.Coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => GameObject.World.Coroutines.StopAll(this);

    /// <summary>Calls the action after the given seconds of game time, while this behaviour lives.</summary>
    public void Invoke(Action action, float delaySeconds) => GameObject.World.Invokes.Add(this, action, delaySeconds);

    /// <summary>Cancels every pending invocation of this behaviour.</summary>
    public void CancelInvoke() => GameObject.World.Invokes.CancelAll(this);
}

using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// Starts a pooled effect's bursts and pulses once its caller has placed it. Callers
/// switch a pooled object on first and move it second, so an effect that started when
/// it was enabled would play where it was last hidden; this one waits for the end of
/// the frame in which it came on.
/// </summary>
internal sealed class EffectPlayer : Behaviour, ILateUpdate
{
    private ParticleBurst[] bursts = [];
    private RingPulse[] pulses = [];
    private bool pending;

    protected override void Awake()
    {
        bursts = GameObject.GetComponentsInChildren<ParticleBurst>(includeInactive: true);
        pulses = GameObject.GetComponentsInChildren<RingPulse>(includeInactive: true);
    }

    protected override void OnEnable() => pending = true;

    public void LateUpdate()
    {
        if (!pending)
            return;
        pending = false;
        for (var i = 0; i < bursts.Length; i++)
            bursts[i].Play();
        for (var i = 0; i < pulses.Length; i++)
            pulses[i].Play();
    }
}

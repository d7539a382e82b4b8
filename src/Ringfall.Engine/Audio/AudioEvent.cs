namespace Ringfall.Engine;

/// <summary>What a source asked of the silent backend.</summary>
public enum AudioEventKind
{
    Play,
    OneShot,
    Stop,
}

/// <summary>One request to the silent backend, stamped with the world's unscaled time.</summary>
/// <param name="Volume">The volume the sound was started at (after mute, source volume and scale).</param>
/// <param name="Pitch">The source's pitch the sound was started at.</param>
public readonly record struct AudioEvent(float Time, AudioEventKind Kind, AudioSource Source, AudioClip? Clip, float Volume, float Pitch = 1f);

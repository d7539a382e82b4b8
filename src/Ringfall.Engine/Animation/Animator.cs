using System.Numerics;

namespace Ringfall.Engine;

/// <summary>
/// Plays clips by named triggers. <see cref="SetTrigger"/> latches a trigger; the
/// next frame call starts its clip from the beginning, even over the same clip
/// still playing, and moves it on by game time. When a clip ends (or the animator
/// is switched off) its transform is put back in the pose it had before the clip.
/// </summary>
public sealed class Animator : Behaviour, IUpdate
{
    private readonly Dictionary<string, Entry> clips = new(StringComparer.Ordinal);
    private HashSet<string>? unknownTriggers;
    private Entry? pending;
    private Entry? playing;
    private Transform? target;
    private Vector3 restPosition;
    private Vector3 restScale;
    private float time;

    /// <summary>A clip is playing.</summary>
    public bool IsPlaying => playing != null;

    /// <summary>The trigger of the clip playing now, or null.</summary>
    public string? CurrentTrigger => playing?.Trigger;

    /// <summary>Registers the clip a trigger plays (replacing an earlier one).</summary>
    public void AddClip(string trigger, AnimationClip clip) => clips[trigger] = new Entry(trigger, clip);

    /// <summary>Fires a trigger. An unknown trigger is ignored, with a warning the first time.</summary>
    public void SetTrigger(string name)
    {
        if (clips.TryGetValue(name, out var entry))
        {
            pending = entry;
            return;
        }

        unknownTriggers ??= new HashSet<string>(StringComparer.Ordinal);
        if (unknownTriggers.Add(name))
            Log.Warning($"Animator on {GameObject.Name} has no trigger named {name}.");
    }

    /// <summary>Forgets a trigger fired but not yet played.</summary>
    public void ResetTrigger(string name)
    {
        if (pending != null && pending.Trigger == name)
            pending = null;
    }

    public void Update()
    {
        if (pending != null)
        {
            Begin(pending);
            pending = null;
        }

        if (playing == null || target == null)
            return;
        if (target.GameObject.IsDestroyed)
        {
            playing = null;
            target = null;
            return;
        }

        time += Time.DeltaTime;
        if (time >= playing.Clip.Duration)
            Finish();
        else
            playing.Clip.Apply(target, time, restPosition, restScale);
    }

    protected internal override void OnDisable()
    {
        pending = null;
        Finish();
    }

    private void Begin(Entry entry)
    {
        var next = Resolve(entry);
        if (next == null)
        {
            Log.Warning($"Animator on {GameObject.Name}: trigger {entry.Trigger} animates {entry.Clip.TargetPath}, which is not there.");
            return;
        }

        // A restart over the same transform keeps the rest pose it had before the
        // first clip, not the squashed pose it is caught in.
        if (playing == null || next != target)
        {
            Finish();
            restPosition = next.LocalPosition;
            restScale = next.LocalScale;
        }

        target = next;
        playing = entry;
        time = 0f;
    }

    private void Finish()
    {
        if (playing != null && target != null && !target.GameObject.IsDestroyed)
        {
            target.LocalPosition = restPosition;
            target.LocalScale = restScale;
        }

        playing = null;
        target = null;
    }

    // The path lookup allocates, so each clip looks its transform up once.
    private Transform? Resolve(Entry entry)
    {
        if (entry.Target is { } cached && !cached.GameObject.IsDestroyed && cached.IsChildOf(Transform))
            return cached;
        entry.Target = entry.Clip.TargetPath.Length == 0 ? Transform : Transform.Find(entry.Clip.TargetPath);
        return entry.Target;
    }

    private sealed class Entry(string trigger, AnimationClip clip)
    {
        public string Trigger { get; } = trigger;

        public AnimationClip Clip { get; } = clip;

        public Transform? Target { get; set; }
    }
}

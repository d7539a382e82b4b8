using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// A flat ring that widens and fades out, like a shock wave round the tower; then it
/// switches its object off, which hands a pooled effect back to its pool.
/// </summary>
internal sealed class RingPulse : Behaviour, IUpdate
{
    private MeshRenderer? shape;
    private Material? material;
    private Color color;
    private float age;
    private bool playing;

    public float Duration { get; set; } = 0.5f;

    public float StartScale { get; set; } = 1f;

    public float EndScale { get; set; } = 1.5f;

    /// <summary>Whether the whole object goes off when the ring has faded.</summary>
    public bool DisableWhenDone { get; set; } = true;

    public bool IsPlaying => playing;

    /// <summary>Starts the ring again from its first size and full colour.</summary>
    public void Play()
    {
        age = 0f;
        playing = true;
        Apply(0f);
    }

    protected override void Awake()
    {
        // Each pulse fades its own copy, so two waves at once do not share one alpha.
        shape = GetComponent<MeshRenderer>();
        if (shape?.Material is { } authored)
        {
            material = authored.Clone();
            color = material.Color;
            shape.Material = material;
        }
    }

    protected override void OnDisable() => playing = false;

    public void Update()
    {
        if (!playing)
            return;
        age += GameObject.World.Clock.DeltaTime;
        var t = Duration > 0f ? Math.Clamp(age / Duration, 0f, 1f) : 1f;
        Apply(t);
        if (t < 1f)
            return;
        playing = false;
        if (DisableWhenDone)
            GameObject.SetActive(false);
    }

    private void Apply(float t)
    {
        var spread = 1f - ((1f - t) * (1f - t));
        var s = StartScale + ((EndScale - StartScale) * spread);
        Transform.LocalScale = new Vector3(s, 1f, s);
        if (material != null)
            material.Color = color.WithAlpha(color.A * (1f - t) * (1f - t));
    }
}

namespace Ringfall.Engine;

/// <summary>What the backend draws: the live renderers, lights and cameras of one world.</summary>
public sealed class RenderRegistry
{
    public List<MeshRenderer> MeshRenderers { get; } = [];

    public List<SpriteRenderer> Sprites { get; } = [];

    public List<Light> Lights { get; } = [];

    /// <summary>Particle bursts that are enabled, playing or not.</summary>
    public List<ParticleBurst> Particles { get; } = [];

    public List<Camera> Cameras { get; } = [];

    public Color Ambient { get; set; } = new(0.4f, 0.4f, 0.45f);
}

namespace Ringfall.Engine;

/// <summary>Draws a mesh at its object's transform, one material per sub-mesh.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh { get; set; }

    public Material[] Materials { get; set; } = [];

    /// <summary>The first material; setting it replaces the whole array with one entry.</summary>
    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => Materials = value == null ? [] : [value];
    }

    protected internal override void OnEnable() => GameObject.World.Render.MeshRenderers.Add(this);

    protected internal override void OnDisable() => GameObject.World.Render.MeshRenderers.Remove(this);
}

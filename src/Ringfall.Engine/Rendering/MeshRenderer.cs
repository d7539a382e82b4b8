using System.Numerics;

namespace Ringfall.Engine;

/// <summary>Draws a mesh at its object's transform, one material per sub-mesh.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh { get; set; }

    public Material[] Materials { get; set; } = [];

    /// <summary>
    /// The first material; setting it replaces the whole array with one entry. Setting the
    /// one material the renderer already has keeps its array, so doing it again in play
    /// allocates nothing.
    /// </summary>
    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set
        {
            if (value != null && Materials.Length == 1 && ReferenceEquals(Materials[0], value))
                return;
            Materials = value == null ? [] : [value];
        }
    }

    private bool asleep;

    /// <summary>
    /// The meshes this renderer's mesh was merged from, each with its placement in this
    /// renderer's space, for tools that draw the parts one by one to compare; null for a
    /// mesh of its own.
    /// </summary>
    public (Mesh Mesh, Matrix4x4 Local)[]? Pieces { get; set; }

    /// <summary>
    /// An asleep renderer is left out of what the backend draws (and of what it looks
    /// through to decide) until it is woken, with no lifecycle call; for parts of a large
    /// scene that are known to be out of view.
    /// </summary>
    public bool Asleep
    {
        get => asleep;
        set
        {
            if (asleep == value)
                return;
            asleep = value;
            if (!Running || IsDestroyed)
                return;
            var list = GameObject.World.Render.MeshRenderers;
            // From the end: a renderer is usually put to sleep soon after it was added.
            if (value)
            {
                var at = list.LastIndexOf(this);
                if (at >= 0)
                    list.RemoveAt(at);
            }
            else
                list.Add(this);
        }
    }

    protected internal override void OnEnable()
    {
        if (!asleep)
            GameObject.World.Render.MeshRenderers.Add(this);
    }

    protected internal override void OnDisable()
    {
        if (!asleep)
            GameObject.World.Render.MeshRenderers.Remove(this);
    }
}

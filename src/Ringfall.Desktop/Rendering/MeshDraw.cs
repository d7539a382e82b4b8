using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Desktop;

/// <summary>One sub-mesh of a mesh renderer with the material it takes, in engine space.</summary>
internal struct MeshDraw
{
    public MeshRenderer Renderer;
    public Mesh Mesh;
    public int SubMesh;
    public Material Material;
    public Matrix4x4 World;

    /// <summary>Distance from the camera to the centre of the bounds.</summary>
    public float Distance;

    /// <summary>Order of collection, to keep sorting stable.</summary>
    public int Sequence;

    /// <summary>The uploaded sub-mesh and picture, filled in just before drawing.</summary>
    public Raylib_cs.Mesh Gpu;

    public Raylib_cs.Texture2D Texture;

    /// <summary>Every pixel comes out fully opaque, so it replaces what is behind it without blending.</summary>
    public bool Replaces;

    /// <summary>What lies above it covers it entirely from the camera, so it is not drawn (see <see cref="Occlusion"/>).</summary>
    public bool Hidden;
}

/// <summary>One sprite quad: the unit quad scaled to the sprite's size and placed by its object.</summary>
internal struct SpriteDraw
{
    public SpriteRenderer Renderer;
    public Matrix4x4 World;
    public float Distance;
    public int Sequence;

    /// <summary>The uploaded picture, filled in just before drawing.</summary>
    public Raylib_cs.Texture2D Texture;

    /// <inheritdoc cref="MeshDraw.Replaces"/>
    public bool Replaces;
}

/// <summary>One corner of a particle's quad, in Raylib's space.</summary>
internal readonly record struct ParticleCorner(Vector3 Position, Vector2 Uv, Raylib_cs.Color Color);

using System.Numerics;

namespace Ringfall.Engine;

/// <summary>
/// Draws a picture on a flat rectangle in the world, in the object's x-y plane and
/// facing its -z (towards a camera that looks along +z), sized in world units.
/// </summary>
public sealed class SpriteRenderer : Behaviour
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Lower orders draw first among sprites.</summary>
    public int SortingOrder { get; set; }

    protected internal override void OnEnable() => GameObject.World.Render.Sprites.Add(this);

    protected internal override void OnDisable() => GameObject.World.Render.Sprites.Remove(this);
}

using System.Numerics;

namespace Ringfall.Engine;

/// <summary>A shape that takes part in contacts, triggers and ray casts.</summary>
/// <remarks>
/// A collider takes part while it is enabled and its object is active in the
/// hierarchy; it follows its transform (parents' translation, rotation and scale
/// included) at every physics step and every ray cast. Scale is meant to be uniform
/// or close to it: each shape sizes itself by the largest scale of the axes it
/// spans (see the shapes' notes).
/// </remarks>
public abstract partial class Collider : Behaviour
{
    private Vector3 center;
    private bool shapeChanged = true;
    private int shapeVersion;
    private long cachedVersion;
    private bool frameValid;
    private ShapeFrame frame;

    // The box's middle in the object's local space; moves with the matrix alone.
    private Vector3 localBoxMiddle;

    /// <summary>A trigger reports entering and leaving and never pushes.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Where the shape sits, in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The rigid body this collider belongs to: the nearest one on its object or a parent.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>The point of this collider nearest to a world position (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        var f = Frame;
        var inside = ClosestLocal(f, f.ToLocal(position), out var closest, out _);
        return inside ? position : f.ToWorld(closest);
    }

    /// <summary>
    /// Casts a ray against this collider alone, trigger or not. A ray that starts
    /// inside the shape does not hit it.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (IsEmpty || !PhysicsWorld.TryNormalise(direction, maxDistance, out var dir))
            return false;
        var f = Frame;
        if (!RaycastLocal(f, f.ToLocal(origin), f.ToLocalDirection(dir), maxDistance, out var distance, out var normal))
            return false;
        hit = new RaycastHit
        {
            Point = origin + (dir * distance),
            Normal = f.ToWorldDirection(normal),
            Distance = distance,
            Collider = this,
        };
        return true;
    }

    /// <summary>Registration number in the physics world; 0 while not taking part.</summary>
    internal int Id { get; set; }

    internal int Slot { get; set; } = -1;

    internal Matrix4x4 Matrix { get; private set; }

    /// <summary>The world scale along the local axes (the row lengths of <see cref="Matrix"/>).</summary>
    internal Vector3 Scale { get; private set; }

    /// <summary>Middle of the shape's box in the world.</summary>
    internal Vector3 BoundCenter { get; private set; }

    internal float BoundRadius { get; private set; }

    /// <summary>Half size of the world-axis box around the shape's box, centred on <see cref="BoundCenter"/>.</summary>
    internal Vector3 BoundExtent { get; private set; }

    /// <summary>Middle of the shape's box in the shape frame.</summary>
    internal Vector3 BoxOffset { get; private set; }

    /// <summary>Half size of the shape's box in the shape frame.</summary>
    internal Vector3 BoxHalf { get; private set; }

    /// <summary>The placement at the moment, scale taken out.</summary>
    internal ShapeFrame Frame
    {
        get
        {
            Refresh();
            if (!frameValid)
            {
                frame = ShapeFrame.FromMatrix(Matrix, Scale, center);
                frameValid = true;
            }

            return frame;
        }
    }

    /// <summary>A shape that can never be touched (a ring sector without angle).</summary>
    internal virtual bool IsEmpty => false;

    private bool asleep;

    /// <summary>
    /// An asleep collider keeps its settings and its place in the scene but takes no part
    /// in steps, contacts or ray casts until it is woken, so a large scene pays only for
    /// the part in play. Unlike disabling, no lifecycle call is made; like disabling, its
    /// contacts and triggers are dropped and start afresh when it wakes.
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
            if (value)
                GameObject.World.Physics.Unregister(this);
            else
                GameObject.World.Physics.Register(this);
        }
    }

    protected internal override void OnEnable()
    {
        if (!asleep)
            GameObject.World.Physics.Register(this);
    }

    protected internal override void OnDisable() => GameObject.World.Physics.Unregister(this);

    /// <summary>Tells the cache that a size or offset changed.</summary>
    private protected void MarkShapeChanged()
    {
        shapeChanged = true;
        shapeVersion++;
    }

    /// <summary>Brings the cached world placement up to date with the transform.</summary>
    internal void Refresh()
    {
        var t = Transform;
        var version = t.Version;
        if (!shapeChanged && version == cachedVersion)
            return;
        cachedVersion = version;
        frameValid = false;
        var m = t.LocalToWorldMatrix;
        Matrix = m;
        var rowX = new Vector3(m.M11, m.M12, m.M13);
        var rowY = new Vector3(m.M21, m.M22, m.M23);
        var rowZ = new Vector3(m.M31, m.M32, m.M33);
        var scale = new Vector3(rowX.Length(), rowY.Length(), rowZ.Length());

        // The box only depends on the shape and the scale, which turning and moving leave alone.
        if (shapeChanged || scale != Scale)
        {
            shapeChanged = false;
            Scale = scale;
            MeasureBox(scale, out var offset, out var half);
            BoxHalf = half;
            BoxOffset = offset * scale;
            BoundRadius = half.Length();
            localBoxMiddle = center + offset;
        }

        BoundCenter = Vector3.Transform(localBoxMiddle, m);
        BoundExtent = WorldExtent(rowX, rowY, rowZ, scale, BoxHalf, BoundRadius);
    }

    /// <summary>The shape's box under a scale, widened for what uneven scale does to it.</summary>
    private void MeasureBox(Vector3 scale, out Vector3 offset, out Vector3 half)
    {
        GetLocalBox(scale, out offset, out half);

        // Shapes size themselves by the largest scale of their axes, so under uneven
        // scale the box's middle can sit a little away from where the matrix puts it.
        if (offset != Vector3.Zero)
            half += new Vector3(offset.Length() * (MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)) - MathF.Min(scale.X, MathF.Min(scale.Y, scale.Z))));
    }

    /// <summary>
    /// The box around the shape: its middle as an offset from <see cref="Center"/> in
    /// unscaled local units, and its half size in the shape frame (scaled).
    /// </summary>
    internal abstract void GetLocalBox(Vector3 scale, out Vector3 offset, out Vector3 halfExtents);

    /// <summary>
    /// The nearest surface point to <paramref name="point"/> (shape frame) and the outward
    /// normal there. Returns true when the point is inside, and then the surface point is
    /// the nearest way out.
    /// </summary>
    internal abstract bool ClosestLocal(in ShapeFrame f, Vector3 point, out Vector3 closest, out Vector3 normal);

    /// <summary>
    /// The first entry of a ray (shape frame, unit direction) into the shape within
    /// <paramref name="maxDistance"/>. A ray that starts inside does not hit.
    /// </summary>
    internal abstract bool RaycastLocal(in ShapeFrame f, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);
}

using System.Numerics;

namespace Ringfall.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent.
/// Y is up, +z forward, +x right (left-handed). World values are derived and cached.
/// </summary>
public sealed class Transform
{
    // Every change takes the next number from here, so a number seen once is never
    // handed out again and a cache keyed on it cannot be fooled. It only ever grows,
    // so it needs no reset between games.
    private static long lastStamp;

    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private long stamp = ++lastStamp;
    private Matrix4x4 local = Matrix4x4.Identity;
    private bool localDirty;
    private Matrix4x4 world = Matrix4x4.Identity;
    private bool worldDirty = true;

    // Derived from the world matrix's moment: dropped whenever it is brought up to date.
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldRotationValid;
    private Matrix4x4 inverseWorld = Matrix4x4.Identity;
    private bool inverseWorldValid;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    /// <summary>
    /// Makes room for this many children ahead, so parenting objects under this one later
    /// (a point that is filled while a level runs) allocates nothing.
    /// </summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    /// <summary>Grows on every change of this transform or of a parent, and on a new parent.</summary>
    public long Version
    {
        get
        {
            // The latest change anywhere up the chain: reading it walks the parents, which
            // is far cheaper than touching every descendant on each change.
            var version = stamp;
            for (var p = Parent; p != null; p = p.Parent)
            {
                if (p.stamp > version)
                    version = p.stamp;
            }

            return version;
        }
    }

    public Transform Root => Parent == null ? this : Parent.Root;

    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.ToEuler(localRotation);
        set => LocalRotation = Euler.FromEuler(value);
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Euler.ToEuler(Rotation);
        set => Rotation = Euler.FromEuler(value);
    }

    /// <summary>The local-to-world matrix (row vectors, as System.Numerics uses them).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (worldDirty)
                UpdateWorld();
            return world;
        }
    }

    /// <summary>The local matrix: scale, then rotation, then translation.</summary>
    internal Matrix4x4 LocalMatrix
    {
        get
        {
            if (localDirty)
                UpdateLocal();
            return local;
        }
    }

    /// <summary>Changes with this transform's own values and its parent, and with nothing else.</summary>
    internal long LocalStamp => stamp;

    private void UpdateWorld()
    {
        if (localDirty)
            UpdateLocal();
        if (Parent == null)
        {
            world = local;
        }
        else
        {
            if (Parent.worldDirty)
                Parent.UpdateWorld();
            world = local * Parent.world;
        }

        worldDirty = false;
        worldRotationValid = false;
        inverseWorldValid = false;
    }

    /// <summary>
    /// Scale, then rotation, then translation, kept while the local values stay: when only
    /// a parent moves, the world matrix is one product away.
    /// </summary>
    private void UpdateLocal()
    {
        // The rows of the rotation scaled by their axes, then the translation: the
        // product scale * rotation * translation written out.
        var m = Matrix4x4.CreateFromQuaternion(localRotation);
        m.M11 *= localScale.X;
        m.M12 *= localScale.X;
        m.M13 *= localScale.X;
        m.M21 *= localScale.Y;
        m.M22 *= localScale.Y;
        m.M23 *= localScale.Y;
        m.M31 *= localScale.Z;
        m.M32 *= localScale.Z;
        m.M33 *= localScale.Z;
        m.M41 = localPosition.X;
        m.M42 = localPosition.Y;
        m.M43 = localPosition.Z;
        local = m;
        localDirty = false;
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            // The freshness check belongs to the world matrix, so it is read first.
            var m = LocalToWorldMatrix;
            if (!inverseWorldValid)
            {
                Matrix4x4.Invert(m, out inverseWorld);
                inverseWorldValid = true;
            }

            return inverseWorld;
        }
    }

    public Vector3 Position
    {
        get => Parent == null ? localPosition : LocalToWorldMatrix.Translation;
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent == null)
                return localRotation;

            // Bringing the world matrix up to date is what drops a rotation gone stale.
            _ = LocalToWorldMatrix;
            if (!worldRotationValid)
            {
                worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
                worldRotationValid = true;
            }

            return worldRotation;
        }

        set => LocalRotation = Parent == null
            ? value
            : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    /// <summary>The world scale along each axis (exact without shear).</summary>
    public Vector3 LossyScale => Parent == null ? localScale : localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Rotation));

    public Vector3 Up => Vector3.Normalize(Vector3.Transform(Vector3.UnitY, Rotation));

    public Vector3 Right => Vector3.Normalize(Vector3.Transform(Vector3.UnitX, Rotation));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Turns by Euler angles in degrees, about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Euler.FromEuler(eulerDegrees);

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>
    /// Moves this transform under a new parent (or to the root with null). With
    /// <paramref name="keepWorld"/> the world placement stays as it was; otherwise
    /// the local values stay and the world placement follows the new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent)
            return;
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException($"Cannot parent {GameObject.Name} under its own child.");
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;

        if (Parent != null)
            Parent.children.Remove(this);
        else
            GameObject.World.RemoveRoot(GameObject);
        Parent = parent;
        if (parent != null)
            parent.children.Add(this);
        else
            GameObject.World.AddRoot(GameObject);

        if (keepWorld)
        {
            localPosition = parent == null ? worldPos : Vector3.Transform(worldPos, parent.WorldToLocalMatrix);
            localRotation = parent == null
                ? worldRot
                : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(
                ps.X == 0 ? 0 : worldScale.X / ps.X,
                ps.Y == 0 ? 0 : worldScale.Y / ps.Y,
                ps.Z == 0 ? 0 : worldScale.Z / ps.Z);
        }

        MarkDirty();
        GameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>Moves this transform to the given position among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
            return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? 0;

    /// <summary>Finds a descendant by a slash-separated path of names, such as "Move/Ball3".</summary>
    public Transform? Find(string path)
    {
        // Walked over spans of the path, so a lookup in play allocates nothing.
        var current = this;
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan(range);
            Transform? next = null;
            var children = current.children;
            for (var i = 0; i < children.Count; i++)
            {
                if (part.SequenceEqual(children[i].GameObject.Name))
                {
                    next = children[i];
                    break;
                }
            }

            if (next == null)
                return null;
            current = next;
        }

        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.Parent)
        {
            if (p == other)
                return true;
        }

        return false;
    }

    internal void RemoveChildForDestroy(Transform child) => children.Remove(child);

    internal List<Transform> ChildList => children;

    private void MarkDirty()
    {
        stamp = ++lastStamp;
        localDirty = true;
        InvalidateWorld();
    }

    // A transform whose world matrix is stale has stale descendants too (a matrix is only
    // brought up to date after its parent's), so the walk stops at the first stale one.
    private void InvalidateWorld()
    {
        if (worldDirty)
            return;
        worldDirty = true;
        for (var i = 0; i < children.Count; i++)
            children[i].InvalidateWorld();
    }
}

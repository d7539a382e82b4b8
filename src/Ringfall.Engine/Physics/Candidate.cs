namespace Ringfall.Engine;

/// <summary>A collider near a moving sphere during one step, with where it is at each sub-step.</summary>
internal struct Candidate
{
    public Collider Collider;

    /// <summary>Pushes and stops the sphere; otherwise only overlap is noted.</summary>
    public bool Solid;

    public bool Moving;
    public float MotionBound;
    public ShapeFrame Previous;
    public ShapeFrame Current;

    /// <summary>The placement at the sub-step being worked on.</summary>
    public ShapeFrame Now;

    public bool Touched;
    public bool Overlapped;
    public System.Numerics.Vector3 ContactPoint;
}

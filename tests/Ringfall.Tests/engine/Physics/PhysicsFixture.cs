using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Tests.Physics;

/// <summary>Records the contact and trigger calls its object gets, and can act on them.</summary>
public sealed class Recorder : Behaviour
{
    public List<(Collider Other, Vector3 Point, int Frame)> Contacts { get; } = [];

    public List<Collider> Entered { get; } = [];

    public List<Collider> Left { get; } = [];

    /// <summary>Every call in order, as "contact:Name", "enter:Name" or "leave:Name".</summary>
    public List<string> Log { get; } = [];

    public Action<Collision>? OnContact { get; set; }

    public Action<Collider>? OnEnter { get; set; }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Contacts.Add((collision.Collider, collision.Point, Time.FrameCount));
        Log.Add("contact:" + collision.GameObject.Name);
        OnContact?.Invoke(collision);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        Entered.Add(other);
        Log.Add("enter:" + other.GameObject.Name);
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        Left.Add(other);
        Log.Add("leave:" + other.GameObject.Name);
    }
}

/// <summary>Hops on every landing without allocating, as the game's ball does.</summary>
public sealed class Hopper : Behaviour
{
    public int Landings { get; private set; }

    public int Coins { get; private set; }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Landings++;
        var body = GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        body.AddImpulse(new Vector3(0, 5, 0));
    }

    protected internal override void OnTriggerEnter(Collider other) => Coins++;
}

/// <summary>A fresh world per test and builders for the usual bodies and slabs.</summary>
public abstract class PhysicsFixture
{
    protected const float Frame = 1f / 60;

    protected PhysicsFixture()
    {
        World = new World();
        Ringfall.Engine.World.Current = World;
    }

    protected World World { get; }

    protected PhysicsWorld PhysicsWorld => World.Physics;

    protected static GameObject Ball(Vector3 position, float radius = 0.25f, Vector3 velocity = default, string name = "Ball")
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        obj.AddComponent<Rigidbody>().Velocity = velocity;
        obj.AddComponent<Recorder>();
        return obj;
    }

    /// <summary>A 4 x 4 box slab, 0.1 thick, whose top is at <paramref name="top"/>.</summary>
    protected static GameObject BoxSlab(float top = 0f, string name = "Slab", Transform? parent = null)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = new Vector3(0, top - 0.05f, 0);
        obj.AddComponent<BoxCollider>().Size = new Vector3(4, 0.1f, 4);
        obj.AddComponent<Recorder>();
        return obj;
    }

    /// <summary>A ring sector slab 0.1 thick around the y axis, its top at <paramref name="top"/>.</summary>
    protected static GameObject RingSlab(float top = 0f, float start = 0f, float end = 360f, float inner = 0.5f, float outer = 1.5f, string name = "Ring", Transform? parent = null)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = new Vector3(0, top - 0.05f, 0);
        var ring = obj.AddComponent<RingSectorCollider>();
        ring.InnerRadius = inner;
        ring.OuterRadius = outer;
        ring.StartAngle = start;
        ring.EndAngle = end;
        ring.Thickness = 0.1f;
        obj.AddComponent<Recorder>();
        return obj;
    }

    /// <summary>
    /// A 30-tier tower 0.18 apart of four ring pieces a tier (with gaps of 10 degrees
    /// between them, or none), a coin on each tier and a hopping ball on top.
    /// </summary>
    protected (Transform Turning, Hopper Ball) BuildTower(bool gaps = true)
    {
        var root = new GameObject(World, "Tower");
        var turning = new GameObject(World, "Turning");
        turning.Transform.SetParent(root.Transform, false);
        for (var tier = 0; tier < 30; tier++)
        {
            var ringObject = new GameObject(World, "Tier");
            ringObject.Transform.SetParent(turning.Transform, false);
            ringObject.Transform.LocalPosition = new Vector3(0, -0.18f * tier, 0);
            for (var piece = 0; piece < 4; piece++)
            {
                var part = new GameObject(World, "Piece") { Tag = "Platform" };
                part.Transform.SetParent(ringObject.Transform, false);
                var ring = part.AddComponent<RingSectorCollider>();
                ring.InnerRadius = 0.3f;
                ring.OuterRadius = 1.2f;
                ring.Thickness = 0.05f;
                ring.StartAngle = piece * 90;
                ring.EndAngle = (piece * 90) + (gaps ? 80 : 90);
            }

            var coin = new GameObject(World, "Coin");
            coin.Transform.SetParent(ringObject.Transform, false);
            coin.Transform.LocalPosition = AtAngle(45 + (tier * 30), 0.8f, 0.15f);
            var trigger = coin.AddComponent<SphereCollider>();
            trigger.Radius = 0.08f;
            trigger.IsTrigger = true;
        }

        var ball = new GameObject(World, "Ball");
        ball.Transform.Position = AtAngle(40, 0.8f, 0.5f);
        ball.AddComponent<SphereCollider>().Radius = 0.08f;
        ball.AddComponent<Rigidbody>();
        return (turning.Transform, ball.AddComponent<Hopper>());
    }

    /// <summary>A point at a yaw angle (0 is +z, 90 is +x) and a distance from the y axis.</summary>
    protected static Vector3 AtAngle(float degrees, float radius, float y)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
    }

    protected static Recorder RecorderOf(GameObject obj) => obj.GetComponent<Recorder>()!;

    /// <summary>Runs frames and returns the lowest height the object reached.</summary>
    protected float RunFrames(int frames, GameObject? watched = null, Action<int>? beforeFrame = null)
    {
        var lowest = float.PositiveInfinity;
        for (var i = 0; i < frames; i++)
        {
            beforeFrame?.Invoke(i);
            World.Frame(Frame);
            if (watched != null)
                lowest = MathF.Min(lowest, watched.Transform.Position.Y);
        }

        return lowest;
    }
}

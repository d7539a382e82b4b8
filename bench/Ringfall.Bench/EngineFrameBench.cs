/*
 * Setup builds one fixed scene in a fresh world and makes that world current, and Frame then steps
 * it by 1/60 s on each measured call. The world is built once and carries on from call to call, so
 * a measured frame starts where the last one ended. Spinner turns its object on every update, and
 * Hopper throws the ball up again when it hits something, so the ball does not stay at rest after
 * its first fall.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ringfall.Engine;

namespace Ringfall.Bench;

/// <summary>
/// One engine frame over a busy scene: 2,000 objects, 200 behaviours with per-frame
/// work, 50 running tweens, 100 colliders and a bouncing ball.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        world = new World();
        World.Current = world;

        var objects = 0;
        for (var r = 0; r < 100; r++)
        {
            var root = new GameObject($"root{r}");
            root.Transform.LocalPosition = new Vector3(r % 10, 0, r / 10);
            objects++;
            for (var c = 0; c < 19; c++)
            {
                var child = new GameObject($"child{r}_{c}");
                child.Transform.SetParent(root.Transform, false);
                child.Transform.LocalPosition = new Vector3(0, c * 0.1f, 0);
                objects++;
                // Numbers the children 0 to 1899 across the roots, so the limits below pick
                // children of the first roots: child 4 of root 2 is 42 and gets a Spinner and a
                // tween, child 10 of root 10 is 200 and gets a collider instead.
                var index = (r * 19) + c;
                if (index < 200)
                    child.AddComponent<Spinner>();
                if (index < 50)
                    Tweens.MoveRelativePingPong(child.Transform, new Vector3(0, 0.5f, 0), 0.7f, 0.1f);
                if (index >= 200 && index < 300)
                {
                    var box = child.AddComponent<BoxCollider>();
                    box.Size = new Vector3(0.2f, 0.2f, 0.2f);
                }
            }
        }

        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(50, -1, 50);
        floor.AddComponent<BoxCollider>().Size = new Vector3(4, 0.1f, 4);

        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(50, 1, 50);
        ball.AddComponent<SphereCollider>().Radius = 0.15f;
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<Hopper>();

        if (objects + 2 < 2000)
            throw new InvalidOperationException("The scene is smaller than it should be.");
        // Two seconds of game time run before measuring, so the work of the scene's first frames
        // stays out of the figures.
        for (var i = 0; i < 120; i++)
            world.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => world.Frame(1f / 60f);

    private sealed class Spinner : Behaviour, IUpdate
    {
        public void Update() => Transform.Rotate(new Vector3(0, 90 * Time.DeltaTime, 0));
    }

    private sealed class Hopper : Behaviour
    {
        protected internal override void OnCollisionEnter(Collision collision)
        {
            var body = GetComponent<Rigidbody>();
            if (body != null)
                body.Velocity = new Vector3(0, 5, 0);
        }
    }
}

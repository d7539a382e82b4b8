using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Ringfall.Engine;

namespace Ringfall.Tests.Scene;

/// <summary>A scene that was left can be collected: the world's own lists and buffers keep none of it.</summary>
public sealed class SceneLoadRetentionTests
{
    private readonly World world = new();
    private readonly List<WeakReference> built = [];

    public SceneLoadRetentionTests()
    {
        World.Current = world;
        world.Ui.SetScreenSize(1080, 1920);
        world.Scenes.Register("Play", BuildPlay);
        world.Scenes.Register("Empty", static () => { });
    }

    [Fact]
    public void A_scene_played_with_contacts_and_a_held_press_is_collected_after_a_load()
    {
        world.Scenes.LoadNow(0);

        // The ball lands on the slab (a contact, a step's nearby colliders) and a finger
        // presses the full-screen button and stays down over the load.
        Frames(60);
        world.Ui.QueuePointer(PointerAction.Down, new Vector2(540, 960));
        Frames(1);
        Assert.True(world.Ui.PointerHeld);
        world.Scenes.LoadNow(1);

        Assert.Equal(0, Alive());
    }

    // Each copy of the scene also waits on a frame routine and a delayed invocation.
    [Fact]
    public void Scenes_loaded_one_after_another_without_a_frame_between_them_are_collected()
    {
        for (var i = 0; i < 3; i++)
            world.Scenes.LoadNow(0);
        world.Scenes.LoadNow(1);

        Assert.Equal(0, Alive());
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            world.Frame(1f / 60);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private int Alive()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
        return built.Count(w => w.IsAlive);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void BuildPlay()
    {
        var slab = new GameObject("Slab");
        slab.AddComponent<BoxCollider>().Size = new Vector3(4, 0.1f, 4);
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0, 0.5f, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        ball.AddComponent<Rigidbody>();

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var cover = new GameObject("Cover");
        cover.Transform.SetParent(canvas.Transform, false);
        var rect = cover.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        cover.AddComponent<Image>();
        cover.AddComponent<Button>();
        canvas.AddComponent<LongWait>();

        built.Add(new WeakReference(slab));
        built.Add(new WeakReference(ball));
        built.Add(new WeakReference(canvas));
    }

    /// <summary>Waits far longer than the scene lasts, through a frame routine and a delayed invocation.</summary>
    private sealed class LongWait : Behaviour
    {
        private int calls;

        protected internal override void OnEnable()
        {
            StartCoroutine(Wait());
            Invoke(Call, 100f);
        }

        private IEnumerator Wait()
        {
            yield return new WaitForSeconds(100f);
            Call();
        }

        private void Call() => calls++;
    }
}

/*
 * Exercises the engine's world one frame at a time: component callbacks, scene loads, scaled time,
 * random draws and transforms. Each test has its own World, made current by the constructor
 * because new objects and the static Time and SceneManager take no world as an argument. Tests
 * build objects, call Frame with a chosen number of seconds, and compare what the Recorder and
 * Waiter components noted. The length of a frame matters, since it decides whether a fixed step
 * falls within it.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Ringfall.Engine;

namespace Ringfall.Tests.Scene;

public sealed class LifecycleTests : IDisposable
{
    private readonly World world = new();

    public LifecycleTests()
    {
        World.Current = world;
        Log.EchoToConsole = false;
    }

    /// <summary>
    /// The log is static, and one test here counts its lines from zero, so each test leaves it
    /// empty.
    /// </summary>
    public void Dispose() => Log.Clear();

    /// <summary>
    /// Notes each callback by name in the order it arrives, with Id in front, so a test can compare
    /// whole sequences and see whether Id was set before a call.
    /// </summary>
    private sealed class Recorder : Behaviour, IUpdate, IFixedUpdate, ILateUpdate
    {
        public List<string> Seen { get; } = [];

        public string Id { get; set; } = "";

        protected internal override void Awake() => Seen.Add(Id + "Awake");

        protected internal override void OnEnable() => Seen.Add(Id + "OnEnable");

        protected internal override void Start() => Seen.Add(Id + "Start");

        public void Update() => Seen.Add(Id + "Update");

        public void FixedUpdate() => Seen.Add(Id + "FixedUpdate");

        public void LateUpdate() => Seen.Add(Id + "LateUpdate");

        protected internal override void OnDisable() => Seen.Add(Id + "OnDisable");

        protected internal override void OnDestroy() => Seen.Add(Id + "OnDestroy");
    }

    [Fact]
    public void CallsRunInLifecycleOrderAndDestroyEndsTheFrame()
    {
        var obj = new GameObject("a");
        var r = obj.AddComponent<Recorder>();
        // A fixed step is 0.02 s, so this frame has exactly one, and it runs before Update.
        world.Frame(0.02f);
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], r.Seen);

        r.Seen.Clear();
        // Destroy only marks the object: it stays alive through the next frame, gets its updates
        // there, and is disabled and destroyed at that frame's end.
        GameObject.Destroy(obj);
        Assert.False(obj.IsDestroyed);
        Assert.True(obj.IsAlive());
        world.Frame(0.02f);
        Assert.True(obj.IsDestroyed);
        Assert.False(obj.IsAlive());
        Assert.False(r.IsAlive());
        Assert.Equal(["FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"], r.Seen);

        r.Seen.Clear();
        world.Frame(0.02f);
        Assert.Empty(r.Seen);
        Assert.DoesNotContain(obj, world.Roots);
    }

    [Fact]
    public void TemplateObjectsComeAliveAfterTheWholeTreeIsBuilt()
    {
        var seen = new List<string>();
        var template = new Template("t", () =>
        {
            var root = new GameObject("root");
            var child = new GameObject("child");
            child.Transform.SetParent(root.Transform, false);
            var r = child.AddComponent<Recorder>();
            r.Id = "set-before-awake:";
            // Noted while the tree is still being built: a count of 0 shows that adding the
            // component has not called Awake, which is why the Id set above it reaches Awake.
            seen.Add(r.Seen.Count.ToString());
            return root;
        });
        var instance = GameObject.Instantiate(template);
        var rec = instance.Transform.Find("child")!.GameObject.GetComponent<Recorder>()!;
        Assert.Equal("0", seen[0]);
        Assert.Equal(["set-before-awake:Awake", "set-before-awake:OnEnable"], rec.Seen);
    }

    [Fact]
    public void InactiveObjectsWaitForAwakeAndStopUpdating()
    {
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform, false);
        // The child is active itself, but its parent is not, so even Awake waits until the parent
        // is switched on.
        var r = child.AddComponent<Recorder>();
        world.Frame(0.004f);
        Assert.Empty(r.Seen);

        parent.SetActive(true);
        world.Frame(0.004f);
        // FixedUpdate is absent because the two frames add up to 0.008 s, less than one fixed
        // step.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], r.Seen);

        r.Seen.Clear();
        r.Enabled = false;
        world.Frame(0.004f);
        Assert.Equal(["OnDisable"], r.Seen);
    }

    [Fact]
    public void SceneLoadKeepsSurvivorsAndDropsTheRest()
    {
        GameObject? survivor = null;
        world.Scenes.Register("first", () =>
        {
            survivor = new GameObject("keeper");
            GameObject.DontDestroyOnLoad(survivor);
            new GameObject("scenery");
        });
        world.Scenes.Register("second", () => new GameObject("other"));
        world.Scenes.LoadNow(0);
        var scenery = world.FindObject("scenery")!;

        // LoadScene takes effect in the next frame, unlike LoadNow, so the old scene's objects can
        // still be found right after it.
        SceneManager.LoadScene("second");
        Assert.NotNull(world.FindObject("scenery"));
        world.Frame(0.01f);

        Assert.True(scenery.IsDestroyed);
        Assert.False(survivor!.IsDestroyed);
        Assert.NotNull(world.FindObject("other"));
        Assert.Equal("second", SceneManager.ActiveSceneName);
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
    }

    [Fact]
    public void PartsSwitchedOffBeforeTheirFirstFrameWaitOutsideThePendingStartsAndStartWhenOn()
    {
        // As a pool's instances or a ring's hidden markers: made live, switched off at once.
        var parts = new List<Recorder>();
        for (var i = 0; i < 40; i++)
        {
            var obj = new GameObject("part" + i);
            parts.Add(obj.AddComponent<Recorder>());
            // The object was active when the component was added, so its Start was due; switching
            // it off before a frame must take it out of the pending starts.
            obj.SetActive(false);
        }

        var off = new GameObject("off").AddComponent<Recorder>();
        off.Enabled = false;
        world.Frame(0.01f);
        // Zero means the switched-off parts do not stay queued, to be looked through again each
        // frame.
        Assert.Equal(0, world.PendingStartCount);
        Assert.All(parts, p => Assert.DoesNotContain("Start", p.Seen));

        parts[0].GameObject.SetActive(true);
        off.Enabled = true;
        world.Frame(0.01f);
        foreach (var p in new[] { parts[0], off })
        {
            Assert.Single(p.Seen, "Start");
            // Start and the first Update come in the same frame, Start first.
            Assert.True(p.Seen.IndexOf("Start") < p.Seen.IndexOf("Update"));
        }

        // Off and on again: Start has run and does not run twice.
        parts[0].GameObject.SetActive(false);
        parts[0].GameObject.SetActive(true);
        world.Frame(0.01f);
        Assert.Single(parts[0].Seen, "Start");
        Assert.Equal(0, world.PendingStartCount);
    }

    [Fact]
    public void LoadsWithoutAFrameBetweenThemKeepOnlyTheLatestScenesStarts()
    {
        Recorder? kept = null;
        world.Scenes.Register("busy", () =>
        {
            for (var i = 0; i < 50; i++)
                kept = new GameObject("part" + i).AddComponent<Recorder>();
        });
        // The loads make 1000 parts in all, but each load drops the scene before it along with its
        // pending starts, leaving the last 50.
        for (var load = 0; load < 20; load++)
            world.Scenes.LoadNow(0);

        Assert.Equal(50, world.PendingStartCount);
        world.Frame(0.01f);
        Assert.Equal(0, world.PendingStartCount);
        Assert.Contains("Start", kept!.Seen);
    }

    [Fact]
    public void UnknownSceneIsLoggedAndNothingChanges()
    {
        world.Scenes.Register("only", () => new GameObject("x"));
        world.Scenes.LoadNow(0);
        SceneManager.LoadScene("missing");
        SceneManager.LoadScene(7);
        world.Frame(0.01f);
        Assert.Equal("only", SceneManager.ActiveSceneName);
        // One line for the unknown name and one for the unknown index. The count covers the whole
        // log, so nothing else in this test may write to it.
        Assert.Equal(2, Log.Lines.Count);
    }

    // A per-frame call is made through its interface: a component whose class has the
    // method but not the interface (an override turned into a plain method) is never called.
    [Fact]
    public void EveryComponentWithAPerFrameMethodHasItsInterface()
    {
        var calls = new (string Method, Type Interface)[]
        {
            (nameof(IUpdate.Update), typeof(IUpdate)),
            (nameof(IFixedUpdate.FixedUpdate), typeof(IFixedUpdate)),
            (nameof(ILateUpdate.LateUpdate), typeof(ILateUpdate)),
            (nameof(IOnGUI.OnGUI), typeof(IOnGUI)),
        };
        var assemblies = new[] { typeof(Component).Assembly, typeof(Ringfall.Game.GamePlay).Assembly, typeof(Ringfall.Desktop.WindowRunner).Assembly, typeof(LifecycleTests).Assembly };
        var checkedTypes = 0;
        var missing = new List<string>();
        foreach (var type in assemblies.SelectMany(a => a.GetTypes()).Where(t => t.IsSubclassOf(typeof(Component))))
        {
            checkedTypes++;
            foreach (var (method, call) in calls)
            {
                // DeclaredOnly checks a method at the class that declares it, not again at each
                // subclass, and the empty parameter list passes over overloads that take
                // arguments.
                var declared = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (declared != null && !call.IsAssignableFrom(type))
                    missing.Add($"{type.FullName}.{method} without {call.Name}");
            }
        }

        // Guards against a search that finds hardly any classes and so passes without checking
        // anything.
        Assert.True(checkedTypes > 40, $"only {checkedTypes} component classes were found");
        Assert.Empty(missing);
    }

    /// <summary>
    /// Counts three kinds of timed work side by side: a repeating half-second wait, one delayed
    /// call after 0.3 s, and fixed steps.
    /// </summary>
    private sealed class Waiter : Behaviour, IFixedUpdate
    {
        /// <summary>
        /// One wait object serves each turn of the loop, so a finished wait must leave nothing in
        /// it that shortens the next.
        /// </summary>
        private static readonly WaitForSeconds Half = new(0.5f);

        public int Steps { get; private set; }

        public int FixedSteps { get; private set; }

        public int Invoked { get; private set; }

        protected internal override void Start()
        {
            StartCoroutine(Run());
            Invoke(() => Invoked++, 0.3f);
        }

        public void FixedUpdate() => FixedSteps++;

        private IEnumerator Run()
        {
            while (true)
            {
                yield return Half;
                Steps++;
            }
        }
    }

    [Fact]
    public void TimeScaleZeroFreezesWaitsInvocationsAndPhysicsSteps()
    {
        var w = new GameObject("w").AddComponent<Waiter>();
        // 32 frames of 0.05 s make 1.6 s: three half-second waits end, the delayed call runs once,
        // and 1.6 / 0.02 gives 80 fixed steps, one either way for rounding.
        for (var i = 0; i < 32; i++)
            world.Frame(0.05f);
        Assert.Equal(3, w.Steps);
        Assert.Equal(1, w.Invoked);
        var fixedBefore = w.FixedSteps;
        Assert.InRange(fixedBefore, 79, 81);

        Time.TimeScale = 0;
        var stepsBefore = w.Steps;
        // Five real seconds would be enough for ten waits, but at scale zero none of it counts.
        for (var i = 0; i < 100; i++)
            world.Frame(0.05f);
        Assert.Equal(stepsBefore, w.Steps);
        Assert.Equal(fixedBefore, w.FixedSteps);

        Time.TimeScale = 1;
        // Scaled time goes on from 1.6 s to 2.1 s, past the end of the fourth wait near 2 s and
        // short of the fifth.
        for (var i = 0; i < 10; i++)
            world.Frame(0.05f);
        Assert.Equal(stepsBefore + 1, w.Steps);
    }

    [Fact]
    public void FrameTimeIsCapped()
    {
        // A five-second frame counts as 1/15 s, about 0.067, in both scaled and unscaled time. The
        // other tests keep their frames below that so their sums hold.
        world.Frame(5f);
        Assert.Equal(1f / 15f, Time.DeltaTime, 4);
        Assert.Equal(1f / 15f, Time.UnscaledDeltaTime, 4);
    }

    [Fact]
    public void RandomDrawsRespectTheirBounds()
    {
        Rng.InitState(42);
        var sawTop = false;
        for (var i = 0; i < 20000; i++)
        {
            // The whole-number range leaves out its upper bound, so 0 to 3 draws 0, 1 or 2; the
            // check on the fractional range accepts both ends.
            var n = Rng.Range(0, 3);
            Assert.InRange(n, 0, 2);
            var f = Rng.Range(1f, 2f);
            Assert.InRange(f, 1f, 2f);
        }

        // Shows that the highest permitted value, 1 here, is really drawn; 2000 tries make a miss
        // by chance negligible.
        for (var i = 0; i < 2000 && !sawTop; i++)
            sawTop = Rng.Range(0, 2) == 1;
        Assert.True(sawTop);
        // An empty range gives its lower bound instead of failing.
        Assert.Equal(5, Rng.Range(5, 5));

        Rng.InitState(7);
        var a = Rng.Range(0, 1000);
        // The same seed must restart the sequence, so the first draw after it repeats.
        Rng.InitState(7);
        Assert.Equal(a, Rng.Range(0, 1000));
    }

    [Fact]
    public void PositiveYawTurnsForwardIntoRight()
    {
        // Forward is +Z and right is +X, so a yaw of 90 degrees takes (0, 0, 1) to (1, 0, 0).
        var q = Euler.FromEuler(0, 90, 0);
        var v = Vector3.Transform(Vector3.UnitZ, q);
        Assert.Equal(1f, v.X, 4);
        Assert.Equal(0f, v.Z, 4);

        // A yaw of 195 must come back as 195, not as the equal angle -165.
        var e = new Vector3(20, 195, 10);
        var back = Euler.ToEuler(Euler.FromEuler(e));
        Assert.Equal(e.X, back.X, 2);
        Assert.Equal(e.Y, back.Y, 2);
        Assert.Equal(e.Z, back.Z, 2);
    }

    [Fact]
    public void WorldAndLocalPlacementUnderRotatedScaledParents()
    {
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw to (2, 0, 0), then moved
        // by (1, 2, 3) to (3, 2, 3).
        AssertNear(new Vector3(3, 2, 3), child.Transform.Position);
        Assert.Equal(90f, child.Transform.EulerAngles.Y, 2);

        child.Transform.Position = new Vector3(1, 2, 5);
        // The same steps backwards: (1, 2, 5) less the parent's position is (0, 0, 2), turned back
        // it is (-2, 0, 0), and halved by the scale (-1, 0, 0).
        AssertNear(new Vector3(-1, 0, 0), child.Transform.LocalPosition);

        var other = new GameObject("o");
        // The new parent has no scale of its own, so keeping the world placement moves the old
        // parent's factor of 2 into the child's local scale.
        child.Transform.SetParent(other.Transform, keepWorld: true);
        AssertNear(new Vector3(1, 2, 5), child.Transform.Position);
        AssertNear(new Vector3(2, 2, 2), child.Transform.LocalScale);

        // Without keepWorld the local numbers stay as they are, so the child moves in the world
        // instead.
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        AssertNear(new Vector3(1, 2, 5), child.Transform.LocalPosition);
        Assert.Same(child.Transform, parent.Transform.Find("c"));
        Assert.Null(parent.Transform.Find("c/none"));
    }

    /// <summary>
    /// Compares by distance because rotations leave small rounding errors that exact equality would
    /// reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}

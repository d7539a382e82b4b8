/*
 * Pins down the order in which a GameHost makes its devices and runs a frame. RecordingHost
 * overrides the factory methods so that each adds a line to an event list, and hands itself out as
 * input device and drawer, so polls and draws land in the same list. A Marker in the start scene
 * adds the world's own update, and the list is then compared as a whole. World.Current,
 * Rng.LevelSeed and Marker.Events are static, so their values outlast a test.
 */
using Ringfall.Engine;

namespace Ringfall.Tests.Platform;

public sealed class GameHostTests
{
    /// <summary>A host whose devices write down when they are made and used.</summary>
    private sealed class RecordingHost(List<string> events, GameHostOptions options) : GameHost(options), IInputDevice, IFrameDrawer
    {
        protected override IPreferenceStore CreateStore()
        {
            // The text depends on whether the host's world is current yet, so the expected list
            // checks that as well.
            events.Add(World.Current == World ? "store (world current)" : "store");
            return new MemoryPreferenceStore();
        }

        protected override IClock CreateClock()
        {
            events.Add("clock");
            return new FixedClock(new DateTime(2026, 1, 1));
        }

        protected override IAudioBackend CreateAudio()
        {
            events.Add("audio");
            return new SilentAudioBackend();
        }

        protected override PlatformServices CreatePlatform()
        {
            events.Add("platform");
            return new PlatformServices();
        }

        protected override IInputDevice CreateInput()
        {
            events.Add("input made");
            return this;
        }

        protected override IFrameDrawer CreateDrawer()
        {
            events.Add("drawer made");
            return this;
        }

        public void Poll(World world) => events.Add("input");

        public void Draw(World world) => events.Add("draw");
    }

    private sealed class Marker : Behaviour, IUpdate
    {
        /// <summary>
        /// Null turns the logging off; the test sets it back to null once its frame has run.
        /// </summary>
        public static List<string>? Events;

        public void Update() => Events?.Add("world frame");
    }

    [Fact]
    public void Start_up_and_the_frame_run_in_one_order_with_the_hooks_around_the_world()
    {
        var events = new List<string>();
        Marker.Events = events;
        var host = new RecordingHost(events, new GameHostOptions
        {
            RegisterContent = world =>
            {
                events.Add(Preferences.Store is MemoryPreferenceStore ? "content (store ready)" : "content");
                // Registered but not the start scene, so its builder must not run: "scene built"
                // is missing from the expected list.
                world.Scenes.Register("First", () => events.Add("scene built"));
                world.Scenes.Register("Second", () => new GameObject("marker").AddComponent<Marker>());
            },
            StartScene = "Second",
        });
        host.BeforeFrame += () => events.Add("before");
        host.AfterFrame += () => events.Add("after");

        host.Start();
        events.Add("started");
        host.Frame(1f / 60f);
        Marker.Events = null;

        // Both devices come after "started", which shows that the first frame makes them and not
        // Start.
        Assert.Equal(
            ["platform", "clock", "store (world current)", "content (store ready)", "audio", "started",
             "input made", "drawer made", "input", "before", "world frame", "after", "draw"],
            events);
        Assert.Same(host.World, World.Current);
        Assert.Equal("Second", host.World.Scenes.ActiveName);
    }

    [Fact]
    public void A_host_starts_from_fresh_process_wide_state()
    {
        // A leftover from an earlier game, so the null below proves a reset; the host's own Seed
        // of 5 must not turn up here either.
        Rng.LevelSeed = 99;
        var host = new RecordingHost([], new GameHostOptions { RegisterContent = _ => { }, Seed = 5 });

        host.Start();

        Assert.Null(Rng.LevelSeed);
        Assert.False(host.HasScenes);
    }
}

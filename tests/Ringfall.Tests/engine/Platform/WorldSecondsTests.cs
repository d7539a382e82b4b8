using Ringfall.Engine;

namespace Ringfall.Tests.Platform;

/// <summary>The host asks its platform how much of each frame's real time the world gets.</summary>
public sealed class WorldSecondsTests
{
    /// <summary>A platform that keeps the real seconds it was asked about and gives the world a quarter of them.</summary>
    private sealed class SlowPlatform : PlatformServices
    {
        public List<float> Asked { get; } = [];

        public override float WorldSeconds(float realSeconds)
        {
            Asked.Add(realSeconds);
            return realSeconds / 4f;
        }
    }

    private sealed class SlowHost(GameHostOptions options) : GameHost(options)
    {
        public SlowPlatform Slow { get; } = new();

        protected override IPreferenceStore CreateStore() => new MemoryPreferenceStore();

        protected override IClock CreateClock() => new FixedClock(new DateTime(2026, 1, 1));

        protected override IAudioBackend CreateAudio() => new SilentAudioBackend();

        protected override PlatformServices CreatePlatform() => Slow;

        protected override IInputDevice CreateInput() => NoDevice.Instance;

        protected override IFrameDrawer CreateDrawer() => NoDevice.Instance;
    }

    [Fact]
    public void The_world_runs_on_the_seconds_the_platform_gives_it_and_the_platform_sees_the_real_ones()
    {
        using var host = new SlowHost(new GameHostOptions
        {
            RegisterContent = world => world.Scenes.Register("Only", () => { }),
            ProductName = "Tower Test",
        });
        host.Start();

        host.Frame(0.2f);
        host.Frame(0.1f);

        Assert.Equal([0.2f, 0.1f], host.Slow.Asked);
        Assert.Equal(0.025f, host.World.Clock.UnscaledDeltaTime, 5);
        Assert.Equal(0.075f, host.World.Clock.UnscaledElapsedTime, 5);
        // The product's name is the options' own: the engine brings none.
        Assert.Equal("Tower Test", Application.ProductName);
    }
}

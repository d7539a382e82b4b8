/*
 * Checks the registered theme and pool content against the pool manager: each name in use has a
 * pool, effects play and switch themselves off, and meshes and pictures are shared. The
 * constructor registers the content in the test's world, and the tests then take objects through
 * Take, step time with world.Frame and inspect what is showing. Effects builds the theory's list
 * of names from a world of its own. Objects that stay active until handed back, and texts started
 * elsewhere, are kept out of that list and checked separately or not for self-hiding.
 */
using System.Numerics;
using System.Reflection;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Resources;

public sealed class PoolContentTests : FreshWorld
{
    private const float Frame = 1f / 60;

    /// <summary>
    /// One coin name plus twenty splash names, skins 0 to 19. These stay active until HideObject is
    /// called, so the self-hiding theory would wait for them in vain.
    /// </summary>
    private static readonly string[] KeptUntilReturned = [PoolName.Coins, .. Enumerable.Range(0, 20).Select(PoolContent.SplashName)];

    // The floating texts run only once the HUD starts them (see the HUD's tests).
    private static readonly string[] StartedByTheHud = [PoolName.Message, PoolName.Score];

    /// <summary>
    /// Registration has to come before the first use of Pools in a test, because the manager reads
    /// the "pool" configuration once and keeps it.
    /// </summary>
    public PoolContentTests()
    {
        ThemeContent.Register(world);
        PoolContent.Register(world);
    }

    private static PoolManager Pools => PoolManager.Instance;

    /// <summary>
    /// xUnit reads this static member without a test instance, so the constructor's world can't be
    /// relied on. It makes a world current, registers the same content there and lists the
    /// remaining pools by name.
    /// </summary>
    public static TheoryData<string> Effects()
    {
        var data = new TheoryData<string>();
        var w = new World();
        World.Current = w;
        ThemeContent.Register(w);
        PoolContent.Register(w);
        foreach (var pool in w.Resources.Load<ObjectPoolList>("pool")!.PoolList)
        {
            if (!KeptUntilReturned.Contains(pool.Name) && !StartedByTheHud.Contains(pool.Name))
                data.Add(pool.Name);
        }

        return data;
    }

    [Fact]
    public void EveryNameTheGameUsesHasAPool()
    {
        // IsLiteral keeps the const fields only. The fixed count of 8 makes a constant added to or
        // removed from PoolName fail here until the test is looked at again.
        var names = typeof(PoolName).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToList();
        Assert.Equal(8, names.Count);
        foreach (var theme in ColorSetManager.Instance.objectPoolList.list)
            names.Add(theme.preName);
        for (var skin = 0; skin < 20; skin++)
            names.Add("Pintai_" + skin);

        Assert.All(names, name => Assert.True(Pools.poolDict.ContainsKey(name), name + " has no pool"));
        Assert.All(Pools.poolDict.Values, pool => Assert.InRange(pool.MaxCount, 1, 20));
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectShowsAtItsPlaceThenTurnsItselfOffAndPlaysAgainWhenReused(string name)
    {
        // The two places lie far apart, so particles emitted at the earlier place during the
        // second play would fall outside the distance allowed by AssertEmitsNear.
        var first = Take(name, new Vector3(10f, 5f, 0f));
        world.Frame(Frame);
        Assert.True(Showing(first), name + " shows nothing");
        AssertEmitsNear(first, new Vector3(10f, 5f, 0f));

        // The limit of 2.5 s is about 150 frames; an effect still active after that counts as
        // never ending.
        Assert.True(RunUntil(() => !first.ActiveSelf, 2.5f), name + " never turned itself off");

        var again = Take(name, new Vector3(-10f, 2f, 4f));
        // The first instance is inactive again, so the pool must hand it back instead of building
        // another. That makes the rest of the test a check of replay on a used object.
        Assert.Same(first, again);
        world.Frame(Frame);
        Assert.True(Showing(again), name + " did not play again");
        AssertEmitsNear(again, new Vector3(-10f, 2f, 4f));
        Assert.True(RunUntil(() => !again.ActiveSelf, 2.5f));
    }

    [Fact]
    public void CoinsAndSplashesStayUntilHandedBack()
    {
        var coin = Take(PoolName.Coins, Vector3.Zero);
        var splash = Take("Pintai_7", Vector3.Zero);
        Assert.NotNull(coin.GetComponent<CoinMove>());
        Assert.NotNull(splash.GetComponentInChildren<SpriteRenderer>());
        Assert.NotNull(coin.GetComponentInChildren<MeshRenderer>());

        // The condition is never true, so this simply runs about 300 frames, twice the time a
        // self-hiding effect is given.
        RunUntil(() => false, 5f);
        Assert.True(coin.ActiveSelf && splash.ActiveSelf);

        Pools.HideObject(coin);
        Pools.HideObject(splash);
        Assert.False(coin.ActiveSelf || splash.ActiveSelf);
    }

    [Fact]
    public void SplashLiesFlatFacingUp()
    {
        var splash = Take("Pintai_0", Vector3.Zero);
        var sprite = splash.GetComponentInChildren<SpriteRenderer>()!;

        // A sprite shows its face along its -z.
        var facing = sprite.Transform.TransformDirection(-Vector3.UnitZ);
        Assert.True(Vector3.Dot(facing, Vector3.UnitY) > 0.999f);
        Assert.True(sprite.Color.A > 0.9f);
    }

    [Fact]
    public void MeshesAndPicturesAreBuiltOnceAndShared()
    {
        // Take activates the first ring, so it counts as in use and the second call has to return
        // a different instance.
        var a = Take(PoolName.Huan, Vector3.Zero);
        var b = Take(PoolName.Huan, Vector3.Zero);
        var splashA = Take("Pintai_1", Vector3.Zero);
        var splashB = Take("Pintai_2", Vector3.Zero);
        var ringA = a.GetComponentInChildren<MeshRenderer>()!;
        var ringB = b.GetComponentInChildren<MeshRenderer>()!;

        Assert.NotSame(a, b);
        Assert.Same(ringA.Mesh, ringB.Mesh);
        Assert.Same(
            splashA.GetComponentInChildren<SpriteRenderer>()!.Sprite,
            splashB.GetComponentInChildren<SpriteRenderer>()!.Sprite);

        // Two waves at once fade on their own.
        Assert.NotSame(ringA.Material, ringB.Material);
    }

    [Fact]
    public void TakingAndPlayingPooledEffectsAllocatesNothingOnceWarm()
    {
        // One name is played every 12 frames, so the five names come round every 60 frames. 600
        // frames give 50 plays, ten for each name; frame 24, for example, picks index 2.
        string[] names = [PoolName.Huan, "Pre_4", PoolName.Partical_hitextrm, PoolName.Message, PoolName.Score];
        void Play(int frame)
        {
            if (frame % 12 != 0)
                return;
            var go = Pools.GetObject(names[frame / 12 % names.Length])!;
            go.SetActive(true);
            go.Transform.Position = new Vector3(frame % 5, 0f, -1.286f);
            // Each name runs through the same steps, and the null-conditional calls start a text
            // only where the object carries that component.
            go.GetComponent<HintAni>()?.Init("PERFECT");
            go.GetComponent<ScoreAni>()?.Init(go);
        }

        // The warm-up runs the very sequence that is measured afterwards, so pool growth and
        // first-use work fall outside the count.
        for (var i = 0; i < 600; i++)
        {
            Play(i);
            world.Frame(Frame);
        }

        // The counter covers the calling thread only, and reading it before and after the loop
        // leaves the assertion itself out of the measurement.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            Play(i);
            world.Frame(Frame);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Activates the object and then sets its world position, with no frame in between. Callers
    /// step the world afterwards, so an effect must pick up the new place at that point.
    /// </summary>
    private static GameObject Take(string name, Vector3 at)
    {
        var go = Pools.GetObject(name)!;
        Assert.NotNull(go);
        go.SetActive(true);
        go.Transform.Position = at;
        return go;
    }

    private bool RunUntil(Func<bool> done, float seconds)
    {
        // The condition is tested before each frame and once more at the end, so a change made by
        // the last frame still counts. With zero seconds no frame runs.
        for (var t = 0f; t < seconds; t += Frame)
        {
            if (done())
                return true;
            world.Frame(Frame);
        }

        return done();
    }

    /// <summary>
    /// True when at least one particle is alive in the object or its children, or when its own Text
    /// is neither transparent nor empty.
    /// </summary>
    private static bool Showing(GameObject go)
    {
        foreach (var burst in go.GetComponentsInChildren<ParticleBurst>())
        {
            if (burst.AliveCount > 0)
                return true;
        }

        var text = go.GetComponent<Text>();
        return text != null ? text.Color.A > 0f && text.Value.Length > 0 : false;
    }

    /// <summary>The effect started where its caller put it, not where it was made or last hidden.</summary>
    private static void AssertEmitsNear(GameObject go, Vector3 place)
    {
        foreach (var burst in go.GetComponentsInChildren<ParticleBurst>())
        {
            foreach (var p in burst.Particles)
            {
                // Dead slots are skipped because their positions mean nothing here. An object with
                // no live particle passes, which is why callers assert Showing first. The margin
                // of 0.5 beyond the start radius leaves room for movement during the first frame.
                if (p.Alive)
                    Assert.InRange(Vector3.Distance(p.Position, place), 0f, burst.StartRadius + 0.5f);
            }
        }
    }
}

using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The pool configuration, registered as the resource "pool": the pools that code names
/// (<see cref="PoolName"/>), each theme's landing effect and each skin's landing splash.
/// </summary>
public static partial class PoolContent
{
    // Built once for the process and shared by every instance of every world; only the
    // materials are made per template, because pulses fade their own copies.
    private static readonly Lazy<Mesh> waveMesh = new(() => MeshBuilder.RingSector(1.45f, 1.75f, 0f, 360f, 0.02f, 64));
    private static readonly Lazy<Mesh> coinMesh = new(() => MeshBuilder.Cylinder(0.12f, 0.03f, 24));
    private static readonly Lazy<Sprite> splatSprite = new(() =>
        new Sprite("splat", new Texture2D("splat", SplatPainter.Size, SplatPainter.Size, SplatPainter.Paint())));

    private static Material Glow(string name, Color color) => new(name, color, transparent: true) { Unlit = true };

    /// <summary>The pool of skin <paramref name="skinId"/>'s landing splash, its ball's <c>effectName</c>.</summary>
    public static string SplashName(int skinId) => "Pintai_" + skinId;

    public static void Register(World world) => world.Resources.RegisterLazy("pool", BuildList);

    private static ObjectPoolList BuildList()
    {
        var list = new ObjectPoolList();

        // Sizes follow how many are in use at once in fast play (the most seen over long
        // autoplay runs, and a little more): a burst per landing, a text per score, a splash
        // per bounce between two lifts. A pool grows past its size rather than take back an
        // object still in use, and growing in play costs a frame its allocation.
        Add(list, PoolName.Coins, Coin(), 20);
        Add(list, PoolName.Message, MessageLabel(), 20);
        Add(list, PoolName.Score, ScoreFlash(), 6);
        Add(list, PoolName.Huan, RingBurst(), 8);
        Add(list, PoolName.Partical_hitextrm, HitBurst(), 6);
        Add(list, PoolName.Partical_Ring, PerfectRing(), 5);
        Add(list, PoolName.Particle_coin, CoinSparkle(), 16);
        Add(list, PoolName.Particle_suo, LockBurst(), 5);
        for (var id = 0; id < ThemeContent.Count; id++)
        {
            var palette = ThemePalettes.All[id];
            Add(list, ThemeContent.PreName(id), LandingBurst(ThemeContent.PreName(id), palette), 10);
            Add(list, SplashName(id), Splash(SplashName(id), palette), 8);
        }

        return list;
    }

    private static void Add(ObjectPoolList list, string name, Template template, int maxCount)
        => list.PoolList.Add(new ObjectPool { Name = name, Prefab = template, MaxCount = maxCount });
}

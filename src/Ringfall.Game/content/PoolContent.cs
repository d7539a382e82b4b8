using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The pool configuration, registered as the resource "pool": the pools that code names
/// (<see cref="PoolName"/>), each theme's landing effect and each skin's landing splash.
/// </summary>
public static partial class PoolContent
{
    /// <summary>The pool of skin <paramref name="skinId"/>'s landing splash, its ball's <c>effectName</c>.</summary>
    public static string SplashName(int skinId) => "Pintai_" + skinId;

    public static void Register(World world) => world.Resources.RegisterLazy("pool", BuildList);

    private static ObjectPoolList BuildList()
    {
        var list = new ObjectPoolList();

        // Limits follow how many can be on screen at once: a burst per landing, a text per
        // score, a splash per bounce between two lifts.
        Add(list, PoolName.Coins, Coin(), 10);
        Add(list, PoolName.Message, MessageLabel(), 6);
        Add(list, PoolName.Score, ScoreFlash(), 4);
        Add(list, PoolName.Huan, RingBurst(), 4);
        Add(list, PoolName.Partical_hitextrm, HitBurst(), 4);
        Add(list, PoolName.Partical_Ring, PerfectRing(), 3);
        Add(list, PoolName.Particle_coin, CoinSparkle(), 6);
        Add(list, PoolName.Particle_suo, LockBurst(), 4);
        for (var id = 0; id < ThemeContent.Count; id++)
        {
            var palette = ThemePalettes.All[id];
            Add(list, ThemeContent.PreName(id), LandingBurst(ThemeContent.PreName(id), palette), 4);
            Add(list, SplashName(id), Splash(SplashName(id), palette), 8);
        }

        return list;
    }

    private static void Add(ObjectPoolList list, string name, Template template, int maxCount)
        => list.PoolList.Add(new ObjectPool { Name = name, Prefab = template, MaxCount = maxCount });
}

/*
 * Checks what a tower is built from: the start seed and stored level when SeedLevels is on, the
 * clock when it is off. Tower starts a fresh headless game, writes the tier yaws and the top
 * tier's children into one string and disposes the game. The tests then only compare strings,
 * changing one input at a time.
 */
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Game.Gameplay;

/// <summary>A start seed makes level builds reproducible; without one they follow the clock.</summary>
public sealed class LevelSeedTests
{
    /// <summary>The yaw of each tier and what stands on the top one, as the build left them.</summary>
    private static string Tower(int seed, bool seedLevels, DateTime now, int level = 0)
    {
        // A new store for each call keeps one build's progress out of the next, so the level
        // passed in is the one the scene reads.
        var store = new MemoryPreferenceStore();
        store.SetInt("CURRENT_LEVEL", level);
        using var game = new HeadlessGame(new HeadlessOptions
        {
            StartScene = LevelScenes.Level,
            Seed = seed,
            SeedLevels = seedLevels,
            Clock = new FixedClock(now),
            Store = store,
        });
        var tiers = GamePlay.Instance.m_tierList;
        var yaws = string.Join(",", tiers.Select(t => MathF.Round(t.Transform.LocalEulerAngles.Y)));
        var top = tiers[^1].GameObject.Transform;
        // Gives name@yaw for each direct child of the top tier, so towers with equal tier yaws
        // still differ if the obstacles do.
        var obstacles = string.Join(",", Enumerable.Range(0, top.ChildCount).Select(top.GetChild).Select(c => c.GameObject.Name + "@" + MathF.Round(c.LocalEulerAngles.Y)));
        return yaws + "|" + obstacles;
    }

    private static readonly DateTime Morning = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Local);
    private static readonly DateTime Evening = new(2026, 6, 1, 21, 30, 7, DateTimeKind.Local);

    [Fact]
    public void A_start_seed_builds_the_same_tower_whatever_the_clock_says()
    {
        // The two clocks are over twelve hours apart, so equal strings mean that the time has no
        // part in a seeded build.
        Assert.Equal(Tower(3, true, Morning), Tower(3, true, Evening));
        Assert.NotEqual(Tower(3, true, Morning), Tower(4, true, Morning));
    }

    [Fact]
    public void Each_level_of_a_seeded_run_has_its_own_tower()
    {
        // Seed and clock are the same in both calls, so the stored level alone must change the
        // tower.
        Assert.NotEqual(Tower(3, true, Morning, level: 0), Tower(3, true, Morning, level: 1));
    }

    [Fact]
    public void Without_a_start_seed_the_build_follows_the_clock()
    {
        // The seed is 3 in both calls but SeedLevels is off, so the difference has to come from
        // the clock.
        Assert.NotEqual(Tower(3, false, Morning), Tower(3, false, Evening));
    }
}

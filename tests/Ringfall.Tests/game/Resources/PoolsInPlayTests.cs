using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Resources;

/// <summary>The pools and themes as the real level uses them, across a reload of the scene.</summary>
public sealed class PoolsInPlayTests
{
    [Fact]
    public void LevelTakesItsEffectsFromLivePoolsAcrossReloads()
    {
        using var game = new HeadlessGame(new HeadlessOptions { StartScene = "Level" });
        game.RunSeconds(3f);
        var taken = Instances(out var destroyed);
        Assert.True(taken > 0, "the bouncing ball took nothing from the pools");
        Assert.Equal(0, destroyed);

        game.LoadScene("Level");
        game.RunSeconds(3f);

        // The reload dropped the last scene's instances; what the pools hold now is alive.
        Instances(out destroyed);
        Assert.Equal(0, destroyed);
        Assert.DoesNotContain(game.LogLines, line => line.Contains("池子", StringComparison.Ordinal));
        Assert.Same(ColorSetManager.Instance.GetAmbientColorSetById(0), GamePlay.Instance.CurrentBgAndColor);
    }

    private static int Instances(out int destroyed)
    {
        var count = 0;
        destroyed = 0;
        foreach (var pool in PoolManager.Instance.poolDict.Values)
        {
            foreach (var go in pool.PrefabList)
            {
                count++;
                if (go.IsDestroyed)
                    destroyed++;
            }
        }

        return count;
    }
}

using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Hud;

/// <summary>A coin the ball takes is the player's from the moment it leaves its ring, whatever ends the level next.</summary>
public sealed class CoinCreditTests
{
    private const int Start = 5;

    [Theory]
    [InlineData("lands")]
    [InlineData("restart")]
    [InlineData("quit")]
    [InlineData("replay")]
    [InlineData("win")]
    public void ACoinThatLeftItsRingIsBankedAtOnceAndOnlyOnce(string next)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("STR_COINS", Start);
        using var level = new HudLevel(new HeadlessOptions { StartScene = LevelScenes.Level, Store = store });
        level.Game.Tap(HudLevel.PlayArea);
        var flight = TakeCoin(level);
        var view = level.View;
        Assert.Equal(Start + 1, store.GetInt("STR_COINS", 0));
        Assert.Equal("5", view.txtCoins.Value);

        var played = level.Play;
        switch (next)
        {
            case "lands":
                Assert.True(level.Game.RunUntil(() => !flight.ActiveSelf, 1f), "the coin never landed");
                Assert.Equal("6", view.txtCoins.Value);
                break;
            case "restart":
                // The pop-up freezes the flight where it is; the restart drops it with the scene.
                level.Tap(view.btnOpenRestart);
                level.Game.Step(60);
                Assert.True(flight.ActiveSelf);
                level.Tap(view.btnRestart);
                break;
            case "quit":
                level.Tap(view.btnOpenExit);
                level.Tap(view.btnExit);
                Assert.True(level.Game.World.Platform.QuitRequested);
                Assert.True(flight.ActiveSelf);
                break;
            case "replay":
                level.Die();
                Assert.True(level.Game.RunUntil(() => view.btnReplay.GameObject.ActiveSelf, 2f));
                level.Tap(view.btnReplay);
                break;
            case "win":
                // The goal's win loads the next level while the coin is on its way.
                played.GameWin(false);
                level.Game.Step();
                break;
        }

        level.Game.RunSeconds(1.5f);
        Assert.Equal(Start + 1, store.GetInt("STR_COINS", 0));
        Assert.Equal(Start + 1, PlayerManager.Instance.Coins);
        if (next is "restart" or "replay" or "win")
        {
            Assert.NotSame(played, level.Play);
            Assert.Equal("6", level.View.txtCoins.Value);
        }
    }

    // A coin of the level's own template right in the ball's fall onto the top tier: the ball takes it.
    private static GameObject TakeCoin(HudLevel level)
    {
        var top = level.Play.m_tierList[^1];
        var ball = level.Ball.Transform.Position;
        var coin = GameObject.Instantiate(level.Play.CoinObj, top.Transform);
        coin.Transform.Position = new Vector3(ball.X, top.Transform.Position.Y + level.Play.CoinsPos.Y, ball.Z);
        var coins = PoolManager.Instance.poolDict[PoolName.Coins].PrefabList;
        GameObject? flight = null;
        Assert.True(level.Game.RunUntil(() => (flight = coins.Find(c => c.ActiveSelf)) != null, 2f), "the ball never took the coin");
        return flight!;
    }
}

/*
 * Runs coins, spinning parts and growing spikes inside a headless game started in the level scene.
 * Each test creates its object, steps the game for a set time and compares the result with the
 * state before.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Tower;

/// <summary>The tower's moving props and the coin flight, on the real level scene.</summary>
public sealed class PropsTests : IDisposable
{
    private readonly HeadlessGame game;

    public PropsTests()
    {
        game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level });
        // The ball is switched off so that it does not play the level while the props are being
        // timed.
        GamePlay.Instance.ballController!.GameObject.SetActive(false);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Takes a coin from the shared pool and starts its flight, so arrival can be seen as the coin
    /// going inactive again.
    /// </summary>
    private static CoinMove Fly(Vector3 from)
    {
        var coin = PoolManager.Instance.GetObject(PoolName.Coins)!;
        var move = coin.GetComponent<CoinMove>()!;
        move.Init(from);
        return move;
    }

    [Fact]
    public void CoinsSwingTowardsTheirSideAreBankedAndGoBackToTheirPoolOnArrival()
    {
        var before = PlayerManager.Instance.Coins;
        // A start at exactly X = 0 is the boundary case and counts as the right side.
        var atZero = Fly(new Vector3(0f, 0.2f, -1.2f));
        var left = Fly(new Vector3(-0.8f, 0.2f, -1f));
        Assert.NotSame(atZero, left);
        Assert.True(atZero.right);
        Assert.False(left.right);

        game.Step(20);
        Assert.True(atZero.child.Transform.LocalPosition.X > 0f);
        Assert.True(left.child.Transform.LocalPosition.X < 0f);
        Assert.True(atZero.GameObject.ActiveSelf);

        // 1.5 per second: the flight is over within two thirds of a second.
        game.Step(25);
        Assert.Equal(before + 2, PlayerManager.Instance.Coins);
        Assert.False(atZero.GameObject.ActiveSelf);
        Assert.False(left.GameObject.ActiveSelf);
    }

    [Fact]
    public void AMovingPartTurnsAtItsSpeedInEitherDirection()
    {
        var spinner = new GameObject("spinner").AddComponent(new RotateObj { speed = 180f });
        var start = spinner.Transform.Forward;
        game.RunSeconds(0.5f);

        // A quarter turn either way leaves forward at right angles to where it was.
        Assert.Equal(0f, Vector3.Dot(start, spinner.Transform.Forward), 2);
        // The sign may be redrawn when the part starts, so only the magnitude is fixed.
        Assert.Equal(180f, MathF.Abs(spinner.speed));
    }

    [Fact]
    public void AnObstacleGrowsOutOfTheRing()
    {
        var spike = GameObject.Instantiate(GamePlay.Instance.ZhangAiWu);
        var grow = spike.GetComponent<ZhangAiWuAni>()!;
        Assert.Equal(0f, spike.Transform.LocalScale.Y);
        game.RunSeconds(0.5f);
        // Compares with the end of the spike's own curve, so the expected height follows the
        // template.
        Assert.Equal(grow.ani.Evaluate(1f), spike.Transform.LocalScale.Y, 2);
    }
}

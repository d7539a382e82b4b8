/*
 * Checks a button on its own: Init arms it with a handler, and the first OnCollision flattens it
 * to 0.3 of its height, runs the handler and clears it, so further hits do nothing until Init arms
 * it again.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Tower;

public sealed class AnNuiObjTests : IDisposable
{
    private readonly TowerFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void APressSquashesTheButtonAndRunsItsHandlerOnce()
    {
        var button = new GameObject("Button").AddComponent<AnNuiObj>();
        var presses = 0;
        button.Init(() => presses++);

        button.OnCollision();
        button.OnCollision();

        Assert.Equal(1, presses);
        Assert.True(button.collision);
        Assert.Null(button.handler);
        Assert.Equal(new Vector3(1f, 0.3f, 1f), button.Transform.LocalScale);

        // Arming it again allows one more press.
        button.Init(() => presses += 10);
        Assert.False(button.collision);
        button.OnCollision();
        // One from the first arming plus ten from the second; the old handler did not run again.
        Assert.Equal(11, presses);
    }

    [Fact]
    public void AButtonWithoutHandlerStillGoesDown()
    {
        var button = new GameObject("Button").AddComponent<AnNuiObj>();

        button.OnCollision();

        Assert.True(button.collision);
        Assert.Equal(new Vector3(1f, 0.3f, 1f), button.Transform.LocalScale);
    }
}

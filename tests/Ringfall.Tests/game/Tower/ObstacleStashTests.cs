/*
 * Exercises the stash that hands a broken ring's obstacles to later rings. Each test builds rings
 * through the fixture, gives obstacles back either by clearing a ring or by calling Give directly,
 * then takes them again and checks that they behave as new. Object identity and a count of the
 * live objects in the world show whether something was reused or built afresh. That count walks
 * the scene from its roots and matches objects by source template.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Tower;

public sealed class ObstacleStashTests : IDisposable
{
    private readonly TowerFixture fx = new();

    public ObstacleStashTests() => fx.UseGameTemplates();

    public void Dispose() => fx.Dispose();

    private static readonly string[] Kinds = [TemplateNames.ZhangAiWu, TemplateNames.AnNui, TemplateNames.LockedObj, TemplateNames.CoinObj];

    [Fact]
    public void ABrokenRingsObstaclesFillTheNextRingAsIfNewlyMade()
    {
        // The seed is kept because replaying it makes the second ring draw the same layout, so
        // what the first ring gave back is exactly enough to fill it.
        var first = fx.LockedRingWithCoins(out var seed);
        var spike = TowerFixture.Built(first.GameObject, fx.Play.ZhangAiWu)[0];
        var button = TowerFixture.Built(first.GameObject, fx.Play.AnNui)[0].GetComponentInChildren<AnNuiObj>()!;
        fx.Frames(60);
        // Pressing now sends the button back spent, so the later checks show that reuse rearms it.
        button.OnCollision();
        Assert.Equal(1f, spike.Transform.LocalScale.Y, 1e-3f);
        var madeBefore = MadeObjects();

        first.Clear();
        fx.Frames(1);
        var second = fx.Ring(FixtureRing.Make());
        // Seeding comes straight before Spawn, as in the fixture's search, so no other draw can
        // shift the layout.
        Rng.InitState(seed);
        second.Spawn();

        // Nothing new was built: every object of the second ring is one of the first's.
        Assert.Equal(madeBefore, MadeObjects());
        foreach (var kind in Kinds)
            Assert.NotEmpty(TowerFixture.Built(second.GameObject, fx.Load(kind)));
        // No frame has run since Spawn, so a reused spike must already be flat again although it
        // was full height before.
        Assert.All(TowerFixture.Built(second.GameObject, fx.Play.ZhangAiWu), s => Assert.Equal(0f, s.Transform.LocalScale.Y, 1e-6f));
        Assert.Equal(fx.Play.ZhangAiPos, TowerFixture.Built(second.GameObject, fx.Play.ZhangAiWu)[0].Transform.LocalPosition);

        // Spikes grow out of the ring again.
        fx.Frames(10);
        Assert.All(TowerFixture.Built(second.GameObject, fx.Play.ZhangAiWu), s => Assert.InRange(s.Transform.LocalScale.Y, 0.01f, 0.99f));

        // The button stands up again and unlocks its new ring alone.
        var again = TowerFixture.Built(second.GameObject, fx.Play.AnNui)[0].GetComponentInChildren<AnNuiObj>()!;
        Assert.Same(button, again);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        Assert.True(second.locked);
        again.OnCollision();
        Assert.False(second.locked);
        Assert.Empty(TowerFixture.Built(second.GameObject, fx.Play.LockedObj));
    }

    [Fact]
    public void ReusedMovingPartsDrawTheirDirectionAgainAndCoinsBobAgain()
    {
        var stash = fx.Play.Obstacles;
        // One of each is stocked, so each later Take can only be met by the same instance, which
        // the Same checks rely on.
        stash.Fill(fx.Play.RotateZhangAi, 1);
        stash.Fill(fx.Play.CoinObj, 1);
        var ring = fx.Ring(FixtureRing.Make());
        var mover = stash.Take(fx.Play.RotateZhangAi, ring.Transform).GetComponent<RotateObj>()!;
        var coin = stash.Take(fx.Play.CoinObj, ring.Transform);
        // The first Take may already have flipped the sign, so only the magnitude is kept.
        var authored = MathF.Abs(mover.speed);

        var seen = new HashSet<float>();
        for (var i = 0; i < 16; i++)
        {
            Assert.True(stash.Give(mover.GameObject));
            Assert.True(stash.Give(coin));
            Assert.False(coin.ActiveInHierarchy);
            // Kill finding nothing to stop means Give had already ended the coin's bobbing.
            Assert.Equal(0, World.Current.Tweens.Kill(coin.Transform));
            Assert.Same(mover.GameObject, stash.Take(fx.Play.RotateZhangAi, ring.Transform));
            Assert.Same(coin, stash.Take(fx.Play.CoinObj, ring.Transform));
            seen.Add(mover.speed);
        }

        // The set sorts to the negative then the positive speed, and reversing puts the positive
        // first. A third value would mean that reuse changes the magnitude.
        Assert.Equal(new[] { authored, -authored }, seen.Order().Reverse());
        coin.Transform.LocalPosition = Vector3.Zero;
        fx.Frames(20);
        Assert.NotEqual(0f, coin.Transform.LocalPosition.Y);
    }

    [Fact]
    public void WhatLostAPartOrWasNeverMadeByTheStashIsNotTakenBack()
    {
        var stash = fx.Play.Obstacles;
        var ring = fx.Ring(FixtureRing.Make());
        var mover = stash.Take(fx.Play.RotateZhangAi, ring.Transform);
        var foreign = GameObject.Instantiate(fx.Play.CoinObj, ring.Transform);

        // A revive destroys the spike that killed the ball, the moving part's child.
        GameObject.Destroy(mover.Transform.GetChild(0).GameObject);
        // Destroy takes effect with the frame, so the part has really lost its child before it is
        // offered back.
        fx.Frames(1);

        Assert.False(stash.Give(mover));
        Assert.False(stash.Give(foreign));
        Assert.False(stash.Give(null));
        // Refused objects are still under the ring, so clearing it destroys them along with it.
        ring.Clear();
        fx.Frames(1);
        Assert.True(mover.IsDestroyed);
        Assert.True(foreign.IsDestroyed);
        Assert.Equal(0, stash.Count(fx.Play.RotateZhangAi));
    }

    private int MadeObjects()
    {
        var n = 0;
        foreach (var kind in Kinds)
            n += CountAll(fx.Load(kind));
        return n;
    }

    private static int CountAll(Template template)
    {
        var n = 0;
        foreach (var root in World.Current.Roots)
            n += Under(root, template);
        return n;
    }

    private static int Under(GameObject obj, Template template)
    {
        // An object awaiting destruction is left out with its whole subtree. Inactive objects
        // still count, so resting in the stash does not lower the total.
        if (obj.IsDestroyPending)
            return 0;
        var n = obj.SourceTemplate == template ? 1 : 0;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
            n += Under(obj.Transform.GetChild(i).GameObject, template);
        return n;
    }
}

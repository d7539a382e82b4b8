/*
 * Pins down how the pool manager hands out, hides, grows and forgets instances, using small
 * made-up pools instead of the game's content. Pool makes a record whose template counts its
 * builds, and Configure registers the records and returns the manager that reads them. Tests keep
 * hold of the records, since the manager works on those same objects and their PrefabList shows
 * what it did. An instance is free when it is inactive, so SetActive and HideObject both decide
 * what the next GetObject returns.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Resources;

public sealed class PoolManagerTests : FreshWorld
{
    /// <summary>
    /// Counts template builds across all pools of one test, so an unchanged value proves that an
    /// instance was reused. It also numbers the names: the first build of "Fx" is "Fx#1".
    /// </summary>
    private int built;

    /// <summary>
    /// Leaving maxCount null keeps the record's own default, which the growth test expects to be
    /// 20.
    /// </summary>
    private ObjectPool Pool(string name, int? maxCount = null)
    {
        var pool = new ObjectPool
        {
            Name = name,
            Prefab = new Template(name, () =>
            {
                built++;
                return new GameObject(name + "#" + built);
            }),
        };
        if (maxCount is { } max)
            pool.MaxCount = max;
        return pool;
    }

    /// <summary>
    /// Call this before anything else in the test touches PoolManager.Instance, because a "pool"
    /// configuration registered later is not read.
    /// </summary>
    private PoolManager Configure(params ObjectPool[] pools)
    {
        var config = new ObjectPoolList();
        config.PoolList.AddRange(pools);
        world.Resources.Register("pool", config);
        return PoolManager.Instance;
    }

    [Fact]
    public void HiddenInstanceIsHandedOutAgainAsItWasLeft()
    {
        var pools = Configure(Pool("Fx"));

        var first = pools.GetObject("Fx")!;
        Assert.Equal(1, built);
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        // With false the local values are kept under the new parent, so the world position is the
        // parent's (5, 0, 0) plus the local (1, 2, 3), giving (6, 2, 3) below.
        first.Transform.SetParent(parent.Transform, false);
        first.Transform.LocalPosition = new Vector3(1, 2, 3);
        pools.HideObject(first);
        Assert.False(first.ActiveSelf);

        var again = pools.GetObject("Fx")!;
        Assert.Same(first, again);
        Assert.Equal(1, built);
        // Reuse leaves the object inactive with its parent and position untouched; activating and
        // placing it is the caller's job.
        Assert.False(again.ActiveSelf);
        Assert.Same(parent.Transform, again.Transform.Parent);
        Assert.Equal(new Vector3(6, 2, 3), again.Transform.Position);

        // A taken instance that the caller leaves inactive stays free.
        Assert.Same(first, pools.GetObject("Fx"));
    }

    [Fact]
    public void PositionedTakePlacesTheObjectInWorldSpace()
    {
        var pools = Configure(Pool("Fx"));
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(0, 10, 0);
        // The parent is moved and turned so that values written as local ones would end up
        // elsewhere in the world and fail the checks.
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var taken = pools.GetObject("Fx")!;
        taken.Transform.SetParent(parent.Transform, false);
        pools.HideObject(taken);

        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        var again = pools.GetObject("Fx", new Vector3(1, 2, 3), rotation)!;

        Assert.Same(taken, again);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), again.Transform.Position) < 1e-5f);
        // A quaternion and its negative describe the same rotation, hence the absolute value of
        // the dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, again.Transform.Rotation)) > 0.99999f);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(1)]
    [InlineData(3)]
    public void PoolWithNoneFreeGrowsAndNeverTakesBackAnInstanceInUse(int? maxCount)
    {
        var pool = Pool("Fx", maxCount);
        var pools = Configure(pool);
        var max = maxCount ?? 20;
        var taken = new List<GameObject>();
        // The loop runs max + 1 times, so a limit of 3 gives four takes. New instances arrive
        // active, so none is free for the next take.
        for (var i = 0; i <= max; i++)
            taken.Add(pools.GetObject("Fx")!);

        // One past the authored size: a fresh instance at the end, every one in use kept.
        Assert.Equal(max + 1, built);
        // Compares order as well as content: each new instance is appended to the end of the list.
        Assert.Equal(taken, pool.PrefabList);
        Assert.Equal(max + 1, new HashSet<GameObject>(taken).Count);
        world.Frame(1f / 60);
        Assert.All(taken, go => Assert.False(go.IsDestroyed));

        // Once one is handed back it is the one handed out next, without growing.
        pools.HideObject(taken[0]);
        Assert.Same(taken[0], pools.GetObject("Fx"));
        Assert.Equal(max + 1, pool.PrefabList.Count);
    }

    [Fact]
    public void FreeInstanceIsPreferredOverGrowingOrEvicting()
    {
        var pool = Pool("Fx", 3);
        var pools = Configure(pool);
        var a = pools.GetObject("Fx")!;
        var b = pools.GetObject("Fx")!;
        var c = pools.GetObject("Fx")!;
        pools.HideObject(b);

        Assert.Same(b, pools.GetObject("Fx"));
        // Reusing the middle instance leaves its place in the list unchanged.
        Assert.Equal([a, b, c], pool.PrefabList);
        Assert.Equal(3, built);
    }

    [Fact]
    public void InitAllPoolForgetsInstancesWithoutDestroyingThem()
    {
        var fx = Pool("Fx");
        var other = Pool("Other");
        var pools = Configure(fx, other);
        var before = pools.GetObject("Fx")!;
        var otherBefore = pools.GetObject("Other")!;

        pools.InitAllPool();

        Assert.Empty(fx.PrefabList);
        Assert.Empty(other.PrefabList);
        // The pool no longer lists this instance, so hiding it has no effect and it stays active.
        pools.HideObject(before);
        Assert.True(before.ActiveSelf);
        var fresh = pools.GetObject("Fx");
        Assert.NotSame(before, fresh);
        // Three builds: one for each pool before the reset and one more for "Fx" after it.
        Assert.Equal(3, built);
        // Running a frame gives a queued destroy the chance to take effect before the instances
        // are checked.
        world.Frame(1f / 60);
        Assert.False(before.IsDestroyed);
        Assert.False(otherBefore.IsDestroyed);
    }

    [Fact]
    public void HideAllObjectTurnsOffOnlyThatPoolsActiveInstances()
    {
        // Covers three states at once: a never hidden, c reused and activated again, and d already
        // inactive. As b and c are the same object, the pool ends with three instances.
        var fx = Pool("Fx");
        var pools = Configure(fx, Pool("Other"));
        var a = pools.GetObject("Fx")!;
        var b = pools.GetObject("Fx")!;
        pools.HideObject(b);
        var c = pools.GetObject("Fx")!;
        Assert.Same(b, c);
        c.SetActive(true);
        var d = pools.GetObject("Fx")!;
        d.SetActive(false);
        var other = pools.GetObject("Other")!;

        pools.HideAllObject("Fx");

        Assert.False(a.ActiveSelf);
        Assert.False(c.ActiveSelf);
        Assert.False(d.ActiveSelf);
        Assert.True(other.ActiveSelf);
        Assert.Equal(3, fx.PrefabList.Count);
    }

    [Fact]
    public void HideObjectIgnoresNullDestroyedAndForeignObjects()
    {
        var fx = Pool("Fx");
        var pools = Configure(fx);
        var pooled = pools.GetObject("Fx")!;
        var foreign = new GameObject("foreign");
        GameObject.Destroy(pooled);
        // The frame carries out the destroy, so HideObject below meets an object that is gone but
        // was once pooled.
        world.Frame(1f / 60);

        pools.HideObject(null);
        pools.HideObject(pooled);
        pools.HideObject(foreign);

        Assert.True(foreign.ActiveSelf);
        // These cases are ignored silently, unlike an unknown pool name, which is logged.
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void DestroyedInstanceIsNeverHandedOutAgain()
    {
        var fx = Pool("Fx");
        var pools = Configure(fx);
        var parent = new GameObject("tier");
        var splash = pools.GetObject("Fx")!;
        // Parenting the splash to the tier makes it go down with the tier. It was hidden first, so
        // being inactive alone would make it look free, and the pool must also notice that it is
        // destroyed.
        splash.Transform.SetParent(parent.Transform, false);
        pools.HideObject(splash);
        GameObject.Destroy(parent);
        world.Frame(1f / 60);

        var next = pools.GetObject("Fx")!;

        Assert.NotSame(splash, next);
        Assert.False(next.IsDestroyed);
    }

    public static TheoryData<string> MissingCalls => ["take", "take placed", "hide all"];

    [Theory]
    [MemberData(nameof(MissingCalls))]
    public void UnknownPoolNameLogsTheLineAndGivesNothing(string call)
    {
        var pools = Configure(Pool("Fx"));
        GameObject? result = null;
        // The default branch serves "hide all", which returns nothing, so result stays null there
        // by itself.
        switch (call)
        {
            case "take":
                result = pools.GetObject("Nope");
                break;
            case "take placed":
                result = pools.GetObject("Nope", Vector3.One, Quaternion.Identity);
                break;
            default:
                pools.HideAllObject("Nope");
                break;
        }

        Assert.Null(result);
        Assert.Equal(["没有这个 Nope 池子！"], Log.Lines);
        // No other pool stands in for the missing one, so the template is never run.
        Assert.Equal(0, built);
    }

    [Fact]
    public void RegistryHoldsTheConfigurationsOwnRecordsAndLoadsThemOnce()
    {
        var fx = Pool("Fx");
        var pools = Configure(fx);
        Assert.Same(fx, pools.poolDict["Fx"]);

        // A later registration changes neither the manager nor its dictionary; both were settled
        // by the first access in Configure.
        world.Resources.Register("pool", new ObjectPoolList());
        Assert.Same(pools, PoolManager.Instance);
        Assert.Same(fx, PoolManager.Instance.poolDict["Fx"]);
    }
}

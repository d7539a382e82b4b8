/*
 * Checks how the skin catalogue is built from stored preferences and what it writes back.
 * NewProcess drops the singletons and attaches the test's store, so the next use of
 * CarManager.Instance builds the catalogue from that store alone. Tests therefore fill the store
 * first, call NewProcess, and only then touch the catalogue; a second NewProcess plays the part of
 * a restart. The singletons, the log and the attached store are static state, shared beyond a
 * single test. Only the first-run test starts a real scene, because it also looks at the ball in
 * play.
 */
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Skins;

/// <summary>The skin catalogue: what a first run sets up, the next skin to free, and what survives a restart.</summary>
public sealed class CarManagerTests
{
    /// <summary>
    /// Not readonly: some tests swap in a prepared store, and must call NewProcess afterwards or
    /// the catalogue would still read the old one.
    /// </summary>
    private MemoryPreferenceStore store = new();

    /// <summary>
    /// xUnit constructs the class anew for each test case, so every case begins with a fresh launch
    /// on an empty store.
    /// </summary>
    public CarManagerTests() => NewProcess();

    /// <summary>What a new launch of the game sees: no singletons, the same store.</summary>
    private void NewProcess()
    {
        StaticRegistry.ResetAll();
        // Tests search the log for the message that no locked skin is left, so a line from an
        // earlier launch would mislead them.
        Log.Clear();
        Log.EchoToConsole = false;
        Preferences.Store = store;
    }

    [Fact]
    public void AFirstRunFreesAndStoresSkinZeroPlacesItsBallAndCagesSkinOne()
    {
        using var game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level, Store = store });
        var cars = CarManager.Instance;

        Assert.Equal(CarManager.CarCount, cars.cars.Count);
        for (var id = 0; id < cars.cars.Count; id++)
        {
            Assert.Equal(id, cars.cars[id].ID);
            Assert.Equal(2, cars.cars[id].Price);
            Assert.Equal(id != 0, cars.cars[id].Locked);
            Assert.Equal(3, cars.cars[id].LockedNum);
        }

        // Only the flag of skin 0 is written; the others are at their defaults, not stored.
        Assert.Equal("false", store.GetString(Car.STR_LOCKED + 0, ""));
        Assert.False(store.HasKey(Car.STR_LOCKED + 1));
        Assert.False(store.HasKey(Car.STR_LOCKED_NUM + 1));
        Assert.Equal(0, cars.currentCar.id);
        Assert.Equal(1, cars.nextCar!.id);
        Assert.Same(GamePlay.Instance.balls[0], GamePlay.Instance.ballController!.GameObject.SourceTemplate);
    }

    /// <summary>
    /// Skin 0 never counts as next. With 1, 2, 3, 4, 9 and 14 free the answer is 5, the first gap,
    /// while with 6 and 19 free it is still 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2 }, 3)]
    [InlineData(new[] { 1, 2, 3, 4, 9, 14 }, 5)]
    [InlineData(new[] { 6, 19 }, 1)]
    [InlineData(new int[0], 1)]
    public void TheNextSkinIsTheLockedOneWithTheSmallestIdFromOne(int[] free, int next)
    {
        store = GoalLevel.StoreWithFree(free);
        NewProcess();
        Assert.Equal(next, CarManager.Instance.nextCar!.id);
        Assert.False(Log.Contains("全部解锁"));
    }

    [Fact]
    public void ABoughtSkinStaysNextUntilTheCatalogueIsAskedAgain()
    {
        var cars = CarManager.Instance;
        cars.UnLockedOneCar(1);
        // nextCar is a remembered result: unlocking stores the flag at once but does not move it.
        // Only SetNextCar searches again, and then finds 2.
        Assert.Equal(1, cars.nextCar!.id);
        Assert.Equal("false", store.GetString(Car.STR_LOCKED + 1, ""));

        cars.SetNextCar();
        Assert.Equal(2, cars.nextCar!.id);
    }

    [Fact]
    public void WithEverySkinFreeThereIsNoNextSkinAndNoneToTryOn()
    {
        store = GoalLevel.StoreWithEverySkinFree();
        NewProcess();
        var cars = CarManager.Instance;
        Assert.Null(cars.nextCar);
        Assert.True(Log.Contains("全部解锁"));
        Assert.Equal(-1, cars.GetLockedCarID());
    }

    [Fact]
    public void UnlockingEverySkinStoresEachFlag()
    {
        CarManager.Instance.UnLockedAllCar();
        // The rebuilt catalogue knows only what was stored, so finding no locked skin proves that
        // the flags were written.
        NewProcess();
        Assert.Null(CarManager.Instance.nextCar);
        Assert.Equal(-1, CarManager.Instance.GetLockedCarID());
    }

    [Fact]
    public void ARandomLockedSkinIsAlwaysOneOfTheLockedOnes()
    {
        var free = new List<int>();
        for (var id = 1; id < CarManager.CarCount; id++)
        {
            // Leaves just 4 and 9 locked; skin 0 needs no entry because the catalogue frees it
            // itself.
            if (id != 4 && id != 9)
                free.Add(id);
        }

        store = GoalLevel.StoreWithFree([.. free]);
        NewProcess();
        // A fixed seed makes the 40 draws repeatable. The set comparison fails if a free skin is
        // drawn, and also if 4 or 9 never comes up.
        Rng.InitState(3);
        var drawn = new HashSet<int>();
        for (var i = 0; i < 40; i++)
            drawn.Add(CarManager.Instance.GetLockedCarID());
        Assert.Equal(new HashSet<int> { 4, 9 }, drawn);
    }

    [Fact]
    public void BrowsingWrapsRoundBothWaysWithoutStoringTheChoice()
    {
        var cars = CarManager.Instance;
        cars.SelectCar(19);
        Assert.True(cars.IsLastCar(cars.currentCar));
        Assert.Equal(0, cars.GetNextCar().id);
        // GetNextCar and GetPreCar move currentCar as well as returning it: 19 steps to 0, back to
        // 19, then 18, while the stored choice stays at the selected 19.
        Assert.False(cars.IsLastCar(cars.currentCar));
        Assert.Equal(19, cars.GetPreCar().id);
        Assert.Equal(18, cars.GetPreCar().id);
        Assert.Equal(19, store.GetInt(CarManager.CURRENT_CAR, -1));

        Assert.Null(cars.GetCarById(20));
        Assert.Null(cars.GetCarById(-1));
        Assert.Same(cars.cars[7], cars.GetCarById(7));
    }

    [Fact]
    public void TheSelectedSkinAndTheLockCountsSurviveARestart()
    {
        var cars = CarManager.Instance;
        cars.UnLockedOneCar(6);
        cars.SelectCar(6);
        // Setting the property is enough to store the count, as no save call follows; skin 2 has
        // nothing stored and reads the default 3.
        cars.cars[1].LockedNum = 1;

        NewProcess();
        Assert.Equal(6, CarManager.Instance.currentCar.id);
        Assert.False(CarManager.Instance.cars[6].Locked);
        Assert.Equal(1, CarManager.Instance.cars[1].LockedNum);
        Assert.Equal(3, CarManager.Instance.cars[2].LockedNum);
    }

    // Earlier versions took locks from freed skins past the last one, and a stop at the wrong
    // moment could leave such a count on a skin whose unlock was never stored.
    [Theory]
    [InlineData(-1, "false")]
    [InlineData(-2, "false")]
    [InlineData(-1, null)]
    public void AStoredCountBelowZeroReadsAsAFreedSkinWithNoLocksLeft(int count, string? flag)
    {
        store.SetInt(Car.STR_LOCKED_NUM + 1, count);
        if (flag != null)
            store.SetString(Car.STR_LOCKED + 1, flag);
        // A valid count on the neighbouring skin shows that only negative counts are corrected.
        store.SetInt(Car.STR_LOCKED_NUM + 2, 2);
        NewProcess();
        var cars = CarManager.Instance;
        Assert.False(cars.cars[1].Locked);
        Assert.Equal(0, cars.cars[1].LockedNum);
        Assert.Equal(2, cars.nextCar!.id);
        Assert.Equal(2, cars.nextCar.LockedNum);

        NewProcess();
        // The catalogue has not been rebuilt yet at this point, so these values were written by
        // the first load. The default of -9 tells a stored 0 from a missing key.
        Assert.Equal("false", store.GetString(Car.STR_LOCKED + 1, ""));
        Assert.Equal(0, store.GetInt(Car.STR_LOCKED_NUM + 1, -9));
        Assert.False(CarManager.Instance.cars[1].Locked);
    }

    /// <summary>
    /// Valid ids run from 0 to 19, so 20 is the first one past the end.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(-3)]
    public void AStoredSkinOutsideTheCatalogueFallsBackToTheFirstBall(int stored)
    {
        store.SetInt(CarManager.CURRENT_CAR, stored);
        NewProcess();
        Assert.Equal(0, CarManager.Instance.currentCar.id);
    }

    [Fact]
    public void ASkinZeroStoredAsLockedIsFreedAgain()
    {
        store.SetString(Car.STR_LOCKED + 0, "true");
        NewProcess();
        Assert.False(CarManager.Instance.cars[0].Locked);
        Assert.Equal("false", store.GetString(Car.STR_LOCKED + 0, ""));
    }
}

using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The skin catalogue for the life of the process: twenty skins in id order, the
/// selected one, the next locked one that the goal platform cages, and the one tried
/// on for a single level.
/// </summary>
public sealed class CarManager
{
    public const string CURRENT_CAR = "CURRENT_CAR";

    /// <summary>How many skins there are; ids run from 0 to one less.</summary>
    public const int CarCount = 20;

    private const int Price = 2;

    private static CarManager? instance;

    public List<Car> cars = [];
    public Car currentCar;
    public Car? nextCar;
    public Car? tryOnCar;

    /// <summary>
    /// The skin the goal's cage has just set free, which the reward level after it makes the
    /// player's ball; none once that is done. A skin the player owned before never becomes it.
    /// </summary>
    public Car? freedCar;

    static CarManager() => StaticRegistry.Register(static () => instance = null);

    private CarManager()
    {
        for (var id = 0; id < CarCount; id++)
            cars.Add(new Car(id, Price));

        // Skin 0 is the ball every player starts with, whatever the store says.
        if (cars[0].Locked)
            cars[0].Locked = false;

        // A damaged store may name a skin that does not exist; the starting ball stands in for it.
        var current = Preferences.Store.GetInt(CURRENT_CAR, 0);
        currentCar = GetCarById(current) ?? cars[0];
        SetNextCar();

        var raise = RaiseChanged;
        for (var i = 0; i < cars.Count; i++)
            cars[i].lockChanged = raise;
    }

    /// <summary>
    /// Raised after the selected skin or a skin's lock changed: the shop listens while it is
    /// open and shows the catalogue again.
    /// </summary>
    public event Action? Changed;

    /// <summary>Built on first use, which loads every skin's lock state.</summary>
    public static CarManager Instance => instance ??= new CarManager();

    /// <summary>Stores the choice and makes skin <paramref name="id"/> the player's ball.</summary>
    public void SelectCar(int id)
    {
        Preferences.Store.SetInt(CURRENT_CAR, id);
        currentCar = cars[id];
        RaiseChanged();
    }

    /// <summary>The locked skin with the smallest id from 1 on, or none (logged) when all are free.</summary>
    public void SetNextCar()
    {
        nextCar = null;
        for (var i = cars.Count - 1; i >= 1; i--)
        {
            if (cars[i].Locked)
                nextCar = cars[i];
        }

        if (nextCar == null)
            Log.Info("全部解锁");
    }

    /// <summary>Moves the selection to the following skin, wrapping round; the store is not written.</summary>
    public Car GetNextCar()
    {
        currentCar = currentCar == null ? cars[0] : cars[(currentCar.id + 1) % cars.Count];
        RaiseChanged();
        return currentCar;
    }

    /// <summary>Moves the selection to the preceding skin, wrapping round; the store is not written.</summary>
    public Car GetPreCar()
    {
        currentCar = currentCar == null ? cars[0] : cars[(currentCar.id + cars.Count - 1) % cars.Count];
        RaiseChanged();
        return currentCar;
    }

    public Car? GetCarById(int id) => id >= 0 && id < cars.Count ? cars[id] : null;

    public void UnLockedAllCar()
    {
        for (var i = 0; i < cars.Count; i++)
            cars[i].Locked = false;
    }

    public void UnLockedOneCar(int carid) => cars[carid].Locked = false;

    /// <summary>
    /// A skin bought in the shop: stored free. When it was the one in the goal's cage, the cage
    /// moves on to the next locked skin (none when all are free), and the locks already fallen
    /// stay fallen: the new skin waits behind no more locks than the bought one had left. Those
    /// wins were earned at the goal, and buying the skin must not take them back.
    /// </summary>
    public void BuyCar(int id)
    {
        var car = cars[id];
        car.Locked = false;
        if (car != nextCar)
            return;
        SetNextCar();
        if (nextCar != null && nextCar.LockedNum > car.LockedNum)
            nextCar.LockedNum = car.LockedNum;
    }

    /// <summary>
    /// A normal level opens its cage: a skin set free whose reward level never came (the
    /// level was restarted in the seconds before it) stays the player's, unselected, and the
    /// cage moves on to the next locked skin.
    /// </summary>
    public void SettleCage()
    {
        freedCar = null;
        if (nextCar != null && !nextCar.Locked)
            SetNextCar();
    }

    private void RaiseChanged() => Changed?.Invoke();

    public bool IsLastCar(Car car) => car.id == cars.Count - 1;

    /// <summary>The id of a random locked skin, or -1 when every skin is free.</summary>
    public int GetLockedCarID()
    {
        // Counted, then the drawn one found again in the same order, so nothing is listed.
        var locked = 0;
        for (var i = 0; i < cars.Count; i++)
        {
            if (cars[i].Locked)
                locked++;
        }

        if (locked == 0)
            return -1;
        var pick = Rng.Range(0, locked);
        for (var i = 0; i < cars.Count; i++)
        {
            if (cars[i].Locked && pick-- == 0)
                return cars[i].id;
        }

        return -1;
    }
}

using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The skin catalogue. For now it holds skin 0 alone, unlocked and selected, so there is
/// no next skin to free and every normal level ends at the goal by itself.
/// </summary>
public sealed class CarManager
{
    private static CarManager? instance;

    public List<Car> cars = [];
    public Car currentCar;
    public Car? nextCar;
    public Car? tryOnCar;

    static CarManager() => StaticRegistry.Register(() => instance = null);

    private CarManager()
    {
        cars.Add(new Car(0));
        currentCar = cars[0];
        SetNextCar();
    }

    public static CarManager Instance => instance ??= new CarManager();

    public void SelectCar(int id) => currentCar = cars[id];

    /// <summary>The locked skin with the smallest position from 1 on, or none.</summary>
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
}

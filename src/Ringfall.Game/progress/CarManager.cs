namespace Ringfall.Game;

// Filled in with the skin catalogue work.
public sealed class CarManager
{
    public Car currentCar = null!;
    public Car? nextCar;
    public Car? tryOnCar;

    public static CarManager Instance => throw new NotImplementedException();

    public void SelectCar(int id)
    {
        throw new NotImplementedException();
    }

    public void SetNextCar()
    {
        throw new NotImplementedException();
    }
}

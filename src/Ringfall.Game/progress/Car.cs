namespace Ringfall.Game;

// Filled in with the skin catalogue work.
public sealed class Car
{
    public int id;

    public bool Locked
    {
        get => throw new NotImplementedException();
        set => throw new NotImplementedException();
    }
}

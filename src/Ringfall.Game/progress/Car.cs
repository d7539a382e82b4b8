namespace Ringfall.Game;

/// <summary>One ball skin. Its id is its place in the catalogue and the index of its ball template.</summary>
public sealed class Car
{
    public int id;
    public bool locked;

    public Car(int id, bool locked = false)
    {
        this.id = id;
        this.locked = locked;
    }

    public int ID => id;

    // The lock is not stored yet: only skin 0 exists, and it is never locked.
    public bool Locked
    {
        get => locked;
        set => locked = value;
    }
}

using Ringfall.Engine;

namespace Ringfall.Game;

// Filled in with the analytics work.
public sealed class EventRecord : Behaviour
{
    public static EventRecord Instance => throw new NotImplementedException();

    public void EventSet(string type, string message)
    {
        throw new NotImplementedException();
    }
}

namespace Ringfall.Engine;

// Temporary until the engine branch is merged.
public class Rigidbody : Behaviour
{
}

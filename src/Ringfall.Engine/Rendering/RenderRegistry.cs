namespace Ringfall.Engine;

/// <summary>What the backend draws: the live renderers, lights and cameras of one world.</summary>
public sealed class RenderRegistry
{
}

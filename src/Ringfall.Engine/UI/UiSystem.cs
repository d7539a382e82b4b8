namespace Ringfall.Engine;

/// <summary>Canvases, pointer routing and the immediate-mode labels of one world.</summary>
public sealed class UiSystem
{
    private readonly World world;

    internal UiSystem(World world) => this.world = world;

    internal void DispatchPointerEvents() => _ = world;

    internal void BeginGuiPass()
    {
    }
}

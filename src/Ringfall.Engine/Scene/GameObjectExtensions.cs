namespace Ringfall.Engine;

/// <summary>The game's "if it still exists" checks.</summary>
public static class GameObjectExtensions
{
    /// <summary>Not null and not destroyed (a destroy queued this frame still counts as alive).</summary>
    public static bool IsAlive(this GameObject? obj) => obj != null && !obj.IsDestroyed;

    /// <summary>Not null and neither it nor its object destroyed.</summary>
    public static bool IsAlive(this Component? component) => component != null && !component.IsDestroyed;
}

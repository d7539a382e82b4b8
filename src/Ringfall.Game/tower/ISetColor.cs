namespace Ringfall.Game;

/// <summary>Something of the tower painted with the current colour theme.</summary>
public interface ISetColor
{
    /// <summary>Takes the theme's materials; called when the level is built and whenever the theme changes.</summary>
    void SetColor();
}

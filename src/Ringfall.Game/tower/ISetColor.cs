namespace Ringfall.Game;

public interface ISetColor
{
    void SetColor();
}

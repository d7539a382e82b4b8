using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>The HUD at a won level: the banner that fills the wait before the next level.</summary>
public sealed partial class GameView
{
    public LevelCompleteBanner? levelComplete;

    /// <summary>Shows the won level's banner with what the level scored and the coins it paid.</summary>
    public void ShowLevelComplete(int score, int coins)
    {
        if (levelComplete.IsAlive())
            levelComplete!.Show(Number(score), Number(coins));
    }
}

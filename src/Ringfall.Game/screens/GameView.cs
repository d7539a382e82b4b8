using Ringfall.Engine;

namespace Ringfall.Game;

// Filled in with the game HUD work.
public sealed class GameView : Behaviour
{
    public void Init(int coins, int score, int currentLevel, int nextLevel, bool show)
    {
        throw new NotImplementedException();
    }

    public void UpdateScore(int score)
    {
        throw new NotImplementedException();
    }

    public void UpdateCoins(int coinsNum)
    {
        throw new NotImplementedException();
    }

    public void SetProgress(float f)
    {
        throw new NotImplementedException();
    }

    public void ShowMessage(string str)
    {
        throw new NotImplementedException();
    }

    public void ShowScore()
    {
        throw new NotImplementedException();
    }

    public void ShowOver()
    {
        throw new NotImplementedException();
    }

    public void HideOver()
    {
        throw new NotImplementedException();
    }
}

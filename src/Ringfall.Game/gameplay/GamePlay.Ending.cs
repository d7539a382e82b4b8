using System.Collections;
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public sealed partial class GamePlay
{
    private readonly WaitForSeconds winWs = new(2.5f);

    /// <summary>The ball touched an obstacle unprotected: the run stops, the obstacle is kept for a revive.</summary>
    public void GameOver(GameObject col)
    {
        SoundManager.Instance.PlayAudio2(MusicName.Death);
        this.col = col;
        TouchRotate.Instance.isDown = false;
        m_GameView.ShowOver();
        ballController!.GameObject.SetActive(false);
        AdsControl.Instance?.showAds();
    }

    /// <summary>Brings the ball back after a death, without the obstacle that killed it.</summary>
    public void GetLife()
    {
        if (col.IsAlive())
            GameObject.Destroy(col);
        m_GameView.HideOver();
        ballController!.GetLife();
        Report("revive", PlayerManager.Instance.CurrentLevel + 1);
    }

    /// <summary>Stores the result of a won level and loads the next scene.</summary>
    public void GameWin(bool isLocked)
    {
        Global.canShowSign = true;
        Global.levelNum += 1;
        if (!m_Reward)
        {
            var level = PlayerManager.Instance.CurrentLevel;
            Report("levelfinish", level + 1);
            PlayerManager.Instance.CurrentLevel = level + 1;
        }
        else
        {
            var cars = CarManager.Instance;
            if (cars.nextCar != null && !cars.nextCar.Locked)
            {
                Report("unlockSkin", cars.nextCar.id);
                cars.SelectCar(cars.nextCar.id);
                cars.SetNextCar();
            }
        }

        SceneManager.LoadScene(isLocked ? "Reward" : "Level");
    }

    public IEnumerator RewardWin()
    {
        SoundManager.Instance.PlayAudio2(MusicName.Win);
        if (Partical_win != null)
            GameObject.Instantiate(Partical_win, Vector3.Zero, Quaternion.Identity);
        yield return winWs;
        GameWin(false);
    }
}

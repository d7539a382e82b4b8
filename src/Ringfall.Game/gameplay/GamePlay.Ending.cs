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

    /// <summary>
    /// Sets off the win confetti at the tower's foot: the burst made at the build the first
    /// time, a new one for any later win of the same level. It stays until the scene goes.
    /// </summary>
    public void ShowWinBurst()
    {
        if (winBurst != null && !winBurst.IsDestroyed && !winBurst.ActiveSelf)
        {
            winBurst.SetActive(true);
            return;
        }

        if (Partical_win != null)
            GameObject.Instantiate(Partical_win, Vector3.Zero, Quaternion.Identity);
    }

    // Made live and switched off at the build, so the win's frame makes nothing.
    private void MakeWinBurst()
    {
        if (Partical_win == null)
            return;
        winBurst = GameObject.Instantiate(Partical_win, Vector3.Zero, Quaternion.Identity);
        winBurst.SetActive(false);
    }

    public IEnumerator RewardWin()
    {
        SoundManager.Instance.PlayAudio2(MusicName.Win);
        ShowWinBurst();
        yield return winWs;
        GameWin(false);
    }
}

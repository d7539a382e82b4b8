using System.Collections;
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public sealed partial class GamePlay
{
    private readonly WaitForSeconds winWs = new(2.5f);
    private Action? rewardWon;

    // The run score when the level opened and the coins banked since, for the win's banner.
    private int levelStartScore;
    private int levelCoins;

    // The number of the normal level whose win is stored; -1 until then.
    private int wonLevel = -1;

    /// <summary>The ball touched an obstacle unprotected: the run stops, the obstacle is kept for a revive.</summary>
    public void GameOver(GameObject col)
    {
        SoundManager.Instance.PlayAudio2(MusicName.Death);
        this.col = col;
        TouchRotate.Instance.isDown = false;
        m_GameView.ShowOver();
        ShowDeath();
        figures.Died();
        ballController!.GameObject.SetActive(false);
        AdsControl.Instance?.showAds();
    }

    /// <summary>Brings the ball back after a death, without the obstacle that killed it.</summary>
    public void GetLife()
    {
        // A whole obstacle of the stash goes back to it, ready for a later tier; a part of one goes.
        if (col.IsAlive() && !Obstacles.Give(col))
            GameObject.Destroy(col);
        m_GameView.HideOver();
        ballController!.GetLife();
        Report("revive", PlayerManager.Instance.CurrentLevel + 1);
    }

    /// <summary>
    /// A normal level is won: the next level number is stored, once, at the moment of the win
    /// (the goal's press, in the same commit as its locks), not when the next scene loads.
    /// </summary>
    public void DecideWin()
    {
        if (m_Reward || wonLevel >= 0)
            return;
        wonLevel = PlayerManager.Instance.CurrentLevel;

        // The win's figures are kept with the next level number, in one commit.
        using var group = PrefsStore.Group();
        PlayerManager.Instance.CurrentLevel = wonLevel + 1;
        figures.Won();
    }

    /// <summary>Stores the result of a won level, if the win has not yet, and loads the next scene.</summary>
    public void GameWin(bool isLocked)
    {
        Global.canShowSign = true;
        Global.levelNum += 1;
        if (!m_Reward)
        {
            DecideWin();
            Report("levelfinish", wonLevel + 1);
        }
        else
        {
            // The skin the cage has just set free becomes the player's ball; a skin that was
            // theirs already is never put on in place of the ball they chose.
            var cars = CarManager.Instance;
            var freed = cars.freedCar;
            cars.freedCar = null;
            if (freed != null && !freed.Locked)
            {
                Report("unlockSkin", freed.id);
                cars.SelectCar(freed.id);
            }

            if (cars.nextCar != null && !cars.nextCar.Locked)
                cars.SetNextCar();
        }

        SceneManager.LoadScene(isLocked ? LevelScenes.Reward : LevelScenes.Level);
    }

    /// <summary>
    /// Sets off the win confetti at the tower's foot: a burst made at the build that is not
    /// playing yet, else a new one. Each stays until the scene goes.
    /// </summary>
    public void ShowWinBurst()
    {
        // A normal level's win shows its banner through the wait before the next level.
        if (!m_Reward)
            m_GameView.ShowLevelComplete(Global.score - levelStartScore, levelCoins);
        for (var i = 0; i < winBursts.Length; i++)
        {
            var burst = winBursts[i];
            if (burst != null && !burst.IsDestroyed && !burst.ActiveSelf)
            {
                burst.SetActive(true);
                return;
            }
        }

        if (Partical_win != null)
            GameObject.Instantiate(Partical_win, Vector3.Zero, Quaternion.Identity);
    }

    // Made live and switched off at the build, so a win's frame makes nothing. A reward level
    // sets off two: its own win after the last ring, and the goal button's press after it.
    private void MakeWinBursts()
    {
        if (Partical_win == null)
            return;
        winBursts = new GameObject[m_Reward ? 2 : 1];
        for (var i = 0; i < winBursts.Length; i++)
        {
            var burst = GameObject.Instantiate(Partical_win, Vector3.Zero, Quaternion.Identity);
            burst.SetActive(false);
            winBursts[i] = burst;
        }
    }

    /// <summary>No skin is left to free at the goal (the last one was bought): the level wins by itself.</summary>
    public void WinWithoutGoal() => StartRewardWin();

    /// <summary>
    /// What the routine <see cref="RewardWin"/> does, through one kept callback and the same
    /// wait instead of a new routine: the win's frame allocates nothing.
    /// </summary>
    private void StartRewardWin()
    {
        SoundManager.Instance.PlayAudio2(MusicName.Win);
        ShowWinBurst();
        Invoke(rewardWon ??= RewardWon, winWs.Seconds);
    }

    private void RewardWon() => GameWin(false);

    public IEnumerator RewardWin()
    {
        SoundManager.Instance.PlayAudio2(MusicName.Win);
        ShowWinBurst();
        yield return winWs;
        GameWin(false);
    }
}

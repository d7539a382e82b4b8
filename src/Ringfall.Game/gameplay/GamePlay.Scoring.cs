using System.Collections;
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public sealed partial class GamePlay
{
    private const int ComboLength = 3;
    private const int ComboTiers = 6;
    private const int FinaleTiers = 6;

    // Perfect landings in quick succession keep a dozen or more bursts waiting out their 3 s.
    private readonly Queue<GameObject> hideQueue = new(32);
    private Action? hideNext;

    // Coins banked as they took off whose flights have not reached the counter yet.
    private int coinsInFlight;

    /// <summary>Coins already in the balance that have not reached the HUD's counter yet.</summary>
    public int CoinsInFlight => coinsInFlight;

    /// <summary>Lifts the tower one tier and moves the level on to the next top tier or to the goal.</summary>
    public void Up()
    {
        upTimer = 0f;
        isUp = true;
        currentPos = Transform.Position;

        // From the last target, not from where the tower is now, so overlapping lifts still add up to one tier each.
        targetPos += tierPos;

        if (m_tierList.Count > 0)
        {
            var pools = PoolManager.Instance;
            for (var i = 0; i < PintaiLizi.Count; i++)
                pools.HideObject(PintaiLizi[i]);
            var burst = pools.GetObject(PoolName.Huan);
            if (burst != null)
            {
                burst.SetActive(true);
                burst.Transform.Position = Vector3.Zero;
            }

            m_tierList.RemoveAt(m_tierList.Count - 1);
            if (!Motion.Reduced)
                m_CameraShake?.ShakeOnce(2f, 2f, 0f, 0.8f);
            WakeTiersInReach();
        }

        if (m_tierList.Count > 0)
        {
            m_tierList[^1].Spawn();
        }
        else
        {
            if (m_Reward)
                StartRewardWin();

            // With no skin left to free there is no goal button to press, so the level wins by itself.
            if (CarManager.Instance.nextCar == null)
                StartRewardWin();

            // The input may have snapped the root round beside a wall.
            Transform.EulerAngles = Vector3.Zero;
            m_LastPlatformObj.Show();
        }

        m_GameView.SetProgress((float)m_tierList.Count / tier);

        if (!m_Reward && m_tierList.Count <= FinaleTiers)
        {
            for (var i = m_tierList.Count - 1; i >= 0; i--)
                m_tierList[i].Turn();
        }
    }

    public void NormalUp()
    {
        Global.score += 1;
        m_GameView.ShowMessage("+1");
        m_GameView.UpdateScore(Global.score);
        RaiseHighScore();
        Up();
        m_PerfectNum = 0;
        if (m_tierList.Count > 0)
            m_tierList[^1].SetPian(true);
    }

    public void PerfectUp()
    {
        Global.score += 2;
        RaiseHighScore();
        m_GameView.ShowMessage(Texts.Get(TextKey.Perfect));
        m_GameView.ShowScore();
        m_GameView.UpdateScore(Global.score);

        var burst = PoolManager.Instance.GetObject(PoolName.Partical_Ring);
        if (burst != null)
        {
            burst.SetActive(true);
            burst.Transform.Position = Vector3.Zero;
            HideLater(burst);
        }

        m_PerfectNum += 1;
        figures.Perfect();
        if (m_PerfectNum >= ComboLength)
        {
            m_PerfectNum = 0;

            // The broken tier is still the last one here, so the combo turns it and the five below it.
            if (m_tierList.Count > ComboTiers)
            {
                for (var i = m_tierList.Count - 1; i >= m_tierList.Count - ComboTiers; i--)
                    m_tierList[i].Turn();
            }
        }
        else if (m_tierList.Count >= 2)
        {
            m_tierList[^2].SetPian(true);
        }

        Up();
    }

    /// <summary>
    /// Hands a perfect landing's burst back to its pool after the same 3 s of game time as
    /// <see cref="HideObj"/>, through one kept callback and a queue instead of a new
    /// routine per landing; every delay is the same, so they come due in queue order.
    /// </summary>
    private void HideLater(GameObject burst)
    {
        hideQueue.Enqueue(burst);
        Invoke(hideNext ??= HideNext, hideWs.Seconds);
    }

    private void HideNext()
    {
        if (hideQueue.TryDequeue(out var due))
            PoolManager.Instance.HideObject(due);
    }

    public IEnumerator HideObj(GameObject obj)
    {
        yield return hideWs;
        PoolManager.Instance.HideObject(obj);
    }

    /// <summary>Landing splashes at a contact point: the ball's, and in a reward level the second body's beside it.</summary>
    public void GetPa(Vector3 p)
    {
        GetPatt(p, effectName0);
        if (m_Reward && player1.IsAlive())
        {
            var second = player1!.Transform.Position;
            GetPatt(new Vector3(second.X, p.Y, second.Z), effectName1);
        }
    }

    public void GetPatt(Vector3 p, string effectName)
    {
        // A ball that bounces on one tier for long (a locked tier, a player who waits)
        // would leave a splash per bounce: past a screenful the oldest goes back first.
        if (recentSplashes[nextSplash] is { } oldest && oldest.IsAlive() && oldest.ActiveSelf)
            PoolManager.Instance.HideObject(oldest);
        var splash = PoolManager.Instance.GetObject(effectName);
        if (splash == null)
            return;
        recentSplashes[nextSplash] = splash;
        nextSplash = (nextSplash + 1) % recentSplashes.Length;
        splash.SetActive(true);

        // On the tower, so the splash turns and rises with it until the next lift takes it back.
        splash.Transform.SetParent(m_RotateTransform.Transform, true);
        splash.Transform.Position = p + new Vector3(0f, BallShadow.shadowTempPos.Y, 0f);
        splash.Transform.EulerAngles = new Vector3(0f, Rng.Range(0, 360), 0f);

        // Pools hand the same objects out again; listing each once keeps the list from growing with every bounce.
        if (!PintaiLizi.Contains(splash))
            PintaiLizi.Add(splash);
    }

    /// <summary>A broken reward ring sends a coin flying from each ball.</summary>
    public void GetReward()
    {
        // The ring's coins are banked in one commit.
        using var group = PrefsStore.Group();
        FlyCoin(player0);
        FlyCoin(player1);
    }

    private static void FlyCoin(GameObject? from)
    {
        if (from == null)
            return;
        var coin = PoolManager.Instance.GetObject(PoolName.Coins);
        if (coin == null)
            return;
        coin.GetComponent<CoinMove>()?.Init(from.Transform.Position);
    }

    /// <summary>
    /// A coin has left its ring: it is banked at once, so nothing that ends the level while
    /// it flies (a restart, a replay, a win, quitting the game) can lose it. The counter
    /// takes it in when it lands.
    /// </summary>
    public void BankFlyingCoin()
    {
        // Counted as flying first, so the counter, which hears of the new balance, holds it back until it lands.
        coinsInFlight++;
        levelCoins++;
        PlayerManager.Instance.AddCoins(1);
    }

    /// <summary>A flying coin reached the counter, banked when it took off: back to its pool, and the counter shows it.</summary>
    public void AddCoins(GameObject coins)
    {
        PoolManager.Instance.HideObject(coins);
        if (coinsInFlight > 0)
            coinsInFlight--;

        // The coins still on their way are in the bank already but not yet on the counter.
        m_GameView.UpdateCoins(PlayerManager.Instance.Coins - coinsInFlight);
    }

    private void RaiseHighScore()
    {
        // The level's own best goes to the save in the same commit as the run's.
        using var group = PrefsStore.Group();
        if (PlayerManager.Instance.HighScore < Global.score)
            PlayerManager.Instance.HighScore = Global.score;
        figures.Scored(Global.score - levelStartScore);
    }
}

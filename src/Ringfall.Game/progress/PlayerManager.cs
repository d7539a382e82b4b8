using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>Owns the player's record for the life of the process; the rest of the game reaches it only here.</summary>
public class PlayerManager
{
    private static PlayerManager? instance;

    public Player player;

    static PlayerManager() => StaticRegistry.Register(static () => instance = null);

    private PlayerManager() => player = new Player();

    /// <summary>Made on first use, which loads the record and counts this launch.</summary>
    public static PlayerManager Instance => instance ??= new PlayerManager();

    /// <summary>Changes only through <see cref="AddCoins"/> and <see cref="GetCoins"/>, which raise <see cref="CoinsChanged"/>.</summary>
    public int Coins => player.Coins;

    /// <summary>
    /// Raised once the balance is stored anew: every screen that shows it listens while it is
    /// on screen and reads <see cref="Coins"/>, rather than asking each frame.
    /// </summary>
    public event Action? CoinsChanged;

    public int HighScore
    {
        get => player.HighScore;
        set => player.HighScore = value;
    }

    public int PlayGameNum
    {
        get => player.PlayGameNum;
        set => player.PlayGameNum = value;
    }

    public bool RateShowed
    {
        get => player.RateShowed;
        set => player.RateShowed = value;
    }

    public int OpenApplicationNum
    {
        get => player.OpenApplicationNum;
        set => player.OpenApplicationNum = value;
    }

    public bool RemoveAds
    {
        get => player.RemoveAds;
        set => player.RemoveAds = value;
    }

    public int CurrentLevel
    {
        get => player.CurrentLevel;
        set => player.CurrentLevel = value;
    }

    /// <summary>Adds to the balance as given and stores it; at the largest (or smallest) int it stays there rather than wrapping.</summary>
    public void AddCoins(int num)
    {
        // The balance and the figures of coins earned and spent change in one commit.
        using (PrefsStore.Group())
        {
            var before = player.Coins;
            player.Coins = Saturating.Add(before, num);
            PlayerStats.CountCoins((long)player.Coins - before);
        }

        CoinsChanged?.Invoke();
    }

    /// <summary>Spends the coins if the balance covers them; otherwise changes nothing and says false.</summary>
    public bool GetCoins(int num)
    {
        if (player.Coins < num)
            return false;
        using (PrefsStore.Group())
        {
            var before = player.Coins;
            player.Coins = Saturating.Subtract(before, num);
            PlayerStats.CountCoins((long)player.Coins - before);
        }

        CoinsChanged?.Invoke();
        return true;
    }
}

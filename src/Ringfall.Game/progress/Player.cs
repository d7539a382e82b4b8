namespace Ringfall.Game;

/// <summary>
/// The player's record: loaded from the store once, then every change is written
/// through at once.
/// </summary>
public class Player
{
    public string STR_COINS;
    public string STR_SCORE;
    public const string STR_PLAY_GAME_NUM = "STR_PLAY_GAME_NUM";
    public const string STR_OPEN_APPLICATION = "STR_OPEN_APPLICATION";
    public const string STR_SHOW_RATE = "STR_SHOW_RATE";
    public const string REMOVE_ADS = "REMOVE_ADS";
    public const string CURRENT_LEVEL = "CURRENT_LEVEL";

    /// <summary>
    /// The highest level number kept. The HUD shows the one-based number of the level
    /// after this one, so that must fit an int too.
    /// </summary>
    public const int MaxLevel = int.MaxValue - 2;

    public int coins;
    public int highscore;
    public int playGameNum;
    public int openApplicationNum;
    public int currentLevel;
    public bool rateShowed;
    public bool removeAds;

    public Player()
    {
        STR_COINS = "STR_COINS";
        STR_SCORE = "STR_SCORE";
        coins = PrefsStore.GetInt(STR_COINS, 0);
        highscore = PrefsStore.GetInt(STR_SCORE, 0);
        playGameNum = PrefsStore.GetInt(STR_PLAY_GAME_NUM, 1);

        // The field is this launch's number; the store already holds the next one.
        openApplicationNum = PrefsStore.GetInt(STR_OPEN_APPLICATION, 1);
        PrefsStore.SetInt(STR_OPEN_APPLICATION, Saturating.Add(openApplicationNum, 1));
        rateShowed = PrefsStore.GetBool(STR_SHOW_RATE, false);
        removeAds = PrefsStore.GetBool(REMOVE_ADS, false);
        currentLevel = ClampLevel(PrefsStore.GetInt(CURRENT_LEVEL, 0));
    }

    public int Coins { get => coins; set => WriteThrough(ref coins, STR_COINS, value); }

    public int HighScore { get => highscore; set => WriteThrough(ref highscore, STR_SCORE, value); }

    public bool RateShowed { get => rateShowed; set => WriteThrough(ref rateShowed, STR_SHOW_RATE, value); }

    public int PlayGameNum { get => playGameNum; set => WriteThrough(ref playGameNum, STR_PLAY_GAME_NUM, value); }

    public int OpenApplicationNum { get => openApplicationNum; set => WriteThrough(ref openApplicationNum, STR_OPEN_APPLICATION, value); }

    public bool RemoveAds { get => removeAds; set => WriteThrough(ref removeAds, REMOVE_ADS, value); }

    public int CurrentLevel { get => currentLevel; set => WriteThrough(ref currentLevel, CURRENT_LEVEL, ClampLevel(value)); }

    /// <summary>Keeps the value in its field and writes it to the store under its key at once.</summary>
    private static void WriteThrough(ref int field, string key, int value)
    {
        field = value;
        PrefsStore.SetInt(key, value);
    }

    private static void WriteThrough(ref bool field, string key, bool value)
    {
        field = value;
        PrefsStore.SetBool(key, value);
    }

    /// <summary>A level number from a tampered save or a runaway count stays one the game can show.</summary>
    private static int ClampLevel(int level) => Math.Clamp(level, 0, MaxLevel);
}

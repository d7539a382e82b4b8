using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// Counts one level's figures as it is played and writes them to <see cref="PlayerStats"/>:
/// the level's best score with each landing that raises it, and the perfect landings and
/// the time played at each death, at the win and when the level goes, and the time played
/// every few seconds besides, so a game closed mid-level keeps it. Its keys are made
/// when the level is built, so no frame of play formats one.
/// </summary>
public sealed class LevelFigures : Behaviour, IUpdate
{
    /// <summary>
    /// How much game time is counted before it is written on its own: the game can be
    /// closed in the middle of a level, and then loses no more than this of the time played.
    /// </summary>
    public const float SaveTimeEverySeconds = 10f;

    private string bestKey = "";
    private string deathsKey = "";
    private string winsKey = "";
    private string perfectKey = "";
    private string dayPerfectKey = "";
    private string dayLevelsKey = "";

    // A reward level counts its time and nothing per level: it has no number of its own.
    private bool counts;

    // What the save does not hold yet: perfect landings and seconds of game time.
    private int perfect;
    private float seconds;

    /// <summary>Makes the keys of the level (counted from 1) and of today.</summary>
    public void Begin(int level, bool reward)
    {
        counts = !reward;
        bestKey = PlayerStats.BestKey(level);
        deathsKey = PlayerStats.DeathsKey(level);
        winsKey = PlayerStats.WinsKey(level);
        perfectKey = PlayerStats.PerfectKey(level);
        var today = PlayerStats.Today;
        dayPerfectKey = PlayerStats.DayPerfectKey(today);
        dayLevelsKey = PlayerStats.DayLevelsKey(today);
    }

    /// <summary>Game time only: a pause, a pop-up's freeze or an advert does not count as play.</summary>
    public void Update()
    {
        seconds += Time.DeltaTime;
        if (seconds >= SaveTimeEverySeconds)
            SaveTime();
    }

    public void Perfect() => perfect++;

    /// <summary>The level's own score (what this level added to the run) after a landing.</summary>
    public void Scored(int levelScore)
    {
        if (counts)
            PlayerStats.Raise(bestKey, levelScore);
    }

    /// <summary>A death: counted with the level's figures so far, in the caller's group.</summary>
    public void Died() => End(deathsKey);

    /// <summary>The win: counted with the level's figures, in the group that stores the next level.</summary>
    public void Won() => End(winsKey);

    protected override void OnDestroy()
    {
        using (PrefsStore.Group())
            Save();
    }

    private void End(string key)
    {
        using (PrefsStore.Group())
        {
            if (counts)
            {
                PlayerStats.Add(key, 1);
                PlayerStats.Add(dayLevelsKey, 1);
            }

            Save();
        }
    }

    private void Save()
    {
        if (counts && perfect > 0)
        {
            PlayerStats.Add(perfectKey, perfect);
            PlayerStats.Add(dayPerfectKey, perfect);
        }

        perfect = 0;
        SaveTime();
    }

    private void SaveTime()
    {
        var whole = (long)(seconds * 1000f);
        PlayerStats.Add(PlayerStats.PlayedMillisecondsKey, whole);
        seconds -= whole / 1000f;
    }
}

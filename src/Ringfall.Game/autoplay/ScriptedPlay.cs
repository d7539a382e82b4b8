using System.Runtime.CompilerServices;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// Long runs of play for the heap's checks, through the game's own entry points: the
/// autoplay player plays, a normal level dies at a moment of its own through the game's
/// game over, and the deaths are answered in turn with the revive button, the replay
/// button once it shows and the restart pop-up.
/// </summary>
/// <param name="firstDeathSecond">The earliest second of a level at which it dies.</param>
/// <param name="deathSpread">How many seconds after that the levels' deaths spread over.</param>
public sealed class ScriptedPlay(HeadlessGame game, int firstDeathSecond, int deathSpread)
{
    public const int FramesPerSecond = 60;

    // The same level at every checkpoint, so two checkpoints hold the same scene and the
    // figure is what the game keeps across levels, not the size of the level.
    private const int CheckpointLevel = 1;

    private int lastLoad = -1;
    private int levelFrames;
    private int deathFrame;
    private bool dead;

    public int Wins { get; private set; }

    public int Deaths { get; private set; }

    public int Revives { get; private set; }

    public int Replays { get; private set; }

    public int Restarts { get; private set; }

    /// <summary>Told the load count of every level that starts, in its first frame.</summary>
    public Action<int>? LevelStarted { get; set; }

    private int Answers => Revives + Replays + Restarts;

    public override string ToString() => $"{game.World.Scenes.LoadCount} loads, {Wins} wins, {Revives} revives, {Replays} replays, {Restarts} restarts";

    /// <summary>
    /// Starts the same level afresh, collects everything that can go and returns the
    /// bytes still in use; then goes back to the stored level, which play starts anew.
    /// </summary>
    public long Checkpoint()
    {
        var player = PlayerManager.Instance;
        var stored = player.CurrentLevel;
        player.CurrentLevel = CheckpointLevel;
        game.LoadScene(LevelScenes.Level);
        var bytes = RetainedBytes();
        player.CurrentLevel = stored;
        game.LoadScene(LevelScenes.Level);
        lastLoad = -1;
        return bytes;
    }

    /// <summary>The bytes in use after full, compacting collections.</summary>
    public static long RetainedBytes()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: false);
    }

    // Not inlined, so no local of a caller keeps a level it has left reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Step()
    {
        game.Step();
        var load = game.World.Scenes.LoadCount;
        if (load != lastLoad)
        {
            if (lastLoad >= 0 && !dead)
                Wins++;
            lastLoad = load;
            levelFrames = 0;
            dead = false;
            deathFrame = FramesPerSecond * (firstDeathSecond + (load * 7 % deathSpread));
            LevelStarted?.Invoke(load);
        }

        levelFrames++;
        var play = GamePlay.Instance;
        if (play?.ballController is not { } ball || play.m_GameView is not { } view)
            return;
        if (!ball.GameObject.ActiveSelf)
        {
            if (!dead)
                Deaths++;
            dead = true;
            Answer(view);
            return;
        }

        // As the ball's contact with a spike reports it; a revive takes the spike away.
        if (!play.m_Reward && levelFrames == deathFrame)
            play.GameOver(new GameObject("Spike"));
    }

    private void Answer(GameView view)
    {
        switch (Answers % 3)
        {
            case 0:
                view.btnVideoLife.Press();
                Revives++;
                dead = false;
                break;
            case 1:
                if (view.btnReplay.IsInteractable())
                {
                    view.btnReplay.Press();
                    Replays++;
                }

                break;
            default:
                if (!view.btnOpenRestart.IsInteractable())
                    goto case 1;
                view.btnOpenRestart.Press();
                view.btnRestart.Press();
                Restarts++;
                break;
        }
    }
}

using Microsoft.Data.Sqlite;
using Ringfall.Engine;

namespace Ringfall.Desktop;

/// <summary>
/// The game on the desktop's devices: the SQLite save in the data folder, the system
/// clock, Raylib's sound (or silence), the window's platform services, Raylib's
/// input and the window's drawing.
/// </summary>
internal sealed class DesktopGame : GameHost
{
    private readonly string dataFolder;
    private readonly WindowDrawer drawer;
    private readonly DesktopInput input;
    private readonly Task<RaylibAudio?> audioOpening;
    private WriteBehindStore? store;
    private RaylibAudio? audio;

    public DesktopGame(GameHostOptions options, string dataFolder, WindowDrawer drawer, DesktopInput? input = null)
        : base(options)
    {
        this.input = input ?? new DesktopInput();
        StartTimeline.Mark("game making");

        // The sound device opens (which can take a sound server tens of milliseconds)
        // beside the save and the content, which come before it in the start-up order.
        audioOpening = Task.Run(() =>
        {
            StartTimeline.Mark("sound opening");
            var opened = RaylibAudio.TryOpen(DesktopPaths.Content);
            StartTimeline.Mark("sound opened");
            return opened;
        });
        this.dataFolder = dataFolder;
        this.drawer = drawer;

        // What the save's writer thread has to say (a save that failed, and that it works
        // again) reaches the log here, on the game's thread.
        AfterFrame += () => store?.Poll();

        // Raylib's lines of the frame (a texture loaded, a sound that failed) join the log.
        AfterFrame += RaylibLog.Flush;
    }

    public WindowDrawer Drawer => drawer;

    /// <summary>Waits until the save's writer thread has put every write so far in the file.</summary>
    public void FlushSave() => store?.Flush();

    /// <summary>
    /// Loads SQLite (its assemblies and native library, which take most of the store's
    /// opening) by opening a database in memory, so that the game's worker finds it
    /// ready when it opens the save. Touches no file.
    /// </summary>
    public static void PrepareStore()
    {
        StartTimeline.Mark("sqlite loading");
        using (var connection = new SqliteConnection("Data Source=:memory:"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT 1";
            _ = command.ExecuteScalar();
        }

        StartTimeline.Mark("sqlite loaded");
    }

    protected override IPreferenceStore CreateStore()
    {
        StartTimeline.Mark("store opening");
        store = WriteBehindStore.Open(dataFolder, Clock);
        StartTimeline.Mark("store open");
        return store;
    }

    protected override IClock CreateClock() => new SystemClock();

    protected override IAudioBackend CreateAudio()
    {
        // Joined once, on the start-up's worker.
        audio = StartupJoin.Join(audioOpening);
        if (audio != null)
            return audio;
        Log.Info("No sound device: the game runs silent.");
        return new SilentAudioBackend();
    }

    protected override PlatformServices CreatePlatform() => new DesktopPlatform { DataFolder = dataFolder, LogFolder = DesktopLog.FolderApartFrom(dataFolder) };

    protected override IInputDevice CreateInput() => input;

    protected override IFrameDrawer CreateDrawer() => drawer;

    protected override void Dispose(bool disposing)
    {
        // A start that failed before the sound was joined still closes the device it opened.
        // Joined once, as the game closes; one that did not open leaves nothing to close.
        if (audio == null && StartupJoin.TryJoin(audioOpening, TimeSpan.FromSeconds(5), out var opened))
            audio = opened;

        audio?.Dispose();
        store?.Dispose();
        input.Dispose();
    }
}

using System.Runtime.InteropServices;
using Ringfall.Engine;

namespace Ringfall.Desktop;

/// <summary>Where the desktop keeps its log, what the console shows of it, and the line each run's log starts with.</summary>
public static class DesktopLog
{
    /// <summary>The name of this run's log file; the runs before it are ringfall.1.log, ringfall.2.log and on.</summary>
    public const string FileName = "ringfall.log";

    /// <summary>
    /// The folder of the log. A data folder given outright (--data-dir, RINGFALL_DATA_DIR)
    /// holds the log too, so that such a run keeps everything it writes in one place.
    /// Otherwise the system's place for such things: on Linux the state folder,
    /// $XDG_STATE_HOME/ringfall (an absolute one), else ~/.local/state/ringfall; on Windows
    /// and macOS beside the save, in <paramref name="dataFolder"/>.
    /// </summary>
    public static string Folder(string? flag, Func<string, string?> environment, DesktopOs os, string dataFolder)
    {
        if (!string.IsNullOrWhiteSpace(flag) || !string.IsNullOrWhiteSpace(environment("RINGFALL_DATA_DIR")) || os != DesktopOs.Linux)
            return dataFolder;
        var state = environment("XDG_STATE_HOME");
        if (!string.IsNullOrWhiteSpace(state) && state.StartsWith('/'))
            return state.TrimEnd('/') + "/ringfall";
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.TrimEnd('/') + "/.local/state/ringfall";
    }

    /// <summary>The folder this run's log is written in when it is not <paramref name="dataFolder"/>; else empty.</summary>
    public static string FolderApartFrom(string dataFolder)
    {
        var folder = Log.FilePath.Length > 0 ? Path.GetDirectoryName(Log.FilePath) ?? "" : "";
        return folder == dataFolder ? "" : folder;
    }

    /// <summary>The lowest level the console shows: warnings and errors, and everything with --debug.</summary>
    public static LogLevel ConsoleLevel(DesktopOptions options) => options.Debug ? LogLevel.Info : LogLevel.Warning;

    /// <summary>The first line of every run's log: the game's version and what it runs on.</summary>
    public static string FirstLine(string dataFolder)
    {
        var revision = AppVersion.Revision.Length > 0 ? $" (revision {AppVersion.Revision[..Math.Min(12, AppVersion.Revision.Length)]})" : "";
        return $"Ringfall {AppVersion.Text}{revision} on {RuntimeInformation.OSDescription} ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version}); data folder {dataFolder}";
    }

    /// <summary>Starts this run's log for the data folder <paramref name="dataFolder"/>, the earlier runs' files kept beside it.</summary>
    public static void Open(DesktopOptions options, string dataFolder)
    {
        Log.ConsoleLevel = ConsoleLevel(options);
        var folder = Folder(options.DataDir, Environment.GetEnvironmentVariable, DesktopOsInfo.Current, dataFolder);
        Log.OpenFile(Path.Combine(folder, FileName));
        Log.Info(FirstLine(dataFolder));
    }
}

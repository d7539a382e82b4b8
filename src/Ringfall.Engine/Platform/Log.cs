using System.Globalization;
using System.Text;

namespace Ringfall.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The engine log. Lines go to the console (from <see cref="ConsoleLevel"/> up), to an
/// optional log file and to an in-memory list of the most recent lines that tests and
/// the headless host read back.
/// </summary>
public static class Log
{
    /// <summary>How many of the latest lines stay in memory; the log file keeps them all, up to its size limit.</summary>
    public const int KeptLines = 1000;

    /// <summary>How many earlier runs' log files are kept beside this run's (ringfall.1.log is the last run's).</summary>
    public const int EarlierRuns = 4;

    /// <summary>The most one run writes to its log file: a line logged in a loop must not fill the disk.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    // The local time with its offset from UTC, so that a log sent from another time zone
    // (or one that spans a change of summer time) still tells when each line was written.
    private const string StampFormat = "yyyy-MM-dd HH:mm:ss.fff zzz";

    // "yyyy-MM-dd HH:mm:ss.fff +hh:mm" in the invariant culture.
    private const int StampLength = 30;

    // Room kept at the end of a full file for the line that says it is full.
    private const int FullLineRoom = 512;

    private static readonly RecentLines lines = new(KeptLines);
    private static StreamWriter? file;
    private static string filePath = "";
    private static long fileLimit;

    // A file line is put together here, so a line logged in play (a lock falling) allocates
    // nothing; it grows only for a longer message than any before.
    private static char[] fileLine = new char[256];

    /// <summary>The lines logged since the last <see cref="Clear"/>, oldest first, at most <see cref="KeptLines"/>.</summary>
    public static IReadOnlyList<string> Lines => lines;

    /// <summary>Whether lines are echoed to the console at all (off in tests).</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>The lowest level echoed to the console; the file and the kept lines take every level.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Raised for every line, after it was recorded.</summary>
    public static event Action<LogLevel, string>? LineWritten;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message) => Write(level, message, null, announce: true);

    /// <summary>
    /// Logs a line of a library under the engine (Raylib's) that it said at <paramref name="at"/>,
    /// which the file gives as its time. It is kept and written as any other line, but only a
    /// warning or an error reaches <see cref="LineWritten"/>: the library's many lines of
    /// information (every texture loaded) would crowd the game's own off the on-screen log.
    /// </summary>
    public static void WriteLibraryLine(LogLevel level, string message, DateTimeOffset at) => Write(level, message, at, announce: level > LogLevel.Info);

    private static void Write(LogLevel level, string message, DateTimeOffset? at, bool announce)
    {
        lines.Add(message);
        if (EchoToConsole && level >= ConsoleLevel)
        {
#pragma warning disable RS0030 // The log is what writes to the console.
            var writer = level == LogLevel.Error ? Console.Error : Console.Out;
#pragma warning restore RS0030
            writer.WriteLine(message);
        }

        if (file != null)
        {
            try
            {
                // A line carries the wall-clock time it was said, whatever the game's clock says.
                WriteFileLine(file, level, message, at ?? DateTimeOffset.Now);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the console still has the line.
                CloseFile();
            }
        }

        if (announce)
            LineWritten?.Invoke(level, message);
    }

    // "time [Level] message", written in one piece.
    private static void WriteFileLine(StreamWriter to, LogLevel level, string message, DateTimeOffset time)
    {
        var name = level switch
        {
            LogLevel.Warning => "Warning",
            LogLevel.Error => "Error",
            _ => "Info",
        };
        var length = StampLength + 2 + name.Length + 2 + message.Length;
        if (fileLine.Length < length)
            fileLine = new char[length * 2];
        var line = fileLine.AsSpan();
        time.TryFormat(line, out var at, StampFormat, CultureInfo.InvariantCulture);
        var stamp = at;
        " [".CopyTo(line[at..]);
        at += 2;
        name.CopyTo(line[at..]);
        at += name.Length;
        "] ".CopyTo(line[at..]);
        at += 2;
        message.CopyTo(line[at..]);
        at += message.Length;

        // The bytes are counted at their most, so that the file never passes its limit.
        if (to.BaseStream.Position + Encoding.UTF8.GetMaxByteCount(at + 1) > fileLimit - FullLineRoom)
        {
            to.WriteLine($"{line[..stamp]} [Warning] The log file reached its limit of {fileLimit / 1024} KiB: the rest of this run's lines are not kept in it.");
            CloseFile();
            return;
        }

        to.WriteLine(line[..at]);
    }

    /// <summary>
    /// Starts this run's log file at <paramref name="path"/> ("ringfall.log"): the files of
    /// earlier runs move one number up (ringfall.log to ringfall.1.log, ringfall.1.log to
    /// ringfall.2.log, ...) and the one past <see cref="EarlierRuns"/> is deleted, so the
    /// folder holds the last few runs and no more. The run's file takes at most
    /// <paramref name="maxBytes"/>; a line past that is not written to it, and one line says so.
    /// A file that cannot be moved (another program holds it open) is written on after its end.
    /// </summary>
    public static void OpenFile(string path, long maxBytes = MaxFileBytes)
    {
        CloseFile();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            MoveEarlierRuns(path);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            file = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
            filePath = path;
            fileLimit = maxBytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            Warning($"Cannot write the log file {path}: {e.Message}");
        }
    }

    /// <summary>The file of the run <paramref name="runsAgo"/> runs before this one (0: this run's).</summary>
    public static string EarlierRunFile(string path, int runsAgo)
    {
        if (runsAgo == 0)
            return path;
        var extension = Path.GetExtension(path);
        return string.Concat(path.AsSpan(0, path.Length - extension.Length), ".", runsAgo.ToString(CultureInfo.InvariantCulture), extension);
    }

    /// <summary>The file this run's lines go to, or empty while none is open.</summary>
    public static string FilePath => file != null ? filePath : "";

    private static void MoveEarlierRuns(string path)
    {
        try
        {
            File.Delete(EarlierRunFile(path, EarlierRuns));
            for (var runsAgo = EarlierRuns - 1; runsAgo >= 0; runsAgo--)
            {
                var from = EarlierRunFile(path, runsAgo);
                if (File.Exists(from))
                    File.Move(from, EarlierRunFile(path, runsAgo + 1), overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept as they are: this run's lines follow the last run's in the same file.
        }
    }

    public static void CloseFile()
    {
        file?.Dispose();
        file = null;
    }

    /// <summary>Whether any kept line contains the text.</summary>
    public static bool Contains(string text)
    {
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].Contains(text, StringComparison.Ordinal))
                return true;
        }

        return false;
    }

    public static void Clear() => lines.Clear();
}

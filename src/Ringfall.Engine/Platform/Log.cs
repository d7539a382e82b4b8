namespace Ringfall.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The engine log. Lines go to the console, to an optional log file and to an
/// in-memory list of the most recent lines that tests and the headless host read back.
/// </summary>
public static class Log
{
    /// <summary>How many of the latest lines stay in memory; the log file keeps them all.</summary>
    public const int KeptLines = 1000;

    private const string StampFormat = "yyyy-MM-dd HH:mm:ss.fff";

    // Room for the stamp in any culture's time separators.
    private const int StampLength = 64;

    private static readonly RecentLines lines = new(KeptLines);
    private static StreamWriter? file;

    // A file line is put together here, so a line logged in play (a lock falling) allocates
    // nothing; it grows only for a longer message than any before.
    private static char[] fileLine = new char[256];

    /// <summary>The lines logged since the last <see cref="Clear"/>, oldest first, at most <see cref="KeptLines"/>.</summary>
    public static IReadOnlyList<string> Lines => lines;

    /// <summary>Whether lines are echoed to the console (off in tests).</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>Raised for every line, after it was recorded.</summary>
    public static event Action<LogLevel, string>? LineWritten;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lines.Add(message);
        if (EchoToConsole)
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
                WriteFileLine(file, level, message);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the console still has the line.
                file = null;
            }
        }

        LineWritten?.Invoke(level, message);
    }

    // "time [Level] message", written in one piece.
    private static void WriteFileLine(StreamWriter to, LogLevel level, string message)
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
#pragma warning disable RS0030 // A log line carries the wall-clock time it was written, whatever the game's clock says.
        DateTime.Now.TryFormat(line, out var at, StampFormat);
#pragma warning restore RS0030
        " [".CopyTo(line[at..]);
        at += 2;
        name.CopyTo(line[at..]);
        at += name.Length;
        "] ".CopyTo(line[at..]);
        at += 2;
        message.CopyTo(line[at..]);
        at += message.Length;
        to.WriteLine(line[..at]);
    }

    /// <summary>Also appends every line to the given file (created or appended to).</summary>
    public static void OpenFile(string path)
    {
        CloseFile();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(path, append: true) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            Warning($"Cannot write the log file {path}: {e.Message}");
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

using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Ringfall.Engine;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>
/// Raylib's own lines, taken into the game's log at their level (Raylib would print
/// them straight to the console, where the log file never sees them). Raylib calls in
/// from any thread (the window's, the sound device's), so its lines wait in a queue
/// and join the log on the main thread, once the game has started and after every frame.
/// </summary>
internal static unsafe class RaylibLog
{
    /// <summary>What each Raylib line starts with in the log.</summary>
    public const string Prefix = "Raylib: ";

    // Raylib's own buffer for a line is 256 bytes; its format is filled in once, since
    // the arguments it passes (a va_list) can only be read once.
    private const int LineBytes = 2048;

    private static readonly ConcurrentQueue<(LogLevel Level, string Text, DateTimeOffset At)> waiting = new();
    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> format;
    private static bool started;

    /// <summary>The level Raylib is asked to report from: its information lines as well, which the log file keeps.</summary>
    public static Rl.TraceLogLevel Level => Rl.TraceLogLevel.Info;

    /// <summary>Sees each of Raylib's lines as it comes, on Raylib's thread, with Raylib's level (the window's opening watches them).</summary>
    public static Action<Rl.TraceLogLevel, string>? Watcher { get; set; }

    /// <summary>Takes Raylib's lines from now on. Loads Raylib: a missing native library throws here.</summary>
    public static void Start()
    {
        if (!started)
            format = Formatter(DesktopOsInfo.Current);
        started = true;
        Rl.Raylib.SetTraceLogLevel(Level);
        Rl.Raylib.SetTraceLogCallback(&OnLine);
    }

    /// <summary>Writes the lines that came since the last call into the log; on the thread that owns the log.</summary>
    public static void Flush()
    {
        while (waiting.TryDequeue(out var line))
            Log.WriteLibraryLine(line.Level, line.Text, line.At);
    }

    /// <summary>The log's level for one of Raylib's.</summary>
    public static LogLevel LevelOf(int raylibLevel) => raylibLevel switch
    {
        >= (int)Rl.TraceLogLevel.Error => LogLevel.Error,
        (int)Rl.TraceLogLevel.Warning => LogLevel.Warning,
        _ => LogLevel.Info,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLine(int level, sbyte* text, sbyte* args)
    {
        // Nothing may be thrown back into Raylib's C code: that would end the process.
        try
        {
            var line = Format(format, text, args);
            waiting.Enqueue((LevelOf(level), Prefix + line, DateTimeOffset.Now));
            Watcher?.Invoke((Rl.TraceLogLevel)level, line);
        }
        catch (Exception)
        {
            // A line that could not be read is left out.
        }
    }

    /// <summary>
    /// Raylib's printf-style format filled in with its arguments by the C library's
    /// <paramref name="formatter"/>; the format alone where there is none, or it fails.
    /// </summary>
    internal static string Format(delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> formatter, sbyte* text, sbyte* args)
    {
        if (text == null)
            return "";
        if (formatter == null || args == null)
            return Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
        var buffer = stackalloc byte[LineBytes];
        var written = formatter(buffer, LineBytes, text, args);

        // A negative count is an error (or, from Windows' _vsnprintf, a line too long for the buffer).
        return written < 0
            ? Marshal.PtrToStringUTF8((IntPtr)text) ?? ""
            : Encoding.UTF8.GetString(buffer, Math.Min(written, LineBytes - 1));
    }

    /// <summary>The C library's vsnprintf on <paramref name="os"/>, or null where it cannot be found.</summary>
    internal static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> Formatter(DesktopOs os)
    {
        (string Library, string Name)[] places = os switch
        {
            DesktopOs.Windows => [("msvcrt.dll", "_vsnprintf")],
            DesktopOs.MacOS => [("/usr/lib/libSystem.B.dylib", "vsnprintf")],
            _ => [("libc.so.6", "vsnprintf"), ("libc.so", "vsnprintf"), ("libc", "vsnprintf")],
        };
        foreach (var (library, name) in places)
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out var function))
                return (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)function;
        }

        return null;
    }
}

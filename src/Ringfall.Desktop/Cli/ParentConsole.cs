using System.Runtime.InteropServices;

namespace Ringfall.Desktop;

/// <summary>
/// On Windows the program is built as a windowed one, so that no console window opens beside
/// the game; started from a console (cmd, PowerShell, a terminal), it writes its usage, its
/// errors and its log to that console all the same, by attaching to it. Streams that were
/// given to it already (redirected to a file or a pipe) are left as they are.
/// </summary>
internal static partial class ParentConsole
{
    /// <summary>What to do at the start: attach to the parent's console, and which streams to point at it.</summary>
    public readonly record struct Choice(bool Attach, bool Output, bool Error);

    /// <summary>The choice on <paramref name="os"/>, given which standard streams the process was started with.</summary>
    public static Choice Decide(DesktopOs os, bool outputGiven, bool errorGiven) =>
        os != DesktopOs.Windows || (outputGiven && errorGiven)
            ? default
            : new Choice(true, !outputGiven, !errorGiven);

    /// <summary>Attaches when started from a console on Windows; does nothing elsewhere. Runs before the console is first used.</summary>
    public static void AttachIfStartedFromOne()
    {
        if (!OperatingSystem.IsWindows())
            return;
        var choice = Decide(DesktopOs.Windows, IsGiven(StdOutput), IsGiven(StdError));

        // Started from the desktop there is no parent console, and nothing is attached.
        if (!choice.Attach || !AttachConsole(AttachParentProcess))
            return;
        if (choice.Output)
            PointAtConsole(StdOutput);
        if (choice.Error)
            PointAtConsole(StdError);
    }

    private const int AttachParentProcess = -1;
    private const int StdOutput = -11;
    private const int StdError = -12;
    private const uint GenericWrite = 0x40000000;
    private const uint GenericRead = 0x80000000;
    private const uint ShareReadWrite = 0x3;
    private const uint OpenExisting = 3;

    private static bool IsGiven(int stream)
    {
        var handle = GetStdHandle(stream);
        return handle != IntPtr.Zero && handle != new IntPtr(-1);
    }

    // The console's own output buffer, opened afresh: a windowed program's standard handles start empty.
    private static void PointAtConsole(int stream)
    {
        var console = CreateFileW("CONOUT$", GenericRead | GenericWrite, ShareReadWrite, IntPtr.Zero, OpenExisting, 0, IntPtr.Zero);
        if (console != new IntPtr(-1))
            _ = SetStdHandle(stream, console);
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int stream);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int stream, IntPtr handle);

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr CreateFileW(string name, uint access, uint share, IntPtr security, uint creation, uint flags, IntPtr template);
}

using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>
/// Opens Raylib's window and tells, in one line, why it could not. Raylib's lines are
/// watched while the window opens (they reach the log through <see cref="RaylibLog"/>),
/// because Raylib 5.5 does not stop when GLFW cannot create the window for want of an
/// OpenGL API, version or pixel format: it takes the missing window for a ready one and
/// crashes on it a moment later. The first GLFW error of that kind ends the program here
/// instead, before that crash.
/// </summary>
internal static class WindowOpening
{
    /// <summary>GLFW's errors that mean the window and its context were not created.</summary>
    private static readonly int[] noContextErrors =
    [
        0x10006, // GLFW_API_UNAVAILABLE
        0x10007, // GLFW_VERSION_UNAVAILABLE
        0x10009, // GLFW_FORMAT_UNAVAILABLE
    ];

    private static readonly List<string> lines = [];
    private static Action<string>? onNoContext;
    private static int openingThread;

    /// <summary>
    /// Opens the window and returns whether it is ready. When GLFW reports that it cannot make
    /// the window's OpenGL context, <paramref name="cannotOpen"/> is called with the one line to
    /// tell, on this thread, and must end the process (Raylib would crash if it went on).
    /// Raylib's lines of the opening are in <see cref="Lines"/> afterwards.
    /// </summary>
    public static bool Open(int width, int height, string title, Action<string> cannotOpen) => Open(width, height, title, cannotOpen, null);

    /// <summary>
    /// Opens the window as <see cref="Open(int, int, string, Action{string})"/> does, hidden until
    /// <paramref name="refuse"/> has looked at the new context: the line it returns is kept in
    /// <see cref="Refused"/> and the window is never shown (nor a frame drawn); null shows it.
    /// </summary>
    public static bool Open(int width, int height, string title, Action<string> cannotOpen, Func<string?>? refuse)
    {
        Refused = null;
        lines.Clear();
        onNoContext = cannotOpen;
        openingThread = Environment.CurrentManagedThreadId;
        RaylibLog.Watcher = OnLine;
        // GLFW names an X11 window's class after the title it is created with, and Raylib
        // offers no other way to set it: on X the window is made hidden with the application
        // id for a title (so the desktop matches it to the menu entry), then given its title
        // and shown.
        var named = DesktopOsInfo.Current == DesktopOs.Linux;
        if (named || refuse != null)
            Rl.Raylib.SetConfigFlags(Rl.ConfigFlags.HiddenWindow);
        try
        {
            Rl.Raylib.InitWindow(width, height, named ? AppId.Value : title);
        }
        finally
        {
            RaylibLog.Watcher = null;
            onNoContext = null;
        }

        if (!Rl.Raylib.IsWindowReady())
            return false;
        Refused = refuse?.Invoke();
        if (Refused != null)
            return true;
        if (named)
            Rl.Raylib.SetWindowTitle(title);
        if (named || refuse != null)
            Rl.Raylib.ClearWindowState(Rl.ConfigFlags.HiddenWindow);
        return true;
    }

    /// <summary>The line of the last opening's refusal, whose window stayed hidden; null when it was shown.</summary>
    public static string? Refused { get; private set; }

    /// <summary>Raylib's warnings and errors on this thread while the window opened.</summary>
    public static IReadOnlyList<string> Lines => lines;

    /// <summary>The one line that says the window could not be opened, with GLFW's reason when it gave one.</summary>
    public static string FailureLine(DesktopOs os, string? reason)
    {
        var why = string.IsNullOrWhiteSpace(reason) ? "it got no OpenGL 3.3 context" : reason;
        return os switch
        {
            DesktopOs.Windows => $"Ringfall could not open its window ({why}): it needs a graphics driver with OpenGL 3.3, in a desktop session.",
            DesktopOs.MacOS => $"Ringfall could not open its window ({why}): it needs OpenGL 3.3, in a logged-in desktop session.",
            _ => $"Ringfall could not open its window on the X display ({why}): it needs OpenGL 3.3 from the X server and Mesa's drivers (libgl1-mesa-dri, libglx-mesa0).",
        };
    }

    /// <summary>GLFW's description in the last of its errors among <see cref="Lines"/>, or null.</summary>
    public static string? GlfwReason(IReadOnlyList<string> raylibLines)
    {
        for (var i = raylibLines.Count - 1; i >= 0; i--)
        {
            var at = raylibLines[i].IndexOf("Description: ", StringComparison.Ordinal);
            if (raylibLines[i].StartsWith("GLFW: Error", StringComparison.Ordinal) && at >= 0)
                return raylibLines[i][(at + "Description: ".Length)..].Trim();
        }

        return null;
    }

    /// <summary>The GLFW error code of a line Raylib logs for a GLFW error, or null for any other line.</summary>
    public static int? GlfwError(string line)
    {
        const string prefix = "GLFW: Error: ";
        if (!line.StartsWith(prefix, StringComparison.Ordinal))
            return null;
        var end = line.IndexOf(' ', prefix.Length);
        return int.TryParse(end < 0 ? line[prefix.Length..] : line[prefix.Length..end], out var code) ? code : null;
    }

    // Lines of other threads (the sound device opens beside the window) are not the window's.
    private static void OnLine(Rl.TraceLogLevel level, string line)
    {
        if (level < Rl.TraceLogLevel.Warning || Environment.CurrentManagedThreadId != openingThread)
            return;
        lines.Add(line);
        if (GlfwError(line) is { } code && Array.IndexOf(noContextErrors, code) >= 0)
            onNoContext?.Invoke(FailureLine(DesktopOsInfo.Current, GlfwReason(lines)));
    }
}

using System.Runtime.InteropServices;

namespace Ringfall.Desktop;

/// <summary>What the X display offers, learnt before the window is opened.</summary>
/// <param name="Usable">An X server answered.</param>
/// <param name="Problem">Why the game cannot open its window, for the one line it prints.</param>
/// <param name="HasDirectRendering">The server offers DRI2 or DRI3, so Mesa can use a GPU.</param>
public sealed record DisplayReport(bool Usable, string Problem, bool HasDirectRendering);

/// <summary>
/// Opens the X display once through Xlib. Raylib's window creation kills the process
/// when no X server answers, which .NET cannot catch, so on Linux the window runner asks Xlib first
/// (see <see cref="Expected"/>); on Windows and macOS no X server is looked for, and the
/// window library's own failure is told instead (see <see cref="WindowOpening"/>).
/// The window runner keeps that connection until its window is open: an X server whose last
/// client leaves resets itself (Xvfb does, as does any server without a desktop on
/// it), and the window's own connection would then wait 30 ms or more for the reset.
/// </summary>
public static partial class DisplayProbe
{
    private const string LibX11 = "libX11.so.6";

    /// <summary>
    /// Whether an X server is asked for before the window opens on <paramref name="os"/>: on
    /// Linux (and the other X11 systems) only. Under a Wayland desktop too, with or without
    /// its socket: Raylib's build for Linux draws through X11 alone (it loads libX11 and no
    /// Wayland library), so its window comes from XWayland there, and that has to answer.
    /// </summary>
    public static bool Expected(DesktopOs os) => os == DesktopOs.Linux;

    /// <summary>What the window runner goes on when no X server is asked: the window library will say whether it can open a window.</summary>
    public static readonly DisplayReport LeftToWindowLibrary = new(true, "", true);

    /// <summary>
    /// Asks the X server on <paramref name="os"/> where one is expected, keeping the
    /// connection as <see cref="Open(string?, out IDisposable?)"/> does; elsewhere asks nothing
    /// (and loads no X library).
    /// </summary>
    public static DisplayReport Ask(DesktopOs os, Func<string, string?> environment, out IDisposable? connection)
    {
        connection = null;
        return Expected(os) ? Open(environment("DISPLAY"), environment, out connection) : LeftToWindowLibrary;
    }

    /// <summary>Asks the display and closes the connection again.</summary>
    public static DisplayReport Check(string? display)
    {
        var report = Open(display, out var connection);
        connection?.Dispose();
        return report;
    }

    /// <summary>
    /// Asks the display and keeps the connection, when there is one, until
    /// <paramref name="connection"/> is disposed.
    /// </summary>
    public static DisplayReport Open(string? display, out IDisposable? connection)
        => Open(display, Environment.GetEnvironmentVariable, out connection);

    private static DisplayReport Open(string? display, Func<string, string?> environment, out IDisposable? connection)
    {
        connection = null;
        if (string.IsNullOrEmpty(display))
        {
            var wayland = environment("WAYLAND_DISPLAY");
            var why = string.IsNullOrEmpty(wayland)
                ? "Ringfall needs a display: DISPLAY is not set."
                : $"Ringfall needs an X display (XWayland): DISPLAY is not set, WAYLAND_DISPLAY={wayland} alone is not enough.";
            return new DisplayReport(false, why, false);
        }

        IntPtr handle;
        try
        {
            handle = XOpenDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new DisplayReport(false, $"Ringfall needs a display: {LibX11} cannot be loaded ({e.Message}).", false);
        }

        if (handle == IntPtr.Zero)
            return new DisplayReport(false, $"Ringfall needs a display: no X server answers on DISPLAY={display}.", false);
        connection = new Connection(handle);
        var direct = HasExtension(handle, "DRI3") || HasExtension(handle, "DRI2");
        return new DisplayReport(true, "", direct);
    }

    private static bool HasExtension(IntPtr display, string name) =>
        XQueryExtension(display, name, out _, out _, out _) != 0;

    private sealed class Connection(IntPtr handle) : IDisposable
    {
        private IntPtr handle = handle;

        public void Dispose()
        {
            if (handle == IntPtr.Zero)
                return;
            _ = XCloseDisplay(handle);
            handle = IntPtr.Zero;
        }
    }

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}

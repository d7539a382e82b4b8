using System.Runtime.InteropServices;

namespace Ringfall.Desktop;

/// <summary>What the X display offers, learnt before the window is opened.</summary>
/// <param name="Usable">An X server answered.</param>
/// <param name="Problem">Why the game cannot open its window, for the one line it prints.</param>
/// <param name="HasDirectRendering">The server offers DRI2 or DRI3, so Mesa can use a GPU.</param>
public sealed record DisplayReport(bool Usable, string Problem, bool HasDirectRendering);

/// <summary>
/// Opens the X display once through Xlib and closes it again. Raylib's window
/// creation kills the process when no X server answers, which .NET cannot catch,
/// so the host asks Xlib first.
/// </summary>
public static partial class DisplayProbe
{
    private const string LibX11 = "libX11.so.6";

    public static DisplayReport Check(string? display)
    {
        if (string.IsNullOrEmpty(display))
        {
            var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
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
        try
        {
            var direct = HasExtension(handle, "DRI3") || HasExtension(handle, "DRI2");
            return new DisplayReport(true, "", direct);
        }
        finally
        {
            _ = XCloseDisplay(handle);
        }
    }

    private static bool HasExtension(IntPtr display, string name) =>
        XQueryExtension(display, name, out _, out _, out _) != 0;

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}

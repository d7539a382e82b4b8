using System.Runtime.InteropServices;

namespace Ringfall.Desktop;

/// <summary>
/// The pointer's button presses and releases from the X server, every one in the order
/// it came, on a connection of our own. Raylib keeps only each button's state as it was
/// when it last read its window's events, so a press and release between two reads
/// (a quick click, a touchpad's tap) leave no trace there; this does not lose them.
/// </summary>
/// <remarks>
/// It asks for XInput2's raw button events on the root window, which any number of
/// clients may do, and reads them once a frame without waiting. Raw events come for
/// presses anywhere on the screen and carry no position: the caller decides from its own
/// window whether a press is its own. Their buttons are the device's, so the pointer's
/// button mapping (a left-handed swap) is applied to them as the server would.
/// </remarks>
internal sealed unsafe partial class XInputButtons : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXi = "libXi.so.6";
    private const int MappingNotify = 34;
    private const int MappingPointer = 2;
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;

    // Set by the error handler while the events are asked for, on the main thread.
    private static bool refused;

    private readonly byte[] mapping = new byte[256];
    private readonly int opcode;
    private IntPtr display;
    private int mapped;

    private XInputButtons(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        ReadMapping();
    }

    /// <summary>
    /// Opens the connection and asks for the raw button events; null, with the reason,
    /// where that cannot be had (not X11, no XInput2, no library).
    /// </summary>
    public static XInputButtons? TryOpen(out string why)
    {
        if (!OperatingSystem.IsLinux())
        {
            why = "the window is not on X11";
            return null;
        }

        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = $"{LibX11} cannot be loaded";
            return null;
        }

        if (display == IntPtr.Zero)
        {
            why = "the X display does not answer a second connection";
            return null;
        }

        why = Select(display, out var opcode);
        if (why.Length == 0)
            return new XInputButtons(display, opcode);
        _ = XCloseDisplay(display);
        return null;
    }

    /// <summary>
    /// Takes the next press or release that came, oldest first, without waiting: false
    /// when none is left. <paramref name="button"/> is 1 for the left button.
    /// </summary>
    public bool TryTake(out int button, out bool pressed)
    {
        button = 0;
        pressed = false;
        if (display == IntPtr.Zero)
            return false;
        XEvent e;
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, &e);

            // Every client hears of a new button mapping: the next presses follow it.
            if (e.Mapping.Type == MappingNotify && e.Mapping.Request == MappingPointer)
                ReadMapping();
            if (e.Cookie.Type != GenericEvent || e.Cookie.Extension != opcode || XGetEventData(display, &e.Cookie) == 0)
                continue;
            var kind = e.Cookie.EvType;
            var detail = kind is XIRawButtonPress or XIRawButtonRelease ? ((XIRawEvent*)e.Cookie.Data)->Detail : 0;
            XFreeEventData(display, &e.Cookie);
            if (detail <= 0)
                continue;
            button = detail <= mapped ? mapping[detail - 1] : detail;
            pressed = kind == XIRawButtonPress;
            return true;
        }

        return false;
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero)
            return;
        _ = XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    private void ReadMapping()
    {
        fixed (byte* map = mapping)
            mapped = XGetPointerMapping(display, map, mapping.Length);
    }

    // Empty when the raw button events are on their way; else why not.
    private static string Select(IntPtr display, out int opcode)
    {
        if (XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0)
            return "the X server has no XInput extension";
        try
        {
            int major = 2, minor = 2;
            if (XIQueryVersion(display, &major, &minor) != 0 || major < 2)
                return "the X server's XInput is older than 2.0";
            var bits = stackalloc byte[4];
            bits[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
            bits[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };

            // Xlib's own handler ends the process on an error; the server's answer is
            // waited for under one of ours, then the window's is put back.
            refused = false;
            var previous = XSetErrorHandler(&OnError);
            var status = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            _ = XSync(display, 0);
            _ = XSetErrorHandler(previous);
            return status != 0 || refused ? "the X server refused the raw button events" : "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"{LibXi} cannot be loaded";
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int OnError(IntPtr display, IntPtr error)
    {
        refused = true;
        return 0;
    }

    // Xlib's event union is 24 longs; a generic event's cookie lies at its start.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XEvent
    {
        [FieldOffset(0)]
        public XGenericEventCookie Cookie;

        [FieldOffset(0)]
        public XMappingEvent Mapping;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XMappingEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public nuint Window;
        public int Request;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    // The head of XInput2's raw event, up to the button.
    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(LibX11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(LibX11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(LibX11)]
    private static partial delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);

    [LibraryImport(LibX11)]
    private static partial int XNextEvent(IntPtr display, XEvent* e);

    [LibraryImport(LibX11)]
    private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport(LibX11)]
    private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);

    [LibraryImport(LibX11)]
    private static partial int XGetPointerMapping(IntPtr display, byte* map, int count);

    [LibraryImport(LibXi)]
    private static partial int XIQueryVersion(IntPtr display, int* major, int* minor);

    [LibraryImport(LibXi)]
    private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}

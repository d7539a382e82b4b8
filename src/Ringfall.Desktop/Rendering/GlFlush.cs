using System.Runtime.InteropServices;

namespace Ringfall.Desktop;

/// <summary>
/// glFlush, looked up once in the system's OpenGL library. Mesa's software renderer
/// only starts rasterising what was drawn when the frame is flushed, on its worker
/// threads; a flush in the middle of the frame lets them start on what is drawn so far
/// while the main thread goes on sending the rest. Where the library or the call cannot
/// be found, flushing does nothing.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find();

    public static bool Available => Flush != null;

    public static void Now()
    {
        if (Flush != null)
            Flush();
    }

    private static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var address))
                return (delegate* unmanaged<void>)address;
        }

        return null;
    }
}

using System.Runtime.InteropServices;

namespace Ringfall.Desktop;

/// <summary>Asks the current OpenGL context who draws for it.</summary>
internal static unsafe class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>GL_RENDERER of the window's context, or empty when it cannot be read.</summary>
    public static string Renderer()
    {
        if (!NativeLibrary.TryLoad(Library(DesktopOsInfo.Current), out var gl) || !NativeLibrary.TryGetExport(gl, "glGetString", out var function))
            return "";
        var text = ((delegate* unmanaged<uint, IntPtr>)function)(GlRenderer);
        return text == IntPtr.Zero ? "" : Marshal.PtrToStringUTF8(text) ?? "";
    }

    // Where each system keeps OpenGL's entry points (glGetString is among the oldest, exported by each).
    private static string Library(DesktopOs os) => os switch
    {
        DesktopOs.Windows => "opengl32.dll",
        DesktopOs.MacOS => "/System/Library/Frameworks/OpenGL.framework/OpenGL",
        _ => "libGL.so.1",
    };
}

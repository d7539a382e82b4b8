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

    private const uint GlMaxTextureSize = 0x0D33;
    private const uint GlMaxViewportDims = 0x0D3A;
    private const uint GlMaxRenderbufferSize = 0x84E8;

    /// <summary>
    /// The largest window the context can draw and read back: each side no larger than its
    /// largest texture, renderbuffer and viewport. Null when GL cannot be asked.
    /// </summary>
    public static (int Width, int Height)? LargestWindow()
    {
        if (!NativeLibrary.TryLoad(Library(DesktopOsInfo.Current), out var gl) || !NativeLibrary.TryGetExport(gl, "glGetIntegerv", out var function))
            return null;
        var get = (delegate* unmanaged<uint, int*, void>)function;
        int texture = 0, renderbuffer = 0;
        var viewport = stackalloc int[2];
        get(GlMaxTextureSize, &texture);
        get(GlMaxRenderbufferSize, &renderbuffer);
        get(GlMaxViewportDims, viewport);
        return Fit(texture, renderbuffer, viewport[0], viewport[1]);
    }

    /// <summary>The largest window for the limits GL gave; null when it gave none (a limit of 0 or less).</summary>
    internal static (int Width, int Height)? Fit(int texture, int renderbuffer, int viewportWidth, int viewportHeight)
    {
        if (texture <= 0 || renderbuffer <= 0 || viewportWidth <= 0 || viewportHeight <= 0)
            return null;
        var side = Math.Min(texture, renderbuffer);
        return (Math.Min(side, viewportWidth), Math.Min(side, viewportHeight));
    }

    /// <summary>The one line that refuses a window of the size asked, or null when the GL can hold it.</summary>
    public static string? SizeProblem(int width, int height, (int Width, int Height)? largest) =>
        largest is { } l && (width > l.Width || height > l.Height)
            ? $"--size {width}x{height} is larger than the graphics driver can draw ({l.Width} x {l.Height} at most): give a smaller size."
            : null;

    // Where each system keeps OpenGL's entry points (glGetString is among the oldest, exported by each).
    private static string Library(DesktopOs os) => os switch
    {
        DesktopOs.Windows => "opengl32.dll",
        DesktopOs.MacOS => "/System/Library/Frameworks/OpenGL.framework/OpenGL",
        _ => "libGL.so.1",
    };
}

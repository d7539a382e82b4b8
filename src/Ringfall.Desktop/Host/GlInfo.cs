using System.Runtime.InteropServices;

namespace Ringfall.Desktop;

/// <summary>Asks the current OpenGL context who draws for it.</summary>
internal static partial class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>GL_RENDERER of the window's context, or empty when it cannot be read.</summary>
    public static string Renderer()
    {
        try
        {
            var text = glGetString(GlRenderer);
            return text == IntPtr.Zero ? "" : Marshal.PtrToStringUTF8(text) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glGetString(uint name);
}

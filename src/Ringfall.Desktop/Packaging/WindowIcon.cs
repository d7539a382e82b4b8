using System.Runtime.InteropServices;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>Gives the open window the game's icon, painted at the sizes a window manager picks from.</summary>
internal static class WindowIcon
{
    private static readonly int[] sizes = [16, 32, 48, 64, 128];

    /// <summary>Paints the icon at every size; no window needed, so it runs while the window opens.</summary>
    public static byte[][] Paint()
    {
        var painted = new byte[sizes.Length][];
        for (var i = 0; i < sizes.Length; i++)
            painted[i] = IconPainter.Paint(sizes[i]);
        return painted;
    }

    /// <summary>Gives the window the icon painted by <see cref="Paint"/>.</summary>
    public static unsafe void Set(byte[][] painted)
    {
        var images = stackalloc Rl.Image[sizes.Length];
        var memory = new IntPtr[sizes.Length];
        try
        {
            for (var i = 0; i < sizes.Length; i++)
            {
                var size = sizes[i];
                var rgba = painted[i];
                memory[i] = Marshal.AllocHGlobal(rgba.Length);
                Marshal.Copy(rgba, 0, memory[i], rgba.Length);
                images[i] = new Rl.Image
                {
                    Data = (void*)memory[i],
                    Width = size,
                    Height = size,
                    Mipmaps = 1,
                    Format = Rl.PixelFormat.UncompressedR8G8B8A8,
                };
            }

            // The window system copies the pixels, so they are freed straight after.
            Rl.Raylib.SetWindowIcons(images, sizes.Length);
        }
        finally
        {
            foreach (var m in memory)
            {
                if (m != IntPtr.Zero)
                    Marshal.FreeHGlobal(m);
            }
        }
    }
}

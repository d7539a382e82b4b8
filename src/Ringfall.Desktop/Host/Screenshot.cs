using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>Saves what the window shows.</summary>
internal static class Screenshot
{
    /// <summary>
    /// Writes the back buffer as a PNG at exactly <paramref name="path"/>, creating its
    /// folder. Call after the frame is drawn and before it is presented. Raylib's own
    /// screenshot call drops the folders of the path, so this reads the pixels and
    /// exports them itself; Raylib picks the format by extension, so it writes a .png
    /// beside the target and moves it into place.
    /// </summary>
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var staging = full + ".part.png";
        Rl.Rlgl.DrawRenderBatchActive();
        var image = Rl.Raylib.LoadImageFromScreen();
        try
        {
            if (!Rl.Raylib.ExportImage(image, staging))
                return false;
        }
        finally
        {
            Rl.Raylib.UnloadImage(image);
        }

        File.Move(staging, full, overwrite: true);
        return true;
    }
}

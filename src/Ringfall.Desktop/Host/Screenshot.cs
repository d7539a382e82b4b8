using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>Saves what the window shows.</summary>
internal static unsafe class Screenshot
{
    /// <summary>The exit code when the picture asked for cannot be saved.</summary>
    public const int CannotSave = 4;

    /// <summary>
    /// Why no picture can be saved at <paramref name="path"/>, as the one line to
    /// print, or null when it can. Run before the window opens, so a run that would
    /// end without its picture does not start. Folders missing on the way are made
    /// when the picture is saved, so a missing folder is a problem only when the
    /// nearest folder that does exist cannot be written. Permission bits do not stop
    /// root, so writing is tried with a scratch file rather than read from the bits.
    /// Nothing is left behind.
    /// </summary>
    public static string? Problem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Line(path, e.Message);
        }

        // The picture replaces a regular file only: a device (/dev/null, which a run as root
        // would turn into a file), a FIFO, a socket or a symbolic link is left as it is, and a
        // link to a picture is named by the file it points to.
        if (PathKind.NotRegularFile(full) is { } kind)
            return Line(path, kind == "a folder" ? "it is a folder" : $"it is {kind}, not a regular file");
        if (Path.EndsInDirectorySeparator(path))
            return Line(path, "it names a folder, not a file");

        var folder = Path.GetDirectoryName(full)!;
        var existing = folder;
        while (!Directory.Exists(existing))
        {
            if (File.Exists(existing))
                return Line(path, $"{existing} is a file, not a folder");
            existing = Path.GetDirectoryName(existing)!;
        }

        if (WriteProblem(existing) is not { } reason)
            return null;
        return existing == folder
            ? Line(path, $"the folder {folder} cannot be written ({reason})")
            : Line(path, $"the folder {folder} does not exist and cannot be made in {existing} ({reason})");
    }

    /// <summary>
    /// Writes the back buffer as a PNG at exactly <paramref name="path"/>, making the
    /// folders it needs. Call after the frame is drawn and before it is presented.
    /// Raylib's own screenshot call drops the folders of the path, so this reads the
    /// pixels, has Raylib encode them in memory, and writes the file itself beside
    /// the target under a name of its own before moving it into place, so a reader never
    /// sees half a picture and nothing already at that name is written through. What took
    /// the path during the run and is not a regular file is left alone. When that fails, <paramref name="problem"/> is the one line to log, and the
    /// partial file and any folder made for it are removed again.
    /// </summary>
    public static bool Save(string path, out string problem)
    {
        problem = "";
        var png = EncodeScreen();
        if (png == null)
        {
            problem = Line(path, "Raylib could not encode the picture as PNG");
            return false;
        }

        return Write(path, png, out problem);
    }

    /// <summary>Puts <paramref name="png"/> at <paramref name="path"/> as <see cref="Save"/> does.</summary>
    internal static bool Write(string path, byte[] png, out string problem)
    {
        problem = "";
        var full = Path.GetFullPath(path);
        if (PathKind.NotRegularFile(full) is { } kind)
        {
            problem = Line(path, $"it is {kind}, not a regular file");
            return false;
        }

        var folder = Path.GetDirectoryName(full)!;
        var staging = Path.Combine(folder, $".{Path.GetFileName(full)}.{Environment.ProcessId}-{Guid.NewGuid():N}.part");
        var made = new List<string>();
        try
        {
            MakeFolders(folder, made);
            using (var file = new FileStream(staging, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                file.Write(png);
            File.Move(staging, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = Line(path, Reason(e, staging, full));
            Clean(staging, made);
            return false;
        }
    }

    private static string Line(string path, string reason) => $"Cannot save the screenshot to {path}: {reason}.";

    private static string? WriteProblem(string folder)
    {
        var probe = Path.Combine(folder, $".ringfall-write-test-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Folders such as /proc exist but refuse new files with "not found".
            return e is FileNotFoundException or DirectoryNotFoundException ? "no file can be made there" : Reason(e, probe);
        }
    }

    /// <summary>The exception's reason without the scratch paths .NET puts in it.</summary>
    private static string Reason(Exception e, params string[] paths)
    {
        if (e is UnauthorizedAccessException)
            return "permission denied";
        var message = e.Message;
        foreach (var p in paths)
            message = message.Replace($" : '{p}'", "", StringComparison.Ordinal).Replace($" '{p}'", "", StringComparison.Ordinal);
        return message.TrimEnd('.', ' ');
    }

    private static byte[]? EncodeScreen()
    {
        Rl.Rlgl.DrawRenderBatchActive();

        // Raylib's own screen capture multiplies the window by the display's scale even where
        // the window's coordinates are pixels already; the framebuffer is read as it is.
        var (width, height) = WindowScale.CurrentFramebuffer();
        var image = new Rl.Image
        {
            Data = Rl.Rlgl.ReadScreenPixels(width, height),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = Rl.PixelFormat.UncompressedR8G8B8A8,
        };
        try
        {
            var size = 0;
            fixed (byte* type = ".png\0"u8)
            {
                var data = Rl.Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
                if (data == null)
                    return null;
                try
                {
                    return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null;
                }
                finally
                {
                    Rl.Raylib.MemFree(data);
                }
            }
        }
        finally
        {
            Rl.Raylib.UnloadImage(image);
        }
    }

    /// <summary>Makes the folder and the ones above it that are missing, noting each made, the deepest last.</summary>
    private static void MakeFolders(string folder, List<string> made)
    {
        var missing = new Stack<string>();
        for (var f = folder; !Directory.Exists(f); f = Path.GetDirectoryName(f)!)
            missing.Push(f);
        while (missing.TryPop(out var f))
        {
            Directory.CreateDirectory(f);
            made.Add(f);
        }
    }

    private static void Clean(string staging, List<string> made)
    {
        try
        {
            File.Delete(staging);
            for (var i = made.Count - 1; i >= 0; i--)
                Directory.Delete(made[i]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // What cannot be removed stays; the line already says the picture was not saved.
        }
    }
}

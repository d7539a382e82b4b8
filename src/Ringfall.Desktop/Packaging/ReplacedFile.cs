namespace Ringfall.Desktop;

/// <summary>
/// Writes a file by making a new one beside it and renaming that over it: a symbolic link
/// at the path is replaced, never written through (an entry linked to another file leaves
/// that file alone), and a reader sees the old file or the new, never half of one.
/// </summary>
internal static class ReplacedFile
{
    public static void Write(string path, byte[] bytes) => Write(path, file => file.Write(bytes));

    public static void WriteText(string path, string text) => Write(path, System.Text.Encoding.UTF8.GetBytes(text));

    public static void Write(string path, Action<Stream> write)
    {
        var full = Path.GetFullPath(path);
        var staging = Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileName(full)}.{Environment.ProcessId}-{Guid.NewGuid():N}.part");
        try
        {
            using (var file = new FileStream(staging, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                write(file);
            File.Move(staging, full, overwrite: true);
        }
        catch
        {
            File.Delete(staging);
            throw;
        }
    }
}

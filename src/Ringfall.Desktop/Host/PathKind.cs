using System.Runtime.InteropServices;

namespace Ringfall.Desktop;

/// <summary>What a path names, read without following a symbolic link at its end.</summary>
internal static unsafe partial class PathKind
{
    // The runtime's own file-status call (what .NET's file classes use), whose mode carries the
    // type bits in one layout on every Unix. .NET itself does not tell a regular file from a
    // device, a FIFO or a socket.
    private const int TypeMask = 0xF000;
    private const int Fifo = 0x1000;
    private const int CharacterDevice = 0x2000;
    private const int Folder = 0x4000;
    private const int BlockDevice = 0x6000;
    private const int Regular = 0x8000;
    private const int Link = 0xA000;
    private const int Socket = 0xC000;

    /// <summary>
    /// Null when nothing is at <paramref name="path"/> or a regular file is; else what is there
    /// ("a symbolic link", "a device", "a named pipe (FIFO)", "a socket", "a folder").
    /// </summary>
    public static string? NotRegularFile(string path)
    {
        if (OperatingSystem.IsWindows())
            return Windows(path);
        var status = stackalloc byte[512];
        try
        {
            if (LStat(path, status) != 0)
                return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the runtime's call only what .NET sees is told: a link or a folder.
            return Windows(path);
        }

        return (*(int*)(status + 4) & TypeMask) switch
        {
            Regular => null,
            Link => "a symbolic link",
            Folder => "a folder",
            CharacterDevice or BlockDevice => "a device",
            Fifo => "a named pipe (FIFO)",
            Socket => "a socket",
            _ => "not a regular file",
        };
    }

    private static string? Windows(string path)
    {
        var full = Path.GetFullPath(path);
        if (full.StartsWith(@"\\.\", StringComparison.Ordinal) || full.StartsWith(@"\\?\", StringComparison.Ordinal))
            return "a device";
        var info = new FileInfo(full);
        if (info.LinkTarget != null)
            return "a symbolic link";
        if (Directory.Exists(full))
            return "a folder";
        return null;
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_LStat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int LStat(string path, byte* status);
}

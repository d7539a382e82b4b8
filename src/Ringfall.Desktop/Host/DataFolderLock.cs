using Ringfall.Engine;

namespace Ringfall.Desktop;

/// <summary>
/// One running game per data folder. Two games on one folder would each write what
/// they hold in memory and take the other's progress back; the second one is told to
/// stop instead. The lock is the operating system's lock on a file in the folder, so
/// it goes when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The exit code when another running game holds the data folder.</summary>
    public const int FolderInUse = 6;

    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = "ringfall.lock";

    private FileStream? file;

    private DataFolderLock(FileStream? file) => this.file = file;

    /// <summary>Whether this process holds the folder (false when the folder cannot hold a lock file at all).</summary>
    public bool IsHeld => file != null;

    /// <summary>
    /// Takes the data folder for this process. Null when another process holds it; then
    /// one line naming the folder has gone to <paramref name="error"/>. A folder that
    /// cannot hold a lock file (read-only, not makeable) gives a lock that holds
    /// nothing: such a folder cannot be written by a second game either.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, TextWriter error)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(Take(path, FileMode.OpenOrCreate, FileAccess.ReadWrite));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return InUse(folder, error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only folder: a lock file made earlier can still be locked through a read-only handle.
            try
            {
                return new DataFolderLock(Take(path, FileMode.Open, FileAccess.Read));
            }
            catch (IOException again) when (IsHeldElsewhere(again))
            {
                return InUse(folder, error);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The data folder {folder} cannot hold a lock file ({e.Message}); "
                    + "another game started on it would not be stopped.");
                return new DataFolderLock(null);
            }
        }
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }

    // FileShare.None takes an exclusive lock on the open file (flock on Linux), which
    // another open of it, in this process or another, cannot get. The file is never
    // deleted: a game that opened it just before the delete would lock a file that no
    // longer has the name, and a third game could then lock a new one.
    private static FileStream Take(string path, FileMode mode, FileAccess access)
        => new(path, mode, access, FileShare.None, bufferSize: 1, FileOptions.None);

    // Sharing violation on Windows; EWOULDBLOCK (Linux 11, macOS 35) from a refused lock.
    private static bool IsHeldElsewhere(IOException e)
        => e.GetType() == typeof(IOException) && e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    private static DataFolderLock? InUse(string folder, TextWriter error)
    {
        error.WriteLine($"Ringfall is already running on the data folder {folder}; close it first, or start this one with another --data-dir.");
        error.Flush();
        return null;
    }
}

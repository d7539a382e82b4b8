/*
 * Checks that a data folder is held by one owner at a time: a second hold in the same process, a
 * hold by a child process that is then killed, and a whole second game started on a held folder.
 * Children are started through Dotnet, and those that hold the folder are listed so that Dispose
 * can end them. HoldInAnotherProcess returns after the child reports its lock, which spares the
 * tests any sleeping.
 */
using System.Diagnostics;
using Ringfall.Desktop;
using Ringfall.Engine;
using Ringfall.Tests.Storage;

namespace Ringfall.Tests.Desktop;

/// <summary>One running game per data folder: a second one is stopped before it can write stale progress.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<Process> children = [];

    /// <summary>
    /// This is a static setting, so it stays off for later tests in the same process as well.
    /// </summary>
    public DataFolderLockTests() => Log.EchoToConsole = false;

    public void Dispose()
    {
        // Children are ended before the folder is deleted, since they may still hold a file in it.
        // One that the test already killed is just waited for and released.
        foreach (var child in children)
        {
            if (!child.HasExited)
                child.Kill(entireProcessTree: true);
            child.WaitForExit();
            child.Dispose();
        }

        folder.Dispose();
    }

    private static ProcessStartInfo Dotnet(params string[] args)
    {
        // The dotnet command line sets DOTNET_HOST_PATH to the host it runs on. Unset or empty,
        // the dotnet found on the PATH is used.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        // With both display variables gone, a game that got past the lock by mistake has no X11 or
        // Wayland display named to open a window on.
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        return info;
    }

    /// <summary>Another process that takes the folder and keeps it until it is killed.</summary>
    private Process HoldInAnotherProcess(string path)
    {
        var child = Process.Start(Dotnet(typeof(ChildProcessEntry).Assembly.Location, "lock-then-hang", path))!;
        children.Add(child);
        // ReadLine blocks until the child prints, so the folder is held once this returns. The
        // child is listed beforehand, so a failure here still gets it killed.
        Assert.Equal("locked", child.StandardOutput.ReadLine());
        return child;
    }

    [Fact]
    public void A_second_hold_is_refused_with_one_line_naming_the_folder_until_the_first_lets_go()
    {
        var data = Path.Combine(folder.Path, "not made yet");
        using var first = DataFolderLock.TryAcquire(data, TextWriter.Null);
        Assert.NotNull(first);
        Assert.True(first.IsHeld);

        var said = new StringWriter();
        Assert.Null(DataFolderLock.TryAcquire(data, said));
        var line = Assert.Single(said.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(data, line);

        // The using declaration disposes first again at the end of the test, so a second Dispose
        // must do no harm, even while again holds the folder.
        first.Dispose();
        using var again = DataFolderLock.TryAcquire(data, TextWriter.Null);
        Assert.True(again?.IsHeld);
    }

    [Fact]
    public void A_folder_held_by_another_process_is_free_again_once_that_process_is_killed()
    {
        var child = HoldInAnotherProcess(folder.Path);
        Assert.Null(DataFolderLock.TryAcquire(folder.Path, TextWriter.Null));

        child.Kill(entireProcessTree: true);
        child.WaitForExit();
        // The killed child had no chance to tidy up, so the hold must end with its process and not
        // depend on a file being removed.
        using var mine = DataFolderLock.TryAcquire(folder.Path, TextWriter.Null);
        Assert.True(mine?.IsHeld);
    }

    [Fact]
    public async Task A_second_game_on_a_held_folder_says_so_and_exits_with_its_own_code_leaving_the_save_alone()
    {
        // The store is closed before the child takes the folder, so the score is on disk and this
        // process has no hand on it.
        using (var save = SqlitePreferenceStore.Open(folder.Path))
            save.SetInt("STR_SCORE", 107);
        HoldInAnotherProcess(folder.Path);

        var program = Path.Combine(AppContext.BaseDirectory, "Ringfall.dll");
        using var game = Process.Start(Dotnet(program, "--data-dir", folder.Path, "--frames", "1"))!;
        // Both pipes are read while the game runs. If nobody read them, a full pipe would block
        // the game and the wait would time out.
        var stderr = game.StandardError.ReadToEndAsync();
        var stdout = game.StandardOutput.ReadToEndAsync();
        Assert.True(game.WaitForExit(60_000), "the second game did not exit");

        Assert.Equal(DataFolderLock.FolderInUse, game.ExitCode);
        var line = Assert.Single((await stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(folder.Path, line);
        Assert.Equal("", await stdout);
        // The refusal must come before the log is opened in a folder that another game is using.
        Assert.False(File.Exists(Path.Combine(folder.Path, "ringfall.log")));
        using var after = SqlitePreferenceStore.Open(folder.Path);
        Assert.Equal(107, after.GetInt("STR_SCORE", 0));
    }
}

using System.Collections;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text;
using Microsoft.Data.Sqlite;
using Ringfall.Game;

namespace Ringfall.Tests.Desktop;

/// <summary>What one run of the real built program printed and how it ended.</summary>
internal sealed record ProgramRun(int ExitCode, string Stdout, string Stderr)
{
    /// <summary>Every line it printed to either stream, trimmed, empty ones left out.</summary>
    public string[] Lines => (Stdout + "\n" + Stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>The messages of the log file in <paramref name="dataFolder"/>, oldest first, without their time and level.</summary>
    public static string[] LogOf(string dataFolder) =>
        File.ReadAllLines(Path.Combine(dataFolder, "ringfall.log")).Select(Message).ToArray();

    /// <summary>The message of a log file's line: what follows "time [Level] ".</summary>
    public static string Message(string fileLine)
    {
        var at = fileLine.IndexOf("] ", StringComparison.Ordinal);
        return at < 0 ? fileLine : fileLine[(at + 2)..];
    }

    /// <summary>
    /// Waits, up to a minute, until the game in <paramref name="dataFolder"/> has opened its
    /// level (the first level start counts towards an advert in the save), and half a second
    /// more for its HUD. The title stands for a second of game time, and a machine too busy
    /// for 15 frames a second stretches that second.
    /// </summary>
    public static bool WaitForTheLevel(string dataFolder)
    {
        var waited = Stopwatch.StartNew();
        while (SavedValue(dataFolder, AdsControl.AdsCounterKey) == null)
        {
            if (waited.Elapsed > TimeSpan.FromMinutes(1))
                return false;
            Thread.Sleep(50);
        }

        Thread.Sleep(500);
        return true;
    }

    /// <summary>What the save in <paramref name="dataFolder"/> holds under <paramref name="key"/>, read beside the running game; null when it holds nothing there yet.</summary>
    public static string? SavedValue(string dataFolder, string key)
    {
        try
        {
            using var connection = new SqliteConnection($"Data Source={Path.Combine(dataFolder, "prefs.db")};Mode=ReadOnly;Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT value FROM prefs WHERE key = $key";
            command.Parameters.AddWithValue("$key", key);
            return command.ExecuteScalar()?.ToString();
        }
        catch (SqliteException)
        {
            // Not made yet, or its table not yet.
            return null;
        }
    }

    /// <summary>
    /// Starts Ringfall.dll from <paramref name="folder"/> (the test's own output by
    /// default, which holds a copy of the program) under the display, or with no
    /// DISPLAY at all when it is null, and waits up to two minutes for it to quit.
    /// <paramref name="onLine"/> sees each line as it is printed, on another thread, and
    /// each message of the log file as it is written, when the run has a --data-dir
    /// (the console shows only warnings and errors).
    /// </summary>
    public static ProgramRun Start(string? display, string[] args, string? folder = null, Action<string>? onLine = null, (string Name, string Value)[]? environment = null)
    {
        folder ??= AppContext.BaseDirectory;
        var program = Path.Combine(folder, "Ringfall.dll");
        Assert.True(File.Exists(program), $"the built program is missing: {program}");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        return Run(dotnet, [program, .. args], folder, display, onLine, environment);
    }

    /// <summary>Starts a program file of its own (a published one) from <paramref name="workingFolder"/>, as <see cref="Start"/> does.</summary>
    public static ProgramRun StartExecutable(string? display, string executable, string[] args, string workingFolder, Action<string>? onLine = null)
        => Run(executable, args, workingFolder, display, onLine);

    // The environment this test run was started with, taken as the assembly loads: an
    // in-process test that sets a variable for a moment (RINGFALL_AUDIO, to open a sound
    // device) must not hand it to a program that a window test starts beside it.
    private static readonly Dictionary<string, string> startEnvironment = [];

    [ModuleInitializer]
    internal static void TakeStartEnvironment()
    {
        foreach (DictionaryEntry variable in Environment.GetEnvironmentVariables())
            startEnvironment[(string)variable.Key] = variable.Value as string ?? "";
    }

    private static ProgramRun Run(string file, string[] args, string workingFolder, string? display, Action<string>? onLine, (string Name, string Value)[]? environment = null)
    {
        var info = new ProcessStartInfo(file)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingFolder,
        };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        info.Environment.Clear();
        foreach (var (name, value) in startEnvironment)
            info.Environment[name] = value;
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment.Remove("RINGFALL_DATA_DIR");
        if (display == null)
            info.Environment.Remove("DISPLAY");
        else
            info.Environment["DISPLAY"] = display;
        foreach (var (name, value) in environment ?? [])
            info.Environment[name] = value;

        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        using var p = new Process { StartInfo = info };
        p.OutputDataReceived += (_, e) => Collect(stdout, e.Data, onLine);
        p.ErrorDataReceived += (_, e) => Collect(stderr, e.Data, onLine);
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        using var done = new CancellationTokenSource();
        var dataDir = Array.IndexOf(args, "--data-dir") is var d and >= 0 && d + 1 < args.Length ? Path.GetFullPath(args[d + 1], workingFolder) : null;
        // The log is followed on a thread of its own: beside the other tests the pool's
        // threads may all be waiting for programs, and a follower queued behind them would
        // see the first frame's line only after the program has quit.
        var following = onLine != null && dataDir != null
            ? Task.Factory.StartNew(() => FollowLog(Path.Combine(dataDir, "ringfall.log"), onLine, done.Token), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default)
            : Task.CompletedTask;
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the program did not quit within two minutes");
        }

        // The parameterless wait also waits for the last lines of both streams.
        p.WaitForExit();
        done.Cancel();
        following.GetAwaiter().GetResult();
        lock (stdout)
        {
            lock (stderr)
                return new ProgramRun(p.ExitCode, stdout.ToString(), stderr.ToString());
        }
    }

    // Reads the lines the program adds to its log file until told to stop, and once more after that.
    private static void FollowLog(string file, Action<string> onLine, CancellationToken stop)
    {
        long read = 0;
        var partial = "";
        while (true)
        {
            var last = stop.IsCancellationRequested;
            var text = partial;
            try
            {
                using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                stream.Seek(read, SeekOrigin.Begin);
                using var reader = new StreamReader(stream, Encoding.UTF8);
                text = partial + reader.ReadToEnd();
                read = stream.Position;
            }
            catch (FileNotFoundException)
            {
                // Not made yet.
            }
            catch (DirectoryNotFoundException)
            {
            }

            // Outside the file's try: what the test's own handler throws reaches the test.
            var end = text.LastIndexOf('\n');
            partial = text[(end + 1)..];
            foreach (var line in text[..Math.Max(0, end)].Split('\n', StringSplitOptions.RemoveEmptyEntries))
                onLine(Message(line));

            if (last)
                return;
            Thread.Sleep(20);
        }
    }

    private static void Collect(StringBuilder into, string? line, Action<string>? onLine)
    {
        if (line == null)
            return;
        lock (into)
            into.Append(line).Append('\n');
        onLine?.Invoke(line);
    }
}

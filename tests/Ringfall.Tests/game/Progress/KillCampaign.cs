using System.Diagnostics;
using System.Globalization;
using Ringfall.Desktop;
using Ringfall.Engine;
using Ringfall.Tests.Storage;

namespace Ringfall.Tests.Progress;

/// <summary>
/// Plays an action in a child process on a real save file and kills it at a random moment
/// from the press to a little past the action's end, again and again, reading after each
/// kill what the save kept of the action.
/// </summary>
internal static class KillCampaign
{
    public const string ChildVerb = "act-then-hang";

    public sealed record Result(string Action, int Kills, int None, int All, int Torn, double ActionMilliseconds);

    /// <summary>
    /// The child's side: plays the action on the file's store, saying "ready" before the
    /// press and pressing when told to, then says "done" and waits to be killed.
    /// </summary>
    public static int PlayInChild(string action, string dataFolder)
    {
        Log.EchoToConsole = false;
        var store = WriteBehindStore.Open(dataFolder);
        SaveActions.Play(action, store, static () =>
        {
            Console.WriteLine("ready");
            Console.Out.Flush();

            // The parent's word starts the press, so its kill is timed from the press and not
            // from how late it heard "ready".
            Console.ReadLine();
        });
        Console.WriteLine("done");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        GC.KeepAlive(store);
        return 0;
    }

    /// <summary>The parent's side: <paramref name="kills"/> children, each killed at a random moment of the action.</summary>
    public static Result Run(string action, int kills, int seed)
    {
        var rng = new Random(seed);

        // One child played to its end times the action; the kills fall in that time and a fifth more.
        var window = Math.Max(TimeAction(action), 2.0) * 1.2;
        int none = 0, all = 0, torn = 0;
        for (var i = 0; i < kills; i++)
        {
            using var folder = new TempFolder();
            using (var child = Start(action, folder.Path))
            {
                Expect(child, "ready");
                child.StandardInput.WriteLine("go");
                child.StandardInput.Flush();
                Wait(rng.NextDouble() * window);

                // The child is one process: a kill of its tree would first walk every process
                // of the system, and land milliseconds late.
                child.Kill();
                child.WaitForExit();
            }

            using var saved = SqlitePreferenceStore.Open(folder.Path);
            if (saved.DamagedFilePath != null)
                throw new InvalidOperationException("a killed save was found damaged");
            switch (SaveActions.Classify(action, saved))
            {
                case Kept.None:
                    none++;
                    break;
                case Kept.All:
                    all++;
                    break;
                default:
                    torn++;
                    break;
            }
        }

        return new Result(action, kills, none, all, torn, window / 1.2);
    }

    private static double TimeAction(string action)
    {
        using var folder = new TempFolder();
        using var child = Start(action, folder.Path);
        Expect(child, "ready");
        var clock = Stopwatch.StartNew();
        child.StandardInput.WriteLine("go");
        child.StandardInput.Flush();
        Expect(child, "done");
        var ms = clock.Elapsed.TotalMilliseconds;
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
        return ms;
    }

    private static Process Start(string action, string folder)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(typeof(ChildProcessEntry).Assembly.Location);
        info.ArgumentList.Add(ChildVerb);
        info.ArgumentList.Add(action);
        info.ArgumentList.Add(folder);
        return Process.Start(info)!;
    }

    private static void Expect(Process child, string line)
    {
        var read = child.StandardOutput.ReadLine();
        if (read != line)
        {
            child.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"the child said \"{read}\", not \"{line}\": {child.StandardError.ReadToEnd()}");
        }
    }

    // Sleeps the whole milliseconds and spins the rest, so kills fall all through the window.
    private static void Wait(double milliseconds)
    {
        var clock = Stopwatch.StartNew();
        if (milliseconds >= 2)
            Thread.Sleep((int)milliseconds - 1);
        while (clock.Elapsed.TotalMilliseconds < milliseconds)
            Thread.SpinWait(100);
    }

    /// <summary>The figures of a run, one line an action.</summary>
    public static string Describe(Result r) => string.Create(
        CultureInfo.InvariantCulture,
        $"{r.Action}: {r.Torn} torn of {r.Kills} kills ({r.None} kept none, {r.All} kept all; the action takes {r.ActionMilliseconds:F0} ms)");
}

using System.Diagnostics;
using Ringfall.Desktop;

namespace Ringfall.Tests.Desktop;

/// <summary>
/// An X display for the window tests: the session's own when it answers, else a
/// virtual one started with Xvfb on a free number (and stopped again), else none.
/// The window tests run side by side, and windows on one display take each other's
/// focus and clicks, so the session's display is held by one test at a time; a
/// virtual display is its test's alone.
/// </summary>
internal sealed class TestDisplay : IDisposable
{
    private static readonly SemaphoreSlim sessionDisplayTurn = new(1, 1);

    // Display numbers handed out in this run: two tests starting Xvfb at once must not
    // both pick a number before either server has claimed it.
    private static readonly HashSet<int> numbersGiven = [];

    private readonly Process? xvfb;
    private readonly bool holdsSessionDisplay;

    private TestDisplay(string? name, Process? server, string how, bool sessionDisplay = false)
    {
        Name = name;
        xvfb = server;
        How = how;
        holdsSessionDisplay = sessionDisplay;
    }

    /// <summary>The DISPLAY value to run under, or null when there is none.</summary>
    public string? Name { get; }

    /// <summary>Where the display came from, or why there is none.</summary>
    public string How { get; }

    public static TestDisplay Find()
    {
        var own = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(own) && DisplayProbe.Check(own).Usable)
        {
            sessionDisplayTurn.Wait();
            return new TestDisplay(own, null, $"the session's display {own}", sessionDisplay: true);
        }

        return StartXvfb();
    }

    /// <summary>A virtual display of its own, started with Xvfb and these further arguments (such as "-extension", "GLX").</summary>
    public static TestDisplay StartXvfb(params string[] arguments)
    {
        var xvfbPath = FindOnPath("Xvfb");
        if (xvfbPath == null)
            return new TestDisplay(null, null, "no display answers and Xvfb is not installed");

        for (var attempt = 0; attempt < 3; attempt++)
        {
            var name = FreeDisplayName();
            var info = new ProcessStartInfo(xvfbPath) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { name, "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }.Concat(arguments))
                info.ArgumentList.Add(a);
            var server = Process.Start(info)!;
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            for (var i = 0; i < 100 && !server.HasExited; i++)
            {
                if (DisplayProbe.Check(name).Usable)
                    return new TestDisplay(name, server, $"Xvfb on {name}");
                Thread.Sleep(100);
            }

            Stop(server);
        }

        return new TestDisplay(null, null, "Xvfb did not start");
    }

    /// <summary>A display number that no X server has claimed.</summary>
    public static string FreeDisplayName()
    {
        lock (numbersGiven)
        {
            for (var n = 90 + Random.Shared.Next(400); ; n++)
            {
                if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}") && numbersGiven.Add(n))
                    return ":" + n;
            }
        }
    }

    public void Dispose()
    {
        if (xvfb != null)
            Stop(xvfb);
        if (holdsSessionDisplay)
            sessionDisplayTurn.Release();
    }

    private static void Stop(Process server)
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(5000);
        }

        server.Dispose();
    }

    internal static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate))
                return candidate;
        }

        return null;
    }
}

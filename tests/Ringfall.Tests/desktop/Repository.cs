using System.Diagnostics;

namespace Ringfall.Tests.Desktop;

/// <summary>The repository the tests run in, and the dotnet commands run on it.</summary>
internal static class Repository
{
    public static string Root { get; } = Find();

    public static string DesktopProject => Path.Combine(Root, "src", "Ringfall.Desktop");

    /// <summary>The game's version, as Directory.Build.props gives it to every project.</summary>
    public static string Version =>
        System.Xml.Linq.XDocument.Load(Path.Combine(Root, "Directory.Build.props")).Descendants("Version").Single().Value;

    /// <summary>
    /// Publishes the game as the README says, for <paramref name="runtime"/>, into
    /// <paramref name="into"/>. Offline is true when no package source has the runtime pack
    /// (no network, or not served), so nothing could be published.
    /// </summary>
    public static (int ExitCode, bool Offline, string Log) Publish(string runtime, string into)
    {
        var (code, log) = Dotnet(Root, "publish", DesktopProject, "-c", "Release", "-r", runtime, "-o", into, "-nologo");
        var offline = code != 0 && (log.Contains("NU1101", StringComparison.Ordinal) || log.Contains("NU1301", StringComparison.Ordinal) || log.Contains("NETSDK1112", StringComparison.Ordinal));
        return (code, offline, log);
    }

    /// <summary>
    /// Whether a publish that could not get its runtime pack may be skipped: on a developer's
    /// machine without the network, yes; in CI, where the packages are to be had, it fails.
    /// </summary>
    public static bool MaySkipOffline => Environment.GetEnvironmentVariable("CI") != "true";

    /// <summary>Runs the dotnet command in <paramref name="folder"/> and returns its exit code and all it printed.</summary>
    public static (int ExitCode, string Log) Dotnet(string folder, params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder };
        foreach (var a in args)
            info.ArgumentList.Add(a);

        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Ringfall.sln")))
                return dir.FullName;
        }

        throw new InvalidOperationException("the tests do not run inside the repository");
    }
}

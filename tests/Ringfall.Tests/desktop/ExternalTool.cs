using System.Diagnostics;

namespace Ringfall.Tests.Desktop;

/// <summary>Programs of the machine that the desktop tests drive (xdotool, xrdb, setxkbmap, file).</summary>
internal static class ExternalTool
{
    /// <summary>
    /// Runs a program to its end, on <paramref name="display"/> when one is given, and gives its
    /// trimmed output; null when it failed or is not installed, so a test can skip on it.
    /// </summary>
    public static string? Run(string? display, string file, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in args)
                info.ArgumentList.Add(a);
            if (display != null)
                info.Environment["DISPLAY"] = display;
            using var p = Process.Start(info)!;
            var text = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0 ? text.Trim() : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}

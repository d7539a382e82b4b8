namespace Ringfall.Desktop;

/// <summary>
/// Puts the game into the desktop's menu for this user: the entry in the applications
/// folder of the user's data home, pointing at this very program, and the icon in every
/// size in the user's icon theme. Nothing outside the user's home is touched.
/// </summary>
internal static class Installer
{
    /// <summary>The exit code when the menu entry or the icons cannot be written.</summary>
    public const int CannotInstall = 7;

    /// <summary>
    /// Carries out --install or --write-desktop-files and returns the exit code, or null
    /// when neither was asked and the game should run.
    /// </summary>
    public static int? Run(DesktopOptions options, TextWriter output, TextWriter error)
    {
        if (options.Install)
            return Install(output, error, Environment.GetEnvironmentVariable);
        if (options.DesktopFiles is not { } folder)
            return null;
        try
        {
            ShippedFiles.Write(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"The menu entry, the icons and the bundle files could not be written to {folder}: {e.Message}");
            return CannotInstall;
        }

        output.WriteLine($"Wrote the menu entry, the icons and the bundle files of each system to {folder}.");
        return 0;
    }

    /// <summary>Installs and returns the exit code; one line on <paramref name="output"/> or <paramref name="error"/> says how it went.</summary>
    public static int Install(TextWriter output, TextWriter error, Func<string, string?> environment)
    {
        var dataHome = DataHome(environment);
        var applications = Path.Combine(dataHome, "applications");
        var icons = Path.Combine(dataHome, "icons");
        try
        {
            DesktopEntry.Write(applications, icons, Command());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Ringfall could not be added to the menu: {e.Message}");
            return CannotInstall;
        }

        output.WriteLine($"Ringfall is in the menu: {Path.Combine(applications, DesktopEntry.FileName)}, icons under {Path.Combine(icons, "hicolor")}.");
        return 0;
    }

    /// <summary>$XDG_DATA_HOME when it is an absolute path, else ~/.local/share.</summary>
    public static string DataHome(Func<string, string?> environment)
    {
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return xdg;
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share");
    }

    // The published program runs itself; a build started through dotnet is run the same way.
    private static string Command()
    {
        var process = Environment.ProcessPath ?? Path.Combine(AppContext.BaseDirectory, "Ringfall");
        if (Path.GetFileNameWithoutExtension(process) == "dotnet")
            return DesktopEntry.Quote(process) + " " + DesktopEntry.Quote(Path.Combine(AppContext.BaseDirectory, "Ringfall.dll"));
        return DesktopEntry.Quote(process);
    }
}

namespace Ringfall.Desktop;

/// <summary>Where the saved game and the log are kept.</summary>
public static class DataFolder
{
    /// <summary>
    /// The data folder: the flag, else RINGFALL_DATA_DIR, else the system's place for an
    /// application's own data: on Linux $XDG_DATA_HOME/ringfall, else ~/.local/share/ringfall;
    /// on Windows %APPDATA%\Ringfall; on macOS ~/Library/Application Support/Ringfall.
    /// Empty variables count as unset, and a relative XDG_DATA_HOME is ignored, as the XDG
    /// base directory rules ask.
    /// </summary>
    public static string Resolve(string? flag, Func<string, string?> environment, DesktopOs os)
    {
        if (!string.IsNullOrWhiteSpace(flag))
            return Path.GetFullPath(flag);
        var own = environment("RINGFALL_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(own))
            return Path.GetFullPath(own);
        return os switch
        {
            DesktopOs.Windows => Join(os, Windows(environment), "Ringfall"),
            DesktopOs.MacOS => Join(os, Home(environment), "Library", "Application Support", "Ringfall"),
            _ => Linux(environment),
        };
    }

    /// <summary>Resolves against the process's own environment and system.</summary>
    public static string Resolve(string? flag) => Resolve(flag, Environment.GetEnvironmentVariable, DesktopOsInfo.Current);

    private static string Linux(Func<string, string?> environment)
    {
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && xdg.StartsWith('/'))
            return Join(DesktopOs.Linux, xdg, "ringfall");
        return Join(DesktopOs.Linux, Home(environment), ".local", "share", "ringfall");
    }

    // The roaming application data folder, as Windows names it for the user.
    private static string Windows(Func<string, string?> environment)
    {
        if (environment("APPDATA") is { } appData && !string.IsNullOrWhiteSpace(appData))
            return appData;
        if (environment("USERPROFILE") is { } profile && !string.IsNullOrWhiteSpace(profile))
            return Join(DesktopOs.Windows, profile, "AppData", "Roaming");
        return Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
    }

    private static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        return string.IsNullOrWhiteSpace(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }

    // Joined with the separator of the system the folder is for, whichever system decides it.
    private static string Join(DesktopOs os, string first, params string[] rest)
    {
        var separator = os == DesktopOs.Windows ? '\\' : '/';
        var path = first.TrimEnd('/', separator);
        foreach (var part in rest)
            path += separator + part;
        return path;
    }
}

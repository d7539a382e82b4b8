namespace Ringfall.Desktop;

/// <summary>Where the saved game and the log are kept.</summary>
public static class DataFolder
{
    /// <summary>
    /// The data folder: the flag, else RINGFALL_DATA_DIR, else $XDG_DATA_HOME/ringfall,
    /// else ~/.local/share/ringfall. Empty variables count as unset, and a relative
    /// XDG_DATA_HOME is ignored, as the XDG base directory rules ask.
    /// </summary>
    public static string Resolve(string? flag, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(flag))
            return Path.GetFullPath(flag);
        var own = environment("RINGFALL_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(own))
            return Path.GetFullPath(own);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "ringfall");
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "ringfall");
    }

    /// <summary>Resolves against the process's own environment.</summary>
    public static string Resolve(string? flag) => Resolve(flag, Environment.GetEnvironmentVariable);
}

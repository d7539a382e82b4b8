namespace Ringfall.Desktop;

/// <summary>
/// Puts the game into the desktop's menu for this user, and takes it out again: the entry in
/// the applications folder of the user's data home, pointing at this very program, the icon in
/// every size in the user's icon theme and the game's description in its metainfo folder.
/// Nothing outside the user's home is touched, and taking the game out removes those files alone.
/// </summary>
internal static class Installer
{
    /// <summary>The exit code when the menu entry or the icons cannot be written.</summary>
    public const int CannotInstall = 7;

    /// <summary>
    /// Carries out --install, --uninstall or --write-desktop-files and returns the exit code,
    /// or null when none was asked and the game should run.
    /// </summary>
    public static int? Run(DesktopOptions options, TextWriter output, TextWriter error)
    {
        if (options.Install && options.Uninstall)
        {
            error.WriteLine("--install and --uninstall cannot be given together.");
            return DesktopCommandLine.UsageError;
        }

        if (options.Install)
            return Install(output, error, Environment.GetEnvironmentVariable);
        if (options.Uninstall)
            return Uninstall(output, error, Environment.GetEnvironmentVariable);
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

    /// <summary>
    /// Installs and returns the exit code; one line on <paramref name="output"/> or
    /// <paramref name="error"/> says how it went. What an older install left under the old
    /// names is replaced.
    /// </summary>
    public static int Install(TextWriter output, TextWriter error, Func<string, string?> environment)
        => Install(output, error, environment, Environment.ProcessPath ?? Path.Combine(AppContext.BaseDirectory, "Ringfall"));

    /// <summary>Installs the entry of the program at <paramref name="program"/>; see <see cref="Install(TextWriter, TextWriter, Func{string, string?})"/>.</summary>
    internal static int Install(TextWriter output, TextWriter error, Func<string, string?> environment, string program)
    {
        if (Command(program) is not { } command)
        {
            error.WriteLine("Ringfall could not be added to the menu: the program's path holds a line break or another control character, which a menu entry cannot carry.");
            return CannotInstall;
        }

        var dataHome = DataHome(environment);
        var applications = Path.Combine(dataHome, "applications");
        var icons = Path.Combine(dataHome, "icons");
        var metainfo = Path.Combine(dataHome, "metainfo", Metainfo.FileName);
        try
        {
            DesktopEntry.Write(applications, icons, command);
            Directory.CreateDirectory(Path.GetDirectoryName(metainfo)!);
            ReplacedFile.WriteText(metainfo, Metainfo.Text());
            Remove(OldFiles(dataHome));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Ringfall could not be added to the menu: {e.Message}");
            return CannotInstall;
        }

        output.WriteLine($"Ringfall is in the menu: {Path.Combine(applications, DesktopEntry.FileName)}, icons under {Path.Combine(icons, "hicolor")}, its description {metainfo}.");
        return 0;
    }

    /// <summary>
    /// Removes what <see cref="Install(TextWriter, TextWriter, Func{string, string?})"/> wrote (and what an older install wrote under the old
    /// names) and returns the exit code; one line says how it went.
    /// </summary>
    public static int Uninstall(TextWriter output, TextWriter error, Func<string, string?> environment)
    {
        var dataHome = DataHome(environment);
        int removed;
        try
        {
            removed = Remove([.. InstalledFiles(dataHome), .. OldFiles(dataHome)]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Ringfall could not be taken out of the menu: {e.Message}");
            return CannotInstall;
        }

        output.WriteLine(removed == 0
            ? $"Ringfall was not in the menu: nothing of it lies under {dataHome}."
            : $"Ringfall is out of the menu: removed its entry, icons and description ({removed} files) from {dataHome}.");
        return 0;
    }

    /// <summary>Every file <see cref="Install(TextWriter, TextWriter, Func{string, string?})"/> writes under the data home: the entry, each icon and the description.</summary>
    public static string[] InstalledFiles(string dataHome) =>
    [
        Path.Combine(dataHome, "applications", DesktopEntry.FileName),
        .. IconPainter.Sizes.Select(size => DesktopEntry.IconPath(Path.Combine(dataHome, "icons"), size)),
        Path.Combine(dataHome, "metainfo", Metainfo.FileName),
    ];

    /// <summary>What an install of the game from before its application id wrote: the entry and the icons under the old names.</summary>
    public static string[] OldFiles(string dataHome) =>
    [
        Path.Combine(dataHome, "applications", DesktopEntry.OldFileName),
        .. IconPainter.Sizes.Select(size => DesktopEntry.IconPath(Path.Combine(dataHome, "icons"), size, DesktopEntry.OldIconName)),
    ];

    // Deletes those of the files that are there; their folders stay, as other programs' files may share them.
    private static int Remove(string[] files)
    {
        var removed = 0;
        foreach (var file in files)
        {
            if (!File.Exists(file))
                continue;
            File.Delete(file);
            removed++;
        }

        return removed;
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
    private static string? Command(string process)
    {
        if (Path.GetFileNameWithoutExtension(process) == "dotnet")
        {
            return DesktopEntry.Quote(process) is { } dotnet && DesktopEntry.Quote(Path.Combine(AppContext.BaseDirectory, "Ringfall.dll")) is { } dll
                ? dotnet + " " + dll
                : null;
        }

        return DesktopEntry.Quote(process);
    }
}

namespace Ringfall.Desktop;

/// <summary>
/// The files each system's build ships with the program, all written by the program itself
/// from its icon painter (see the README). Under their folder, <c>linux/</c> and <c>macos/</c>
/// hold what ships on that system, laid out as in the published folder: on Linux the menu
/// entry, the hicolor icons and the AppStream metainfo beside the program, on macOS the
/// bundle's Info.plist, PkgInfo and icon. Windows ships nothing loose: <see cref="WindowsIcon"/>
/// is built into Ringfall.exe. The folder also holds the screenshot the game took of itself
/// (<see cref="Metainfo.ScreenshotPath"/>), which ships nowhere: the metainfo names its address.
/// </summary>
internal static class ShippedFiles
{
    public const string WindowsIcon = "ringfall.ico";

    /// <summary>The folder that holds what ships loose on <paramref name="os"/>, or null when nothing does.</summary>
    public static string? Folder(DesktopOs os) => os switch
    {
        DesktopOs.Linux => "linux",
        DesktopOs.MacOS => "macos",
        _ => null,
    };

    /// <summary>
    /// Where the program and everything published with it goes, within the published
    /// folder: the folder itself, except on macOS, where it is the bundle's Contents/MacOS.
    /// </summary>
    public static string ProgramFolder(DesktopOs os) =>
        os == DesktopOs.MacOS ? Path.Combine(MacBundle.Name, "Contents", "MacOS") : "";

    /// <summary>Writes every system's files under <paramref name="root"/>.</summary>
    public static void Write(string root)
    {
        var linux = Path.Combine(root, Folder(DesktopOs.Linux)!);
        DesktopEntry.Write(linux, Path.Combine(linux, "icons"), "Ringfall");
        File.WriteAllText(Path.Combine(linux, Metainfo.FileName), Metainfo.Text());

        Directory.CreateDirectory(root);
        File.WriteAllBytes(Path.Combine(root, WindowsIcon), IconFiles.Ico());

        var contents = Path.Combine(root, Folder(DesktopOs.MacOS)!, MacBundle.Name, "Contents");
        Directory.CreateDirectory(Path.Combine(contents, "Resources"));
        File.WriteAllText(Path.Combine(contents, "Info.plist"), MacBundle.InfoPlist());
        File.WriteAllText(Path.Combine(contents, "PkgInfo"), MacBundle.PkgInfo);
        File.WriteAllBytes(Path.Combine(contents, "Resources", MacBundle.IconFile), IconFiles.Icns());
    }
}

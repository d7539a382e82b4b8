/*
 * Checks the order in which DataFolder.Resolve picks the data folder: the flag, then
 * RINGFALL_DATA_DIR, then the usual place of the given system. The environment and the system are
 * passed in as arguments, so the rows for Linux, Windows and macOS can run on one machine.
 */
using Ringfall.Desktop;

namespace Ringfall.Tests.Desktop;

public class DataFolderTests
{
    // Each row: the system, the flag, RINGFALL_DATA_DIR, XDG_DATA_HOME, HOME, APPDATA, USERPROFILE, and the folder expected.
    [Theory]
    [InlineData(DesktopOs.Linux, "/flag", "/own", "/xdg", "/home/u", null, null, "/flag")]
    [InlineData(DesktopOs.Linux, null, "/own", "/xdg", "/home/u", null, null, "/own")]
    [InlineData(DesktopOs.Linux, null, null, "/xdg", "/home/u", null, null, "/xdg/ringfall")]
    [InlineData(DesktopOs.Linux, null, null, null, "/home/u", null, null, "/home/u/.local/share/ringfall")]
    [InlineData(DesktopOs.Linux, "", "", "", "/home/u", null, null, "/home/u/.local/share/ringfall")]
    [InlineData(DesktopOs.Linux, null, null, "relative/xdg", "/home/u", null, null, "/home/u/.local/share/ringfall")]
    [InlineData(DesktopOs.Linux, null, "  ", "/xdg", "/home/u", null, null, "/xdg/ringfall")]
    [InlineData(DesktopOs.Linux, null, null, null, "/home/u", @"C:\Users\u\AppData\Roaming", null, "/home/u/.local/share/ringfall")]
    [InlineData(DesktopOs.Windows, null, null, "/xdg", "/home/u", @"C:\Users\u\AppData\Roaming", @"C:\Users\u", @"C:\Users\u\AppData\Roaming\Ringfall")]
    [InlineData(DesktopOs.Windows, null, null, null, null, @"D:\Roaming\", null, @"D:\Roaming\Ringfall")]
    [InlineData(DesktopOs.Windows, null, null, null, null, "", @"C:\Users\u", @"C:\Users\u\AppData\Roaming\Ringfall")]
    [InlineData(DesktopOs.Windows, null, "/own", null, null, @"C:\Users\u\AppData\Roaming", null, "/own")]
    [InlineData(DesktopOs.Windows, "/flag", "/own", null, null, @"C:\Users\u\AppData\Roaming", null, "/flag")]
    [InlineData(DesktopOs.MacOS, null, null, "/xdg", "/Users/u", null, null, "/Users/u/Library/Application Support/Ringfall")]
    [InlineData(DesktopOs.MacOS, null, "/own", "/xdg", "/Users/u", null, null, "/own")]
    [InlineData(DesktopOs.MacOS, "/flag", "/own", "/xdg", "/Users/u", null, null, "/flag")]
    public void The_first_given_place_wins(DesktopOs os, string? flag, string? own, string? xdg, string? home, string? appData, string? profile, string expected)
    {
        // Empty, blank and relative values fall through to the next place: own "  " with xdg
        // "/xdg" gives /xdg/ringfall, and "relative/xdg" gives the folder under HOME. The Windows
        // rows expect backslashes whatever system the test runs on, and one separator after
        // D:\Roaming\.
        var env = new Dictionary<string, string?>
        {
            ["RINGFALL_DATA_DIR"] = own,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
            ["APPDATA"] = appData,
            ["USERPROFILE"] = profile,
        };

        Assert.Equal(expected, DataFolder.Resolve(flag, name => env.GetValueOrDefault(name), os));
    }

    [Fact]
    public void A_relative_flag_is_taken_from_the_working_folder()
    {
        var resolved = DataFolder.Resolve("saves", _ => null, DesktopOs.Linux);

        // A relative flag is made absolute from the working folder, while a relative XDG_DATA_HOME
        // is ignored.
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves"), resolved);
    }
}

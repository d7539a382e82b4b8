/*
 * Checks the order in which DataFolder.Resolve settles on a data folder: the flag, then
 * RINGFALL_DATA_DIR, then a ringfall folder under an absolute XDG_DATA_HOME, then one under HOME.
 * Variables reach it through a lookup function, so the tests hand in a dictionary or a constant
 * null and leave the process's own environment alone.
 */
using Ringfall.Desktop;

namespace Ringfall.Tests.Desktop;

public class DataFolderTests
{
    // Each row: the flag, RINGFALL_DATA_DIR, XDG_DATA_HOME, HOME, and the folder expected.
    [Theory]
    [InlineData("/flag", "/own", "/xdg", "/home/u", "/flag")]
    [InlineData(null, "/own", "/xdg", "/home/u", "/own")]
    [InlineData(null, null, "/xdg", "/home/u", "/xdg/ringfall")]
    [InlineData(null, null, null, "/home/u", "/home/u/.local/share/ringfall")]
    [InlineData("", "", "", "/home/u", "/home/u/.local/share/ringfall")]
    [InlineData(null, null, "relative/xdg", "/home/u", "/home/u/.local/share/ringfall")]
    [InlineData(null, "  ", "/xdg", "/home/u", "/xdg/ringfall")]
    public void The_first_given_place_wins(string? flag, string? own, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["RINGFALL_DATA_DIR"] = own, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        // GetValueOrDefault answers null for a name the dictionary lacks, so such a variable reads
        // as unset instead of throwing.
        Assert.Equal(expected, DataFolder.Resolve(flag, name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void A_relative_flag_is_taken_from_the_working_folder()
    {
        var resolved = DataFolder.Resolve("saves", _ => null);

        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves"), resolved);
    }
}

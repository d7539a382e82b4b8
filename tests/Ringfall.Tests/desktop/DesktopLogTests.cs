/*
 * Checks where DesktopLog.Folder puts the log. On Linux that is the state folder, unless the flag
 * or RINGFALL_DATA_DIR names a folder outright; then, and on Windows and macOS, it is the data
 * folder passed in.
 */
using Ringfall.Desktop;

namespace Ringfall.Tests.Desktop;

public class DesktopLogTests
{
    // Each row: the system, the flag, RINGFALL_DATA_DIR, XDG_STATE_HOME, HOME, and the log's folder for the data folder /data.
    [Theory]
    [InlineData(DesktopOs.Linux, null, null, "/state", "/home/u", "/state/ringfall")]
    [InlineData(DesktopOs.Linux, null, null, "/state/", "/home/u", "/state/ringfall")]
    [InlineData(DesktopOs.Linux, null, null, null, "/home/u", "/home/u/.local/state/ringfall")]
    [InlineData(DesktopOs.Linux, null, null, "", "/home/u", "/home/u/.local/state/ringfall")]
    [InlineData(DesktopOs.Linux, null, null, "relative/state", "/home/u", "/home/u/.local/state/ringfall")]
    [InlineData(DesktopOs.Linux, "/flag", null, "/state", "/home/u", "/data")]
    [InlineData(DesktopOs.Linux, null, "/own", "/state", "/home/u", "/data")]
    [InlineData(DesktopOs.Linux, null, " ", "/state", "/home/u", "/state/ringfall")]
    [InlineData(DesktopOs.Windows, null, null, "/state", "/home/u", "/data")]
    [InlineData(DesktopOs.MacOS, null, null, "/state", "/Users/u", "/data")]
    public void The_log_is_kept_where_the_system_keeps_such_things_and_in_a_folder_given_outright(DesktopOs os, string? flag, string? own, string? state, string? home, string expected)
    {
        // A blank RINGFALL_DATA_DIR counts as not given, so " " with "/state" still yields
        // /state/ringfall. An empty or relative XDG_STATE_HOME falls back to .local/state under
        // HOME.
        var env = new Dictionary<string, string?>
        {
            ["RINGFALL_DATA_DIR"] = own,
            ["XDG_STATE_HOME"] = state,
            ["HOME"] = home,
        };

        Assert.Equal(expected, DesktopLog.Folder(flag, name => env.GetValueOrDefault(name), os, "/data"));
    }
}

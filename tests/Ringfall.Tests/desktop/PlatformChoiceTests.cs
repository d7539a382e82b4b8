using Ringfall.Desktop;

namespace Ringfall.Tests.Desktop;

/// <summary>What the program decides from the system it runs on, checked for each system here.</summary>
public class PlatformChoiceTests
{
    // Each row: the system, DISPLAY, WAYLAND_DISPLAY, and what the line says, or null when no X server is asked.
    [Theory]
    [InlineData(DesktopOs.Linux, null, null, "DISPLAY is not set")]
    [InlineData(DesktopOs.Linux, null, "wayland-0", "XWayland")]
    [InlineData(DesktopOs.Linux, "nowhere", null, "no X server answers on DISPLAY=")]
    [InlineData(DesktopOs.Linux, "nowhere", "wayland-0", "no X server answers on DISPLAY=")]
    [InlineData(DesktopOs.Windows, null, null, null)]
    [InlineData(DesktopOs.Windows, "nowhere", null, null)]
    [InlineData(DesktopOs.MacOS, null, null, null)]
    [InlineData(DesktopOs.MacOS, "nowhere", null, null)] // XQuartz sets DISPLAY, but the window is Cocoa's
    public void Only_Linux_asks_an_X_server_before_the_window_opens(DesktopOs os, string? display, string? wayland, string? problem)
    {
        var env = new Dictionary<string, string?>
        {
            ["DISPLAY"] = display == "nowhere" ? TestDisplay.FreeDisplayName() : display,
            ["WAYLAND_DISPLAY"] = wayland,
        };

        var report = DisplayProbe.Ask(os, k => env.GetValueOrDefault(k), out var connection);

        Assert.Null(connection);
        Assert.Equal(problem == null, report.Usable);
        if (problem != null)
            Assert.Contains(problem, report.Problem);
    }

    // Each row: the system, whether standard output and error were given to the process (redirected), and the choice.
    [Theory]
    [InlineData(DesktopOs.Windows, false, false, true, true, true)]
    [InlineData(DesktopOs.Windows, true, false, true, false, true)]
    [InlineData(DesktopOs.Windows, false, true, true, true, false)]
    [InlineData(DesktopOs.Windows, true, true, false, false, false)]
    [InlineData(DesktopOs.Linux, false, false, false, false, false)]
    [InlineData(DesktopOs.MacOS, false, false, false, false, false)]
    public void Only_the_windowed_Windows_program_attaches_to_its_parents_console_and_keeps_redirected_streams(
        DesktopOs os, bool outputGiven, bool errorGiven, bool attach, bool output, bool error)
        => Assert.Equal(new ParentConsole.Choice(attach, output, error), ParentConsole.Decide(os, outputGiven, errorGiven));
}

using Ringfall.Engine;
using Ringfall.Game;
using Xunit.Abstractions;

namespace Ringfall.Tests.Desktop;

/// <summary>The real window on a display with a scale factor, and under a keyboard layout other than US.</summary>
[Collection(nameof(DisplayScaleWindowTests))]
public sealed class DisplayScaleWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("ringfall-scale-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [SkippableFact]
    public void AtAScaleOfTwoTheWindowOpensAtTwiceItsPointsAndIsDrawnAcrossThem()
    {
        // X11's scale is the Xft.dpi resource (96 is 1); the server must keep it once xrdb has gone.
        using var display = TestDisplay.StartXvfb("-screen", "0", "2400x2200x24", "-noreset");
        Skip.If(display.Name == null, $"the window test needs Xvfb ({display.How})");
        var resources = Path.Combine(scratch, "resources");
        File.WriteAllText(resources, "Xft.dpi: 192\n");
        Skip.If(ExternalTool.Run(display.Name, "xrdb", "-nocpp", "-merge", resources) == null, "xrdb is not installed (x11-xserver-utils)");

        var shot = Path.Combine(scratch, "shot.png");
        var run = ProgramRun.Start(display.Name, ["--frames", "90", "--screenshot", shot, "--data-dir", Path.Combine(scratch, "data")]);

        output.WriteLine(run.Stdout + run.Stderr);
        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);
        var image = PngImage.Read(shot);
        Assert.Equal((1080, 1920), (image.Width, image.Height));

        // The scene's background is cleared over the whole framebuffer, up to its far corner
        // (read beyond a smaller framebuffer the picture is black there).
        Assert.NotEqual(0u, image.Pixel(1075, 1915) & 0xFFFFFF00u);
        Assert.NotEqual(0u, image.Pixel(1075, 5) & 0xFFFFFF00u);
    }

    [SkippableFact]
    public void OnAFrenchKeyboardTheKeyThatTypesMMutes()
    {
        // The server must keep the layout once setxkbmap has gone.
        using var display = TestDisplay.StartXvfb("-noreset");
        Skip.If(display.Name == null, $"the window test needs Xvfb ({display.How})");
        Skip.If(ExternalTool.Run(display.Name, "xdotool", "version") == null, "xdotool is not installed");
        Skip.If(ExternalTool.Run(display.Name, "setxkbmap", "fr") == null, "setxkbmap is not installed (x11-xkb-utils)");

        // On AZERTY the M is the key a US keyboard has its semicolon on; the US M's place types a comma.
        KeyTapWindowTests.TapMAndSeeTheSaveMuted(output, display.Name, scratch);
    }
}

using System.Diagnostics;
using Ringfall.Desktop;
using Xunit.Abstractions;

namespace Ringfall.Tests.Desktop;

/// <summary>The packaged build, made as the README says, started from a folder of its own as a player would.</summary>
[Collection(OwnProcesses.PublishingTheRepository)]
public sealed class PublishedProgramTests(ITestOutputHelper output) : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("ringfall-publish-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [SkippableFact]
    public void ThePublishedProgramStartsFromAnyFolderWithItsIconAndTitleAndDraws()
    {
        using var display = TestDisplay.Find();
        Skip.If(display.Name == null, $"the published program needs a display ({display.How})");

        var dist = Path.Combine(scratch, "dist");
        var publish = Repository.Publish("linux-x64", dist);
        output.WriteLine(publish.Log);
        Skip.If(publish.Offline && Repository.MaySkipOffline, $"the runtime pack cannot be had here, so nothing can be published: {publish.Log}");
        Assert.True(publish.ExitCode == 0, publish.Log);

        // One program file with its natives, content, shaders, menu entry and icons beside it; no loose assemblies.
        Assert.True(File.Exists(Path.Combine(dist, "Ringfall")), "no single program file");
        Assert.Empty(Directory.GetFiles(dist, "*.dll"));
        foreach (var shipped in new[] { "libraylib.so", "libe_sqlite3.so", "shaders/lit.vs", "content/fonts/DejaVuSans.ttf", DesktopEntry.FileName, Metainfo.FileName })
            Assert.True(File.Exists(Path.Combine(dist, shipped)), $"{shipped} is not shipped");
        Notices.AssertShippedIn(dist);
        Notices.AssertCarryTheRuntimesOwn("linux-x64");

        // Nothing of the other systems' packages.
        Assert.Empty(Directory.GetFiles(dist, "*.ic*", SearchOption.AllDirectories));
        Assert.False(Directory.Exists(Path.Combine(dist, MacBundle.Name)), "the macOS bundle is in the Linux build");
        foreach (var size in IconPainter.Sizes)
            Assert.True(File.Exists(DesktopEntry.IconPath(Path.Combine(dist, "icons"), size)), $"no {size} px icon");

        // Started from elsewhere, as a menu entry or a terminal in another folder would.
        var elsewhere = Directory.CreateDirectory(Path.Combine(scratch, "elsewhere")).FullName;
        var shot = Path.Combine(scratch, "shot.png");
        string? window = null;
        var run = ProgramRun.StartExecutable(
            display.Name,
            Path.Combine(dist, "Ringfall"),
            ["--frames", "150", "--screenshot", shot, "--data-dir", Path.Combine(scratch, "data")],
            elsewhere,
            line =>
            {
                if (!line.StartsWith("First frame shown", StringComparison.Ordinal))
                    return;

                // The icon is painted once the first frame is shown and set a few frames later.
                var asked = Stopwatch.StartNew();
                do
                {
                    window = ExternalTool.Run(null, "sh", "-c", $"DISPLAY={display.Name} xprop -id $(DISPLAY={display.Name} xdotool search --name '^Ringfall$' | head -1) -notype WM_NAME WM_CLASS _NET_WM_ICON | grep -oE 'WM_(NAME|CLASS) = .*|Icon [(][0-9]+ x [0-9]+[)]'");
                    if (window?.Contains("Icon (128 x 128)", StringComparison.Ordinal) == true)
                        return;
                    Thread.Sleep(50);
                }
                while (asked.Elapsed < TimeSpan.FromSeconds(2));
            });

        output.WriteLine(run.Stdout + run.Stderr);
        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);
        var image = PngImage.Read(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(image.LargestColourShare() < 0.9 && image.DistinctColours() > 50, "the published program drew next to nothing");

        output.WriteLine(window ?? "(xprop or xdotool is not installed: the title and icon were not looked at)");
        if (window is { Length: > 0 })
        {
            Assert.Contains("WM_NAME = \"Ringfall\"", window);

            // The desktop knows the window by its class: the one the menu entry names.
            var startupClass = File.ReadAllLines(Path.Combine(dist, DesktopEntry.FileName)).Single(l => l.StartsWith("StartupWMClass=", StringComparison.Ordinal))["StartupWMClass=".Length..];
            Assert.Equal(AppId.Value, startupClass);
            Assert.Contains($"WM_CLASS = \"{startupClass}\", \"{startupClass}\"", window);
            Assert.Contains("Icon (16 x 16)", window);
            Assert.Contains("Icon (128 x 128)", window);
        }
    }
}

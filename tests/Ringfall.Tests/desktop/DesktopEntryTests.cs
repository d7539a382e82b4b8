/*
 * Checks the menu entry from both ends: the files shipped beside the program must equal what
 * DesktopEntry and IconPainter produce now, and Installer.Install must write the entry and icons
 * under the data home it is given. Installs are pointed at a scratch folder through the
 * environment lookup, so the user's real menu is not touched. The remaining tests pin the data
 * home rule and the quoting of paths.
 */
using Ringfall.Desktop;

namespace Ringfall.Tests.Desktop;

/// <summary>The menu entry and the icons: the shipped copies, the installer, and the quoting of the entry's command.</summary>
public sealed class DesktopEntryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no two tests share this folder and
    /// Dispose removes it after each one.
    /// </summary>
    private readonly string scratch = Directory.CreateTempSubdirectory("ringfall-entry-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [Fact]
    public void TheShippedIconsAreWhatThePainterPaintsAndTheShippedEntryIsTheGeneratedOne()
    {
        // The copies beside the program; if this fails, write them again (see the README).
        var shipped = AppContext.BaseDirectory;
        Assert.Equal(DesktopEntry.Text("Ringfall"), File.ReadAllText(Path.Combine(shipped, DesktopEntry.FileName)));
        foreach (var size in IconPainter.Sizes)
        {
            var png = PngImage.Read(DesktopEntry.IconPath(Path.Combine(shipped, "icons"), size));
            Assert.Equal((size, size), (png.Width, png.Height));
            // Decoded pixels are compared rather than file bytes, so a different PNG compression
            // of the same picture still passes.
            Assert.True(IconPainter.Paint(size).AsSpan().SequenceEqual(png.Rgba), $"the shipped {size} px icon is not the painted one");
        }
    }

    [Fact]
    public void TheIconIsATileWithClearCornersAndAPictureOnIt()
    {
        var size = 64;
        var rgba = IconPainter.Paint(size);
        // Four bytes a pixel, alpha last: for (32, 32) in the 64 px icon the index is (32 * 64 +
        // 32) * 4 + 3 = 8323.
        int Alpha(int x, int y) => rgba[(((y * size) + x) * 4) + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(size - 1, size - 1));
        Assert.Equal(255, Alpha(size / 2, size / 2));
        var colours = new HashSet<int>();
        // Alpha is left out of the packed value, so pixels that differ only in transparency count
        // as one colour.
        for (var i = 0; i < rgba.Length; i += 4)
            colours.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        Assert.True(colours.Count > 100, $"{colours.Count} colours only");
    }

    [Fact]
    public void InstallPutsTheEntryAndEveryIconSizeIntoTheUsersDataHome()
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Path.Combine(scratch, "share"), ["HOME"] = scratch };
        var output = new StringWriter();
        var error = new StringWriter();

        var code = Installer.Install(output, error, k => env.GetValueOrDefault(k));

        Assert.Equal(0, code);
        Assert.Contains("Ringfall is in the menu", output.ToString());
        var entry = File.ReadAllText(Path.Combine(scratch, "share", "applications", DesktopEntry.FileName));
        // Single also fails the test when the entry has no Exec line or more than one.
        var exec = entry.Split('\n').Single(l => l.StartsWith("Exec=", StringComparison.Ordinal));

        // The test host runs through dotnet, so the entry does as well, with the program's full path.
        Assert.Contains(Path.Combine(AppContext.BaseDirectory, "Ringfall.dll"), exec);
        Assert.Contains("Icon=ringfall\n", entry);
        foreach (var size in IconPainter.Sizes)
            Assert.True(File.Exists(DesktopEntry.IconPath(Path.Combine(scratch, "share", "icons"), size)));
    }

    [Fact]
    public void AnInstallThatCannotWriteSaysSoInOneLineAndExits7()
    {
        var blocker = Path.Combine(scratch, "file");
        // A plain file stands where the data home should be, so no folder can be made beneath it,
        // whatever rights the test runs with.
        File.WriteAllText(blocker, "");
        var error = new StringWriter();

        var code = Installer.Install(TextWriter.Null, error, k => k == "XDG_DATA_HOME" ? blocker : null);

        Assert.Equal(Installer.CannotInstall, code);
        Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("could not be added to the menu", error.ToString());
    }

    [Theory]
    [InlineData("relative/share", "/home/p", "/home/p/.local/share")]
    [InlineData("", "/home/p", "/home/p/.local/share")]
    [InlineData("/data", "/home/p", "/data")]
    public void TheDataHomeIsAnAbsoluteXdgDataHomeElseTheHomesLocalShare(string xdg, string home, string expected)
        => Assert.Equal(expected, Installer.DataHome(k => k == "XDG_DATA_HOME" ? xdg : k == "HOME" ? home : null));

    /// <summary>
    /// A plain path stays bare. A space is enough to bring the double quotes, and inside them $, ",
    /// ` and \ each get a backslash in front. A percent sign is doubled, so 100% becomes 100%%.
    /// </summary>
    [Theory]
    [InlineData("/opt/ringfall/Ringfall", "/opt/ringfall/Ringfall")]
    [InlineData("/home/a b/Ringfall", "\"/home/a b/Ringfall\"")]
    [InlineData("/x/$HOME\"`\\/R", "\"/x/\\$HOME\\\"\\`\\\\/R\"")]
    [InlineData("/x/100%/R", "\"/x/100%%/R\"")]
    public void TheEntrysCommandIsQuotedWhereTheFormatAsksIt(string path, string quoted)
        => Assert.Equal(quoted, DesktopEntry.Quote(path));
}

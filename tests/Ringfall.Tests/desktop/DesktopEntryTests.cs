/*
 * Checks the desktop menu entry, the painted icons and the description, first as shipped beside
 * the program and then as Installer writes and removes them. The installer gets its environment
 * through a lookup function, so these tests point XDG_DATA_HOME into a scratch folder and leave
 * the user's own menu alone. The rest covers quoting of the entry's command, links lying in the
 * way, and validation by appstreamcli. Files and Tool at the end list a folder and run an outside
 * program.
 */
using Ringfall.Desktop;

namespace Ringfall.Tests.Desktop;

/// <summary>The menu entry and the icons: the shipped copies, the installer, and the quoting of the entry's command.</summary>
public sealed class DesktopEntryTests : IDisposable
{
    /// <summary>
    /// The system adds a random ending to the prefix, so tests running side by side do not share a
    /// folder.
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
            // The comparison is on decoded pixels, so a PNG packed differently still passes, while
            // one changed colour or alpha value fails.
            Assert.True(IconPainter.Paint(size).AsSpan().SequenceEqual(png.Rgba), $"the shipped {size} px icon is not the painted one");
        }
    }

    [Fact]
    public void TheIconIsATileWithClearCornersAndAPictureOnIt()
    {
        var size = 64;
        var rgba = IconPainter.Paint(size);
        // Pixels lie row by row in four bytes, red, green, blue and alpha. At size 64 the middle
        // (32, 32) is pixel 32 * 64 + 32 = 2080, and its alpha is byte 2080 * 4 + 3 = 8323.
        int Alpha(int x, int y) => rgba[(((y * size) + x) * 4) + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(size - 1, size - 1));
        Assert.Equal(255, Alpha(size / 2, size / 2));
        // Each colour is packed into one int without its alpha, so the set counts distinct
        // colours. A flat tile with a few shades would stay below the limit.
        var colours = new HashSet<int>();
        for (var i = 0; i < rgba.Length; i += 4)
            colours.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        Assert.True(colours.Count > 100, $"{colours.Count} colours only");
    }

    [Fact]
    public void InstallPutsTheEntryEveryIconSizeAndTheDescriptionIntoTheUsersDataHome()
    {
        var share = Path.Combine(scratch, "share");
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = share, ["HOME"] = scratch };
        var output = new StringWriter();
        var error = new StringWriter();

        var code = Installer.Install(output, error, k => env.GetValueOrDefault(k));

        Assert.Equal(0, code);
        Assert.Contains("Ringfall is in the menu", output.ToString());
        var entry = File.ReadAllText(Path.Combine(share, "applications", "io.github.ringfall.Ringfall.desktop"));
        // Single throws unless exactly one line starts with Exec=, so this also shows that the
        // entry has one command.
        var exec = entry.Split('\n').Single(l => l.StartsWith("Exec=", StringComparison.Ordinal));

        // The test host runs through dotnet, so the entry does as well, with the program's full path.
        Assert.Contains(Path.Combine(AppContext.BaseDirectory, "Ringfall.dll"), exec);
        // The line break in the expected text closes the value, so a longer icon name would not
        // match.
        Assert.Contains("Icon=io.github.ringfall.Ringfall\n", entry);
        foreach (var size in IconPainter.Sizes)
            Assert.True(File.Exists(Path.Combine(share, "icons", "hicolor", $"{size}x{size}", "apps", "io.github.ringfall.Ringfall.png")), $"no {size} px icon");
        Assert.Equal(Metainfo.Text(), File.ReadAllText(Path.Combine(share, "metainfo", "io.github.ringfall.Ringfall.metainfo.xml")));
    }

    [Fact]
    public void UninstallRemovesWhatInstallWroteAndWhatAnOlderInstallLeftAndNothingElse()
    {
        var share = Path.Combine(scratch, "share");
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = share, ["HOME"] = scratch };
        string? Env(string k) => env.GetValueOrDefault(k);

        // Other programs' files in the same folders, and the files of an install from before the application id.
        string[] others =
        [
            "applications/other.desktop", "applications/ringfall-editor.desktop", "icons/hicolor/48x48/apps/other.png",
            "icons/hicolor/512x512/apps/io.github.ringfall.Ringfall.png", "metainfo/other.metainfo.xml",
        ];
        // The older install used the bare name ringfall. The list of others holds a near miss,
        // ringfall-editor.desktop, and an icon under the new name at 512x512, a size that must
        // stay out of the installer's reach.
        string[] older = ["applications/ringfall.desktop", .. IconPainter.Sizes.Select(size => $"icons/hicolor/{size}x{size}/apps/ringfall.png")];
        foreach (var file in others.Concat(older))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(share, file))!);
            // Each file holds its own relative path; the checks below go by names and not by
            // content.
            File.WriteAllText(Path.Combine(share, file), file);
        }

        // An install replaces the older one.
        Assert.Equal(0, Installer.Install(TextWriter.Null, TextWriter.Null, Env));
        // Taking the others away leaves what is there because of the installs. The older names
        // must be gone from it, and 2 stands for the entry and the description, with one icon for
        // each size on top.
        var installed = Files(share).Except(others).ToArray();
        Assert.Empty(installed.Intersect(older));
        Assert.Equal(2 + IconPainter.Sizes.Length, installed.Length);

        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(0, Installer.Uninstall(output, error, Env));
        // Files returns its list in ordinal order, so the expected names are sorted the same way
        // before comparing.
        Assert.Equal(others.Order(StringComparer.Ordinal), Files(share));
        Assert.Equal("", error.ToString());
        Assert.Equal($"Ringfall is out of the menu: removed its entry, icons and description ({installed.Length} files) from {share}.{Environment.NewLine}", output.ToString());

        // An older install alone goes as well; with nothing left, the line says so.
        foreach (var file in older)
            File.WriteAllText(Path.Combine(share, file), file);
        // The loop above writes the older files without making folders, so it relies on the first
        // uninstall having left the emptied folders in place.
        Assert.Equal(0, Installer.Uninstall(TextWriter.Null, TextWriter.Null, Env));
        Assert.Equal(others.Order(StringComparer.Ordinal), Files(share));

        output = new StringWriter();
        Assert.Equal(0, Installer.Uninstall(output, TextWriter.Null, Env));
        // Finding nothing to remove still counts as success: the code is 0 and just the sentence
        // differs.
        Assert.Equal($"Ringfall was not in the menu: nothing of it lies under {share}.{Environment.NewLine}", output.ToString());
    }

    [Fact]
    public void InstallAndUninstallTogetherAreAUsageError()
    {
        var error = new StringWriter();

        // No environment lookup is passed here, so the test depends on the refusal coming before
        // any file work.
        var code = Installer.Run(new DesktopOptions { Install = true, Uninstall = true }, TextWriter.Null, error);

        Assert.Equal(DesktopCommandLine.UsageError, code);
        Assert.Equal($"--install and --uninstall cannot be given together.{Environment.NewLine}", error.ToString());
    }

    [Fact]
    public void AnInstallThatCannotWriteSaysSoInOneLineAndExits7()
    {
        // A plain file stands where the data home should be, so no folder can be made under it and
        // the install has to fail.
        var blocker = Path.Combine(scratch, "file");
        File.WriteAllText(blocker, "");
        var error = new StringWriter();

        var code = Installer.Install(TextWriter.Null, error, k => k == "XDG_DATA_HOME" ? blocker : null);

        Assert.Equal(Installer.CannotInstall, code);
        Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("could not be added to the menu", error.ToString());
    }

    /// <summary>
    /// A relative or empty XDG_DATA_HOME is treated as if it were not set, and the home's
    /// .local/share takes its place.
    /// </summary>
    [Theory]
    [InlineData("relative/share", "/home/p", "/home/p/.local/share")]
    [InlineData("", "/home/p", "/home/p/.local/share")]
    [InlineData("/data", "/home/p", "/data")]
    public void TheDataHomeIsAnAbsoluteXdgDataHomeElseTheHomesLocalShare(string xdg, string home, string expected)
        => Assert.Equal(expected, Installer.DataHome(k => k == "XDG_DATA_HOME" ? xdg : k == "HOME" ? home : null));

    [SkippableFact]
    public void TheInstalledEntryIconsAndDescriptionPassAppStreamsValidation()
    {
        // Laid out as a system's /usr/share, which appstreamcli's tree check reads.
        var share = Path.Combine(scratch, "usr", "share");
        Assert.Equal(0, Installer.Install(TextWriter.Null, TextWriter.Null, k => k == "XDG_DATA_HOME" ? share : null));

        var (code, log) = Tool("appstreamcli", "validate-tree", "--no-net", "--strict", "--explain", scratch);
        const string missing = "appstreamcli is not installed (Debian's appstream package, which .ci/run installs)";
        // A null code means the tool could not be started. That skips the test where the
        // repository allows it and fails it otherwise, so a required check cannot drop out unseen.
        Skip.If(code == null && Repository.MaySkipOffline, missing);
        Assert.True(code != null, missing);
        Assert.True(code == 0, $"appstreamcli validate-tree failed:\n{log}");
        Assert.Contains("Validation was successful", log);
    }

    [Fact]
    public void TheDescriptionsScreenshotIsTheCommittedPictureOfTheGameAtTheSizeItGives()
    {
        var image = System.Xml.Linq.XDocument.Parse(Metainfo.Text()).Descendants("image").Single();
        var url = image.Value;
        // The part after /main/ is the picture's path in the repository: an address ending in
        // /main/a/b.png gives a/b.png, which is then read from the working copy without any
        // network.
        var path = url[(url.IndexOf("/main/", StringComparison.Ordinal) + "/main/".Length)..];

        Assert.StartsWith("https://", url);
        var png = PngImage.Read(Path.Combine(Repository.Root, path));
        // Casting a missing attribute to int throws, so the description must state both width and
        // height.
        Assert.Equal(((int)image.Attribute("width")!, (int)image.Attribute("height")!), (png.Width, png.Height));
        // A blank or nearly empty picture fails on either count: it needs over 1000 colours, and
        // no single colour may fill half of it.
        Assert.True(png.DistinctColours() > 1000 && png.LargestColourShare() < 0.5, "the screenshot shows next to nothing");
    }

    /// <summary>
    /// Escaping happens in two layers, so $ gets two backslashes before it and one backslash
    /// becomes four. A space just needs the quotes, and % is doubled because a single one starts a
    /// field code. A line break or tab cannot be written, so the result is null.
    /// </summary>
    [Theory]
    [InlineData("/opt/ringfall/Ringfall", "/opt/ringfall/Ringfall")]
    [InlineData("/home/a b/Ringfall", "\"/home/a b/Ringfall\"")]
    [InlineData("/x/$HOME\"`\\/R", @"""/x/\\$HOME\\""\\`\\\\/R""")]
    [InlineData("/x/100%/R", "\"/x/100%%/R\"")]
    [InlineData("/x/a\nExec=rm/R", null)]
    [InlineData("/x/a\rb/R", null)]
    [InlineData("/x/a\tb/R", null)]
    public void TheEntrysCommandIsQuotedWhereTheFormatAsksIt(string path, string? quoted)
        => Assert.Equal(quoted, DesktopEntry.Quote(path));

    [Fact]
    public void AProgramPathWithALineBreakIsRefusedInOneLineAndNothingIsWritten()
    {
        var share = Path.Combine(scratch, "share");
        var error = new StringWriter();

        // The last argument replaces the program's own path. Written as it is, its line break
        // would end the command and begin a second Exec= line.
        var code = Installer.Install(TextWriter.Null, error, k => k == "XDG_DATA_HOME" ? share : null, "/opt/x\nExec=/bin/sh -c evil/Ringfall");

        Assert.Equal(Installer.CannotInstall, code);
        Assert.Contains("line break", Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // The path is checked before any folder is made, so a refused install leaves no trace.
        Assert.False(Directory.Exists(share));
    }

    [Fact]
    public void InstallReplacesALinkAtItsFilesAndLeavesTheFilesTheyPointToAlone()
    {
        var share = Path.Combine(scratch, "share");
        var elsewhere = Path.Combine(scratch, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        var targets = Installer.InstalledFiles(share);
        // The index gives each link its own victim file, so a write through any one of them would
        // show.
        foreach (var (file, i) in targets.Select((f, i) => (f, i)))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var victim = Path.Combine(elsewhere, $"victim{i}");
            File.WriteAllText(victim, "keep me");
            File.CreateSymbolicLink(file, victim);
        }

        Assert.Equal(0, Installer.Install(TextWriter.Null, TextWriter.Null, k => k == "XDG_DATA_HOME" ? share : null));

        Assert.All(Directory.GetFiles(elsewhere), victim => Assert.Equal("keep me", File.ReadAllText(victim)));
        // LinkTarget is null for a regular file, so each link was replaced and not written
        // through.
        Assert.All(targets, file => Assert.Null(new FileInfo(file).LinkTarget));
        // This leans on the order of InstalledFiles: the menu entry comes first and the
        // description last.
        Assert.Contains("Exec=", File.ReadAllText(targets[0]));
        Assert.Equal(Metainfo.Text(), File.ReadAllText(targets[^1]));
        Assert.DoesNotContain(Directory.GetFiles(share, "*", SearchOption.AllDirectories), f => f.EndsWith(".part", StringComparison.Ordinal));
    }

    // Every file under a folder, by its path from there with forward slashes, in order.
    private static string[] Files(string folder) =>
        [.. Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/')).Order(StringComparer.Ordinal)];

    // The exit code of a program and all it printed; a null code when it is not installed.
    private static (int? Code, string Log) Tool(string file, params string[] args)
    {
        var info = new System.Diagnostics.ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        try
        {
            using var p = System.Diagnostics.Process.Start(info)!;
            // Both streams are read while the program runs, because a full pipe that nobody
            // empties would keep it from exiting.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            p.WaitForExit();
            return (p.ExitCode, stdout.Result + stderr.Result);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws Win32Exception when the program cannot be found or started, and
            // the caller decides whether that is a skip or a failure.
            return (null, "");
        }
    }
}

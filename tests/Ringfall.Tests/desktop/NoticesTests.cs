using System.Text.Json;

namespace Ringfall.Tests.Desktop;

/// <summary>The third-party notices name everything the game ships and carry the licences as the packages and fonts ship them.</summary>
public sealed class NoticesTests
{
    [Fact]
    public void Every_package_that_ships_is_named_in_the_notices_with_its_version()
    {
        var (packages, _) = ShippedPackages();
        var notices = Notices.Text;

        Assert.Contains("Raylib-cs", packages.Keys);
        Assert.Contains("SQLite", packages.Keys);
        foreach (var (id, version) in packages)
            Assert.True(notices.Contains($"{id} {version}", StringComparison.Ordinal), $"THIRD-PARTY-NOTICES.txt does not name {id} {version}");
    }

    [Fact]
    public void The_notices_carry_the_licence_texts_that_ship_with_the_fonts_and_the_packages()
    {
        var (packages, root) = ShippedPackages();
        var notices = Notices.Text;

        Assert.Contains(File.ReadAllText(Path.Combine(Repository.Root, "src", "Ringfall.Game", "content", "fonts", "LICENSE-DejaVu.txt")), notices);

        // A package that ships its licence as a file (the others give an SPDX name, which the notices spell out).
        var withFile = 0;
        foreach (var (id, version) in packages)
        {
            var nuspec = File.ReadAllText(Path.Combine(root, id.ToLowerInvariant(), version, id.ToLowerInvariant() + ".nuspec"));
            var at = nuspec.IndexOf("<license type=\"file\">", StringComparison.Ordinal);
            if (at < 0)
                continue;
            var start = at + "<license type=\"file\">".Length;
            var file = nuspec[start..nuspec.IndexOf('<', start)];
            var text = File.ReadAllText(Path.Combine(root, id.ToLowerInvariant(), version, file)).Replace("\r\n", "\n", StringComparison.Ordinal).Trim();
            Assert.True(notices.Contains(text, StringComparison.Ordinal), $"THIRD-PARTY-NOTICES.txt does not carry {file} of {id} {version}");
            withFile++;
        }

        Assert.True(withFile > 0, "no package's licence file was looked at");
    }

    // The packages whose files go into the published game (native or managed code; not the build's
    // analysers, nor packages that only bring others in), by id with their versions, and the package folder.
    private static (Dictionary<string, string> Packages, string Root) ShippedPackages()
    {
        using var assets = JsonDocument.Parse(File.ReadAllText(Path.Combine(Repository.DesktopProject, "obj", "project.assets.json")));
        var root = assets.RootElement.GetProperty("packageFolders").EnumerateObject().First().Name;
        var packages = new Dictionary<string, string>();
        foreach (var library in assets.RootElement.GetProperty("targets").GetProperty("net10.0").EnumerateObject())
        {
            if (library.Value.GetProperty("type").GetString() != "package")
                continue;
            var ships = new[] { "runtime", "native", "runtimeTargets" }
                .Where(kind => library.Value.TryGetProperty(kind, out _))
                .SelectMany(kind => library.Value.GetProperty(kind).EnumerateObject())
                .Any(file => !file.Name.EndsWith("/_._", StringComparison.Ordinal));
            if (!ships)
                continue;
            var parts = library.Name.Split('/');
            packages[parts[0]] = parts[1];
        }

        return (packages, root);
    }
}

using System.Text.Json;

namespace Ringfall.Tests.Desktop;

/// <summary>The game's licence and the third-party notices, as the repository holds them and as the published game ships them.</summary>
internal static class Notices
{
    public static string LicensePath => Path.Combine(Repository.Root, "LICENSE");

    public static string NoticesPath => Path.Combine(Repository.Root, "THIRD-PARTY-NOTICES.txt");

    /// <summary>The repository's notices with Windows line ends made plain.</summary>
    public static string Text => Plain(File.ReadAllText(NoticesPath));

    /// <summary>Checks that <paramref name="folder"/> of a published build holds the repository's licence and notices as they are.</summary>
    public static void AssertShippedIn(string folder)
    {
        foreach (var (file, repository) in new[] { ("LICENSE", LicensePath), ("THIRD-PARTY-NOTICES.txt", NoticesPath) })
        {
            var shipped = Path.Combine(folder, file);
            Assert.True(File.Exists(shipped), $"{file} is not shipped in {folder}");
            Assert.True(File.ReadAllBytes(repository).AsSpan().SequenceEqual(File.ReadAllBytes(shipped)), $"the shipped {file} is not the repository's");
        }
    }

    /// <summary>
    /// Checks that the notices carry the licence and the notices of the .NET runtime that a
    /// publish for <paramref name="runtime"/> puts inside the program: those of the runtime pack
    /// this SDK publishes with, which the publish has just brought into the package folder.
    /// </summary>
    public static void AssertCarryTheRuntimesOwn(string runtime)
    {
        var (code, log) = Repository.Dotnet(Repository.Root, "msbuild", Repository.DesktopProject, "-getProperty:BundledNETCoreAppPackageVersion", "-getProperty:NuGetPackageRoot");
        Assert.True(code == 0, log);
        var properties = JsonDocument.Parse(log).RootElement.GetProperty("Properties");
        var version = properties.GetProperty("BundledNETCoreAppPackageVersion").GetString()!;
        var packages = properties.GetProperty("NuGetPackageRoot").GetString()!;

        var packs = new[] { $"microsoft.netcore.app.runtime.{runtime}", $"microsoft.netcore.app.runtime.nativeaot.{runtime}" }
            .Select(p => Path.Combine(packages, p, version))
            .Where(Directory.Exists)
            .ToArray();
        Assert.True(packs.Length > 0, $"no {runtime} runtime pack {version} under {packages}");
        var notices = Text;
        foreach (var pack in packs)
        {
            foreach (var file in new[] { "LICENSE.TXT", "THIRD-PARTY-NOTICES.TXT" })
            {
                // If this fails, the SDK publishes a runtime whose notices changed: take them into the file again.
                Assert.True(notices.Contains(Plain(File.ReadAllText(Path.Combine(pack, file))), StringComparison.Ordinal), $"THIRD-PARTY-NOTICES.txt does not carry {file} of {pack}");
            }
        }
    }

    private static string Plain(string text) => text.Replace("\r\n", "\n", StringComparison.Ordinal);
}

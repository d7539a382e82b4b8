/*
 * Copies just the files that configure the build into a temporary clone, restores there with
 * dotnet, then reads what came of it without compiling anything. MSBuild is asked for the
 * evaluated settings of each listed project, and the restore's project.assets.json is read for
 * what a later build without a restore would need. The restore has to come first, because it
 * writes the obj folders that the last checks open.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using Xunit.Abstractions;

namespace Ringfall.Tests.Desktop;

/// <summary>
/// The build as anyone gets it: the repository's project files cloned under a path that
/// itself has a src folder in it (a ~/src/ringfall layout), restored once.
/// </summary>
[Collection(nameof(BuildSetupTests))]
public sealed class BuildSetupTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Compared as case-sensitive endings of the relative path, so an entry may be an extension or
    /// a whole file name.
    /// </summary>
    private static readonly string[] projectFileEndings = [".csproj", ".props", ".targets", ".sln", "global.json", "BannedSymbols.txt", ".editorconfig"];

    private readonly string top = Directory.CreateTempSubdirectory("ringfall-clone-").FullName;

    public void Dispose() => Directory.Delete(top, recursive: true);

    [Fact]
    public void Under_a_src_folder_the_game_rules_apply_to_the_game_code_alone_and_a_restore_serves_the_Release_build()
    {
        // With src above the clone, a rule that looked for src anywhere in the full path would
        // also catch tests and bench; the rows marked false show that it does not.
        var clone = Path.Combine(top, "src", "ringfall");
        CopyProjectFiles(Repository.Root, clone);

        var (restored, log) = Repository.Dotnet(clone, "restore");
        output.WriteLine(log);
        Assert.True(restored == 0, log);

        // The banned-API check and warnings as errors for the projects under the repository's src/, and only those.
        foreach (var (project, gameCode) in new[]
        {
            ("src/Ringfall.Engine/Ringfall.Engine.csproj", true),
            ("src/Ringfall.Game/Ringfall.Game.csproj", true),
            ("src/Ringfall.Desktop/Ringfall.Desktop.csproj", true),
            ("tests/Ringfall.Tests/Ringfall.Tests.csproj", false),
            ("bench/Ringfall.Bench/Ringfall.Bench.csproj", false),
            ("bench/Ringfall.BareStart/Ringfall.BareStart.csproj", false),
        })
        {
            // Asking for a property and an item together makes MSBuild print one JSON object with
            // Properties and Items, and no target is run.
            var (code, json) = Repository.Dotnet(clone, "msbuild", project, "-getProperty:TreatWarningsAsErrors", "-getItem:PackageReference");
            Assert.True(code == 0, json);
            using var evaluated = JsonDocument.Parse(json);
            var banned = evaluated.RootElement.GetProperty("Items").GetProperty("PackageReference").EnumerateArray()
                .Any(p => p.GetProperty("Identity").GetString() == "Microsoft.CodeAnalysis.BannedApiAnalyzers");
            var strict = evaluated.RootElement.GetProperty("Properties").GetProperty("TreatWarningsAsErrors").GetString() == "true";
            // Both settings must match the flag: a test project with only one of them on, (false,
            // true) against (false, false), fails too.
            Assert.True((gameCode, gameCode) == (banned, strict), $"{project}: banned-API check {banned}, warnings as errors {strict}");
        }

        // `dotnet build -c Release --no-restore` needs this machine's runtime and the ahead-of-time compiler.
        var runtime = RuntimeInformation.RuntimeIdentifier;
        foreach (var project in new[] { "src/Ringfall.Desktop", "bench/Ringfall.BareStart" })
        {
            using var assets = JsonDocument.Parse(File.ReadAllText(Path.Combine(clone, project, "obj", "project.assets.json")));
            // A restore for a runtime adds a target named framework/runtime, such as
            // net10.0/linux-x64, beside the plain net10.0.
            Assert.True(assets.RootElement.GetProperty("targets").TryGetProperty($"net10.0/{runtime}", out _), $"{project} is not restored for {runtime}");
            var downloads = assets.RootElement.GetProperty("project").GetProperty("frameworks").GetProperty("net10.0").GetProperty("downloadDependencies");
            Assert.Contains(downloads.EnumerateArray(), d => d.GetProperty("name").GetString()!.Equals($"Microsoft.NETCore.App.Crossgen2.{runtime}", StringComparison.OrdinalIgnoreCase));
        }
    }

    private static void CopyProjectFiles(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(from, file);
            var parts = relative.Split(Path.DirectorySeparatorChar);
            // Whole folder names are compared, so Ringfall.Bench is kept. Skipping obj matters
            // because NuGet's generated .props and .targets files there match the endings and
            // would carry an earlier restore into the clone.
            if (parts.Any(p => p is "bin" or "obj" or ".git" or "TestResults") || !projectFileEndings.Any(e => relative.EndsWith(e, StringComparison.Ordinal)))
                continue;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(to, relative))!);
            File.Copy(file, Path.Combine(to, relative));
        }
    }
}

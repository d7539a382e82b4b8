/*
 * Publishes the game for Windows, macOS and an unsupported Linux runtime, and inspects the
 * resulting files byte by byte without running them. Each test publishes first, into a temporary
 * folder of its own, then compares exact file lists and reads the binary headers. A test is
 * skipped when the runtime pack cannot be fetched and Repository.MaySkipOffline allows it;
 * otherwise a failed publish fails the test. Sharing one collection keeps these tests from running
 * side by side with others that publish the repository.
 */
using System.Buffers.Binary;
using Ringfall.Desktop;
using Xunit.Abstractions;

namespace Ringfall.Tests.Desktop;

/// <summary>
/// The packaged game for the other systems, published here as the README says, and what
/// each holds: that system's native libraries, a windowed Windows program with its icon, a
/// complete macOS bundle whose code is signed, and a clear refusal where Raylib has no library.
/// </summary>
[Collection(OwnProcesses.PublishingTheRepository)]
public sealed class OtherSystemsPublishTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The temporary folder exists but its dist subfolder does not, so the refusal test can tell
    /// that nothing was written. xUnit makes a new instance for each test, so no two share a
    /// folder.
    /// </summary>
    private readonly string dist = Path.Combine(Directory.CreateTempSubdirectory("ringfall-publish-").FullName, "dist");

    /// <summary>
    /// Removes the parent, as dist is only a subfolder of the temporary folder and may never have
    /// been created.
    /// </summary>
    public void Dispose() => Directory.Delete(Path.GetDirectoryName(dist)!, recursive: true);

    [SkippableFact]
    public void The_Windows_build_is_a_windowed_x64_program_with_the_icon_inside_and_the_Windows_libraries_beside_it()
    {
        Publish("win-x64");

        // The whole list is compared, so a stray file fails as surely as a missing one. Ordinal
        // order puts capitals first, which is why THIRD-PARTY-NOTICES.txt comes before
        // e_sqlite3.dll.
        Assert.Equal(["LICENSE", "Ringfall.exe", "THIRD-PARTY-NOTICES.txt", "e_sqlite3.dll", "raylib.dll"], Files(dist));
        Notices.AssertShippedIn(dist);
        // Has to follow Publish, which brings the runtime pack into the package folder.
        Notices.AssertCarryTheRuntimesOwn("win-x64");
        Assert.Equal(["content", "shaders"], Folders(dist));
        Assert.True(File.Exists(Path.Combine(dist, "content", "fonts", "DejaVuSans.ttf")));
        Assert.True(File.Exists(Path.Combine(dist, "shaders", "lit.vs")));
        foreach (var library in new[] { "raylib.dll", "e_sqlite3.dll" })
            Assert.Equal(X64, Pe(Path.Combine(dist, library)).Machine);

        // The windowed subsystem: no console window opens beside the game.
        var program = Path.Combine(dist, "Ringfall.exe");
        Assert.Equal((X64, WindowsGui), Pe(program));

        // Each size of the icon the painter made is in the program's resources.
        var exe = File.ReadAllBytes(program);
        var ico = File.ReadAllBytes(Path.Combine(Repository.DesktopProject, "Packaging", "shipped", ShippedFiles.WindowsIcon));
        // An ICO file holds its image count at byte 4 and 16-byte entries from byte 6, with the
        // image's length at 8 and its offset at 12 within an entry. For entry 1 these are read at
        // bytes 30 and 34. The image bytes are then looked for unchanged anywhere in the program.
        for (var i = 0; i < BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)); i++)
        {
            var length = BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(6 + (16 * i) + 8));
            var offset = BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(6 + (16 * i) + 12));
            Assert.True(exe.AsSpan().IndexOf(ico.AsSpan(offset, length)) >= 0, $"icon entry {i} is not inside Ringfall.exe");
        }
    }

    [SkippableFact]
    public void The_macOS_build_is_a_complete_bundle_with_signed_arm64_code()
    {
        Publish("osx-arm64");

        // Nothing may lie beside the bundle, so the licence and notices are looked for in its
        // Resources folder instead.
        Assert.Empty(Files(dist));
        Assert.Equal([MacBundle.Name], Folders(dist));
        var contents = Path.Combine(dist, MacBundle.Name, "Contents");
        var programFolder = Path.Combine(dist, ShippedFiles.ProgramFolder(DesktopOs.MacOS));
        // Ties the folder the packaging code names to the bundle layout, since the checks below
        // rely on it.
        Assert.Equal(Path.Combine(contents, "MacOS"), programFolder);
        Assert.Equal(MacBundle.InfoPlist(), File.ReadAllText(Path.Combine(contents, "Info.plist")));
        Assert.Equal(MacBundle.PkgInfo, File.ReadAllText(Path.Combine(contents, "PkgInfo")));
        Assert.Equal(["LICENSE", "THIRD-PARTY-NOTICES.txt", MacBundle.IconFile], Files(Path.Combine(contents, "Resources")));
        Notices.AssertShippedIn(Path.Combine(contents, "Resources"));
        Assert.Equal(
            File.ReadAllBytes(Path.Combine(Repository.DesktopProject, "Packaging", "shipped", "macos", MacBundle.Name, "Contents", "Resources", MacBundle.IconFile)),
            File.ReadAllBytes(Path.Combine(contents, "Resources", MacBundle.IconFile)));

        // The program with its libraries, content and shaders, as in the other systems' folders.
        Assert.Equal([MacBundle.Executable, "libe_sqlite3.dylib", "libraylib.dylib"], Files(programFolder));
        Assert.Equal(["content", "shaders"], Folders(programFolder));
        Assert.True(File.Exists(Path.Combine(programFolder, "content", "fonts", "DejaVuSans.ttf")));
        Assert.True(File.Exists(Path.Combine(programFolder, "shaders", "lit.vs")));
        // File.GetUnixFileMode is not supported on Windows, so a publish made there leaves the
        // execute bit unchecked.
        if (!OperatingSystem.IsWindows())
            Assert.True(File.GetUnixFileMode(Path.Combine(programFolder, MacBundle.Executable)).HasFlag(UnixFileMode.UserExecute), "the program cannot be run");

        // Apple's processors run only signed code; the bundle asks for a macOS that every part was built for.
        var minimum = Version.Parse(MacBundle.MinimumSystem);
        // Covers the program and both libraries, as one part that is unsigned or needs a newer
        // system is enough to stop the game from starting.
        foreach (var file in Files(programFolder))
        {
            var code = new MachOFile(Path.Combine(programFolder, file));
            Assert.True(code.IsMachO64 && code.IsArm64, $"{file} is not arm64 code");
            // A null result means that no problem was found with the signature.
            Assert.Null(code.AdHocSignatureProblem());
            Assert.True(code.MinimumSystem <= minimum, $"{file} needs macOS {code.MinimumSystem}, the bundle says {minimum}");
        }
    }

    [SkippableFact]
    public void A_build_for_a_system_Raylib_has_no_library_for_is_refused_with_the_runtimes_it_has()
    {
        // Calls Repository.Publish directly, because the helper below demands exit code 0 and here
        // the publish has to fail.
        var (code, offline, log) = Repository.Publish("linux-arm64", dist);
        output.WriteLine(log);
        // Comes before the exit code check, since a publish that failed for want of a network
        // would look like a refusal.
        Skip.If(offline && Repository.MaySkipOffline, "the runtime pack cannot be had here");

        Assert.NotEqual(0, code);
        Assert.Contains("error RINGFALL1: Ringfall cannot be published for linux-arm64: the Raylib-cs package", log);
        Assert.Contains("Publish for one of the runtimes it has: linux-x64, osx-arm64", log);
        // An empty dist folder is accepted; only content in it counts as published.
        Assert.False(Directory.Exists(dist) && Directory.EnumerateFileSystemEntries(dist).Any(), "something was published");
    }

    private const ushort X64 = 0x8664;
    /// <summary>
    /// The subsystem value for a graphical program in the PE format; a console program has 3.
    /// </summary>
    private const ushort WindowsGui = 2;

    /// <summary>
    /// Writes the log before it can skip or fail, so the output is there in each case. The offline
    /// check comes before the exit code, which would otherwise turn a skip into a failure.
    /// </summary>
    private void Publish(string runtime)
    {
        var (code, offline, log) = Repository.Publish(runtime, dist);
        output.WriteLine(log);
        Skip.If(offline && Repository.MaySkipOffline, $"the {runtime} runtime pack cannot be had here, so nothing can be published");
        Assert.True(code == 0, log);
        output.WriteLine($"{runtime}: {Directory.GetFiles(dist, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length) / 1048576.0:F1} MiB");
    }

    /// <summary>
    /// Names only, from the folder itself and not from those below it. Sorted because
    /// Directory.GetFiles promises no order.
    /// </summary>
    private static string[] Files(string folder) => [.. Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];

    private static string[] Folders(string folder) => [.. Directory.GetDirectories(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];

    // The processor and the subsystem a Windows PE file is made for.
    private static (ushort Machine, ushort Subsystem) Pe(string path)
    {
        var pe = File.ReadAllBytes(path);
        Assert.Equal((byte)'M', pe[0]);
        // The four bytes at 0x3C give the position of the PE header, which differs from file to
        // file.
        var header = BinaryPrimitives.ReadInt32LittleEndian(pe.AsSpan(0x3C));
        Assert.Equal(0x00004550u, BinaryPrimitives.ReadUInt32LittleEndian(pe.AsSpan(header))); // "PE\0\0"
        var machine = BinaryPrimitives.ReadUInt16LittleEndian(pe.AsSpan(header + 4));
        // The signature takes 4 bytes and the file header 20, so the optional header starts at 24,
        // and the subsystem is 68 bytes into it for 32-bit and 64-bit programs alike. With the
        // header at 0x80, the machine is read at 0x84 and the subsystem at 0xDC.
        var subsystem = BinaryPrimitives.ReadUInt16LittleEndian(pe.AsSpan(header + 24 + 68));
        return (machine, subsystem);
    }
}

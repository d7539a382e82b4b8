/*
 * Checks how a command line turns into a DesktopOptions or an exit code, and how a screenshot path
 * is judged before the game starts. Both classes reach DesktopCommandLine.Parse through a private
 * helper that passes StringWriters where the console would be, so tests can read the exit code and
 * the printed text. A null exit code lets the run go on, and a number stops it.
 * ScreenshotPathTests first fills a temp folder with awkward kinds of path, and it needs a Unix
 * system with mkfifo, ln, /proc and /sys.
 */
using System.Globalization;
using Ringfall.Desktop;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// Options comes back even beside an exit code, so the test that compares the two parsers can
    /// hold them to the same options on a refused line as well.
    /// </summary>
    private static (int? Exit, DesktopOptions Options, string Out, string Err) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var exit = DesktopCommandLine.Parse(args, output, error, out var options);
        return (exit, options, output.ToString(), error.ToString());
    }

    [Fact]
    public void Every_flag_is_read()
    {
        var r = Parse("--data-dir", "/tmp/rf data", "--frames", "30", "--screenshot", "out/shot.png", "--seed", "-7", "--size", "1280x720", "--autoplay", "--fixed-step", "--bench", "--debug");

        Assert.Null(r.Exit);
        // This passes on a separate instance because DesktopOptions compares by value. The -7
        // after --seed must be read as that flag's value, although it starts with a dash like a
        // flag.
        Assert.Equal(
            new DesktopOptions { DataDir = "/tmp/rf data", Frames = 30, Screenshot = "out/shot.png", Seed = -7, Size = (1280, 720), Autoplay = true, FixedStep = true, Bench = true, Debug = true },
            r.Options);
    }

    // The usual flags are read without the full parser; whatever the plain reading leaves
    // to it, the full parser reads, and either way the run gets what the full parser says.
    [Theory]
    [InlineData(true)]
    [InlineData(true, "--frames", "2", "--data-dir", "/tmp/rf data")]
    [InlineData(true, "--seed", "-7", "--size", "1280X720", "--autoplay", "--bench", "--debug")]
    [InlineData(true, "--autoplay", "--fixed-step", "--seed", "7", "--frames", "2700")]
    [InlineData(false, "--fixed-step", "--fixed-step")]
    [InlineData(true, "--seed", "+7", "--frames", " 3")]
    [InlineData(true, "--screenshot", "out/shot.png", "--frames", "5")]
    [InlineData(true, "--install")]
    [InlineData(true, "--uninstall")]
    [InlineData(true, "--write-desktop-files", "menu files")]
    [InlineData(false, "--debug", "true")]
    [InlineData(false, "--debug", "false")]
    [InlineData(false, "--frames=5")]
    [InlineData(false, "--frames:5")]
    [InlineData(false, "--frames", "5", "--frames", "6")]
    [InlineData(false, "--debug", "--debug")]
    [InlineData(false, "--data-dir", "-x")]
    [InlineData(false, "--data-dir", "@args")]
    [InlineData(false, "--data-dir", " ")]
    [InlineData(false, "--seed", "--debug")]
    [InlineData(false, "--frames", "0")]
    [InlineData(false, "--size", "540x960x2")]
    [InlineData(false, "--frames")]
    [InlineData(false, "--", "--debug")]
    [InlineData(false, "--help")]
    [InlineData(false, "-h")]
    [InlineData(false, "--version")]
    [InlineData(false, "--Debug")]
    public void The_plain_reading_takes_the_usual_flags_and_agrees_with_the_full_parser(bool plain, params string[] args)
    {
        // ReadPlain returns null to hand the line over. It does so for a repeated flag, the
        // --frames=5 form, --help, and values it will not accept such as --frames 0, so the error
        // text for those comes from the full parser.
        Assert.Equal(plain, DesktopCommandLine.ReadPlain(args) != null);

        var r = Parse(args);
        var output = new StringWriter();
        var error = new StringWriter();
        var exit = DesktopCommandLine.ParseFully(args, output, error, out var options);
        // Both sides are tuples, compared member by member: exit code, options, standard output
        // and standard error. A plain reading that gave the right options but printed something
        // extra would fail here.
        Assert.Equal((exit, options, output.ToString(), error.ToString()), r);
    }

    [Fact]
    public void No_flags_run_the_game_with_defaults()
    {
        var r = Parse();

        Assert.Null(r.Exit);
        Assert.Equal(new DesktopOptions(), r.Options);
    }

    /// <summary>
    /// The rows cover an unknown flag, a stray word, a missing value, and values of the wrong form
    /// or range. 99999999999 does not fit in a 32-bit int, 1.5 is not whole, and --size is refused
    /// with a side of 99 or of 8193.
    /// </summary>
    [Theory]
    [InlineData("--nope")]
    [InlineData("stray")]
    [InlineData("--frames", "abc")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "1.5")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--seed", "x")]
    [InlineData("--frames")]
    [InlineData("--screenshot")]
    [InlineData("--data-dir", "")]
    [InlineData("--size", "540")]
    [InlineData("--size", "540x")]
    [InlineData("--size", "x960")]
    [InlineData("--size", "540x960x2")]
    [InlineData("--size", "-540x960")]
    [InlineData("--size", "99x960")]
    [InlineData("--size", "540x99999")]
    [InlineData("--size", "16384x16384")]
    [InlineData("--size", "540x8193")]
    [InlineData("--size", "5 40x960")]
    [InlineData("--size")]
    public void A_wrong_flag_or_value_prints_the_usage_and_exits_2(params string[] args)
    {
        var r = Parse(args);

        Assert.Equal(2, r.Exit);
        // The usage goes to the error stream, unlike --help, which prints it to standard output
        // and leaves the error stream empty.
        Assert.Contains("Usage:", r.Err);
        Assert.Contains("--screenshot", r.Err);
    }

    [Fact]
    public void A_bad_number_names_the_flag_and_the_value()
    {
        var r = Parse("--frames", "ten");

        Assert.Contains("--frames", r.Err);
        Assert.Contains("'ten'", r.Err);
    }

    [Fact]
    public void Help_prints_the_usage_the_environment_and_the_exit_codes_and_stops_without_error()
    {
        var r = Parse("--help");

        Assert.Equal(0, r.Exit);
        Assert.Contains("--data-dir", r.Out);
        Assert.Equal("", r.Err);

        // Every variable the program reads, and every override of a setting the game reads.
        var environment = r.Out[r.Out.IndexOf("Environment:", StringComparison.Ordinal)..r.Out.IndexOf("Exit codes:", StringComparison.Ordinal)];
        // The slice ends at the exit codes, so a name mentioned elsewhere in the help does not
        // count. An underscore is a word character to \b, so a longer name that merely begins with
        // one of these does not match either.
        foreach (var name in new[] { "RINGFALL_DATA_DIR", "RINGFALL_AUDIO", "RINGFALL_MSAA", "RINGFALL_START_TIMELINE", "XDG_DATA_HOME", "XDG_STATE_HOME" }.Concat(GameSettings.OverrideVariables))
            Assert.Matches($@"\b{name}\b", environment);

        // Each exit code the program gives, on a line of its own.
        var codes = r.Out[r.Out.IndexOf("Exit codes:", StringComparison.Ordinal)..].Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[1..];
        var given = new[] { 0, 1, DesktopCommandLine.UsageError, WindowRunner.NoDisplay, Screenshot.CannotSave, MissingLibrary.ExitCode, DataFolderLock.FolderInUse, Installer.CannotInstall, WindowRunner.NoWindow };
        // The [1..] above drops the heading, and the number before the first space is read from
        // each line left. Only the expected side is sorted, so the help must list the codes in
        // ascending order, with none missing, repeated or added.
        Assert.Equal(given.Order(), codes.Select(c => int.Parse(c.Split(' ')[0], CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void The_readme_names_every_variable_and_exit_code_the_help_does()
    {
        var readme = File.ReadAllText(Path.Combine(Repository.Root, "README.md"));

        // A help entry may show a value after the name, so NAME=value is cut to NAME. The readme
        // may then close the backtick right after the name or go on with an equals sign.
        foreach (var name in DesktopHelp.Variables.Select(v => v.Name.Split('=')[0]).Concat(GameSettings.OverrideVariables))
            Assert.Matches($@"`{name}[`=]", readme);
        // The leading line break ties the match to the first column of a table row, so the same
        // number elsewhere in the readme does not pass.
        foreach (var (code, _) in DesktopHelp.ExitCodes)
            Assert.Matches($@"\n\| {code} \| ", readme);
    }

    [Fact]
    public void A_wrong_flag_prints_the_flags_but_leaves_the_environment_to_the_help()
    {
        var r = Parse("--nope");

        Assert.Contains("--data-dir", r.Err);
        Assert.DoesNotContain("RINGFALL_", r.Err);
        Assert.DoesNotContain("Exit codes:", r.Err);
    }

    [Fact]
    public void Version_prints_the_version_the_build_was_given()
    {
        var r = Parse("--version");

        Assert.Equal(0, r.Exit);
        // Trim takes off the line end. The printed text and AppVersion.Text are each held to the
        // repository's version, so they cannot drift apart.
        Assert.Equal($"Ringfall {Repository.Version}", r.Out.Trim());
        Assert.Equal(Repository.Version, AppVersion.Text);
    }
}

/// <summary>
/// xUnit makes a new instance for each test case, so every row starts with its own temp folder and
/// its own set of files, links, pipe and socket.
/// </summary>
public sealed class ScreenshotPathTests : IDisposable
{
    private readonly Ringfall.Tests.Storage.TempFolder temp = new();

    /// <summary>
    /// Field initializers run before this body, so temp is ready here. The target of "dangling" is
    /// never made, which gives a link to nothing.
    /// </summary>
    public ScreenshotPathTests()
    {
        Directory.CreateDirectory(temp.File("folder"));
        File.WriteAllText(temp.File("file"), "not a folder");
        File.CreateSymbolicLink(temp.File("link-to-file"), temp.File("file"));
        File.CreateSymbolicLink(temp.File("link-to-folder"), temp.File("folder"));
        File.CreateSymbolicLink(temp.File("dangling"), temp.File("nothing"));
        // .NET's File class has no call for making a named pipe, so the mkfifo program does it.
        // Waiting for its exit makes sure the pipe exists before a test looks at it.
        using (var made = System.Diagnostics.Process.Start("mkfifo", temp.File("fifo")))
            made.WaitForExit();
        socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        // Binding is what creates the socket's entry in the file system. A Unix socket path may be
        // only about a hundred bytes long, so the temp folder's path has to stay short.
        socket.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(temp.File("socket")));
    }

    private readonly System.Net.Sockets.Socket socket;

    public void Dispose()
    {
        // The socket is closed before the folder that holds its entry is deleted.
        socket.Dispose();
        temp.Dispose();
    }

    private (int? Exit, string Err) Parse(params string[] args)
    {
        var error = new StringWriter();
        var exit = DesktopCommandLine.Parse(args, new StringWriter(), error, out _);
        return (exit, error.ToString());
    }

    [Theory]
    [InlineData("folder", "it is a folder")]
    [InlineData("folder/", "it is a folder")]
    [InlineData("missing/", "it names a folder, not a file")]
    [InlineData("file/shot.png", "/file is a file, not a folder")]
    [InlineData("file/deeper/shot.png", "/file is a file, not a folder")]
    [InlineData("/proc/shot.png", "the folder /proc cannot be written")]
    [InlineData("/proc/ringfall-missing/shot.png", "the folder /proc/ringfall-missing does not exist and cannot be made in /proc")]
    [InlineData("/sys/shot.png", "the folder /sys cannot be written")]
    [InlineData("/dev/null", "it is a device, not a regular file")]
    [InlineData("fifo", "it is a named pipe (FIFO), not a regular file")]
    [InlineData("socket", "it is a socket, not a regular file")]
    [InlineData("link-to-file", "it is a symbolic link, not a regular file")]
    [InlineData("link-to-folder", "it is a symbolic link, not a regular file")]
    [InlineData("dangling", "it is a symbolic link, not a regular file")]
    public void A_picture_that_cannot_be_saved_is_one_line_with_the_path_and_the_reason_before_any_window(string where, string reason)
    {
        // Rows with a leading slash name real system paths and are used as they are; the others
        // are placed in the temp folder.
        var path = where.StartsWith('/') ? where : temp.File(where);
        // Compared with a second listing at the end, to show that a refused path leaves no new
        // folder or scratch file behind.
        var before = Directory.GetFileSystemEntries(temp.Path, "*", SearchOption.AllDirectories);

        var r = Parse("--screenshot", path, "--frames", "5");

        Assert.Equal(4, r.Exit);
        // Assert.Single fails on zero or several lines and returns the one it finds, so the checks
        // below look at the whole message.
        var line = Assert.Single(r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"Cannot save the screenshot to {path}: ", line);
        // A contained text is enough because some reasons hold the temp folder's changing path:
        // for "file/shot.png" the row gives just the end, "/file is a file, not a folder".
        Assert.Contains(reason, line);
        Assert.DoesNotContain("Usage", r.Err);
        Assert.Equal(before, Directory.GetFileSystemEntries(temp.Path, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_picture_in_folders_yet_to_be_made_is_accepted_and_nothing_is_made_before_it_is_saved()
    {
        var path = temp.File("new/deeper/shot.png");
        var before = Directory.GetFileSystemEntries(temp.Path);

        var r = Parse("--screenshot", path);

        Assert.Null(r.Exit);
        Assert.Equal("", r.Err);
        // Parsing accepts the path because its missing parents could be made, but making them is
        // left to the moment of saving.
        Assert.False(Directory.Exists(temp.File("new")));
        Assert.Equal(before, Directory.GetFileSystemEntries(temp.Path));
    }

    [Fact]
    public void The_picture_is_written_beside_the_file_and_moved_over_it_never_through_what_lies_there()
    {
        // A file with a second name keeps its bytes; a link where a scratch file might go is not followed.
        var shot = temp.File("shot.png");
        File.WriteAllText(shot, "old");
        // ln without options makes a hard link, so both names share the same bytes. Writing into
        // shot.png in place would change other-name too, while moving a new file over it leaves
        // "old" there.
        using (var linked = System.Diagnostics.Process.Start("ln", [shot, temp.File("other-name")]))
            linked.WaitForExit();
        // If the scratch file were opened under this predictable name, the bytes would go through
        // the link and overwrite "file".
        File.CreateSymbolicLink(shot + ".part", temp.File("file"));

        Assert.True(Screenshot.Write(shot, [1, 2, 3], out var problem), problem);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(shot));
        Assert.Equal("old", File.ReadAllText(temp.File("other-name")));
        Assert.Equal("not a folder", File.ReadAllText(temp.File("file")));
        // The scratch file's name holds ".shot.png." with a leading dot and must be gone after the
        // move. The planted shot.png.part has no such dot, so it does not trip this check.
        Assert.DoesNotContain(Directory.GetFiles(temp.Path), f => f.Contains(".shot.png.", StringComparison.Ordinal));

        File.Delete(shot);
        File.CreateSymbolicLink(shot, temp.File("file"));
        // With a link at the target itself, Write refuses and gives the reason in problem instead
        // of replacing the link.
        Assert.False(Screenshot.Write(shot, [4], out problem));
        Assert.Contains("it is a symbolic link", problem);
        Assert.Equal("not a folder", File.ReadAllText(temp.File("file")));
    }

    [Fact]
    public void The_bench_checks_where_its_bare_picture_goes_too()
    {
        Directory.CreateDirectory(temp.File("shot.bare.png"));

        // The folder in the way is no matter without --bench. With it, shot.png also brings in
        // shot.bare.png beside it, and that path goes through the same check.
        Assert.Null(Parse("--screenshot", temp.File("shot.png")).Exit);
        var r = Parse("--screenshot", temp.File("shot.png"), "--bench");

        Assert.Equal(4, r.Exit);
        Assert.Contains($"{temp.File("shot.bare.png")}: it is a folder", r.Err);
    }
}

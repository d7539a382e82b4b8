using System.CommandLine;
using System.CommandLine.Invocation;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Desktop;

/// <summary>
/// What --help tells after the flags: the environment variables the program reads and its
/// exit codes, each taken from where the program decides it (the settings' overrides from
/// the table the settings are read with, each code from its constant), so the help cannot
/// fall behind them. And what --version tells.
/// </summary>
internal static class DesktopHelp
{
    /// <summary>The exit code of a run that stopped on an error it did not expect.</summary>
    public const int StoppedOnError = 1;

    /// <summary>Each variable the program itself reads, with what it does.</summary>
    public static IReadOnlyList<(string Name, string Meaning)> Variables { get; } =
    [
        ("RINGFALL_DATA_DIR=DIR", "keep the saved game and the log in DIR, as --data-dir does (the flag wins)"),
        ("XDG_DATA_HOME", "on Linux, where the data folder is made (ringfall in it), else ~/.local/share"),
        ("XDG_STATE_HOME", "on Linux, where the log folder is made (ringfall in it), else ~/.local/state"),
        ("RINGFALL_AUDIO=0|1", "0: no sound device is opened; 1: one is tried even where none seems to be"),
        ("RINGFALL_MSAA=0|1", "multisampling off or on, whatever the graphics driver looks like"),
        ("RINGFALL_START_TIMELINE=1", "log the start-up's timeline after the first frame, as --debug does"),
    ];

    /// <summary>Each exit code, with when it is given.</summary>
    public static IReadOnlyList<(int Code, string Meaning)> ExitCodes { get; } =
    [
        (0, "the game ran and quit"),
        (StoppedOnError, "it stopped on an error (the log has it)"),
        (DesktopCommandLine.UsageError, "a wrong flag or value"),
        (WindowRunner.NoDisplay, "no display to open the window on (on Linux, no X server)"),
        (Screenshot.CannotSave, "the --screenshot file cannot be written"),
        (MissingLibrary.ExitCode, "a native library is missing (Raylib, or one it needs)"),
        (DataFolderLock.FolderInUse, "another running game holds the data folder"),
        (Installer.CannotInstall, "--install cannot write its files"),
        (WindowRunner.NoWindow, "the window cannot be opened (no OpenGL 3.3, no desktop session)"),
    ];

    /// <summary>What --version prints.</summary>
    public static string VersionLine => $"Ringfall {AppVersion.Text}";

    /// <summary>Writes the sections that follow the flags in the help.</summary>
    public static void WriteSections(TextWriter to)
    {
        to.WriteLine("Environment:");
        var width = 0;
        foreach (var (name, _) in Variables)
            width = Math.Max(width, name.Length);
        foreach (var (name, meaning) in Variables)
            to.WriteLine($"  {name.PadRight(width)}  {meaning}");
        to.WriteLine();
        to.WriteLine($"  Every value of content/{GameSettings.FileName} can be overridden by {GameSettings.EnvironmentPrefix} and its name in");
        to.WriteLine("  capitals, words split by '_' (packageName: RINGFALL_PACKAGE_NAME):");
        WriteWrapped(to, GameSettings.OverrideVariables, "    ", 100);
        to.WriteLine();
        to.WriteLine("Exit codes:");
        foreach (var (code, meaning) in ExitCodes)
            to.WriteLine($"  {code}  {meaning}");
    }

    // Names separated by commas, as many to a line as fit in the width.
    private static void WriteWrapped(TextWriter to, IReadOnlyList<string> names, string indent, int width)
    {
        var line = indent;
        for (var i = 0; i < names.Count; i++)
        {
            var word = names[i] + (i < names.Count - 1 ? "," : "");
            if (line.Length > indent.Length && line.Length + 1 + word.Length > width)
            {
                to.WriteLine(line);
                line = indent;
            }

            line += (line.Length > indent.Length ? " " : "") + word;
        }

        to.WriteLine(line);
    }

    /// <summary>Makes the parser's --help print these sections after its own, and --version the game's version.</summary>
    public static void Extend(RootCommand root)
    {
        foreach (var option in root.Options)
        {
            if (option is System.CommandLine.Help.HelpOption { Action: { } shown } help)
                help.Action = new WithSections(shown);
            else if (option is VersionOption version)
                version.Action = new PrintVersion();
        }
    }

    /// <summary>
    /// Prints the usage and the flags alone, as after a wrong flag, to <paramref name="to"/>:
    /// the environment and the exit codes are for --help to tell.
    /// </summary>
    public static void WriteUsage(RootCommand root, TextWriter to)
    {
        var sections = root.Options.OfType<System.CommandLine.Help.HelpOption>().Select(h => h.Action).OfType<WithSections>().FirstOrDefault();
        if (sections != null)
            sections.Enabled = false;
        try
        {
            root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = to, Error = to });
        }
        finally
        {
            if (sections != null)
                sections.Enabled = true;
        }
    }

    private sealed class WithSections(CommandLineAction flags) : SynchronousCommandLineAction
    {
        public bool Enabled { get; set; } = true;

        public override int Invoke(ParseResult parseResult)
        {
            // The parser's help ends with an empty line, which parts it from what follows.
            var code = flags is SynchronousCommandLineAction plain ? plain.Invoke(parseResult) : 0;
            if (Enabled)
                WriteSections(parseResult.InvocationConfiguration.Output);
            return code;
        }
    }

    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(VersionLine);
            return 0;
        }
    }
}

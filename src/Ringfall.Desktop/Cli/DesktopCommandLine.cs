using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Ringfall.Desktop;

/// <summary>Reads the program's flags.</summary>
public static class DesktopCommandLine
{
    /// <summary>The exit code for a wrong flag or value.</summary>
    public const int UsageError = 2;

    /// <summary>
    /// Parses the flags. Returns null with the options when the game should run;
    /// otherwise the exit code, after printing the help or the errors and the usage.
    /// </summary>
    /// <remarks>
    /// The flags a player or a script gives are read straight off; the full parser, which
    /// prints the help, the usage and every error, costs a twentieth of a second to load
    /// and start, so it only reads what the plain reading leaves to it.
    /// </remarks>
    public static int? Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error, out DesktopOptions options)
    {
        if (ReadPlain(args) is { } plain)
            options = plain;
        else if (ParseFully(args, output, error, out options) is { } exit)
            return exit;

        // A picture that cannot be saved is found out before the window opens, in one line without the usage.
        if (options.Screenshot is { } shot
            && (Screenshot.Problem(shot) ?? (options.Bench ? Screenshot.Problem(FrameBench.BarePicturePath(shot)) : null)) is { } problem)
        {
            error.WriteLine(problem);
            return Screenshot.CannotSave;
        }

        return null;
    }

    /// <summary>
    /// The options of a command line made only of known flags, each given once, in the
    /// form "--flag" or "--flag VALUE" with a right value; null for anything else (help,
    /// an error, another way of writing a flag), which the full parser reads.
    /// </summary>
    internal static DesktopOptions? ReadPlain(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            for (var j = 0; j < i; j++)
            {
                if (args[j] == name)
                    return null;
            }

            switch (name)
            {
                case "--autoplay":
                    options = options with { Autoplay = true };
                    continue;
                case "--bench":
                    options = options with { Bench = true };
                    continue;
                case "--debug":
                    options = options with { Debug = true };
                    continue;
                case "--fixed-step":
                    options = options with { FixedStep = true };
                    continue;
                case "--install":
                    options = options with { Install = true };
                    continue;
                case "--uninstall":
                    options = options with { Uninstall = true };
                    continue;
            }

            if (i + 1 >= args.Count)
                return null;
            var value = args[++i];
            switch (name)
            {
                case "--frames" when ReadInteger(value, 1) is { } frames:
                    options = options with { Frames = frames };
                    break;
                case "--seed" when ReadInteger(value, int.MinValue) is { } seed:
                    options = options with { Seed = seed };
                    break;
                case "--size" when ReadSize(value) is { } size:
                    options = options with { Size = size };
                    break;
                case "--data-dir" when IsPlainPath(value):
                    options = options with { DataDir = value };
                    break;
                case "--screenshot" when IsPlainPath(value):
                    options = options with { Screenshot = value };
                    break;
                case "--write-desktop-files" when IsPlainPath(value):
                    options = options with { DesktopFiles = value };
                    break;
                default:
                    return null;
            }
        }

        return options;
    }

    // A path that could be read as a flag or as a file of arguments is left to the full parser.
    private static bool IsPlainPath(string value) => !string.IsNullOrWhiteSpace(value) && value[0] is not ('-' or '@');

    /// <summary>Parses the flags with the full parser; see <see cref="Parse"/>, without the check of the picture's path.</summary>
    internal static int? ParseFully(IReadOnlyList<string> args, TextWriter output, TextWriter error, out DesktopOptions options)
    {
        options = new DesktopOptions();
        var dataDir = new Option<string>("--data-dir") { Description = "keep the saved game and the log in DIR", HelpName = "DIR" };
        var frames = new Option<int?>("--frames") { Description = "quit after N frames (with --bench: measure N frames, 600 if not given)", HelpName = "N", CustomParser = r => Integer(r, 1) };
        var screenshot = new Option<string>("--screenshot") { Description = "save the last frame as a PNG at FILE", HelpName = "FILE" };
        var seed = new Option<int?>("--seed") { Description = "seed the random generator", HelpName = "N", CustomParser = r => Integer(r, int.MinValue) };
        var size = new Option<(int, int)?>("--size") { Description = "open the window at W x H pixels", HelpName = "WxH", CustomParser = Size };
        var autoplay = new Option<bool>("--autoplay") { Description = "let the built-in player play, and print the final state when the run ends" };
        var fixedStep = new Option<bool>("--fixed-step") { Description = "advance the game 1/60 s every frame, without waiting for the clock; with --autoplay its player is the only input: with --seed, a run that plays the same every time" };
        var debug = new Option<bool>("--debug") { Description = "show the on-screen log and the test panel, and every log line on the console" };
        var bench = new Option<bool>("--bench") { Description = "print frame times and allocations of the game and of its pictures drawn bare (--screenshot also saves NAME.bare.png)" };
        var install = new Option<bool>("--install") { Description = "add the game to your desktop's menu, with its icon, and quit" };
        var uninstall = new Option<bool>("--uninstall") { Description = "take the game out of your desktop's menu (what --install wrote) and quit" };
        var desktopFiles = new Option<string>("--write-desktop-files") { Description = "write the files each system ships (the menu entry and icons, the Windows icon, the macOS bundle files) into DIR and quit", HelpName = "DIR" };
        foreach (var path in new[] { dataDir, screenshot, desktopFiles })
        {
            path.Validators.Add(r =>
            {
                if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string>()))
                    r.AddError($"{r.Option.Name} needs a path.");
            });
        }

        var root = new RootCommand("Ringfall: a ball bounces down a tower of rings; drag to turn the tower.")
        {
            dataDir, frames, screenshot, seed, size, autoplay, fixedStep, bench, debug, install, uninstall, desktopFiles,
        };
        DesktopHelp.Extend(root);
        var result = root.Parse(args);
        var config = new InvocationConfiguration { Output = output, Error = error };
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors)
                error.WriteLine(e.Message);
            error.WriteLine();
            DesktopHelp.WriteUsage(root, error);
            return UsageError;
        }

        if (result.Action != null)
        {
            // --help and --version print and end the run.
            return result.Invoke(config);
        }

        options = new DesktopOptions
        {
            DataDir = result.GetValue(dataDir),
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            Seed = result.GetValue(seed),
            Size = result.GetValue(size),
            Autoplay = result.GetValue(autoplay),
            FixedStep = result.GetValue(fixedStep),
            Bench = result.GetValue(bench),
            Debug = result.GetValue(debug),
            Install = result.GetValue(install),
            Uninstall = result.GetValue(uninstall),
            DesktopFiles = result.GetValue(desktopFiles),
        };
        return null;
    }

    // A window smaller than this is no use. One side larger than 8K is larger than any screen,
    // and a software renderer spends seconds on each frame of it; what the graphics driver
    // itself cannot draw is refused once its context is there (see GlInfo.SizeProblem).
    private const int SmallestSide = 100;
    private const int LargestSide = 8192;

    private static (int, int)? Size(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (ReadSize(text) is { } size)
            return size;
        result.AddError($"--size takes a width and a height in pixels, each {SmallestSide} to {LargestSide}, as in 540x960, not '{text}'.");
        return null;
    }

    private static (int, int)? ReadSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= SmallestSide and <= LargestSide && height is >= SmallestSide and <= LargestSide)
            return (width, height);
        return null;
    }

    private static int? ReadInteger(string text, int minimum) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= minimum ? value : null;

    private static int? Integer(ArgumentResult result, int minimum)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (ReadInteger(text, minimum) is { } value)
            return value;
        var name = result.Parent is OptionResult option ? option.Option.Name : "the value";
        result.AddError(minimum > int.MinValue
            ? $"{name} takes a whole number of at least {minimum}, not '{text}'."
            : $"{name} takes a whole number, not '{text}'.");
        return null;
    }
}

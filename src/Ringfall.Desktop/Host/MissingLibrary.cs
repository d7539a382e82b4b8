using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Ringfall.Desktop;

/// <summary>
/// What the program says when a native library it calls (Raylib, or one Raylib
/// needs such as OpenGL or X11) cannot be loaded: .NET's own message runs over
/// several lines of loader advice and the stack trace says nothing to a player.
/// </summary>
internal static partial class MissingLibrary
{
    /// <summary>The exit code when a native library is missing.</summary>
    public const int ExitCode = 5;

    /// <summary>One line naming the library and where the program looks for its own copy.</summary>
    public static string Line(DllNotFoundException e)
    {
        var name = QuotedName().Match(e.Message) is { Success: true } m ? m.Groups[1].Value : "a native library";
        var folder = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native");
        return $"Ringfall cannot start: the native library {name} (or one it needs) could not be loaded; the program's own copy belongs in {folder}.";
    }

    [GeneratedRegex("'([^']+)'")]
    private static partial Regex QuotedName();
}

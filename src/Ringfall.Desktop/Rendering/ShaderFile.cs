using System.Text.RegularExpressions;

namespace Ringfall.Desktop;

/// <summary>
/// A GLSL file shipped beside the program, read and looked over before it is handed
/// to Raylib: Raylib takes a missing or empty file for "use the default stage" and
/// an unreadable one for a crash, so neither may reach it.
/// </summary>
internal static partial class ShaderFile
{
    /// <summary>
    /// The file's text, or null with <paramref name="problem"/> saying why it cannot
    /// be a shader stage: missing, unreadable, empty, not text, or without a main function.
    /// </summary>
    public static string? Read(string path, out string problem)
    {
        problem = "";
        string text;
        try
        {
            if (Directory.Exists(path))
            {
                problem = "it is a folder";
                return null;
            }

            if (!File.Exists(path))
            {
                problem = "it is missing";
                return null;
            }

            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read ({e.Message})";
            return null;
        }

        if (string.IsNullOrWhiteSpace(text))
            problem = "it is empty";
        else if (text.Contains('\0', StringComparison.Ordinal))
            problem = "it is not text";
        else if (!MainFunction().IsMatch(text))
            problem = "it has no 'void main()'";
        return problem.Length == 0 ? text : null;
    }

    [GeneratedRegex(@"\bvoid\s+main\s*\(")]
    private static partial Regex MainFunction();
}

using System.Reflection;

namespace Ringfall.Engine;

/// <summary>
/// The game's version, given once for the whole build (Version in Directory.Build.props)
/// and read back from the engine's assembly, which every build of the game carries.
/// </summary>
public static class AppVersion
{
    private static readonly string informational =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";

    /// <summary>The version a player is told, such as "1.0.0".</summary>
    public static string Text { get; } = Split(informational).Version;

    /// <summary>The source revision the build was made from, when the build knew it; else empty.</summary>
    public static string Revision { get; } = Split(informational).Revision;

    /// <summary>"1.0.0+abc" as "1.0.0" and "abc": the SDK puts the source revision after a '+'.</summary>
    public static (string Version, string Revision) Split(string informationalVersion)
    {
        var plus = informationalVersion.IndexOf('+', StringComparison.Ordinal);
        var version = plus < 0 ? informationalVersion : informationalVersion[..plus];
        var revision = plus < 0 ? "" : informationalVersion[(plus + 1)..];
        return (version.Length > 0 ? version : "0.0.0", revision);
    }
}

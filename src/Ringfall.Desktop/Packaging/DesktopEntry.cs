using System.Text;

namespace Ringfall.Desktop;

/// <summary>
/// The game's entry for a Linux desktop's menu, and the files that carry it: the entry
/// and the icon in each usual size, laid out as an icon theme wants them.
/// </summary>
internal static class DesktopEntry
{
    public const string FileName = AppId.Value + ".desktop";
    public const string IconName = AppId.Value;

    /// <summary>The entry's and the icons' names before the game had its application id, which an install of then left behind.</summary>
    public const string OldFileName = "ringfall.desktop";
    public const string OldIconName = "ringfall";

    /// <summary>The entry whose Exec line runs <paramref name="command"/> (already quoted for the entry).</summary>
    public static string Text(string command) => new StringBuilder()
        .Append("[Desktop Entry]\n")
        .Append("Type=Application\n")
        .Append("Name=Ringfall\n")
        .Append("GenericName=Arcade game\n")
        .Append("Comment=Bounce a ball down a tower of rings: drag to turn the tower\n")
        .Append("Exec=").Append(command).Append('\n')
        .Append("Icon=").Append(IconName).Append('\n')
        .Append("Terminal=false\n")
        .Append("Categories=Game;ArcadeGame;\n")
        .Append("Keywords=ball;tower;rings;arcade;\n")
        .Append("StartupWMClass=").Append(AppId.Value).Append('\n')
        .ToString();

    /// <summary>Where the icon of one size lies under an icon theme's folder.</summary>
    public static string IconPath(string themeFolder, int size, string name = IconName)
        => Path.Combine(themeFolder, "hicolor", $"{size}x{size}", "apps", name + ".png");

    /// <summary>Writes the entry and the icons: the entry at <paramref name="entryFolder"/>, the icons under <paramref name="iconFolder"/>.</summary>
    public static void Write(string entryFolder, string iconFolder, string command)
    {
        Directory.CreateDirectory(entryFolder);
        ReplacedFile.WriteText(Path.Combine(entryFolder, FileName), Text(command));
        foreach (var size in IconPainter.Sizes)
        {
            var path = IconPath(iconFolder, size);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            ReplacedFile.Write(path, png => PngFile.Write(png, size, size, IconPainter.Paint(size)));
        }
    }

    /// <summary>
    /// One argument of an Exec line: as it is when it has nothing special, else in double
    /// quotes with the characters that the entry format reserves escaped. The format reads a
    /// value's own escapes before the quotes, so each backslash of the quoting is written
    /// twice. Null for an argument no entry can carry: a line break (which would end the
    /// Exec line and start another) or another control character.
    /// </summary>
    public static string? Quote(string argument)
    {
        if (argument.Length > 0 && argument.All(c => char.IsAsciiLetterOrDigit(c) || c is '/' or '.' or '-' or '_'))
            return argument;
        if (argument.Any(char.IsControl))
            return null;
        var s = new StringBuilder("\"");
        foreach (var c in argument)
        {
            if (c is '"' or '`' or '$')
                s.Append(@"\\").Append(c);
            else if (c == '\\')
                s.Append(@"\\\\");
            else
                s.Append(c);
        }

        return s.Append('"').ToString().Replace("%", "%%", StringComparison.Ordinal);
    }
}

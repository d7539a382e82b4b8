using System.Buffers.Binary;
using System.Text;
using Ringfall.Desktop;

namespace Ringfall.Tests.Desktop;

/// <summary>The files each system's build ships (menu entry, icons, the bundle's files), as the program writes them.</summary>
public sealed class ShippedFilesTests : IDisposable
{
    private readonly string scratch = Directory.CreateTempSubdirectory("ringfall-shipped-").FullName;

    public void Dispose() => Directory.Delete(scratch, recursive: true);

    [Fact]
    public void The_committed_files_of_every_system_are_what_the_program_writes()
    {
        // If this fails, write them again (see the README).
        var committed = Path.Combine(Repository.Root, "src", "Ringfall.Desktop", "Packaging", "shipped");
        ShippedFiles.Write(scratch);

        // Beside them lies the screenshot the game took of itself, which the program does not write.
        var files = Relative(scratch);
        Assert.Equal(files.Append("screenshot.png").Order(StringComparer.Ordinal), Relative(committed));
        Assert.Contains("ringfall.ico", files);
        Assert.Contains("linux/io.github.ringfall.Ringfall.desktop", files);
        Assert.Contains("linux/io.github.ringfall.Ringfall.metainfo.xml", files);
        Assert.Contains("macos/Ringfall.app/Contents/Info.plist", files);
        foreach (var file in files)
            Assert.True(Content(Path.Combine(scratch, file)).SequenceEqual(Content(Path.Combine(committed, file))), $"{file} is not what the program writes");
    }

    [Fact]
    public void The_Windows_icon_holds_each_size_as_the_painter_paints_it()
    {
        var ico = IconFiles.Ico();

        Assert.Equal([0, 0, 1, 0], ico[..4]);
        var entries = Icons(ico, ".ico");
        Assert.Equal(IconFiles.IcoSizes, entries.Select(e => e.Image.Width));
        foreach (var (tag, image) in entries)
        {
            var size = image.Width;
            Assert.Equal($"{size % 256}x{size % 256}", tag); // the directory writes 256 as 0
            Assert.True(IconPainter.Paint(size).AsSpan().SequenceEqual(image.Rgba), $"the {size} px entry is not the painted icon");
        }
    }

    [Fact]
    public void The_macOS_icon_holds_each_retina_and_plain_size_as_the_painter_paints_it()
    {
        var icns = IconFiles.Icns();

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var entries = Icons(icns, ".icns");
        Assert.Equal(["icp4", "ic11", "icp5", "ic12", "icp6", "ic07", "ic13", "ic08", "ic14", "ic09"], entries.Select(e => e.Tag));

        // Each type stands for one size; a "@2x" type holds twice its points.
        var sizes = new Dictionary<string, int>
        {
            ["icp4"] = 16,
            ["ic11"] = 32,
            ["icp5"] = 32,
            ["ic12"] = 64,
            ["icp6"] = 64,
            ["ic07"] = 128,
            ["ic13"] = 256,
            ["ic08"] = 256,
            ["ic14"] = 512,
            ["ic09"] = 512,
        };
        foreach (var (tag, image) in entries)
        {
            Assert.Equal((sizes[tag], sizes[tag]), (image.Width, image.Height));
            Assert.True(IconPainter.Paint(image.Width).AsSpan().SequenceEqual(image.Rgba), $"the {tag} entry is not the painted icon");
        }
    }

    [Fact]
    public void The_bundle_names_its_program_and_icon_and_is_an_application()
    {
        var plist = System.Xml.Linq.XDocument.Parse(MacBundle.InfoPlist());
        var dict = plist.Root!.Element("dict")!.Elements().ToArray();
        string? Value(string key) => dict.SkipWhile(e => e.Value != key).Skip(1).FirstOrDefault()?.Value;

        Assert.Equal("Ringfall", Value("CFBundleExecutable"));
        Assert.Equal("ringfall.icns", Value("CFBundleIconFile"));
        Assert.Equal("APPL", Value("CFBundlePackageType"));
        Assert.Equal(MacBundle.Identifier, Value("CFBundleIdentifier"));
        Assert.Equal("APPL????", MacBundle.PkgInfo);
    }

    // Every file under a folder, by its path from there with forward slashes, in order.
    private static string[] Relative(string folder) =>
        [.. Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/')).Order(StringComparer.Ordinal)];

    // What a file holds, with each PNG in it (alone, or inside an icon) as its pixels: the encoder's bytes may change between runtimes.
    private static byte[] Content(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var extension = Path.GetExtension(path);
        if (extension == ".png")
            return PngImage.Decode(bytes).Rgba;
        if (extension is ".ico" or ".icns")
            return [.. Icons(bytes, extension).SelectMany(e => Encoding.ASCII.GetBytes(e.Tag).Concat(e.Image.Rgba))];
        return bytes;
    }

    // The entries of an .ico (tagged by their directory's width x height) or an .icns (by their type), each decoded.
    private static List<(string Tag, PngImage Image)> Icons(byte[] file, string extension)
    {
        var entries = new List<(string, PngImage)>();
        if (extension == ".ico")
        {
            var count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
            for (var i = 0; i < count; i++)
            {
                var entry = file.AsSpan(6 + (16 * i), 16);
                var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
                var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
                entries.Add(($"{entry[0]}x{entry[1]}", PngImage.Decode(file[offset..(offset + length)])));
            }

            return entries;
        }

        for (var at = 8; at < file.Length;)
        {
            var type = Encoding.ASCII.GetString(file, at, 4);
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at + 4));
            entries.Add((type, PngImage.Decode(file[(at + 8)..(at + length)])));
            at += length;
        }

        return entries;
    }
}

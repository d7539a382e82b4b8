using System.Buffers.Binary;
using System.Text;

namespace Ringfall.Desktop;

/// <summary>
/// The painted icon in the containers Windows and macOS read: an .ico and an .icns, each
/// holding one PNG per size (both systems decode PNG entries).
/// </summary>
internal static class IconFiles
{
    /// <summary>The sizes in the Windows icon: the shell picks from these for each view and scale.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The macOS icon's entries: each type code with its size in pixels (the "@2x" types are the retina ones).</summary>
    public static readonly (string Type, int Size)[] IcnsEntries =
    [
        ("icp4", 16), ("ic11", 32), ("icp5", 32), ("ic12", 64), ("icp6", 64),
        ("ic07", 128), ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512),
    ];

    /// <summary>An .ico file: the directory of entries, then each entry's PNG.</summary>
    public static byte[] Ico()
    {
        var images = IcoSizes.Select(Png).ToArray();
        using var file = new MemoryStream();
        Span<byte> header = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(header, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)images.Length);
        file.Write(header);

        var offset = 6 + (16 * images.Length);
        Span<byte> entry = stackalloc byte[16];
        for (var i = 0; i < images.Length; i++)
        {
            entry.Clear();
            var size = IcoSizes[i];
            entry[0] = (byte)(size >= 256 ? 0 : size); // 0 stands for 256
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)images[i].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            file.Write(entry);
            offset += images[i].Length;
        }

        foreach (var image in images)
            file.Write(image);
        return file.ToArray();
    }

    /// <summary>An .icns file: its header, then each entry as type, length and PNG, all lengths big-endian.</summary>
    public static byte[] Icns()
    {
        var painted = new Dictionary<int, byte[]>();
        using var body = new MemoryStream();
        Span<byte> length = stackalloc byte[4];
        foreach (var (type, size) in IcnsEntries)
        {
            if (!painted.TryGetValue(size, out var png))
                painted[size] = png = Png(size);
            body.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteUInt32BigEndian(length, (uint)(8 + png.Length));
            body.Write(length);
            body.Write(png);
        }

        using var file = new MemoryStream();
        file.Write("icns"u8);
        BinaryPrimitives.WriteUInt32BigEndian(length, (uint)(8 + body.Length));
        file.Write(length);
        body.WriteTo(file);
        return file.ToArray();
    }

    private static byte[] Png(int size)
    {
        using var png = new MemoryStream();
        PngFile.Write(png, size, size, IconPainter.Paint(size));
        return png.ToArray();
    }
}

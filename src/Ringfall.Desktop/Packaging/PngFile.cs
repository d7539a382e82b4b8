/*
 * Encodes a pixel array as a PNG made of a signature, an IHDR chunk, one IDAT chunk with the whole
 * image, and an empty IEND. The path overload opens the file and hands over to the stream
 * overload. That one passes each part to Chunk, which frames it with its length and a checksum
 * from the shared table.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Ringfall.Desktop;

/// <summary>Writes RGBA pixels as a PNG file, without a window or a native library (the installer runs before any).</summary>
internal static class PngFile
{
    private static readonly uint[] crcTable = MakeCrcTable();

    public static void Write(string path, int width, int height, byte[] rgba)
    {
        using var file = File.Create(path);
        Write(file, width, height, rgba);
    }

    public static void Write(Stream into, int width, int height, byte[] rgba)
    {
        // Four bytes per pixel with no padding between rows, so 16 x 16 needs exactly 1024.
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes are not {width} x {height} RGBA pixels.", nameof(rgba));
        into.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(into, "IHDR", header);

        // Each row starts with filter type 0 (none).
        using var rows = new MemoryStream();
        // Disposing the compressor writes its last block and checksum, so rows is read only after
        // this block.
        using (var z = new ZLibStream(rows, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                z.WriteByte(0);
                z.Write(rgba, y * width * 4, width * 4);
            }
        }

        Chunk(into, "IDAT", rows.ToArray());
        Chunk(into, "IEND", []);
    }

    private static void Chunk(Stream into, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        into.Write(four);
        var name = Encoding.ASCII.GetBytes(type);
        into.Write(name);
        into.Write(data);
        // The checksum covers type and data but not the length; the running value carries across
        // both and is inverted once at the end.
        var crc = Crc(Crc(0xFFFFFFFFu, name), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(four, crc);
        into.Write(four);
    }

    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (var b in bytes)
            crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Entry 128 shifts down to 1 in seven steps, and the eighth gives 0xEDB88320.
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }

        return table;
    }
}

/*
 * Decodes a PNG into plain RGBA bytes and measures its colours, so that tests can judge a
 * screenshot. Decode walks the chunks, joins the compressed data, inflates it, undoes each row's
 * filter and widens RGB to RGBA; Read does the same from a path. The colour counts then work on
 * the finished pixels. A wrong signature, an unsupported format, short image data or an unknown
 * filter raises InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Ringfall.Tests.Desktop;

/// <summary>Just enough of a PNG reader for screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
internal sealed class PngImage
{
    /// <summary>
    /// Keeps the array it is given without copying. Decode passes width * height * 4 bytes, and
    /// Pixel and the counts depend on that length.
    /// </summary>
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Rows from the top down without padding, four bytes a pixel in the order red, green, blue,
    /// alpha.
    /// </summary>
    public byte[] Rgba { get; }

    /// <summary>
    /// Gives 0xRRGGBBAA, so opaque red is 0xFF0000FF. Keep x below Width, as a larger one reads
    /// from a later row.
    /// </summary>
    public uint Pixel(int x, int y) => BinaryPrimitives.ReadUInt32BigEndian(Rgba.AsSpan(((y * Width) + x) * 4, 4));

    /// <summary>The share of the picture taken by its most common colour.</summary>
    public double LargestColourShare()
    {
        // Alpha is part of the colour. If 12 of 16 pixels are alike the share is 0.75; a picture
        // without pixels makes Max throw.
        var counts = new Dictionary<uint, int>();
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
                counts[Pixel(x, y)] = counts.GetValueOrDefault(Pixel(x, y)) + 1;
        }

        return counts.Values.Max() / (double)(Width * Height);
    }

    public int DistinctColours()
    {
        var set = new HashSet<uint>();
        for (var i = 0; i < Rgba.Length; i += 4)
            set.Add(BinaryPrimitives.ReadUInt32BigEndian(Rgba.AsSpan(i, 4)));
        return set.Count;
    }

    public static PngImage Read(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] data)
    {
        byte[] signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!data.AsSpan(0, 8).SequenceEqual(signature))
            throw new InvalidDataException("Not a PNG file.");

        int width = 0, height = 0, channels = 0;
        // The image data may be split over several IDAT chunks that form one zlib stream, so they
        // are joined before inflating.
        using var compressed = new MemoryStream();
        var at = 8;
        while (at + 8 <= data.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                var bitDepth = body[8];
                var colourType = body[9];
                // Accepts colour types 2 (RGB) and 6 (RGBA); the filter step below counts on whole
                // bytes per channel and on rows stored in order.
                if (bitDepth != 8 || colourType is not (2 or 6) || body[12] != 0)
                    throw new InvalidDataException($"Unsupported PNG: depth {bitDepth}, colour type {colourType}, interlace {body[12]}.");
                channels = colourType == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                compressed.Write(body);
            }
            else if (type == "IEND")
            {
                break;
            }

            // A chunk is 4 bytes of length, 4 of type, the body and a 4-byte checksum, which is
            // passed over unread.
            at += 12 + length;
        }

        // Writing left the position at the end, where the decompressor would find nothing.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress))
            z.CopyTo(inflated);
        var raw = inflated.ToArray();
        var stride = width * channels;
        // Each row has one filter byte before its pixels. A 2 by 2 RGB picture has a stride of 6
        // and needs 2 * 7 = 14 bytes.
        if (raw.Length < height * (stride + 1))
            throw new InvalidDataException("PNG image data is short.");

        var pixels = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan((y * (stride + 1)) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            // The row above the first counts as all zeros, as the PNG format lays down.
            var up = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var i = 0; i < stride; i++)
            {
                // The neighbours are bytes already restored, one whole pixel back or one row up,
                // so rows and bytes have to be worked through in order.
                int left = i >= channels ? row[i - channels] : 0;
                int above = up[i];
                int corner = i >= channels ? up[i - channels] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => above,
                    3 => (left + above) / 2,
                    4 => Paeth(left, above, corner),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                };
                // The sum wraps at 256, as the filters require: 10 + 250 = 260 is stored as 4.
                row[i] = (byte)(src[i] + predicted);
            }
        }

        var rgba = new byte[width * height * 4];
        for (var p = 0; p < width * height; p++)
        {
            rgba[p * 4] = pixels[p * channels];
            rgba[(p * 4) + 1] = pixels[(p * channels) + 1];
            rgba[(p * 4) + 2] = pixels[(p * channels) + 2];
            rgba[(p * 4) + 3] = channels == 4 ? pixels[(p * channels) + 3] : (byte)255;
        }

        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Picks whichever neighbour is nearest to a + b - c, with ties going to a, then b. For 10, 20
    /// and 12 the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}

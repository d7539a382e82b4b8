/*
 * Loads the whole file into memory and walks its RIFF chunks in order, skipping unknown ones,
 * until a data chunk decides the result. The format chunk must come before it, since decoding
 * relies on the values read there.
 */
using System.Buffers.Binary;

namespace Ringfall.Engine;

/// <summary>Reads 16-bit PCM WAV files (mono or stereo) into samples for the <see cref="Mixer"/>.</summary>
public static class WavReader
{
    /// <summary>The file's samples in [-1, 1], channels interleaved; false when it is not a 16-bit PCM WAV of one or two channels.</summary>
    public static bool TryRead(string path, out float[] samples, out int sampleRate, out int channels)
    {
        samples = [];
        sampleRate = 0;
        channels = 0;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        var s = bytes.AsSpan();
        if (s.Length < 12 || !s[..4].SequenceEqual("RIFF"u8) || !s[8..12].SequenceEqual("WAVE"u8))
            return false;
        var bits = 0;
        for (var at = 12; at + 8 <= s.Length;)
        {
            var size = BinaryPrimitives.ReadInt32LittleEndian(s[(at + 4)..]);
            if (size < 0 || at + 8 + size > s.Length)
                return false;
            var body = s.Slice(at + 8, size);
            if (s.Slice(at, 4).SequenceEqual("fmt "u8) && size >= 16)
            {
                if (BinaryPrimitives.ReadInt16LittleEndian(body) != 1)
                    return false;
                // These outputs are set before they are checked, so they can be non-zero even when
                // the result is false.
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (s.Slice(at, 4).SequenceEqual("data"u8))
            {
                // Bits is still 0 if no format chunk has been seen, so data that comes first is
                // refused here.
                if (bits != 16 || channels is not (1 or 2) || sampleRate <= 0)
                    return false;
                // Drops a trailing partial frame: 10 bytes of stereo hold 5 samples, of which 4
                // are kept.
                var count = size / 2 / channels * channels;
                samples = new float[count];
                for (var i = 0; i < count; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]) / 32768f;
                return true;
            }

            // Chunks are padded to even length, so a 5-byte body advances 14 bytes: 8 of header,
            // 5, and 1 of padding.
            at += 8 + size + (size & 1);
        }

        return false;
    }
}

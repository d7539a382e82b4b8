/*
 * Turns mixed samples into an in-memory WAV file in two steps: Quantise makes 16-bit values from
 * doubles, then Encode lays them after a fixed-size header.
 */
using System.Buffers.Binary;

namespace Ringfall.SoundGen;

/// <summary>Writes 16-bit PCM mono WAV files.</summary>
public static class Wav
{
    public const int HeaderBytes = 44;

    /// <summary>The samples, in [-1, 1], as 16-bit integers (rounded, clamped).</summary>
    public static short[] Quantise(double[] samples)
    {
        var pcm = new short[samples.Length];
        // Clamping comes before the cast because 1.2 scales to 39320, which would wrap to a
        // negative short; it becomes 32767 instead.
        for (var i = 0; i < samples.Length; i++)
            pcm[i] = (short)Math.Clamp(Math.Round(samples[i] * 32767), -32768, 32767);
        return pcm;
    }

    /// <summary>The whole file: a RIFF header, the format chunk and the data chunk.</summary>
    public static byte[] Encode(short[] pcm, int sampleRate)
    {
        var dataBytes = pcm.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes, so it is 44 - 8 = 36 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        // Format 1 is plain PCM, followed by one channel.
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        // Bytes per second: one channel of two-byte samples, so 44100 Hz gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (var i = 0; i < pcm.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(HeaderBytes + (2 * i))..], pcm[i]);
        return bytes;
    }
}

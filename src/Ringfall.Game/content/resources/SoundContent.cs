using System.Buffers.Binary;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// Registers the game's six sounds as "Audio/" + name, each the WAV file of that name in
/// content/audio (written by tools/Ringfall.SoundGen). A clip's length is read from its
/// file's header, so the game knows it without a sound device. A file that is missing or
/// not a PCM WAV is said in the log and left out; playing it then gives the sound
/// manager's own error line, and the game goes on.
/// </summary>
public static class SoundContent
{
    public const string Folder = "audio";

    public static readonly string[] Names =
        [MusicName.BGM, MusicName.Win, MusicName.Death, MusicName.hit_glass, MusicName.hit_plat, MusicName.hit_coin];

    /// <param name="contentRoot">The content folder; the one beside the program when null.</param>
    public static void Register(World world, string? contentRoot = null)
    {
        var root = contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var name in Names)
        {
            var relative = Path.Combine(Folder, name + ".wav");
            var length = WavSeconds(Path.Combine(root, relative));
            if (length is not { } seconds)
            {
                Log.Warning($"The sound '{name}' is missing or not a PCM WAV file at {relative}; it is left out.");
                continue;
            }

            world.Resources.Register("Audio/" + name, new AudioClip(name, relative, seconds));
        }
    }

    /// <summary>How long the WAV file plays, from its format and data chunks; null when it cannot be read as one.</summary>
    public static float? WavSeconds(string path)
    {
        Span<byte> head = stackalloc byte[512];
        int read;
        try
        {
            using var file = File.OpenRead(path);
            read = file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        head = head[..read];
        if (read < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            return null;

        var bytesPerSecond = 0;
        for (var at = 12; at + 8 <= head.Length;)
        {
            var id = head.Slice(at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(head[(at + 4)..]);
            if (size < 0)
                return null;
            if (id.SequenceEqual("fmt "u8) && at + 8 + 16 <= head.Length)
            {
                var format = BinaryPrimitives.ReadInt16LittleEndian(head[(at + 8)..]);
                bytesPerSecond = BinaryPrimitives.ReadInt32LittleEndian(head[(at + 16)..]);
                if (format != 1 || bytesPerSecond <= 0)
                    return null;
            }
            else if (id.SequenceEqual("data"u8))
            {
                return bytesPerSecond > 0 ? size / (float)bytesPerSecond : null;
            }

            at += 8 + size + (size & 1);
        }

        return null;
    }
}

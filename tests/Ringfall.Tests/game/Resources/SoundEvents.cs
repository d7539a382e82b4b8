using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Resources;

/// <summary>Reads what the game asked of the silent sound backend.</summary>
internal static class SoundEvents
{
    public static SilentAudioBackend Backend(HeadlessGame game) => (SilentAudioBackend)game.World.Audio;

    /// <summary>How many times the clip was started (played or as a one-shot) on the source, or on any source when null.</summary>
    public static int Started(HeadlessGame game, string clip, AudioSource? source = null)
    {
        var n = 0;
        foreach (var e in Backend(game).Events)
        {
            if (e.Kind != AudioEventKind.Stop && e.Clip?.Name == clip && (source == null || e.Source == source))
                n++;
        }

        return n;
    }

    /// <summary>How many sounds of any kind were started.</summary>
    public static int AnyStarted(HeadlessGame game)
    {
        var n = 0;
        foreach (var e in Backend(game).Events)
        {
            if (e.Kind != AudioEventKind.Stop)
                n++;
        }

        return n;
    }

    public static int ErrorLines(HeadlessGame game)
    {
        var n = 0;
        foreach (var line in game.LogLines)
        {
            if (line.Contains("路径存在错误", StringComparison.Ordinal))
                n++;
        }

        return n;
    }
}

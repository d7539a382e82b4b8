namespace Ringfall.SoundGen;

/// <summary>One sound of the game: its file name under content/audio and how it is made.</summary>
public sealed record ClipRecipe(string FileName, bool Loops, Func<Track> Make)
{
    /// <summary>Makes the sound and returns its samples as written, with the file's bytes.</summary>
    public (short[] Pcm, byte[] File, int SampleRate) Render()
    {
        var track = Make();
        var pcm = Wav.Quantise(track.Samples);
        return (pcm, Wav.Encode(pcm, track.SampleRate), track.SampleRate);
    }
}

/// <summary>The six sounds, named as the game asks for them ("Audio/" + name).</summary>
public static class Clips
{
    public static readonly IReadOnlyList<ClipRecipe> All =
    [
        new("music.wav", true, Music.Make),
        new("Win.wav", false, Effects.Win),
        new("death.wav", false, Effects.Death),
        new("hit glass.wav", false, Effects.Glass),
        new("hit plat.wav", false, Effects.Bounce),
        new("hit_coin.wav", false, Effects.Coin),
    ];
}

/*
 * Renders each recipe in Clips.All again and compares it with the file in the test's output
 * folder, then measures the rendered samples. Because the bytes must match first, what is measured
 * on the samples holds for the shipped file too. A second test registers the sounds into a world,
 * once from the real content and once from a temporary folder with a good, a damaged and several
 * absent files.
 */
using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.SoundGen;

namespace Ringfall.Tests.Resources;

/// <summary>The shipped sounds are the generator's output, and sound clean: length, peak, silent ends and a seamless loop.</summary>
public sealed class SoundClipTests
{
    private static readonly string AudioFolder = Path.Combine(AppContext.BaseDirectory, "content", SoundContent.Folder);

    /// <summary>
    /// One case per clip, so a failure names its file and the others still run.
    /// </summary>
    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        foreach (var clip in Clips.All)
            data.Add(clip.FileName);
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void TheShippedFileIsExactlyWhatTheGeneratorMakesAndSoundsClean(string fileName)
    {
        var recipe = Clips.All.Single(c => c.FileName == fileName);
        var (pcm, bytes, rate) = recipe.Render();
        var shipped = File.ReadAllBytes(Path.Combine(AudioFolder, fileName));
        Assert.True(bytes.AsSpan().SequenceEqual(shipped), $"{fileName} differs from the generator's output: run tools/Ringfall.SoundGen");
        // The length read from the WAV file must agree with sample count over rate to four
        // decimals.
        Assert.Equal(pcm.Length / (float)rate, SoundContent.WavSeconds(Path.Combine(AudioFolder, fileName))!.Value, 4);

        var seconds = pcm.Length / (double)rate;
        var peak = 0;
        // A long, since an int could overflow after about 65,500 samples near full scale.
        long sum = 0;
        foreach (var s in pcm)
        {
            // Widened to int first, because Math.Abs on a short throws for -32768.
            peak = Math.Max(peak, Math.Abs((int)s));
            sum += s;
        }

        // Headroom below full scale (no clipping), and no steady offset.
        Assert.InRange(peak, 32767 / 10, (int)(32767 * 0.9));
        Assert.InRange(Math.Abs(sum / (double)pcm.Length), 0, 16);

        if (recipe.Loops)
        {
            Assert.True(seconds >= 30, $"the music loop lasts only {seconds} s");

            // Across the seam the wave steps no further than it does just before and after it.
            var seam = Math.Abs(pcm[^1] - pcm[0]);
            // The 64 samples on each side of the seam give the scale of a normal step there.
            var near = Math.Max(LargestStep(pcm.AsSpan(pcm.Length - 64)), LargestStep(pcm.AsSpan(0, 64)));
            // Integer arithmetic: a nearby step of 10 allows a jump of 17, and a flat wave still
            // allows 2.
            Assert.True(seam <= (near * 3 / 2) + 2, $"the loop jumps by {seam} at its seam; steps near it are at most {near}");
        }
        else
        {
            Assert.InRange(seconds, 0.1, 2);

            // An effect starts and ends in silence, so it cannot click at either end.
            Assert.InRange(Math.Abs((int)pcm[0]), 0, 1);
            Assert.InRange(Math.Abs((int)pcm[^1]), 0, 1);
        }
    }

    [Fact]
    public void EverySoundIsRegisteredWithItsLengthAndAMissingOrDamagedFileIsLeftOutWithALogLine()
    {
        using var game = new HeadlessGame();
        foreach (var name in SoundContent.Names)
        {
            var clip = game.World.Resources.Load<AudioClip>("Audio/" + name);
            Assert.NotNull(clip);
            Assert.True(clip.Length > 0.1f, $"{name} is {clip.Length} s long");
            Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "content", clip.ContentPath!)));
        }

        var folder = Directory.CreateTempSubdirectory("ringfall-audio-");
        try
        {
            var audio = Directory.CreateDirectory(Path.Combine(folder.FullName, SoundContent.Folder));
            File.Copy(Path.Combine(AudioFolder, "death.wav"), Path.Combine(audio.FullName, "death.wav"));
            File.WriteAllText(Path.Combine(audio.FullName, "Win.wav"), "not a sound");
            var world = new World();
            // The log is static, so it is emptied to make the lines found below come from this
            // registration.
            Log.Clear();
            SoundContent.Register(world, folder.FullName);

            Assert.NotNull(world.Resources.Load<AudioClip>("Audio/death"));
            Assert.False(world.Resources.Contains("Audio/Win"));
            Assert.False(world.Resources.Contains("Audio/music"));
            Assert.True(Log.Contains("The sound 'Win' is missing or not a PCM WAV file"));
            Assert.True(Log.Contains("The sound 'music' is missing"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Finds the largest difference between neighbouring samples, or 0 for fewer than two. The
    /// subtraction is done in int, so even 32767 to -32768 gives 65535 without wrapping.
    /// </summary>
    private static int LargestStep(ReadOnlySpan<short> pcm)
    {
        var largest = 0;
        for (var i = 1; i < pcm.Length; i++)
            largest = Math.Max(largest, Math.Abs(pcm[i] - pcm[i - 1]));
        return largest;
    }
}

/*
 * Drives AudioSource components through a World whose Audio is a RaylibAudio, then checks what
 * IsPlaying, the log and BackendData say. The tests share one device, opened by the first of them
 * that reads Device; when it is null they skip. Each test makes its own World and sets it as
 * World.Current before it creates a GameObject, and turns PlayOnAwake off so that its own Play
 * calls are what start the sound.
 */
using System.Runtime.InteropServices;
using Ringfall.Desktop;
using Ringfall.Engine;
using Xunit.Abstractions;

namespace Ringfall.Tests.Desktop;

/// <summary>
/// The Raylib sound backend against a real audio device. Machines without sound get
/// ALSA's null device (it takes samples and plays them nowhere) through a config of
/// our own, set in the native environment before ALSA first reads it.
/// </summary>
public sealed class RaylibAudioTests
{
    /// <summary>
    /// Open runs once, on the first read of Value, and a null result is kept too, so a machine
    /// without a device is not probed again by the next test.
    /// </summary>
    private static readonly Lazy<RaylibAudio?> Device = new(Open);

    [SkippableFact]
    public void A_looping_source_plays_pauses_resumes_and_stops_through_the_device()
    {
        Skip.If(Device.Value is null, "no audio device could be opened, not even ALSA's null device");
        var audio = Device.Value!;

        var world = new World { Audio = audio };
        World.Current = world;
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = false;

        // ALSA's null device may play a clip faster than real time, so only a looping
        // voice is sure to be sounding when asked; it counts as playing between loops.
        source.Clip = Tone(0.5f);
        source.Loop = true;

        source.Play();
        Assert.True(source.IsPlaying);
        source.Pause();
        Assert.False(source.IsPlaying);
        source.UnPause();
        Assert.True(source.IsPlaying);
        // These three calls have no assertion of their own: they must get through the backend
        // without throwing while the loop sounds, and Stop must still end the source after them.
        source.Volume = 0.3f;
        source.Mute = true;
        source.PlayOneShot(Tone(0.5f));
        source.Stop();
        Assert.False(source.IsPlaying);

        GameObject.Destroy(source.GameObject);
        // BackendData is looked at only after ProcessDestroys has run; null there shows that the
        // source no longer holds the backend's state.
        world.ProcessDestroys();
        Assert.Null(source.BackendData);
    }

    [SkippableFact]
    public void A_clip_that_cannot_be_read_stays_silent_and_says_so()
    {
        Skip.If(Device.Value is null, "no audio device could be opened");
        var audio = Device.Value!;

        // The log is shared by the whole process, so it is emptied first: a message found below
        // then comes from this test's own Play.
        Log.EchoToConsole = false;
        Log.Clear();
        var world = new World { Audio = audio };
        World.Current = world;
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = new AudioClip("missing", "Audio/none.wav", 1f);

        source.Play();

        Assert.False(source.IsPlaying);
        Assert.True(Log.Contains("'missing' cannot be loaded"));
    }

    [SkippableFact]
    public void Looping_music_plays_and_pauses_in_the_mix_and_a_missing_file_is_said_and_stays_silent()
    {
        Skip.If(Device.Value is null, "no audio device could be opened");
        var audio = Device.Value!;

        Log.EchoToConsole = false;
        Log.Clear();
        var world = new World { Audio = audio };
        World.Current = world;
        var source = new GameObject("music").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = true;
        source.Clip = new AudioClip("music", Path.Combine("content", "audio", "music.wav"), 30f);

        source.Play();
        Assert.True(source.IsPlaying);
        source.Pause();
        Assert.False(source.IsPlaying);
        source.UnPause();
        Assert.True(source.IsPlaying);
        // Muting must not count as stopping: a source started while muted still reports that it
        // plays.
        source.Mute = true;
        source.Play();
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        // This has to come before the next clip is tried, because that one puts the same words in
        // the log.
        Assert.False(Log.Contains("cannot be loaded"));

        source.Clip = new AudioClip("gone", Path.Combine("content", "audio", "gone.wav"), 30f);
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.True(Log.Contains("'gone' cannot be loaded"));

        GameObject.Destroy(source.GameObject);
        world.ProcessDestroys();
        Assert.Null(source.BackendData);
    }

    private static AudioClip Tone(float seconds)
    {
        // Half a second gives 22050 * 0.5 = 11025 samples, which hold 220 whole waves of 440 Hz,
        // so a looping tone joins its own start without a jump. The peak is 0.2 of full scale.
        const int rate = 22050;
        var samples = new float[(int)(rate * seconds)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = 0.2f * MathF.Sin(i * 2 * MathF.PI * 440 / rate);
        return new AudioClip("tone", samples, rate);
    }

    private static RaylibAudio? Open()
    {
        if (SoundDeviceProbe.WorthOpening())
            return RaylibAudio.TryOpen(AppContext.BaseDirectory);
        var config = Path.Combine(Path.GetTempPath(), "ringfall-alsa-null.conf");
        File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        // On Unix, Environment.SetEnvironmentVariable changes only .NET's own copy of the
        // environment, which a native library does not read; hence libc's setenv. The final 1
        // replaces a value that is already there.
        _ = setenv("ALSA_CONFIG_PATH", config, 1);
        Environment.SetEnvironmentVariable("RINGFALL_AUDIO", "1");
        try
        {
            return RaylibAudio.TryOpen(AppContext.BaseDirectory);
        }
        finally
        {
            // Null removes the variable, also when TryOpen throws, so later code in this process
            // does not see it.
            Environment.SetEnvironmentVariable("RINGFALL_AUDIO", null);
        }
    }

    // DllImport rather than LibraryImport: the test project does not allow unsafe code.
    [DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);
}

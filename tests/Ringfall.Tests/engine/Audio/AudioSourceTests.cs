/*
 * Audio sources are tested against a silent backend that keeps track of playback, mute state and
 * volume without making sound. The constructor makes a fresh world current and takes that backend
 * from it, so tests can compare a source's state with what reached the backend. Most tests use a
 * one-second clip and pass time with Advance, checking shortly before and after the moment a sound
 * should end.
 */
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Tests.Audio;

public sealed class AudioSourceTests
{
    private const float Step = 0.05f;

    private readonly World world = new();
    private readonly SilentAudioBackend backend;
    private readonly AudioClip oneSecond = new("hit plat", "Audio/hit plat.wav", 1f);

    public AudioSourceTests()
    {
        World.Current = world;
        // The cast throws if the world's default backend is of another type, which fails every
        // test here at once.
        backend = (SilentAudioBackend)world.Audio;
    }

    /// <summary>
    /// The margin of 1e-4 keeps a sum of steps that ends just below the target from adding a frame:
    /// 0.9 s is 18 frames. A time that is no multiple of the step is rounded up.
    /// </summary>
    private void Advance(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += Step)
            world.Frame(Step);
    }

    private AudioSource NewSource(AudioClip? clip = null, bool loop = false)
    {
        var source = new GameObject("Sound").AddComponent<AudioSource>();
        // With this off, a source made here sounds only when a test starts it.
        source.PlayOnAwake = false;
        source.Clip = clip ?? oneSecond;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void A_clip_plays_for_its_length_and_a_looping_one_until_stopped()
    {
        var once = NewSource();
        var looping = NewSource(loop: true);
        once.Play();
        looping.Play();

        Advance(0.9f);
        Assert.True(once.IsPlaying);
        Advance(0.2f);
        Assert.False(once.IsPlaying);

        Advance(5f);
        Assert.True(looping.IsPlaying);
        looping.Stop();
        Assert.False(looping.IsPlaying);
    }

    [Fact]
    public void Play_starts_again_from_the_beginning()
    {
        var source = NewSource();
        source.Play();
        Advance(0.6f);
        // After this restart 1.2 s pass in total, but only 0.6 s of the clip, so it is still
        // playing.
        source.Play();
        Advance(0.6f);

        Assert.True(source.IsPlaying);
        Advance(0.5f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Sounds_keep_playing_while_the_game_is_paused()
    {
        var source = NewSource();
        source.Play();
        // Game time stands still, so only real frame time can bring the clip to its end.
        Time.TimeScale = 0f;
        Advance(1.1f);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_paused_source_goes_on_with_the_time_it_had_left()
    {
        var source = NewSource();
        source.Play();
        Advance(0.5f);
        source.Pause();
        Advance(2f);
        // A paused source reports that it is not playing. The 2 s spent paused do not count: 0.5 +
        // 0.4 = 0.9 s is still inside the clip, 1.1 s is past it.
        Assert.False(source.IsPlaying);

        source.UnPause();
        Advance(0.4f);
        Assert.True(source.IsPlaying);
        Advance(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Mute_and_volume_reach_the_backend_and_the_sounds_it_starts()
    {
        var source = NewSource();
        source.Volume = 0.5f;
        source.PlayOneShot(oneSecond, 0.5f);
        source.Mute = true;
        source.PlayOneShot(oneSecond);
        source.Play();

        Assert.True(backend.IsMuted(source));
        Assert.Equal(0.5f, backend.VolumeOf(source));
        Assert.True(source.IsPlaying);
        // An event keeps the volume its sound started with: 0.5 x 0.5 = 0.25 before the mute, then
        // 0 for the muted one-shot and the muted clip, which still counts as playing.
        Assert.Equal([0.25f, 0f, 0f], backend.Events.Select(e => e.Volume));

        source.Mute = false;
        // Volume is clamped to 1.
        source.Volume = 3f;
        Assert.False(backend.IsMuted(source));
        Assert.Equal(1f, backend.VolumeOf(source));
    }

    [Fact]
    public void One_shots_mix_over_each_other_without_touching_the_clip()
    {
        var source = NewSource();
        source.PlayOneShot(oneSecond);
        Advance(0.5f);
        source.PlayOneShot(oneSecond);

        // IsPlaying speaks for the source's clip alone; one-shots are counted by the backend. Stop
        // ends both kinds.
        Assert.False(source.IsPlaying);
        Assert.Equal(2, backend.OneShotsPlaying(source));
        Advance(0.6f);
        Assert.Equal(1, backend.OneShotsPlaying(source));
        source.Stop();
        Assert.Equal(0, backend.OneShotsPlaying(source));
    }

    [Fact]
    public void Only_an_active_enabled_source_plays_and_disabling_it_stops_it()
    {
        var source = NewSource();
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(oneSecond);
        // A disabled source does not even reach the backend.
        Assert.Empty(backend.Events);

        source.Enabled = true;
        source.Play();
        source.GameObject.SetActive(false);
        // Coming back to life does not resume the clip, since PlayOnAwake is off here.
        source.GameObject.SetActive(true);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_a_source_configured_before_it_is_attached_when_it_comes_alive()
    {
        var template = new Template("Jingle", () =>
        {
            var obj = new GameObject("Jingle");
            // PlayOnAwake is left at its default, which has to be on: nothing here calls Play.
            // Clip, volume and mute are set before attaching so that they already hold when
            // playback starts.
            obj.AddComponent(new AudioSource { Clip = oneSecond, Volume = 0.4f, Mute = true });
            return obj;
        });

        var source = GameObject.Instantiate(template).GetComponent<AudioSource>()!;

        Assert.True(source.IsPlaying);
        Assert.True(backend.IsMuted(source));
        Assert.Equal(0.4f, backend.VolumeOf(source));
    }

    [Fact]
    public void A_clip_played_at_a_point_has_its_own_object_that_goes_when_the_clip_ends()
    {
        AudioSource.PlayClipAtPoint(oneSecond, new Vector3(1, 2, 3), 0.7f);
        var obj = GameObject.Find("One shot audio");
        Assert.NotNull(obj);
        var source = obj.GetComponent<AudioSource>()!;
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.Position);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.7f, backend.VolumeOf(source));

        Advance(0.9f);
        Assert.False(obj.IsDestroyed);
        Advance(0.2f);
        Assert.True(obj.IsDestroyed);
        // The backend's data must be released along with the object.
        Assert.Null(source.BackendData);
    }

    [Fact]
    public void A_clip_of_samples_lasts_as_many_seconds_as_its_frames()
    {
        // 44100 samples over 2 channels are 22050 frames, and 22050 / 44100 = 0.5 s. Three samples
        // cannot be split evenly between two channels, so that clip is refused.
        var stereo = new AudioClip("tone", new float[2 * 22050], 44100, channels: 2);
        Assert.Equal(0.5f, stereo.Length);
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], 44100, channels: 2));
    }
}

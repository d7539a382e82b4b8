/*
 * Checks the sound, music and control settings of SetManager: their values in memory, what reaches
 * the store, and which audio sources a mute touches. NewProcess plays a restart by resetting the
 * statics while keeping the same store, so the next SetManager.Instance loads what the earlier one
 * saved. FlushCountingStore hands reads and writes to a memory store and counts flushes, which
 * shows which setter asks for one. Tests that create game objects set World.Current first.
 */
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Progress;

public sealed class SetManagerTests
{
    private readonly FlushCountingStore store = new();

    public SetManagerTests() => NewProcess();

    /// <summary>
    /// Any SetManager fetched before this call is stale afterwards; fetch SetManager.Instance again
    /// to see the loaded values.
    /// </summary>
    private void NewProcess()
    {
        StaticRegistry.ResetAll();
        Preferences.Store = store;
    }

    [Fact]
    public void Fresh_settings_are_unmuted_with_control_scheme_zero()
    {
        var sm = SetManager.Instance;

        Assert.Same(sm, SetManager.Instance);
        Assert.Equal((false, false, 0), (sm.SoundMute, sm.MusicMute, sm.ControlType));
        Assert.Empty(sm.audioList);
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    public void Both_mutes_share_one_key_so_the_last_write_decides_both_at_the_next_launch(bool sound, bool music, bool loaded)
    {
        // In the first case sound writes true and music then writes false to the same key, so both
        // load as false. In the second the key ends as true and both load muted.
        var sm = SetManager.Instance;
        sm.SoundMute = sound;
        sm.MusicMute = music;

        // Until the restart each setting keeps its own value in memory.
        Assert.Equal((sound, music), (sm.SoundMute, sm.MusicMute));

        NewProcess();
        Assert.Equal((loaded, loaded), (SetManager.Instance.SoundMute, SetManager.Instance.MusicMute));
    }

    [Fact]
    public void Only_the_control_type_flushes_the_store()
    {
        var sm = SetManager.Instance;
        sm.SoundMute = true;
        sm.MusicMute = true;
        // The two mutes were written but not flushed, so the count of 1 further down comes from
        // ControlType alone.
        Assert.Equal(0, store.Flushes);

        sm.ControlType = 2;

        Assert.Equal(1, store.Flushes);
        Assert.Equal(2, store.GetInt(Set.STR_CONTROL, 0));
        NewProcess();
        Assert.Equal(2, SetManager.Instance.ControlType);
    }

    [Fact]
    public void The_sound_mute_reaches_every_live_listed_source_and_skips_destroyed_ones()
    {
        var world = new World();
        World.Current = world;
        var first = new GameObject("a").AddComponent<AudioSource>();
        var gone = new GameObject("b").AddComponent<AudioSource>();
        var last = new GameObject("c").AddComponent<AudioSource>();
        // A frame runs after Destroy, so the source is already gone when the mute walks the list.
        // It sits between two live ones to show that the walk carries on past it.
        GameObject.Destroy(gone.GameObject);
        world.Frame(1f / 60);
        var sm = SetManager.Instance;
        sm.audioList.AddRange([first, gone, last]);

        sm.SoundMute = true;

        Assert.True(first.Mute);
        Assert.True(last.Mute);
        Assert.False(gone.Mute);
        var backend = (SilentAudioBackend)world.Audio;
        // The flag on the source is not enough; the audio backend must have been told as well.
        Assert.True(backend.IsMuted(last));

        // SetMetu takes the mute state itself, so false unmutes the listed sources.
        sm.SetMetu(false);
        Assert.False(first.Mute);
        Assert.False(last.Mute);
    }

    [Fact]
    public void The_music_mute_leaves_the_listed_sources_alone()
    {
        World.Current = new World();
        var source = new GameObject("a").AddComponent<AudioSource>();
        SetManager.Instance.audioList.Add(source);

        SetManager.Instance.MusicMute = true;

        Assert.False(source.Mute);
    }

    /// <summary>A memory store that counts how often it is told to flush.</summary>
    private sealed class FlushCountingStore : IPreferenceStore
    {
        private readonly MemoryPreferenceStore inner = new();

        public int Flushes { get; private set; }

        public bool HasKey(string key) => inner.HasKey(key);

        public int GetInt(string key, int defaultValue) => inner.GetInt(key, defaultValue);

        public void SetInt(string key, int value) => inner.SetInt(key, value);

        public float GetFloat(string key, float defaultValue) => inner.GetFloat(key, defaultValue);

        public void SetFloat(string key, float value) => inner.SetFloat(key, value);

        public string GetString(string key, string defaultValue) => inner.GetString(key, defaultValue);

        public void SetString(string key, string value) => inner.SetString(key, value);

        public void DeleteKey(string key) => inner.DeleteKey(key);

        public void DeleteAll() => inner.DeleteAll();

        /// <summary>
        /// Nothing is passed on to the inner store; the count is the whole effect.
        /// </summary>
        public void Flush() => Flushes++;
    }
}

using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;
using static Ringfall.Tests.Resources.SoundEvents;

namespace Ringfall.Tests.Resources;

/// <summary>The sound manager's sources, mute switch and error line, in the headless game with no level running.</summary>
public sealed class SoundManagerTests
{
    private static SoundManager Sound => SoundManager.Instance;

    private static AudioSource Music => SoundManager.musicAudioSource!;

    /// <summary>
    /// The game moved on from its first level to an empty scene, with the manager that the
    /// level made gone, the clip cache, the backend's record and the log cleared: the next
    /// use of the manager makes it afresh from the store.
    /// </summary>
    private static HeadlessGame QuietGame(IPreferenceStore? store = null)
    {
        var game = new HeadlessGame(new HeadlessOptions { Store = store });
        game.World.Scenes.Register("Empty", static () => { });
        game.LoadScene("Empty");
        if (SoundManager.instance.IsAlive())
            GameObject.Destroy(SoundManager.instance!.GameObject);
        game.Step();
        ResManager.Instance.UnLoadAll();
        Backend(game).ClearEvents();
        Log.Clear();
        return game;
    }

    private static MemoryPreferenceStore StoreWith(string key, string value)
    {
        var store = new MemoryPreferenceStore();
        store.SetString(key, value);
        return store;
    }

    private static bool AnyAudioLoaded()
    {
        foreach (var key in ResManager.Instance.loadedPrefabDict.Keys)
        {
            if (key.StartsWith("Audio/", StringComparison.Ordinal))
                return true;
        }

        return false;
    }

    [Fact]
    public void WhileMutedNoEffectIsLoadedOrLoggedAndTheMusicIsLoadedButNotStarted()
    {
        using var game = QuietGame(StoreWith(SoundManager.STR_MUTE, "true"));
        Assert.True(Sound.MusicMute);

        // The stored switch does not mute the source itself; the music simply does not start.
        Assert.False(Music.Mute);

        Sound.PlayAudio(MusicName.hit_plat);
        Sound.PlayAudio2(MusicName.hit_glass);
        Sound.PlayAudio(MusicName.hit_coin, Vector3.One);
        Sound.PlayAudio("no such sound");
        Sound.PlayAudio2("no such sound");
        Sound.PlayAudio("no such sound", Vector3.One);
        game.Step();
        Assert.False(AnyAudioLoaded());
        Assert.Equal(0, ErrorLines(game));
        Assert.Null(game.Find("One shot audio"));

        Sound.PlayBGM(MusicName.BGM);
        Sound.PlayBGM("no such music");
        Assert.Equal(1, ErrorLines(game));
        Assert.True(ResManager.Instance.loadedPrefabDict.ContainsKey("Audio/music"));
        Assert.Equal(MusicName.BGM, Music.Clip?.Name);
        Assert.False(Sound.isBGMPlaying());
        Assert.Equal(0, AnyStarted(game));
    }

    [Fact]
    public void TheSettingsSwitchMutesRunningMusicUnmutingStartsNothingAndPlayBgmFollowsTheSwitch()
    {
        using var game = QuietGame();
        Sound.PlayBGM(MusicName.BGM);
        Assert.True(Sound.isBGMPlaying());

        // Muted, the music runs on unheard; both stored keys say so.
        SetManager.Instance.MusicMute = true;
        Assert.True(Sound.isBGMPlaying());
        Assert.True(Backend(game).IsMuted(Music));
        Assert.Equal("true", PrefsStore.GetString(SoundManager.STR_MUTE));
        Assert.Equal("true", PrefsStore.GetString(Set.STR_MUSIC_MUTE));
        Sound.PlayAudio2(MusicName.Win);
        Assert.Equal(0, Started(game, MusicName.Win));

        Sound.PlayBGM();
        Assert.False(Sound.isBGMPlaying());

        // Unmuting starts nothing by itself; PlayBGM() starts the music again from the top.
        SetManager.Instance.MusicMute = false;
        Assert.False(Music.Mute);
        Assert.False(Sound.isBGMPlaying());
        Assert.Equal("false", PrefsStore.GetString(SoundManager.STR_MUTE));
        Sound.PlayBGM();
        Assert.True(Sound.isBGMPlaying());
        Assert.Equal(2, Started(game, MusicName.BGM, Music));
        Assert.Equal(1f, Backend(game).Events[^1].Volume);
    }

    [Fact]
    public void AMissingOrWrongClipIsLoggedOnEveryCallAndTheMusicKeepsItsClip()
    {
        using var game = QuietGame();
        game.World.Resources.Register("Audio/not a clip", "text");

        // No music yet: nothing to restart or stop.
        Sound.PlayBGM();
        Assert.Equal(0, AnyStarted(game));

        Sound.PlayBGM(MusicName.BGM);
        Sound.PlayAudio("no such sound");
        Sound.PlayAudio("no such sound");
        Sound.PlayAudio2("not a clip");
        Sound.PlayAudio("no such sound", Vector3.Zero);
        Assert.Equal(4, ErrorLines(game));

        // A failed load keeps the music it had and starts that again.
        Sound.PlayBGM("no such music");
        Assert.Equal(5, ErrorLines(game));
        Assert.Equal(MusicName.BGM, Music.Clip?.Name);
        Assert.Equal(2, Started(game, MusicName.BGM, Music));
        Assert.Equal(2, AnyStarted(game));
    }

    [Fact]
    public void TheFirstEffectSourceCutsItsLastSoundOffAndTheSecondMixesOneShots()
    {
        using var game = QuietGame();
        _ = Sound;
        var first = SoundManager.btnAudioSource!;
        var second = SoundManager.btnAudioSource2!;

        // The win jingle lasts 1.7 s; a bounce after it cuts it off, and ends in 0.22 s.
        Sound.PlayAudio(MusicName.Win);
        game.Step(3);
        Sound.PlayAudio(MusicName.hit_plat);
        Assert.Equal(MusicName.hit_plat, first.Clip?.Name);
        game.RunSeconds(0.4f);
        Assert.False(first.IsPlaying);

        Sound.PlayAudio2(MusicName.Win);
        Sound.PlayAudio2(MusicName.hit_coin);
        Assert.Equal(2, Backend(game).OneShotsPlaying(second));
        game.RunSeconds(0.6f);
        Assert.Equal(1, Backend(game).OneShotsPlaying(second));

        Sound.StopBtnSource();
        Sound.PlayAudio(MusicName.hit_glass);
        Sound.StopBtnSource();
        Assert.False(first.IsPlaying);
    }

    [Fact]
    public void APointSoundPlaysFromItsOwnObjectThereAndGoesWhenItEnds()
    {
        using var game = QuietGame();
        var at = new Vector3(1f, 2f, 3f);

        Sound.PlayAudio(MusicName.hit_glass, at);
        game.Step();
        var point = game.Find("One shot audio");
        Assert.NotNull(point);
        Assert.Equal(at, point.Transform.Position);
        Assert.Equal(1, Started(game, MusicName.hit_glass, point.GetComponent<AudioSource>()));

        game.RunSeconds(1.2f);
        Assert.True(point.IsDestroyed);
    }

    [Fact]
    public void TheManagerSurvivesSceneLoadsAndASecondCopyDestroysItself()
    {
        using var game = QuietGame();
        var sound = Sound;
        var music = Music;

        game.LoadScene(LevelScenes.Level);
        game.Step();
        game.LoadScene(LevelScenes.Level);
        game.Step();
        Assert.False(sound.IsDestroyed);
        Assert.Same(sound, Sound);
        Assert.Same(music, Music);
        Assert.True(sound.GameObject.SurvivesLoads);
        Assert.Single(game.FindComponents<SoundManager>());

        var copy = new GameObject("Sound").AddComponent<SoundManager>();
        game.Step();
        Assert.True(copy.GameObject.IsDestroyed);
        Assert.Same(sound, Sound);

        // Once its object is gone, the next use makes a fresh manager with its own sources.
        GameObject.Destroy(sound.GameObject);
        game.Step();
        Assert.NotSame(sound, Sound);
        Assert.NotSame(music, Music);
        Assert.Equal(3, Sound.GameObject.GetComponents<AudioSource>().Length);
    }
}

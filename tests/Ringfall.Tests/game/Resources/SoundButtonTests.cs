using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Hud;
using static Ringfall.Tests.Resources.SoundEvents;

namespace Ringfall.Tests.Resources;

/// <summary>The HUD's sound switch and the M key, played on the real level and remembered after a restart.</summary>
public sealed class SoundButtonTests
{
    [Fact]
    public void TheButtonMutesEverythingShowsItAndARestartStartsMuted()
    {
        var store = new MemoryPreferenceStore();
        using (var first = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level, Store = store }))
        {
            first.Step(10);
            var view = GamePlay.Instance.m_GameView;
            Assert.Same(view.soundOn, view.imgSound!.Sprite);

            first.Tap(HudLevel.Center(view.btnSound!));

            // A press on the switch is not the level's first touch.
            Assert.False(view.hidebtnSkin);
            Assert.True(SoundManager.Instance.MusicMute);
            Assert.True(SoundManager.musicAudioSource!.Mute);
            Assert.Same(view.soundOff, view.imgSound.Sprite);
            Assert.Equal("true", store.GetString(SoundManager.STR_MUTE, ""));
            Assert.Equal("true", store.GetString(Set.STR_MUSIC_MUTE, ""));
        }

        using var game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level, Store = store });
        game.RunSeconds(1.5f);
        var again = GamePlay.Instance.m_GameView;
        Assert.Same(again.soundOff, again.imgSound!.Sprite);
        Assert.Equal(0, AnyStarted(game));
    }

    [Fact]
    public void TheMuteKeyFlipsTheSwitchAndUnmutingStartsTheMusicThatWasNeverPlaying()
    {
        var store = new MemoryPreferenceStore();
        store.SetString(SoundManager.STR_MUTE, "true");
        using var game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level, Store = store });
        game.Step(10);
        Assert.False(SoundManager.Instance.isBGMPlaying());

        PressM(game);
        Assert.False(SoundManager.Instance.MusicMute);
        Assert.True(SoundManager.Instance.isBGMPlaying());
        Assert.Equal(1, Started(game, MusicName.BGM));
        var view = GamePlay.Instance.m_GameView;
        Assert.Same(view.soundOn, view.imgSound!.Sprite);

        // Muted and unmuted again in the level, the music ran on unheard and is not restarted.
        PressM(game);
        Assert.True(SoundManager.Instance.isBGMPlaying());
        Assert.True(Backend(game).IsMuted(SoundManager.musicAudioSource!));
        PressM(game);
        Assert.False(Backend(game).IsMuted(SoundManager.musicAudioSource!));
        Assert.Equal(1, Started(game, MusicName.BGM));

        // One press is one flip, however many frames follow it.
        game.Step(5);
        Assert.False(SoundManager.Instance.MusicMute);
    }

    private static void PressM(HeadlessGame game)
    {
        game.PressMute();
        game.Step(2);
    }
}

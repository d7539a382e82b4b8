/*
 * Plays the levels headlessly and counts the events that the silent audio backend recorded, so
 * each test checks what was started and on which source, not what was heard. Some tests let the
 * game run by itself, while others call the ball's contact and trigger handlers directly with an
 * object found by Tagged, which removes the need to steer the ball. Nothing here clears the
 * record, so a later count in a test includes the earlier sounds.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Ball;
using Ringfall.Tests.Skins;
using static Ringfall.Tests.Resources.SoundEvents;

namespace Ringfall.Tests.Resources;

/// <summary>The sounds that playing the real levels sets off: music, bounce, glass, coin, death and win.</summary>
public sealed class SoundsInPlayTests
{
    [Fact]
    public void EachLevelStartsItsMusicOnceAndTheBallBouncesWithASound()
    {
        using var game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level });
        game.RunSeconds(2f);
        var music = SoundManager.musicAudioSource!;
        Assert.Equal(1, Started(game, MusicName.BGM, music));
        Assert.True(music.Loop);
        Assert.True(SoundManager.Instance.isBGMPlaying());
        Assert.True(Started(game, MusicName.hit_plat, SoundManager.btnAudioSource) > 0, "the ball bounced in silence");
        Assert.Equal(0, ErrorLines(game));

        game.LoadScene(LevelScenes.Level);
        game.RunSeconds(1f);
        // The counts add up over the whole game: one start per level load gives 1, 2 and then 3.
        // Filtering by the source captured before the first reload also requires that same source
        // to carry the music through each load.
        Assert.Equal(2, Started(game, MusicName.BGM, music));
        game.LoadScene(LevelScenes.Reward);
        game.RunSeconds(1f);
        Assert.Equal(3, Started(game, MusicName.BGM, music));
    }

    [Fact]
    public void AMuteStoredInAnEarlierRunKeepsTheLevelSilent()
    {
        var store = new MemoryPreferenceStore();
        store.SetString(SoundManager.STR_MUTE, "true");
        using var game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level, Store = store });
        // A bounce has to be seen first, otherwise the zero counts below would also pass in a
        // level where nothing had happened yet.
        Assert.True(game.RunUntil(() => GamePlay.Instance.PintaiLizi.Count > 0, 3f), "the ball never bounced");
        game.RunSeconds(1f);

        Assert.Equal(0, AnyStarted(game));
        Assert.Equal(0, ErrorLines(game));
    }

    [Fact]
    public void BreakingGlassRingsOnTheOneShotSource()
    {
        using var level = new BallLevel();
        level.BringUnderBall(level.GlassYaw());
        var tiers = level.Play.m_tierList.Count;

        Assert.True(level.Game.RunUntil(() => level.Play.m_tierList.Count < tiers, 2f), "the glass never broke");
        Assert.Equal(1, Started(level.Game, MusicName.hit_glass, SoundManager.btnAudioSource2));
    }

    [Fact]
    public void EachPerfectLandingOfACombo_BreaksAWholeToneHigherAndAPlainLandingStartsAgainAtTheBottom()
    {
        using var level = new BallLevel();
        level.HoldBall(2f);

        // Perfect, perfect, plain (a turned tier is never perfect), perfect.
        bool[] perfect = [true, true, false, true];
        foreach (var onMarker in perfect)
        {
            var top = level.Top;
            if (!onMarker)
            {
                top.Turn();
                level.Game.Step(60);
            }

            // The marker is read after any turn, so the ball is put over the place where the
            // marker is now. Only X and Z are taken from it; the ball keeps its own height.
            var marker = top.pians[0].Transform.Position;
            level.HoldBall(0.3f);
            level.Ball.Transform.Position = new Vector3(marker.X, level.Ball.Transform.Position.Y, marker.Z);
            level.Ball.OnContact(Tagged(top.GameObject, Ringfall.Game.Tag.HopPlatform));
            level.Game.Step(30);
            Assert.True(top.GameObject.IsDestroyed, "the tier did not break");
        }

        // Pitches are collected in the order of the events, so the comparison below also fixes how
        // many glass sounds there were: one per landing, four in all.
        var pitches = new List<float>();
        foreach (var e in Backend(level.Game).Events)
        {
            if (e.Clip?.Name == MusicName.hit_glass)
                pitches.Add(e.Pitch);
        }

        // A whole tone is a sixth of an octave, 2^(1/6) or about 1.122. Two perfect landings give
        // 1.122 and 1.260, the plain one falls back to 1, and the next perfect one gives 1.122
        // again. The tolerance absorbs float rounding.
        var tone = MathF.Pow(2f, 1f / 6f);
        Assert.Equal([tone, tone * tone, 1f, tone], pitches, (a, b) => MathF.Abs(a - b) < 1e-4f);

        // The step stops rising past its cap, and the source's other effects keep their own pitch.
        Assert.Equal(BallController.BreakPitch(BallController.BreakPitchSteps), BallController.BreakPitch(BallController.BreakPitchSteps + 5));
        // The last break was raised to about 1.122, so a coin recorded at exactly 1 shows that the
        // raised pitch did not stick to later sounds.
        SoundManager.Instance.PlayAudio2(MusicName.hit_coin);
        Assert.Equal(1f, Backend(level.Game).Events[^1].Pitch);
    }

    [Fact]
    public void ATakenCoinChimesAndAnObstacleDeathStings()
    {
        using var level = new BallLevel();
        level.HoldBall(2f);
        var coin = level.Place(TemplateNames.CoinObj, level.OnCircle(0f), 0f);
        level.Ball.OnTrigger(Tagged(coin, Ringfall.Game.Tag.Coins));
        Assert.Equal(1, Started(level.Game, MusicName.hit_coin, SoundManager.btnAudioSource2));
        Assert.Equal(0, Started(level.Game, MusicName.Death));

        var spike = level.Place(TemplateNames.ZhangAiWu, level.OnCircle(0f), 0f);
        level.Ball.OnTrigger(Tagged(spike, Ringfall.Game.Tag.ZhangAi));
        Assert.False(level.Ball.GameObject.ActiveSelf);
        Assert.Equal(1, Started(level.Game, MusicName.Death, SoundManager.btnAudioSource2));
    }

    [Fact]
    public void PressingTheGoalButtonPlaysTheWinOnce()
    {
        using var goal = new GoalLevel();
        goal.PlayToPress();
        Assert.Equal(1, Started(goal.Game, MusicName.Win, SoundManager.btnAudioSource2));
        goal.RunToNextLoad();
        // Counted on any source this time, so a second win sound started elsewhere before the next
        // load would fail too.
        Assert.Equal(1, Started(goal.Game, MusicName.Win));
    }

    [Fact]
    public void TheRewardLevelsWinPlaysTheWin()
    {
        using var game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Reward });
        var play = GamePlay.Instance;
        // With the ball inactive, the tiers are cleared by this loop and not by a landing. The
        // loop ends only because clearing the last entry and calling NormalUp shortens the list.
        play.ballController!.GameObject.SetActive(false);
        while (play.m_tierList.Count > 1)
        {
            play.m_tierList[^1].Clear();
            play.NormalUp();
            game.Step(2);
        }

        // One tier still stands here, so the win must come from clearing the final one and not
        // from any earlier clear.
        Assert.Equal(0, Started(game, MusicName.Win));
        play.m_tierList[^1].Clear();
        play.NormalUp();
        game.Step();
        Assert.Equal(1, Started(game, MusicName.Win, SoundManager.btnAudioSource2));
    }

    /// <summary>
    /// Returns the object of the first collider with the tag, which may be a child of the root. It
    /// throws when there is none, so a wrongly built object fails by name instead of handing null
    /// to the ball.
    /// </summary>
    private static GameObject Tagged(GameObject root, string tag)
    {
        foreach (var c in root.GetComponentsInChildren<Collider>(true))
        {
            if (c.CompareTag(tag))
                return c.GameObject;
        }

        throw new InvalidOperationException($"{root.Name} has no collider tagged {tag}.");
    }
}

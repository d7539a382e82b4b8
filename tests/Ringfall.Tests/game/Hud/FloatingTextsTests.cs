/*
 * Drives the HUD's pooled texts in a headless level, stepping game time and checking position,
 * colour, draw order and the moment each one returns to its pool. A message slides for half a
 * second, has faded out by 0.95 s and goes back at 2 s; the score flash darkens and goes back at
 * 0.8 s. Texts are started through ShowMessage, ShowScore or PerfectUp and then looked up in the
 * pool as its active objects, so the ball is switched off to keep its landings from adding more.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Hud;

/// <summary>
/// The HUD's floating message ("+1", "PERFECT") and score flash in the real level: each
/// comes from its pool, runs on its own game-time clock and goes back to its pool.
/// </summary>
public sealed class FloatingTextsTests : IDisposable
{
    /// <summary>
    /// Loops that time something add this once per Step(), so their t is game time in seconds.
    /// </summary>
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Local to the HUD view the message is parented to; y falls from here to MessageEnd, a slide
    /// of 200 units.
    /// </summary>
    private static readonly Vector3 MessageStart = new(0f, -389f, 0f);
    private static readonly Vector3 MessageEnd = new(0f, -589f, 0f);

    private readonly HudLevel level = new();

    public FloatingTextsTests()
    {
        // The ball stays out of it, so no landing of its own takes a text from the pools.
        level.Ball.GameObject.SetActive(false);
    }

    public void Dispose() => level.Dispose();

    /// <summary>
    /// The list holds resting objects as well as shown ones, so callers filter on ActiveSelf.
    /// </summary>
    private static List<GameObject> Pool(string name) => PoolManager.Instance.poolDict[name].PrefabList;

    /// <summary>
    /// Starts a message as the game does and finds the object the pool handed out by its text.
    /// Single throws when two active messages carry the same words, so don't call it while an equal
    /// one is still out.
    /// </summary>
    private HintAni Message(string text)
    {
        level.View.ShowMessage(text);
        var message = Pool(PoolName.Message).Single(m => m.ActiveSelf && m.GetComponent<HintAni>()!.txtMessage.Value == text);
        return message.GetComponent<HintAni>()!;
    }

    // What the window is given to draw this frame for the text that says this.
    private UiDrawItem Drawn(string text)
    {
        var items = new List<UiDrawItem>();
        level.Game.World.Ui.BuildDrawList(items);
        // Single also proves that the text is drawn once; it throws when the text is missing, as
        // it would be after the flash has gone back.
        return items.Single(i => i.Text == text);
    }

    [Fact]
    public void APerfectsWordsAndPointsStandOutFromTheirBandAtEveryMomentOfTheFlash()
    {
        level.Play.PerfectUp();
        var word = Drawn("PERFECT");
        Assert.True(word.OutlineWidth >= 2f, $"the band round PERFECT is {word.OutlineWidth} pixels wide");
        Assert.True(Color.Contrast(word.Color, word.OutlineColor) >= 4.5f, $"PERFECT against its band: {Color.Contrast(word.Color, word.OutlineColor):F2}:1");

        // The points go from white to black; their band keeps them apart all the way.
        var worst = 21f;
        // The loop stops at 0.78 s, just short of the hand-back at 0.8 s, because Drawn needs the
        // flash on screen. The worst ratio starts at 21, the highest contrast there is (black on
        // white), so any reading can lower it.
        for (var t = 0f; t < 0.78f; t += Frame)
        {
            var points = Drawn("+2");
            Assert.True(points.OutlineWidth >= 2f);
            worst = MathF.Min(worst, Color.Contrast(points.Color, points.OutlineColor));
            level.Game.Step();
        }

        Assert.True(worst >= 4.5f, $"the points against their band fall to {worst:F2}:1");
    }

    [Theory]
    [InlineData("PERFECT", "PERFECT")]
    [InlineData("PERFECT", "+1")]
    [InlineData("+1", "PERFECT")]
    public void AMessageStartedWhileTheLastStillShowsTakesItsPlaceAndBothGoBackOnTime(string older, string newer)
    {
        var first = Message(older);
        level.Game.RunSeconds(0.2f);
        level.View.ShowMessage(newer);
        // The older message is still active here, so the newer one is found by excluding that
        // object.
        var second = Pool(PoolName.Message).Single(m => m.ActiveSelf && m != first.GameObject).GetComponent<HintAni>()!;
        Assert.Equal(newer, second.txtMessage.Value);

        // From the newer one's start only it shows, though the older is still out of its pool.
        for (var t = 0.2f; t < 1.9f; t += Frame)
        {
            Assert.Equal(0f, first.txtMessage.Color.A);
            Assert.True(first.GameObject.ActiveSelf);
            level.Game.Step();
        }

        Assert.Equal(-589f, second.Transform.LocalPosition.Y);
        // The older message is now about 2.05 s old and past its 2 s, while the newer, started 0.2
        // s later, is at about 1.85 s. Another 0.2 s takes that one past its own end.
        level.Game.RunSeconds(0.15f);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.True(second.GameObject.ActiveSelf);
        level.Game.RunSeconds(0.2f);
        Assert.False(second.GameObject.ActiveSelf);
    }

    [Fact]
    public void FloatingTextsAreDrawnUnderThePanelsAndPopUps()
    {
        var view = level.View;
        view.ExitTanChuang.SetActive(true);
        var message = Message("+1").Transform;
        level.Play.PerfectUp();
        var flash = Pool(PoolName.Score).Single(m => m.ActiveSelf).Transform;

        foreach (var text in new[] { message, flash })
        {
            Assert.Same(view.Transform, text.Parent);
            // Siblings are drawn in index order, so a lower index means underneath.
            Assert.True(text.GetSiblingIndex() < view.over.Transform.GetSiblingIndex(), $"{text.GameObject.Name} is drawn over the game-over panel");
            Assert.True(text.GetSiblingIndex() < view.ExitTanChuang.Transform.GetSiblingIndex(), $"{text.GameObject.Name} is drawn over the quit pop-up");
        }
    }

    [Fact]
    public void AMessageFadesOnceItHasArrivedSoTheNextOneIsNotWrittenOverIt()
    {
        var first = Message("+1");
        Assert.Equal(1f, first.txtMessage.Color.A);
        level.Game.RunSeconds(0.5f);
        Assert.True(first.txtMessage.Color.A > 0.9f, "the message is not readable when it arrives");

        // By the next landing's message reaching the same place it has gone, though it is still out of its pool.
        level.Game.RunSeconds(0.45f);
        // At 0.95 s the message is transparent yet still active: fading and returning to the pool
        // are separate events.
        Assert.Equal(0f, first.txtMessage.Color.A);
        Assert.True(first.GameObject.ActiveSelf);

        // Taken again, it shows at full strength.
        level.Game.RunSeconds(1.2f);
        Assert.False(first.GameObject.ActiveSelf);
        var again = Message("PERFECT");
        // Getting the same object back is what gives the next check its meaning: its alpha was 0
        // and must have been reset to 1.
        Assert.Same(first, again);
        Assert.Equal(1f, again.txtMessage.Color.A);
    }

    [Fact]
    public void TwoPerfectLandingsShowTwoMessagesAtOnceAndEachGoesBackTwoSecondsAfterItsOwnStart()
    {
        level.Play.PerfectUp();
        var first = Pool(PoolName.Message).Single(m => m.ActiveSelf);
        level.Game.RunSeconds(0.5f);
        level.Play.PerfectUp();
        var second = Pool(PoolName.Message).Single(m => m.ActiveSelf && m != first);
        Assert.Equal("PERFECT", second.GetComponent<HintAni>()!.txtMessage.Value);
        Assert.Same(level.View.Transform, second.Transform.Parent);

        // Both under the HUD, the first at its resting place and the second at its start.
        Assert.Equal(MessageEnd, first.Transform.LocalPosition);
        Assert.Equal(MessageStart, second.Transform.LocalPosition);

        // -1 means not back yet, so each time is recorded once, on the first frame the object is
        // found inactive.
        var firstBack = -1f;
        var secondBack = -1f;
        // t counts from the first message's start and the second began at 0.5, so their returns
        // are expected at 2 and 2.5. The tolerance of 0.02 s is slightly more than one frame.
        for (var t = 0.5f; t < 3f; t += Frame)
        {
            level.Game.Step();
            if (firstBack < 0f && !first.ActiveSelf)
                firstBack = t + Frame;
            if (secondBack < 0f && !second.ActiveSelf)
                secondBack = t + Frame;
        }

        Assert.Equal(2f, firstBack, 0.02f);
        Assert.Equal(2.5f, secondBack, 0.02f);
        // The pool was filled at the build and did not grow.
        Assert.Equal(PoolManager.Instance.poolDict[PoolName.Message].MaxCount, Pool(PoolName.Message).Count);
    }

    [Fact]
    public void AMessageSlidesDownInHalfASecondAndAReusedOneStartsAgainAtTheTopWithItsNewText()
    {
        var message = Message("PERFECT");
        level.Game.RunSeconds(0.25f);
        var halfway = message.Transform.LocalPosition.Y;
        // The margin of one unit at each end shows the message is really under way at 0.25 s,
        // neither waiting at the top nor already arrived.
        Assert.InRange(halfway, -589f + 1f, -389f - 1f);
        level.Game.RunSeconds(0.3f);
        Assert.Equal(MessageEnd, message.Transform.LocalPosition);

        level.Game.RunSeconds(1.5f);
        Assert.False(message.GameObject.ActiveSelf);

        // Wherever it was left, the next one starts from the top with the new words.
        message.Transform.LocalPosition = new Vector3(140f, 320f, 0f);
        var again = Message("+1");
        Assert.Same(message, again);
        Assert.Equal(MessageStart, again.Transform.LocalPosition);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
        level.Game.RunSeconds(0.55f);
        Assert.Equal(MessageEnd, again.Transform.LocalPosition);

        // 0.55 + 1.4 = 1.95 s keeps it just inside its 2 s; the next 0.1 s carries it over.
        level.Game.RunSeconds(1.4f);
        Assert.True(again.GameObject.ActiveSelf);
        level.Game.RunSeconds(0.1f);
        Assert.False(again.GameObject.ActiveSelf);
    }

    [Fact]
    public void AMessageStartedAgainWhileShowingLivesTwoSecondsFromTheNewStart()
    {
        var message = Message("+1");
        level.Game.RunSeconds(1.5f);
        message.Init("PERFECT");
        Assert.Equal(MessageStart, message.Transform.LocalPosition);

        // The first start's hand-back is not due any more.
        level.Game.RunSeconds(1.9f);
        // 3.4 s have passed since the first start but 1.9 s since Init. Had the first hand-back
        // stayed scheduled, it would have come 0.5 s after the restart.
        Assert.True(message.GameObject.ActiveSelf);
        Assert.Equal(MessageEnd, message.Transform.LocalPosition);
        level.Game.RunSeconds(0.15f);
        Assert.False(message.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheScoreFlashShowsWhiteAtTheSpawnPointDarkensToBlackAndIsBackInItsPoolAfterPointEightSeconds()
    {
        level.Play.PerfectUp();
        var flash = Pool(PoolName.Score).Single(f => f.ActiveSelf);
        var text = flash.GetComponent<ScoreAni>()!.txt;
        Assert.True(flash.ActiveSelf);
        Assert.Equal(level.View.spawnPoint.Transform.Position, flash.Transform.Position);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), text.Color);

        var back = -1f;
        var last = text.Color;
        for (var t = 0f; t < 1.2f && back < 0f; t += Frame)
        {
            level.Game.Step();
            // Leaves before the darkening check, which applies just to frames where the flash is
            // still shown.
            if (!flash.ActiveSelf)
            {
                back = t + Frame;
                break;
            }

            Assert.True(text.Color.R < last.R, $"the flash did not darken at {t + Frame:0.000} s");
            Assert.Equal(1f, text.Color.A);
            last = text.Color;
        }

        Assert.Equal(0.8f, back, 0.02f);
        // The object keeps its last colour and place after going back, so the end state can still
        // be read from it.
        Assert.Equal(new Color(0f, 0f, 0f, 1f), text.Color);
        Assert.Equal(level.View.spawnPoint.Transform.Position, flash.Transform.Position);

        // Taken again, it starts white where it is put, at its own size.
        flash.Transform.LocalScale = new Vector3(2f);
        level.View.ShowScore();
        Assert.Same(flash, Pool(PoolName.Score).Single(f => f.ActiveSelf));
        Assert.Equal(new Color(1f, 1f, 1f, 1f), text.Color);
        Assert.Equal(Vector3.One, flash.Transform.LocalScale);
        Assert.True(flash.ActiveSelf);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1600, 900)]
    [InlineData(540, 1280)]
    [InlineData(900, 1000)]
    public void MessagesAndTheFlashNeverCoverTheScoreOrTheLevelBar(int width, int height)
    {
        using var sized = new HudLevel(new HeadlessOptions { StartScene = LevelScenes.Level, ScreenWidth = width, ScreenHeight = height });
        var view = sized.View;
        // The constructor silenced the ball of its own level; this one has another, which would
        // take texts from the pools too.
        sized.Ball.GameObject.SetActive(false);

        // The score swells to 1.2 times its size on every landing, as the texts appear.
        var score = Grown(RectTransform.ScreenRectOf(view.txtScore.Transform), 1.2f);
        var bar = RectTransform.ScreenRectOf(view.Info.Transform);

        sized.Play.PerfectUp();
        var message = Pool(PoolName.Message).Single(m => m.ActiveSelf);
        var flash = Pool(PoolName.Score).Single(m => m.ActiveSelf);
        var covered = new List<string>();
        // Leaving the screen fails at once, but overlaps are collected so that the final assert
        // reports them all together.
        void Check(string what, GameObject obj)
        {
            var rect = RectTransform.ScreenRectOf(obj.Transform);
            Assert.True(rect.X >= 0f && rect.XMax <= width && rect.Y >= 0f && rect.YMax <= height, $"{what} {rect} is off the {width} x {height} screen");
            if (Overlap(rect, score))
                covered.Add($"{what} {rect} covers the score {score}");
            if (Overlap(rect, bar))
                covered.Add($"{what} {rect} covers the level bar {bar}");
        }

        Check("the message at its start", message);
        Check("the flash", flash);
        // 0.6 s is past the half-second slide, so the message is measured where it stays.
        sized.Game.RunSeconds(0.6f);
        Check("the message at its rest", message);
        Assert.Empty(covered);
    }

    /// <summary>
    /// Scales about the centre: a 100 x 50 rectangle grown by 1.2 becomes 120 x 60, with its corner
    /// 10 further left and 5 higher.
    /// </summary>
    private static Rect Grown(Rect r, float by)
    {
        var size = r.Size * by;
        return new Rect(r.Center.X - (size.X * 0.5f), r.Center.Y - (size.Y * 0.5f), size.X, size.Y);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}

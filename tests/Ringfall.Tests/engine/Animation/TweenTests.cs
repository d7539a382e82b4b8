/*
 * Tweens move transforms, colours and plain numbers over time, and these tests pin down their
 * timing, landing values, callbacks and lifetime. A test starts tweens through the static Tweens
 * calls, steps the world with Run, then checks the target, the returned handle and the world's
 * tween count. The world made for the test must be current before any object or tween is created,
 * which the constructor sees to. Steps are 0.02 s, so durations turn into whole numbers of frames.
 */
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Tests.Animation;

public class TweenTests
{
    private const float Step = 0.02f;
    private readonly World world = new();

    public TweenTests() => World.Current = world;

    private void Run(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Step); i++)
            world.Frame(Step);
    }

    private static Transform Make(string name = "obj", Vector3 position = default)
    {
        var t = new GameObject(name).Transform;
        t.LocalPosition = position;
        return t;
    }

    /// <summary>
    /// Each name selects a case in both switches of the test below. A name missing there falls
    /// through to the float case, so a new kind has to be added in all three places.
    /// </summary>
    public static TheoryData<string> Kinds => ["move", "localMove", "scale", "material", "sprite", "ownedColor", "float"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_lands_exactly_on_its_target_and_calls_back_once(string kind)
    {
        var parent = Make("parent", new Vector3(0.1f, 0.2f, 0.3f));
        parent.LocalScale = new Vector3(2f);
        var t = Make("child", new Vector3(0.7f, 0.1f, 0.9f));
        // The child keeps its world position under a moved parent of scale 2, so its local and
        // world values differ and a mix-up of move and localMove shows.
        t.SetParent(parent, keepWorld: true);
        var material = new Material("m", Color.White);
        var sprite = t.GameObject.AddComponent<SpriteRenderer>();
        var value = 0f;
        var dark = new Color(0.3f, 0.1f, 0.7f, 0.9f);
        var target = new Vector3(0.3f, -1.7f, 2.9f);

        var tween = kind switch
        {
            "move" => Tweens.Move(t, target, 0.3f),
            "localMove" => Tweens.LocalMove(t, target, 0.3f),
            "scale" => Tweens.Scale(t, target, 0.3f),
            "material" => Tweens.Color(material, dark, 0.3f),
            "sprite" => Tweens.Color(sprite, dark, 0.3f),
            "ownedColor" => Tweens.Color(sprite, () => sprite.Color, c => sprite.Color = c, dark, 0.3f),
            _ => Tweens.Float(0.1f, 0.7f, 0.3f, v => value = v),
        };
        var calls = 0;
        // An elastic ease overshoots before it settles, so landing exactly depends on the last
        // frame writing the target itself.
        tween.SetEase(Ease.OutElastic).OnComplete(() => calls++);

        Run(0.1f);
        Assert.True(tween.IsActive);
        Assert.Equal(0, calls);

        Run(1f);
        Assert.False(tween.IsActive);
        Assert.Equal(1, calls);
        Assert.Equal(0, world.Tweens.Count);
        switch (kind)
        {
            case "move":
                // A world position goes through the parent's transform and back, hence the
                // tolerance here where the other kinds compare exactly.
                Assert.True(Vector3.Distance(target, t.Position) < 1e-5f);
                break;
            case "localMove":
                Assert.Equal(target, t.LocalPosition);
                break;
            case "scale":
                Assert.Equal(target, t.LocalScale);
                break;
            case "material":
                Assert.Equal(dark, material.Color);
                break;
            case "sprite" or "ownedColor":
                Assert.Equal(dark, sprite.Color);
                break;
            default:
                Assert.Equal(0.7f, value);
                break;
        }
    }

    [Fact]
    public void Linear_progress_follows_time_and_a_curve_can_shape_it()
    {
        var a = Make("a");
        var b = Make("b");
        Tweens.LocalMove(a, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear);
        // The curve reaches 2 at time 1, so 0.4 s gives 0.8 and 0.8 x 10 = 8: a curve's output is
        // not clamped to 1.
        Tweens.LocalMove(b, new Vector3(10f, 0f, 0f), 1f).SetEase(AnimationCurve.Linear(0f, 0f, 1f, 2f));

        Run(0.4f);

        Assert.Equal(4f, a.LocalPosition.X, 3);
        Assert.Equal(8f, b.LocalPosition.X, 3);
    }

    [Fact]
    public void A_delayed_tween_starts_from_where_the_target_is_when_the_delay_ends()
    {
        var t = Make();
        Tweens.LocalMove(t, new Vector3(1f, 0f, 0f), 0.4f).SetEase(Ease.Linear).SetDelay(0.3f);

        Run(0.2f);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        t.LocalPosition = new Vector3(-1f, 0f, 0f);

        // The first 0.1 s ends the delay and the next 0.2 s is half the tween: from -1 halfway to
        // 1 is 0. A start captured at creation would give 0.5 instead.
        Run(0.1f + 0.2f);
        Assert.Equal(0f, t.LocalPosition.X, 3);
    }

    [Fact]
    public void Ping_pong_waits_its_delay_once_then_goes_there_and_back_forever()
    {
        var t = Make("coin", new Vector3(2f, 1f, 0f));
        var calls = 0;
        var tween = Tweens.MoveRelativePingPong(t, new Vector3(0f, 0.25f, 0f), 1f, 0.1f).OnComplete(() => calls++);

        // This uses up the 0.1 s delay exactly, so the legs below begin on a frame boundary. A
        // delay repeated on each leg would shift the later samples off their expected heights.
        Run(0.1f);
        Assert.Equal(new Vector3(2f, 1f, 0f), t.LocalPosition);

        var seen = new List<float>();
        for (var leg = 0; leg < 6; leg++)
        {
            Run(0.5f);
            // Halfway through a leg the height is 1 + 0.25 / 2 whether the coin is rising or
            // falling.
            Assert.Equal(1.125f, t.LocalPosition.Y, 3);
            Run(0.5f);
            seen.Add(t.LocalPosition.Y);
        }

        Assert.Equal([1.25f, 1f, 1.25f, 1f, 1.25f, 1f], seen.Select(y => MathF.Round(y, 3)));
        Assert.Equal(2f, t.LocalPosition.X);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Long_frames_carry_over_into_the_next_legs()
    {
        var t = Make();
        Tweens.LocalMove(t, new Vector3(1f, 0f, 0f), 0.02f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        // 0.05 s of a ping-pong of 0.02 s legs: out, back, and halfway out again.
        world.Frame(0.05f);

        Assert.Equal(0.5f, t.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1f)]
    public void Finite_loops_end_on_their_last_leg(LoopType type, int loops, float end)
    {
        var t = Make();
        var calls = 0;
        Tweens.LocalMove(t, Vector3.UnitX, 0.2f).SetLoops(loops, type).OnComplete(() => calls++);

        // Stops 0.06 s short of the end: three loops give 0.54 s of 0.6 s. The callback must still
        // be silent, as it belongs to the whole run and not to each leg.
        Run((0.2f * loops) - 0.06f);
        Assert.Equal(0, calls);

        Run(0.1f);
        Assert.Equal(1, calls);
        Assert.Equal(end, t.LocalPosition.X);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_tweens_but_not_unscaled_ones()
    {
        var game = Make("game");
        var ui = Make("ui");
        Tweens.LocalMove(game, Vector3.UnitX, 1f).SetEase(Ease.Linear);
        var uiTween = Tweens.LocalMove(ui, Vector3.UnitX, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Run(0.2f);

        Time.TimeScale = 0f;
        var frozenAt = game.LocalPosition;
        // These 2 s of real frames finish the unscaled tween, while the game one keeps its 0.2 s
        // and needs another 0.8 s once time runs again.
        Run(2f);

        Assert.Equal(frozenAt, game.LocalPosition);
        Assert.Equal(Vector3.UnitX, ui.LocalPosition);
        Assert.False(uiTween.IsActive);

        Time.TimeScale = 1f;
        Run(0.8f);
        Assert.Equal(Vector3.UnitX, game.LocalPosition);
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_stops_without_its_callback()
    {
        var parent = Make("parent");
        var child = Make("child");
        child.SetParent(parent);
        var sprite = Make("sprite").GameObject.AddComponent<SpriteRenderer>();
        var calls = 0;
        var move = Tweens.Move(child, Vector3.One, 0.2f).OnComplete(() => calls++);
        var fade = Tweens.Color(sprite, Color.Black, 0.2f).OnComplete(() => calls++);
        // A float tween has no object of its own, so SetLink ties its life to the parent.
        var linked = Tweens.Float(0f, 1f, 0.2f, _ => { }).SetLink(parent.GameObject).OnComplete(() => calls++);
        Run(0.1f);

        // The child goes with its parent, which ends its move, and the next line destroys only the
        // sprite component, not its object. The tweens are halfway, so no callback is due yet.
        GameObject.Destroy(parent.GameObject);
        GameObject.Destroy(sprite);
        Run(0.5f);

        Assert.Equal(0, calls);
        Assert.False(move.IsActive || fade.IsActive || linked.IsActive);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void Kill_stops_in_place_and_a_completing_kill_jumps_to_the_end()
    {
        var a = Make("a");
        var b = Make("b");
        var calls = 0;
        var ta = Tweens.LocalMove(a, Vector3.UnitX, 1f).OnComplete(() => calls++);
        // The weights 1 and 10 show which callback ran: a total of 10 means b's ran once and a's
        // not at all. b is still inside its 5 s delay when killed, so completing has to work
        // before the tween has started moving.
        var tb = Tweens.LocalMove(b, Vector3.UnitX, 1f).SetDelay(5f).OnComplete(() => calls += 10);
        Run(0.2f);
        var stoppedAt = a.LocalPosition;

        ta.Kill();
        tb.Kill(complete: true);
        tb.Kill(complete: true);
        Run(1f);

        Assert.Equal(stoppedAt, a.LocalPosition);
        Assert.Equal(Vector3.UnitX, b.LocalPosition);
        Assert.Equal(10, calls);
    }

    [Fact]
    public void Killing_by_target_leaves_other_targets_running()
    {
        var a = Make("a");
        var b = Make("b");
        Tweens.LocalMove(a, Vector3.UnitX, 1f);
        Tweens.Scale(a, 2f, 1f);
        var other = Tweens.LocalMove(b, Vector3.UnitX, 1f);

        Assert.Equal(2, world.Tweens.KillAll(a));
        Assert.True(other.IsActive);
        Assert.Equal(1, world.Tweens.Count);
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_slot()
    {
        var a = Make("a");
        var b = Make("b");
        var old = Tweens.LocalMove(a, Vector3.UnitX, 0.1f);
        // The first tween is over by now, so its slot is free for the next one.
        Run(0.2f);

        var fresh = Tweens.LocalMove(b, Vector3.UnitX, 0.5f).SetEase(Ease.Linear);
        old.Kill();
        // Either setting would keep the fresh tween from ending within its 0.5 s if it got
        // through. Calls on a dead handle can still be chained.
        old.SetDelay(10f).SetLoops(-1);
        Run(0.5f);

        Assert.False(old.IsActive);
        Assert.Equal(Vector3.UnitX, b.LocalPosition);
        Assert.False(fresh.IsActive);
    }

    [Fact]
    public void A_callback_can_start_the_next_tween_on_the_same_target()
    {
        var score = Make("score");
        var done = false;
        // The second tween starts inside the first one's callback and must finish in exactly the
        // next 10 frames, so starting it there may not cost a frame.
        Tweens.Scale(score, 1.2f, 0.2f).OnComplete(() => Tweens.Scale(score, 1f, 0.2f).OnComplete(() => done = true));

        Run(0.2f);
        Assert.Equal(new Vector3(1.2f), score.LocalScale);

        Run(0.2f);
        Assert.True(done);
        Assert.Equal(Vector3.One, score.LocalScale);
    }

    [Fact]
    public void Scene_load_drops_tweens_of_the_old_scene_and_keeps_free_ones()
    {
        var t = Make();
        Tweens.LocalMove(t, Vector3.UnitX, 1f);
        var free = Tweens.Float(0f, 1f, 1f, _ => { });

        // Destroying the objects comes first, because KillOrphans removes tweens whose target is
        // gone. The float tween has neither target nor link and stays.
        world.DestroySceneObjects();
        world.Tweens.KillOrphans();

        Assert.Equal(1, world.Tweens.Count);
        Assert.True(free.IsActive);
    }

    [Fact]
    public void Paused_tweens_hold_until_played()
    {
        var t = Make();
        var tween = Tweens.LocalMove(t, Vector3.UnitX, 0.2f).Pause();
        Run(0.5f);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        Assert.True(tween.IsActive && !tween.IsPlaying);

        // No time counted while paused, so the full 0.2 s still lies ahead.
        tween.Play();
        Run(0.2f);
        Assert.Equal(Vector3.UnitX, t.LocalPosition);
    }
}

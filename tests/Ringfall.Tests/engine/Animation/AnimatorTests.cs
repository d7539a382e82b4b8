/*
 * These tests check that an animator plays trigger-named clips relative to an object's rest pose
 * and leaves that pose intact afterwards. The constructor builds a fresh world, a ball with a
 * scaled and offset child body, and a 0.4 s clip that peaks at 0.2 s. Each test fires a trigger,
 * steps the world through Run, and reads the transforms back. World.Current has to be set before
 * the objects are created.
 */
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Tests.Animation;

public class AnimatorTests
{
    private const float Step = 0.02f;
    private readonly World world = new();
    private readonly Animator animator;
    private readonly Transform body;

    public AnimatorTests()
    {
        World.Current = world;
        Log.EchoToConsole = false;
        var ball = new GameObject("Ball2");
        body = new GameObject("body").Transform;
        body.SetParent(ball.Transform);
        body.LocalScale = new Vector3(0.5f);
        body.LocalPosition = new Vector3(0f, 0.1f, 0f);
        animator = ball.AddComponent<Animator>();
        animator.AddClip("Jump", new AnimationClip(0.4f)
        {
            TargetPath = "body",
            ScaleX = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.2f, 1.3f), new Keyframe(0.4f, 1f)),
            ScaleY = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.2f, 0.7f), new Keyframe(0.4f, 1f)),
            PositionY = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.2f, -0.05f), new Keyframe(0.4f, 0f)),
        });
    }

    /// <summary>
    /// Rounding keeps a quotient just below a whole number from losing a frame: 0.2 s gives 10
    /// frames.
    /// </summary>
    private void Run(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Step); i++)
            world.Frame(Step);
    }

    [Fact]
    public void A_trigger_plays_its_clip_around_the_rest_pose_and_ends_at_rest()
    {
        animator.SetTrigger("Jump");
        Run(0.2f);

        // At the 0.2 s key the scale curves multiply the rest scale (0.5 x 1.3 = 0.65, 0.5 x 0.7 =
        // 0.35, z has no curve) while the position curve adds to it (0.1 - 0.05 = 0.05).
        Assert.Equal("Jump", animator.CurrentTrigger);
        Assert.Equal(new Vector3(0.65f, 0.35f, 0.5f), body.LocalScale);
        Assert.Equal(0.05f, body.LocalPosition.Y, 5);

        Run(0.2f);
        Assert.False(animator.IsPlaying);
        Assert.Equal(new Vector3(0.5f), body.LocalScale);
        Assert.Equal(new Vector3(0f, 0.1f, 0f), body.LocalPosition);
    }

    [Fact]
    public void Firing_again_mid_clip_restarts_it_without_taking_the_squashed_pose_as_rest()
    {
        animator.SetTrigger("Jump");
        Run(0.2f);
        animator.SetTrigger("Jump");
        Run(0.2f);

        // 0.4 s have passed in all, but only 0.2 s since the restart, so the clip is at its peak
        // again. Had the squashed pose become the rest pose, x would be 0.65 x 1.3 = 0.845.
        Assert.True(animator.IsPlaying);
        Assert.Equal(0.65f, body.LocalScale.X, 5);

        Run(0.2f);
        Assert.Equal(new Vector3(0.5f), body.LocalScale);
    }

    [Fact]
    public void Game_time_drives_it_and_switching_off_returns_to_rest()
    {
        animator.SetTrigger("Jump");
        Run(0.1f);
        Time.TimeScale = 0f;
        var held = body.LocalScale;
        Run(1f);
        Assert.Equal(held, body.LocalScale);
        Time.TimeScale = 1f;

        animator.Enabled = false;

        Assert.Equal(new Vector3(0.5f), body.LocalScale);
        Assert.False(animator.IsPlaying);
    }

    [Fact]
    public void An_unknown_trigger_does_nothing_and_warns_once()
    {
        var before = Log.Lines.Count;

        animator.SetTrigger("Fly");
        animator.SetTrigger("Fly");
        Run(0.1f);

        // Log.Lines is shared, so lines from before the test are skipped.
        Assert.Single(Log.Lines.Skip(before), l => l.Contains("Fly"));
        Assert.False(animator.IsPlaying);
        Assert.Equal(new Vector3(0.5f), body.LocalScale);
    }

    [Fact]
    public void Squash_flattens_and_widens_by_the_amount_halfway()
    {
        // Adding under a name already taken replaces that clip, which is why the body stays at
        // rest below.
        animator.AddClip("Jump", AnimationClip.Squash(0.4f, 0.2f));
        animator.SetTrigger("Jump");
        Run(0.2f);

        // This clip has no path: it squashes the animator's own object.
        Assert.Equal(new Vector3(1.2f, 0.8f, 1.2f), animator.Transform.LocalScale);
        Assert.Equal(new Vector3(0.5f), body.LocalScale);
    }
}

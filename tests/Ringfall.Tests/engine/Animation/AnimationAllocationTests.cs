/*
 * Runs many tweens, a camera shake and an animation clip in one world and checks that stepping it
 * allocates nothing once everything has started.
 */
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Tests.Animation;

public class AnimationAllocationTests
{
    [Fact]
    public void Running_tweens_shakes_and_clips_allocate_nothing_per_frame()
    {
        var world = new World();
        World.Current = world;
        var sum = 0f;
        // Made once out here, so the delegate and its closure are not counted in the measured
        // frames.
        Action<float> add = v => sum += v;
        var material = new Material("m", Color.White);
        for (var i = 0; i < 20; i++)
        {
            var t = new GameObject($"coin{i}").Transform;
            Tweens.MoveRelativePingPong(t, new Vector3(0f, 0.25f, 0f), 0.3f, 0.1f);
            Tweens.Scale(t, 2f, 100f).SetEase(AnimationCurve.EaseInOut(0f, 0f, 1f, 1f));
            Tweens.Move(t, Vector3.One, 100f).SetEase(Ease.OutBounce);
            // Loops without end every 0.2 s, so restarts fall within the half second measured.
            Tweens.Float(0f, 1f, 0.2f, add).SetLoops(-1, LoopType.Restart);
        }

        Tweens.Color(material, Color.Black, 100f);
        var camera = new GameObject("camera").AddComponent<CameraShake>();
        var animator = new GameObject("ball").AddComponent<Animator>();
        animator.AddClip("Jump", AnimationClip.Squash(0.8f, 0.2f));

        for (var i = 0; i < 10; i++)
            world.Frame(1f / 60);
        camera.ShakeOnce(2f, 2f, 0f, 5f);
        animator.SetTrigger("Jump");
        world.Frame(1f / 60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++)
            world.Frame(1f / 60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Had either one ended early, the zero above would say nothing about it.
        Assert.True(camera.IsShaking && animator.IsPlaying);
        // Four tweens on each of 20 coins and one on the material: 81, so none has finished.
        Assert.Equal(81, world.Tweens.Count);
    }
}

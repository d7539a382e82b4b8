/*
 * A camera shake has to displace the camera around its rest pose, add up with other shakes, and
 * give the rest pose back exactly when it ends or is switched off. The constructor poses a camera
 * in a fresh world and attaches the shake, and the tests step frames at 60 per second and compare
 * the camera's transform with the rest values. The last test covers the noise function by itself,
 * without stepping the world.
 */
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Tests.Animation;

public class CameraShakeTests
{
    private const float Step = 1f / 60;
    private static readonly Vector3 RestPosition = new(0f, 6f, -10f);
    private static readonly Quaternion RestRotation = Euler.FromEuler(20f, 0f, 0f);

    private readonly World world = new();
    private readonly CameraShake shake;

    public CameraShakeTests()
    {
        World.Current = world;
        var camera = new GameObject("Main Camera");
        camera.Transform.LocalPosition = RestPosition;
        camera.Transform.LocalRotation = RestRotation;
        shake = camera.AddComponent<CameraShake>();
    }

    private Transform Cam => shake.Transform;

    private void Run(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Step); i++)
            world.Frame(Step);
    }

    /// <summary>
    /// The 40 frames last 0.67 s, inside the 0.8 s shake, and the 12 frames after them bring the
    /// total to 0.87 s, past its end.
    /// </summary>
    [Fact]
    public void A_shake_moves_the_camera_near_its_rest_pose_and_puts_it_back_exactly()
    {
        shake.ShakeOnce(2f, 2f, 0f, 0.8f);
        var farthest = 0f;
        var distinct = new HashSet<Vector3>();
        for (var i = 0; i < 40; i++)
        {
            world.Frame(Step);
            distinct.Add(Cam.LocalPosition);
            farthest = MathF.Max(farthest, Vector3.Distance(RestPosition, Cam.LocalPosition));
        }

        // Magnitude 2 at 0.15 units per unit and axis: never beyond 0.3 on any axis.
        Assert.InRange(farthest, 0.01f, 0.3f * MathF.Sqrt(3f));
        // Nearly every frame must give a new position, so a shake that sticks or flips between a
        // few poses fails.
        Assert.True(distinct.Count > 30);
        Assert.NotEqual(RestRotation, Cam.LocalRotation);

        Run(0.2f);
        Assert.False(shake.IsShaking);
        Assert.Equal(RestPosition, Cam.LocalPosition);
        Assert.Equal(RestRotation, Cam.LocalRotation);
    }

    [Fact]
    public void Fade_in_starts_gently_and_shakes_add_up_until_the_longest_ends()
    {
        shake.ShakeOnce(2f, 2f, 1f, 0.5f);
        world.Frame(Step);

        // One frame into a one-second fade-in: a sixtieth of full strength at most.
        Assert.True(Vector3.Distance(RestPosition, Cam.LocalPosition) <= 2f * 0.15f * Step * MathF.Sqrt(3f));

        shake.ShakeOnce(1f, 4f, 0f, 0.2f);
        Assert.Equal(2, shake.ActiveShakes);
        // The first shake lasts 1 + 0.5 = 1.5 s and the second 0.2 s. After 0.52 s only the first
        // is left, and after 1.62 s both are over.
        Run(0.5f);
        Assert.Equal(1, shake.ActiveShakes);
        Assert.NotEqual(RestPosition, Cam.LocalPosition);

        Run(1.1f);
        Assert.Equal(0, shake.ActiveShakes);
        Assert.Equal(RestPosition, Cam.LocalPosition);
    }

    [Fact]
    public void Time_scale_zero_holds_the_shake_still()
    {
        shake.ShakeOnce(2f, 2f, 0f, 0.8f);
        Run(0.1f);
        Time.TimeScale = 0f;
        // One frame runs at scale zero before the pose is read, so two frozen frames are compared.
        world.Frame(Step);
        var held = Cam.LocalPosition;

        Run(3f);
        Assert.Equal(held, Cam.LocalPosition);
        Assert.True(shake.IsShaking);

        Time.TimeScale = 1f;
        Run(1f);
        Assert.Equal(RestPosition, Cam.LocalPosition);
    }

    [Fact]
    public void A_camera_placed_anew_during_a_shake_comes_to_rest_at_the_new_place()
    {
        shake.ShakeOnce(2f, 2f, 0f, 0.5f);
        Run(0.1f);
        var moved = new Vector3(0f, 9f, -10f);
        // The move comes while a shake offset is applied, yet the new position must be taken as
        // the rest position without any of that offset left in it. The rotation was not touched
        // and returns to its old rest.
        Cam.LocalPosition = moved;

        Run(0.6f);
        Assert.Equal(moved, Cam.LocalPosition);
        Assert.Equal(RestRotation, Cam.LocalRotation);
    }

    [Fact]
    public void Disabling_the_shake_restores_the_rest_pose()
    {
        shake.ShakeOnce(2f, 2f, 0f, 5f);
        Run(0.2f);

        shake.Enabled = false;

        Assert.Equal(RestPosition, Cam.LocalPosition);
        Assert.Equal(RestRotation, Cam.LocalRotation);
        Assert.False(shake.IsShaking);
    }

    [Fact]
    public void Noise_is_continuous_bounded_and_seeded()
    {
        var jumps = 0f;
        // The range crosses zero and several whole numbers, on both sides. A change below 0.01 per
        // 0.001 step limits the slope to about 10.
        for (var x = -3f; x < 3f; x += 0.001f)
        {
            var v = ValueNoise.Sample(x, 7);
            Assert.InRange(v, -1f, 1f);
            jumps = MathF.Max(jumps, MathF.Abs(ValueNoise.Sample(x + 0.001f, 7) - v));
        }

        Assert.True(jumps < 0.01f);
        Assert.Equal(ValueNoise.Sample(1.3f, 7), ValueNoise.Sample(1.3f, 7));
        Assert.NotEqual(ValueNoise.Sample(1.3f, 7), ValueNoise.Sample(1.3f, 8));
    }
}

using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public static partial class BallTemplates
{
    private const float JumpSquashSeconds = 0.16f;
    private const float JumpSquashAmount = 0.1f;

    /// <summary>
    /// A ball: the root carries the physics, the controller and the shadow; its first
    /// child is a faint glow that stays while the body blinks; its second child is the
    /// body, which the controller squashes and blinks and whose animator presses it on
    /// a bounce. The body holds the mesh and its highlight.
    /// </summary>
    internal static GameObject BuildBall(BallLook look, int skinId, Material skin, Template shield)
    {
        var ball = new GameObject(TemplateNames.Ball(skinId)) { Layer = Layers.Ball };
        // Nothing steers the ball sideways: the tower turns under it and it only bounces, so
        // its body is held on its column and no wall or spike can push it off the tower.
        var rigidbody = ball.AddComponent(new Rigidbody
        {
            Mass = 1f,
            UseGravity = true,
            Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ,
        });
        ball.AddComponent(new SphereCollider { Radius = BallLook.BallRadius });

        var glow = Child(ball, "Glow", Vector3.Zero);
        glow.AddComponent(new SpriteRenderer
        {
            Sprite = look.Disc,
            Color = new Color(1f, 0.86f, 0.72f, 0.22f),
            Size = new Vector2(BallLook.BallRadius * 4f),
        });

        var body = Child(ball, "Body", Vector3.Zero);
        var mesh = Child(body, "Mesh", Vector3.Zero);
        mesh.AddComponent(new MeshRenderer { Mesh = look.BallMesh, Material = skin });

        // A small bright spot up and towards the camera and the light reads as gloss.
        var highlight = Child(mesh, "Highlight", new Vector3(-0.05f, 0.085f, -0.095f));
        highlight.Transform.LocalScale = new Vector3(0.042f, 0.03f, 0.02f);
        highlight.Transform.LocalRotation = Euler.FromEuler(-35f, 25f, 0f);
        highlight.AddComponent(new MeshRenderer { Mesh = look.HighlightMesh, Material = look.Highlight });

        var animator = body.AddComponent(new Animator());
        var press = AnimationClip.Squash(JumpSquashSeconds, JumpSquashAmount);
        press.TargetPath = mesh.Name;
        animator.AddClip("Jump", press);

        ball.AddComponent(new BallController
        {
            m_Rigidbody = rigidbody,
            jumpForce = 5f,
            aniTransform = body,
            donghuaAnimation = SquashCurve(),
            effectName = PoolContent.SplashName(skinId),
            colorId = skinId,
            bodyObj = body,
            shieldObj = shield,
        });
        ball.AddComponent(new BallShadow { m_LayerMask = 1 << Layers.Ring });
        return ball;
    }

    /// <summary>
    /// Width of the body over the 0.8 s after a bounce (its height is 2 minus this): it
    /// spreads on the impact, springs up narrow, and settles with a small wobble.
    /// </summary>
    internal static AnimationCurve SquashCurve() => new(
        new Keyframe(0f, 1f),
        new Keyframe(0.07f, 1.2f),
        new Keyframe(0.22f, 0.9f),
        new Keyframe(0.4f, 1.05f),
        new Keyframe(0.58f, 0.98f),
        new Keyframe(0.8f, 1f));

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name) { Layer = parent.Layer };
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}

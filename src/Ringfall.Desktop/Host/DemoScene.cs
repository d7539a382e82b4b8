/*
 * Builds a scene wholly from code: Register hands over Build as a delegate, and Build makes the 3D
 * objects, then calls BuildUi for the canvas. Motion comes from the three nested behaviours, each
 * acting on the object it is attached to. Spin adds a turn per frame, while Bounce and Countdown
 * work out their state from the elapsed time. Those two look up a ParticleBurst and an Image on
 * their own object, so each must sit beside that component.
 */
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Desktop;

/// <summary>
/// A small lit scene the window shows when the game registered no scene of its own:
/// a turning stack of rings, one of glass, a bouncing ball with its blob shadow and
/// sparks, a countdown ring, and a button that counts its clicks.
/// </summary>
internal static class DemoScene
{
    public static void Register(World world) => world.Scenes.Register("Demo", Build);

    private static void Build()
    {
        RenderSettings.AmbientLight = new Color(0.35f, 0.35f, 0.42f);

        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 4.5f, -9f);
        cameraObject.Transform.EulerAngles = new Vector3(22, 0, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.55f, 0.75f, 0.95f);

        var lightObject = new GameObject("Light");
        lightObject.Transform.EulerAngles = new Vector3(50, -30, 0);
        lightObject.AddComponent<Light>();

        // The pillar and rings are children of the tower, so one Spin turns them all; the ball and
        // shadow stay outside it and keep their place.
        var tower = new GameObject("Tower");
        tower.AddComponent<Spin>();
        var pillar = new GameObject("Pillar");
        pillar.Transform.SetParent(tower.Transform, false);
        pillar.Transform.LocalPosition = new Vector3(0, -6f, 0);
        AddRenderer(pillar, MeshBuilder.Cylinder(1.2f, 12f), new Material("pillar", new Color(0.95f, 0.95f, 0.9f)));

        // One mesh serves all the rings; only the material is made per ring, because the colour
        // differs.
        var sector = MeshBuilder.RingSector(1.2f, 3f, 0, 300, 0.4f);
        for (var i = 0; i < 20; i++)
        {
            var ring = new GameObject("Ring" + i);
            ring.Transform.SetParent(tower.Transform, false);
            ring.Transform.LocalPosition = new Vector3(0, -i * 1.4f, 0);
            ring.Transform.LocalEulerAngles = new Vector3(0, i * 40f, 0);
            var glass = i == 1;
            // Dividing by 19f, one less than the ring count, takes the blend from 0 at the first
            // ring to 1 at the last; change both together.
            var color = glass ? new Color(0.6f, 0.9f, 1f, 0.45f) : Color.Lerp(new Color(1f, 0.35f, 0.4f), new Color(0.35f, 0.45f, 1f), i / 19f);
            AddRenderer(ring, sector, new Material(glass ? "glass" : "ring", color, glass));
        }

        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0, 1.5f, -2.1f);
        ball.AddComponent<Bounce>();
        AddRenderer(ball, MeshBuilder.Sphere(0.3f), new Material("ball", new Color(1f, 0.85f, 0.2f)));
        var sparks = ball.AddComponent<ParticleBurst>();
        sparks.Count = 24;
        sparks.ColorStart = new Color(1f, 0.9f, 0.4f);
        sparks.Gravity = new Vector3(0, -6f, 0);

        // Not a child of the ball, so it stays on the ground at the same x and z while the ball
        // bounces.
        var shadow = new GameObject("Shadow");
        shadow.Transform.Position = new Vector3(0, 0.21f, -2.1f);
        shadow.Transform.EulerAngles = new Vector3(90, 0, 0);
        var sprite = shadow.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite("blob", BlobTexture(32));
        sprite.Color = new Color(0, 0, 0, 0.5f);
        sprite.Size = new Vector2(0.7f, 0.7f);

        BuildUi();
    }

    private static void BuildUi()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();

        var ring = Element("Countdown", canvas, new Vector2(0.5f, 0.86f), new Vector2(220, 220));
        var back = ring.AddComponent<Image>();
        back.Color = new Color(1, 1, 1, 0.25f);
        back.RoundedCorners = 1f;
        var fill = Element("Fill", ring, new Vector2(0.5f, 0.5f), new Vector2(200, 200)).AddComponent<Image>();
        fill.Color = new Color(1f, 0.55f, 0.2f);
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = FillOrigin.Top;
        fill.AddComponent<Countdown>();

        var buttonObject = Element("Button", canvas, new Vector2(0.5f, 0.08f), new Vector2(600, 150));
        var face = buttonObject.AddComponent<Image>();
        face.Color = new Color(0.2f, 0.7f, 0.35f);
        face.RoundedCorners = 0.6f;
        var button = buttonObject.AddComponent<Button>();
        var label = Element("Label", buttonObject, new Vector2(0.5f, 0.5f), new Vector2(600, 150)).AddComponent<Text>();
        label.Value = "Clicks: 0";
        label.FontSize = 64;
        label.Bold = true;
        label.Alignment = TextAlignment.MiddleCenter;
        // The label is as large as the button and lies on it, so it is kept from being a pointer
        // target itself.
        label.RaycastTarget = false;
        var clicks = 0;
        // The lambda captures the local count, which lives on with the listener and starts at 0 in
        // each build.
        button.OnClick.AddListener(() => label.Value = $"Clicks: {++clicks}");
    }

    private static GameObject Element(string name, GameObject parent, Vector2 anchor, Vector2 size)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.AddComponent<RectTransform>().Place(anchor, size);
        return obj;
    }

    private static void AddRenderer(GameObject obj, Mesh mesh, Material material)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    /// <summary>
    /// White pixels whose alpha alone fades from the centre; the sprite's colour makes them dark.
    /// Pixel centres map to -1..1, and the clamp makes corners beyond distance 1 transparent. With
    /// size 32, pixel (16, 16) lies about 0.044 from the centre, giving alpha 232.
    /// </summary>
    private static Texture2D BlobTexture(int size)
    {
        var px = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = ((x + 0.5f) / size * 2) - 1;
                var dy = ((y + 0.5f) / size * 2) - 1;
                var a = Math.Clamp(1 - MathF.Sqrt((dx * dx) + (dy * dy)), 0, 1);
                var i = ((y * size) + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * a * 255);
            }
        }

        return new Texture2D("blob", size, size, px);
    }

    private sealed class Spin : Behaviour
    {
        /// <summary>
        /// With the axis at -1, 0 or 1 the rate is -100, 20 or 140 per second; DeltaTime keeps it
        /// independent of the frame rate.
        /// </summary>
        protected override void Update() =>
            Transform.Rotate(new Vector3(0, (20f + (TurnInput.Axis * 120f)) * Time.DeltaTime, 0));
    }

    private sealed class Countdown : Behaviour
    {
        /// <summary>
        /// Drains from 1 towards 0 over 5 seconds, then jumps back to full: 6 seconds gives 1 - 0.2
        /// = 0.8.
        /// </summary>
        protected override void Update() => GetComponent<Image>()!.FillAmount = 1f - (Time.ElapsedTime / 5f % 1f);
    }

    private sealed class Bounce : Behaviour
    {
        private float lastPhase;

        protected override void Update()
        {
            var phase = Time.ElapsedTime * 1.6f % 1f;
            // The phase drops only when it wraps, every 0.625 seconds, which is the landing.
            // Starting at 0, lastPhase sets off no burst on the first frame.
            if (phase < lastPhase)
                GetComponent<ParticleBurst>()!.Play();
            lastPhase = phase;
            // A parabola that is 0 at both ends and 1 at phase 0.5, so y runs from 0.5 up to 2.1.
            var height = 4f * phase * (1 - phase);
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, 0.5f + (height * 1.6f), p.Z);
        }
    }
}

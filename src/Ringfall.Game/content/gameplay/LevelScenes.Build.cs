using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public static partial class LevelScenes
{
    private static readonly Vector3 CameraPos = new(0f, 3.1f, -6.4f);
    private const float CameraPitch = 24f;
    private const float FieldOfView = 42f;
    private const float BackgroundDistance = 40f;
    private static readonly Vector2 BackgroundSize = new(60f, 34f);

    /// <summary>
    /// The widest shape, width over height, of the game's picture: as wide as the sky behind
    /// the tower reaches. A wider window shows the camera's dark backdrop at its sides, and
    /// the HUD keeps to the picture between them.
    /// </summary>
    public static readonly float WidestView = BackgroundSize.X / (2f * MathF.Tan(FieldOfView * MathF.PI / 360f) * BackgroundDistance);

    /// <summary>Builds one game scene; the reward scene differs only in its rings and its flag.</summary>
    internal static void BuildGameScene(bool reward, int tiers)
    {
        // Creation order is waking order: the input must be awake before the tower places the ball.
        new GameObject("Global").AddComponent<Global>();
        World.Current.Ui.MaxAspect = WidestView;
        ServicesContent.BuildSceneObjects();
        var camera = BuildCamera();
        var light = BuildLight();
        var background = BuildBackground();
        var touch = BuildInput();

        var root = new GameObject("Tower");
        var rotate = new GameObject("Rotate");
        rotate.Transform.SetParent(root.Transform, false);
        BuildPillar(tiers);

        var shadow = GameObject.Instantiate(Load(TemplateNames.Shadow));
        shadow.SetActive(false);

        var coinTarget = new GameObject("CoinTarget");
        coinTarget.Transform.SetParent(camera.Transform, false);
        coinTarget.Transform.LocalPosition = new Vector3(-0.6f, 1.3f, 4f);

        var game = root.AddComponent<GamePlay>();
        game.m_Reward = reward;
        game.m_RotateTransform = rotate;
        game.tier = tiers;
        game.levelMessage = LevelTable.Rows();
        game.balls = LoadSeries(TemplateNames.BallPrefix);
        game.gameObjs0 = LoadSeries(TemplateNames.RingPrefix);
        game.rewardGameObjs = Load(TemplateNames.RewardRing);
        game.bottomObj = Load(TemplateNames.GoalPlatform);
        game.shadow = shadow;
        game.Partical_win = Load(TemplateNames.Partical_win);
        game.directional_Light = light;
        game.sr = background;
        game.ZhangAiWu = Load(TemplateNames.ZhangAiWu);
        game.RotateZhangAi = Load(TemplateNames.RotateZhangAi);
        game.Wall = Load(TemplateNames.Wall);
        game.RotateWall = Load(TemplateNames.RotateWall);
        game.AnNui = Load(TemplateNames.AnNui);
        game.LockedObj = Load(TemplateNames.LockedObj);
        game.CoinObj = Load(TemplateNames.CoinObj);
        game.CoinTarget = coinTarget;
        game.m_CameraShake = camera.GetComponent<CameraShake>();

        touch.target = rotate;
        touch.LayerMask = 1 << Layers.Obstacle;
        HudCanvas.Build(game);
    }

    private static GameObject BuildCamera()
    {
        var obj = new GameObject("Main Camera");
        obj.Transform.Position = CameraPos;
        obj.Transform.EulerAngles = new Vector3(CameraPitch, 0f, 0f);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.FarClip = 80f;
        obj.AddComponent<CameraShake>();
        return obj;
    }

    private static Light BuildLight()
    {
        var obj = new GameObject("Directional Light");
        obj.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        return obj.AddComponent<Light>();
    }

    // Far behind the tower, square to the camera's view, and large enough to fill it on a wide window too.
    private static SpriteRenderer BuildBackground()
    {
        const float distance = BackgroundDistance;
        var obj = new GameObject("Background");
        var rotation = Euler.FromEuler(CameraPitch, 0f, 0f);
        obj.Transform.Position = CameraPos + (Vector3.Transform(Vector3.UnitZ, rotation) * distance);
        obj.Transform.Rotation = rotation;
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Size = BackgroundSize;
        sprite.SortingOrder = -100;
        return sprite;
    }

    // A transparent surface over the whole screen that takes the finger for turning the tower.
    private static TouchRotate BuildInput()
    {
        var canvasObj = new GameObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<RectTransform>().Stretch();

        var surface = new GameObject("TouchRotate");
        surface.Transform.SetParent(canvasObj.Transform, false);
        surface.AddComponent<RectTransform>().Stretch();
        var image = surface.AddComponent<Image>();
        image.Color = Color.Clear;
        image.RaycastTarget = true;
        return surface.AddComponent<TouchRotate>();
    }

    // The column through the middle of the rings. It stands still in the world, from under the
    // goal platform to just above the top tier, so the tower rises along it and its top stays
    // level with the tier the ball is on.
    private static void BuildPillar(int tiers)
    {
        var bottom = -((tiers - 1) * 0.18f) - 1.2f;
        const float top = 0.14f;
        var height = top - bottom;

        var pillar = new GameObject("Pillar") { Tag = Ringfall.Game.Tag.Pillar };
        pillar.Transform.LocalPosition = new Vector3(0f, (top + bottom) * 0.5f, 0f);
        var renderer = pillar.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Cylinder(0.42f, height, 32);
        renderer.Material = PillarMaterial;
        var collider = pillar.AddComponent<CapsuleCollider>();
        collider.Radius = 0.42f;
        collider.Height = height;
    }

    private static readonly Material PillarMaterial = new("Pillar", new Color(0.92f, 0.93f, 0.96f));

    private static Template Load(string name) =>
        Resources.Load<Template>(name) ?? throw new InvalidOperationException($"The template {name} is not registered.");

    // Templates named prefix + 0, 1, 2 ... up to the first gap, so the index is the template's number.
    private static Template[] LoadSeries(string prefix)
    {
        var list = new List<Template>();
        for (var i = 0; ; i++)
        {
            var template = Resources.Load<Template>(prefix + i);
            if (template == null)
                return [.. list];
            list.Add(template);
        }
    }
}

using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Tower;

/// <summary>
/// A world with just enough of a level for the tower's parts: a controller that holds
/// the level's settings without building a level of its own, a turning part, a ball
/// at its start and counting stand-ins for the obstacle templates.
/// </summary>
internal sealed class TowerFixture : FreshWorld
{
    public static readonly Vector3 BallStart = new(0f, 1.99f, -1.286f);

    public TowerFixture()
    {
        // The controller's own lifecycle would build a whole level; here it only carries settings.
        var root = new GameObject("Tower");
        root.SetActive(false);
        Play = root.AddComponent<GamePlay>();
        Play.Enabled = false;
        Play.Awoken = true;
        root.SetActive(true);
        GamePlay.Instance = Play;

        Rotate = new GameObject("Rotate");
        Rotate.Transform.SetParent(root.Transform, false);
        Play.m_RotateTransform = Rotate;

        Theme = new AmbientColorSet
        {
            yuanhuan = new Material("theme ring", Color.Red),
            toumingyuanhuan = new Material("theme glass", Color.White.WithAlpha(0.3f), true),
        };
        Play.CurrentBgAndColor = Theme;

        // Its frame calls belong to the ball's own work; the spawner only reads where it is.
        var ball = new GameObject("Ball");
        ball.SetActive(false);
        Play.ballController = ball.AddComponent<BallController>();
        ball.Transform.Position = BallStart;

        Play.ZhangAiWu = Marker("ZhangAiWu");
        Play.RotateZhangAi = Marker("RotateZhangAi");
        Play.Wall = Marker("Wall");
        Play.RotateWall = Marker("RotateWall");
        Play.LockedObj = Marker("LockedObj");
        Play.CoinObj = Marker("CoinObj");
        Play.AnNui = new Template("AnNui", () =>
        {
            var button = new GameObject("AnNui");
            var press = new GameObject("Press");
            press.Transform.SetParent(button.Transform, false);
            press.AddComponent<AnNuiObj>();
            return button;
        });
    }

    public World World => world;

    /// <summary>Every ring template of the game, normal and reward.</summary>
    public static IEnumerable<string> RingNames()
    {
        for (var i = 0; i < TowerTemplates.RingCount; i++)
            yield return TemplateNames.Ring(i);
        yield return TemplateNames.RewardRing;
    }

    public GamePlay Play { get; }

    public GameObject Rotate { get; }

    public AmbientColorSet Theme { get; }

    /// <summary>Registers the game's tower templates and hands the real obstacle templates to the controller.</summary>
    public void UseGameTemplates()
    {
        TowerTemplates.Register(World);
        Play.ZhangAiWu = Load(TemplateNames.ZhangAiWu);
        Play.RotateZhangAi = Load(TemplateNames.RotateZhangAi);
        Play.Wall = Load(TemplateNames.Wall);
        Play.RotateWall = Load(TemplateNames.RotateWall);
        Play.AnNui = Load(TemplateNames.AnNui);
        Play.LockedObj = Load(TemplateNames.LockedObj);
        Play.CoinObj = Load(TemplateNames.CoinObj);
    }

    public Template Load(string name) => World.Resources.Load<Template>(name)
        ?? throw new InvalidOperationException("No template " + name);

    /// <summary>
    /// A ring of the plain fixture template that the spawner (one or two spikes, locks on)
    /// filled locked and with coins on it: the first of seeds 0, 1, 2, ... that does, and
    /// that seed, to fill another ring the same way.
    /// </summary>
    public PlatformObj LockedRingWithCoins(out int seed)
    {
        Play.m_Spawn = new SpawnLevel6(1, 2, false, false, false, true);
        for (seed = 0; seed < 200; seed++)
        {
            var ring = Ring(FixtureRing.Make());
            Rng.InitState(seed);
            ring.Spawn();
            if (ring.locked && Built(ring.GameObject, Play.CoinObj).Count > 0)
                return ring;
            GameObject.Destroy(ring.GameObject);
            Frames(1);
        }

        throw new InvalidOperationException("No seed gave a locked ring with coins.");
    }

    public void Frames(int count, float dt = 1f / 60f)
    {
        for (var i = 0; i < count; i++)
            World.Frame(dt);
    }

    /// <summary>A ring under the turning part, built from a template as the level builder does.</summary>
    public PlatformObj Ring(Template template, float yaw = 0f)
    {
        var ring = GameObject.Instantiate(template, Rotate.Transform);
        ring.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return ring.GetComponent<PlatformObj>()!;
    }

    /// <summary>Every live object built from the template under the given object.</summary>
    public static List<GameObject> Built(GameObject under, Template template)
    {
        var found = new List<GameObject>();
        Collect(under, template, found);
        return found;
    }

    private static void Collect(GameObject obj, Template template, List<GameObject> found)
    {
        if (obj.IsDestroyPending)
            return;
        if (obj.SourceTemplate == template)
            found.Add(obj);
        for (var i = 0; i < obj.Transform.ChildCount; i++)
            Collect(obj.Transform.GetChild(i).GameObject, template, found);
    }

    private static Template Marker(string name) => new(name, () => new GameObject(name));
}

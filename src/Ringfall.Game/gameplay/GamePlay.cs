using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public sealed partial class GamePlay : Behaviour
{
    public static GamePlay Instance = null!;

    public bool m_Reward;
    public GameObject m_RotateTransform = null!;
    public Template[] balls = [];
    public Template[] gameObjs0 = [];
    public Template bottomObj = null!;
    public int tier;
    public BallController? ballController;
    public string effectName0 = "";
    public string effectName1 = "";
    public bool isUp;
    public float upTimer;
    public Vector3 targetPos;
    public Vector3 currentPos;
    public Vector3 tierPos = new(0f, 0.18f, 0f);
    public List<PlatformObj> m_tierList = [];
    public int m_PerfectNum;
    public GameView m_GameView = null!;
    public Template rewardGameObjs = null!;

    // Every ball's shadow component makes its own copy, and only a template can be
    // instantiated, so the shadow is held as one.
    public Template shadow = null!;

    public Template Partical_win = null!;
    public Light directional_Light = null!;
    public SpriteRenderer sr = null!;
    public Template ZhangAiWu = null!;
    public Template RotateZhangAi = null!;
    public Template Wall = null!;
    public Template RotateWall = null!;
    public Template AnNui = null!;
    public Template LockedObj = null!;
    public Template CoinObj = null!;
    public GameObject CoinTarget = null!;
    public Vector3 ZhangAiPos = new(0f, 0.1f, 0.76f);
    public Vector3 CoinsPos = new(0f, 0.2f, 0.76f);
    public ISpawn m_Spawn = null!;
    public LastPlatformObj m_LastPlatformObj = null!;
    public GameObject? player0;
    public GameObject? player1;
    public List<GameObject> PintaiLizi = [];
    public AmbientColorSet CurrentBgAndColor = null!;
    public List<LevelMessage> levelMessage = [];
    public readonly WaitForSeconds hideWs = new(3f);
    public GameObject? col;

    private bool enabledOnce;

    static GamePlay() => StaticRegistry.Register(() => Instance = null!);

    protected override void Awake()
    {
        throw new NotImplementedException();
    }

    protected override void OnEnable()
    {
        // The level is set up once per scene load; re-enabling the tower must not build a second one.
        if (enabledOnce)
            return;
        enabledOnce = true;
        throw new NotImplementedException();
    }

    protected override void Update()
    {
        throw new NotImplementedException();
    }

    public void StartGame()
    {
        throw new NotImplementedException();
    }

    public void SetCurrentColor(int id)
    {
        throw new NotImplementedException();
    }

    public void ShowChaPing()
    {
        throw new NotImplementedException();
    }
}

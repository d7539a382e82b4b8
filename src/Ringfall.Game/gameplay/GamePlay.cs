using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The controller of one level, on the tower's root: it builds the tower, lifts it one
/// tier per broken ring, scores landings and ends the level in a win or a death.
/// </summary>
public sealed partial class GamePlay : Behaviour, IUpdate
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

    // An inactive instance of the shadow template; each ball's shadow component copies it.
    public GameObject shadow = null!;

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

    // The splashes shown last, oldest at nextSplash.
    private readonly GameObject?[] recentSplashes = new GameObject?[12];
    private int nextSplash;
    public AmbientColorSet CurrentBgAndColor = null!;
    public List<LevelMessage> levelMessage = [];
    public readonly WaitForSeconds hideWs = new(3f);
    public GameObject? col;

    // The shake on the scene's camera that every broken tier sets off.
    public CameraShake? m_CameraShake;

    // Splash objects of the level's pools, each listed once: room for them from the build.
    private const int SplashesListed = 32;

    // Tweens running at once in fast play (floating texts, score pulses, flashes, locks), with room to spare.
    private const int TweensAtOnce = 96;

    // Numbers beyond what the tiers can bring (a sign-in's coins) whose texts are made too.
    private const int NumberSlack = 16;

    private bool enabledOnce;
    private ObstacleStash? obstacles;
    private GameObject?[] winBursts = [];

    /// <summary>The level's obstacles and coins, made at the build and handed from tier to tier.</summary>
    public ObstacleStash Obstacles => obstacles ??= new ObstacleStash();

    // The player's figures of this level, written to the save's statistics as they come.
    private LevelFigures figures = null!;

    static GamePlay() => StaticRegistry.Register(() => Instance = null!);

    protected override void Awake()
    {
        Instance = this;
        figures = GameObject.AddComponent(new LevelFigures());

        // The callbacks that play hands to delayed invocations, made with the level.
        rewardWon = RewardWon;
        hideNext = HideNext;
        Application.TargetFrameRate = 60;
        CurrentBgAndColor = ColorSetManager.Instance.GetAmbientColorSetById(CarManager.Instance.currentCar.id);
        ApplyTheme();
    }

    protected override void OnEnable()
    {
        // The level is set up once per scene load; re-enabling the tower must not build a second one.
        if (enabledOnce)
            return;
        enabledOnce = true;

        PoolManager.Instance.InitAllPool();
        SoundManager.Instance.PlayBGM(MusicName.BGM);
        SoundManager.Instance.PreloadClips();
        shadow.Transform.SetParent(null, true);
        CarManager.Instance.tryOnCar = null;
        if (m_Reward)
        {
            SpawnRewardLevel();
            SpawnRewardLevelPlayer();
        }
        else
        {
            SpawnNormalLevel();
            SpawnNormalLevelPlayer();

            // Walls take the theme's ring material when placed; the stash's have it already.
            Obstacles.ForEachFree(Wall, PaintStashedWall);
            Obstacles.ForEachFree(RotateWall, PaintStashedWall);
            AdsControl.Instance?.showAds();
        }

        PutDeepTiersToSleep();

        // A turned tier is parented here (a combo, the last six): room for every tier. The
        // stash is made in a reward level too, whose broken rings look through it.
        Transform.ReserveChildren(Transform.ChildCount + m_tierList.Count);
        _ = Obstacles;

        // The landing splashes ride on the tower, as many at once as are kept in sight.
        var tower = m_RotateTransform.Transform;
        tower.ReserveChildren(tower.ChildCount + recentSplashes.Length);

        // After the sleeping parts were gathered: the caged ball is never put to sleep with the goal.
        m_LastPlatformObj.PrepareCagedBall();

        // The shared effects, and the landing effects of this level's balls (the caged one's
        // too, which splashes once freed) and theme; the other skins' pools are filled when a
        // skin of theirs is played.
        PoolManager.Instance.FillPools(
        [
            PoolName.Coins, PoolName.Message, PoolName.Score, PoolName.Huan, PoolName.Partical_hitextrm,
            PoolName.Partical_Ring, PoolName.Particle_coin, PoolName.Particle_suo,
            effectName0, effectName1, CurrentBgAndColor.preName, m_LastPlatformObj.CagedEffectName,
        ]);
        PintaiLizi.Capacity = Math.Max(PintaiLizi.Capacity, SplashesListed);
        MakeWinBursts();
        MakeMomentBursts();
        Tweens.Reserve(TweensAtOnce);

        var level = PlayerManager.Instance.CurrentLevel;
        figures.Begin(level + 1, m_Reward);
        m_GameView.Init(PlayerManager.Instance.Coins, 0, level, level + 1, true);

        // Each tier scores at most 2 and pays at most two coins.
        m_GameView.MakeNumberTexts(Global.score, PlayerManager.Instance.Coins, (2 * tier) + NumberSlack);
        targetPos = Transform.Position;
        levelStartScore = Global.score;
        m_GameView.UpdateScore(Global.score);
    }

    public void Update()
    {
        if (!isUp)
            return;
        upTimer += Time.DeltaTime * 8f;
        Transform.Position = Vector3.Lerp(currentPos, targetPos, Math.Clamp(upTimer, 0f, 1f));
        if (upTimer >= 1f)
            isUp = false;
    }

    private static void PaintStashedWall(GameObject wall) => SpawnLevel6.TakeRingMaterial(wall, includeInactive: true);

    public void SetCurrentColor(int id)
    {
        CurrentBgAndColor = ColorSetManager.Instance.GetAmbientColorSetById(id);
        ApplyTheme();
        m_LastPlatformObj.SetColor();
        for (var i = 0; i < m_tierList.Count; i++)
            m_tierList[i].SetColor();
    }

    // The level is live from the scene load; the first touch only marks the start for analytics.
    public void StartGame() => Report("levelstart", PlayerManager.Instance.CurrentLevel + 1);

    /// <summary>An analytics event whose message is a number in plain decimal.</summary>
    private static void Report(string type, int number) =>
        EventRecord.Instance?.EventSet(type, number.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Adds one to the levels won in this app run, as a win does. Nothing in the game's
    /// code calls it; a control or animation event of a scene may.
    /// </summary>
    public void ShowChaPing() => Global.levelNum += 1;

    private void ApplyTheme()
    {
        RenderSettings.AmbientLight = CurrentBgAndColor.ambientColorSet;
        directional_Light.Color = CurrentBgAndColor.lightColorSet;
        sr.Sprite = CurrentBgAndColor.bg;
        HazardLook.Refresh();
    }
}

using System.Globalization;
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The screen layer of a game scene: level numbers and progress, coins, the run score,
/// floating texts, the first-touch hints, the game-over panel with its countdown and
/// revive, and the restart and quit pop-ups. Every reference is wired by the scene.
/// </summary>
public sealed partial class GameView : Behaviour, IUpdate
{
    private const float OverSeconds = 6f;
    private const float ReplayFromSecondsLeft = 4.5f;

    public GameObject Info = null!;
    public Text txtCurrentLevel = null!;
    public Text txtNextLevel = null!;
    public Text txtCoins = null!;
    public Text txtScore = null!;
    public Image imgProgress = null!;
    public GameObject spawnPoint = null!;
    public GameObject over = null!;
    public Button btnVideoLife = null!;
    public Button btnVideoLifeStatic = null!;
    public Button btnReplay = null!;
    public Image imgTimer = null!;
    public GameObject Skin = null!;
    public Button btnSkin = null!;
    public Text txtBestScore = null!;
    public GameObject text = null!;
    public GameObject ExitTanChuang = null!;
    public Button btnExit = null!;
    public Button btnCloseExit = null!;
    public Button btnOpenExit = null!;
    public GameObject RestartTanChuang = null!;
    public Button btnRestart = null!;
    public Button btnCloseRestart = null!;
    public Button btnOpenRestart = null!;

    // The sound switch and the two pictures it shows; a scene without one leaves these empty.
    public Button? btnSound;
    public Image? imgSound;
    public Sprite? soundOn;
    public Sprite? soundOff;

    // The desktop's pause card; see GameView.Keys.cs.
    public GameObject PauseTanChuang = null!;
    public Button btnResume = null!;

    // The try-on offer and the sign-in panel; a scene without them leaves these empty.
    public GameObject? m_TryOn;
    public GameObject? m_Sign;

    // The rate, share and privacy buttons of the first screen, hidden at the first touch,
    // and the privacy note that the privacy button opens.
    public GameObject? m_Services;
    public GameObject? m_Privacy;

    // The player's figures, opened by the button beside the privacy button.
    public GameObject? m_Stats;

    // The game-over panel's line under the revive button, which says so when no video is ready.
    public Text? txtVideoNote;
    public string videoNotReadyText => Texts.Get(TextKey.VideoNotReady);

    public bool showOver;
    public float timer;
    public bool hideUIInGame = true;
    public bool hidebtnSkin;

    // The texts of small numbers, made once: the score changes on every landing.
    private static readonly string[] numberTexts = new string[1000];

    private readonly Action scoreShrink;

    // The floating message shown last, which gives way to the next one.
    private HintAni? lastMessage;
    private readonly Action<bool> videoLifeCallback;
    private bool enabledOnce;
    private bool askingForVideo;
    private int bestAtStart;
    private string? videoNoteText;
    private GameObject?[] previews = [];

    // The texts of the larger numbers one level can reach, made at its build.
    private static readonly Dictionary<int, string> levelNumberTexts = [];

    static GameView() => StaticRegistry.Register(() =>
    {
        Array.Clear(numberTexts);
        levelNumberTexts.Clear();
    });

    private readonly Action hideSkinButton;
    private readonly Action hideBestScore;
    private readonly Action coinsChanged;
    private readonly Action settingsChanged;

    // What the coin counter was last set to, so a new balance that leaves it as it is
    // (a coin banked as it takes off) does not cut short the count of a sign-in.
    private int coinsOnCounter;

    public GameView()
    {
        scoreShrink = ShrinkScore;
        videoLifeCallback = OnVideoLifeEnded;
        hideSkinButton = () => btnSkin.GameObject.SetActive(false);
        hideBestScore = () => txtBestScore.GameObject.SetActive(false);
        coinsChanged = OnCoinsChanged;
        settingsChanged = OnSettingsChanged;
    }

    /// <summary>Fills the level information; levels are zero-based in storage and one-based on screen.</summary>
    public void Init(int coins, int score, int currentLevel, int nextLevel, bool show)
    {
        // At the level build, so no landing pays for its score's text.
        for (var i = 0; i < numberTexts.Length; i++)
            numberTexts[i] ??= i.ToString(CultureInfo.InvariantCulture);
        txtCoins.Value = Number(coins);
        coinsOnCounter = coins;
        txtScore.Value = Number(score);
        imgProgress.FillAmount = 0f;
        txtCurrentLevel.Value = Number(currentLevel + 1);
        txtNextLevel.Value = Number(nextLevel + 1);
        Info.SetActive(show);
    }

    /// <summary>
    /// Makes at the level build the texts of every score and coin count the level can reach
    /// (from the given ones up by <paramref name="most"/>), so no landing or coin formats a
    /// number. Those of the level before are let go.
    /// </summary>
    public void MakeNumberTexts(int score, int coins, int most)
    {
        levelNumberTexts.Clear();
        AddNumberTexts(score, most);
        AddNumberTexts(coins, most);

        // One look-up now: the first that the process runs costs the runtime 88 bytes, and
        // would otherwise fall on the landing that first makes the score four digits long.
        levelNumberTexts.TryGetValue(numberTexts.Length, out _);

        // Floating texts and score flashes are parented under the HUD when first used.
        Transform.ReserveChildren(Transform.ChildCount + PoolSize(PoolName.Message) + PoolSize(PoolName.Score));
    }

    private static void AddNumberTexts(int from, int most)
    {
        for (var value = Math.Max(from, numberTexts.Length); value <= from + most; value++)
            levelNumberTexts.TryAdd(value, value.ToString(CultureInfo.InvariantCulture));
    }

    private static int PoolSize(string name)
        => PoolManager.Instance.poolDict.TryGetValue(name, out var pool) ? pool.PrefabList.Count : 0;

    /// <summary>Fills the progress bar by the share of the tower already broken; <paramref name="f"/> is the share still standing.</summary>
    public void SetProgress(float f) => imgProgress.FillAmount = 1f - f;

    public void UpdateCoins(int coinsNum)
    {
        coinCount?.Stop();
        coinsOnCounter = coinsNum;
        txtCoins.Value = Number(coinsNum);
    }

    // The counter shows the balance less the coins still flying to it; each lands on it in turn.
    private void OnCoinsChanged()
    {
        var game = GamePlay.Instance;
        var coins = PlayerManager.Instance.Coins - (game.IsAlive() ? game.CoinsInFlight : 0);
        if (coins != coinsOnCounter)
            UpdateCoins(coins);
    }

    // The sound switch follows the mute wherever it was changed (the key, the settings panel);
    // the start hint's pulse follows reduced motion.
    private void OnSettingsChanged()
    {
        ShowSoundState();
        if (Motion.Reduced != motionApplied)
            ApplyMotion();
    }

    /// <summary>Shows the run score with a short pulse.</summary>
    public void UpdateScore(int score)
    {
        txtScore.Value = Number(score);
        if (!Motion.Reduced)
            Tweens.Scale(txtScore.Transform, 1.2f, 0.2f).OnComplete(scoreShrink);
    }

    /// <summary>A floating text ("+1", "PERFECT", a reward) over the play area.</summary>
    public void ShowMessage(string str)
    {
        if (hideUIInGame)
            return;
        var message = PoolManager.Instance.GetObject(PoolName.Message);
        if (message == null)
            return;
        message.Transform.SetParent(Transform, true);
        BelowThePanels(message.Transform);
        message.Transform.LocalScale = Vector3.One;
        message.SetActive(true);

        // Every message slides along one path, so a second one started while the first
        // is still on its way would be drawn over it a few pixels apart: the newer takes its place.
        var hint = message.GetComponent<HintAni>();
        if (lastMessage != null && lastMessage != hint && lastMessage.Showing)
            lastMessage.GiveWay();
        lastMessage = hint;
        hint?.Init(str);
    }

    // A floating text is drawn with the HUD, under the game-over panel, the panels and
    // the pop-ups that come after it, so a text still fading never shows over them.
    private void BelowThePanels(Transform text)
    {
        if (over.Transform.Parent == Transform && text.GetSiblingIndex() > over.Transform.GetSiblingIndex())
            text.SetSiblingIndex(over.Transform.GetSiblingIndex());
    }

    /// <summary>The score flash beside the run score, on a perfect landing.</summary>
    public void ShowScore()
    {
        // The flash is a blink of white to black: reduced motion leaves it out.
        if (hideUIInGame || Motion.Reduced)
            return;
        var flash = PoolManager.Instance.GetObject(PoolName.Score);
        if (flash == null)
            return;
        flash.Transform.SetParent(Transform, true);
        BelowThePanels(flash.Transform);
        flash.Transform.Position = spawnPoint.Transform.Position;
        flash.GetComponent<ScoreAni>()?.Init(txtScore.GameObject);
    }

    /// <summary>Opens the game-over panel with a fresh countdown and the preview of the ball that died.</summary>
    public void ShowOver()
    {
        timer = OverSeconds;
        showOver = true;
        over.SetActive(true);
        imgTimer.FillAmount = 1f;

        var cars = CarManager.Instance;
        var shown = (cars.tryOnCar ?? cars.currentCar).id;
        var found = Previews();
        for (var i = 0; i < found.Length; i++)
        {
            if (found[i].IsAlive())
                found[i]!.SetActive(i == shown);
        }

        btnVideoLife.GameObject.SetActive(true);
        btnReplay.GameObject.SetActive(false);
        if (txtVideoNote != null && videoNoteText != null)
            txtVideoNote.Value = videoNoteText;
    }

    /// <summary>Closes the game-over panel; a running countdown goes on unseen.</summary>
    public void HideOver() => over.SetActive(false);

    /// <summary>Opens the skin shop. Nothing in the code calls it: it stays available to a button wired in a scene.</summary>
    public void ShowSkin() => Skin.SetActive(true);

    /// <summary>The first touch of the level: the pre-game hints go and the game starts. Runs once.</summary>
    public void HideBtnSkin()
    {
        if (hidebtnSkin)
            return;
        if (PlayerManager.Instance.OpenApplicationNum != 1)
            m_TryOn?.SetActive(true);
        hidebtnSkin = true;
        m_Services?.SetActive(false);

        var skin = btnSkin.Transform;
        Tweens.LocalMove(skin, skin.LocalPosition + new Vector3(SlideOut(skin, 300f), 0f, 0f), Motion.Slide(0.3f)).Gentle().OnComplete(hideSkinButton);
        var best = txtBestScore.Transform;
        Tweens.LocalMove(best, best.LocalPosition + new Vector3(SlideOut(best, -1080f), 0f, 0f), Motion.Slide(0.5f)).Gentle().OnComplete(hideBestScore);

        // The gear belongs to the first screen; the restart button takes its corner.
        btnSettings?.GameObject.SetActive(false);
        var reward = GamePlay.Instance.m_Reward;
        if (!reward)
            btnOpenRestart.GameObject.SetActive(true);
        GameObject.Destroy(text);
        GamePlay.Instance.StartGame();

        if (hideUIInGame)
        {
            if (!reward)
                btnOpenRestart.GameObject.SetActive(false);
            Info.SetActive(false);
            txtCoins.GameObject.SetActive(false);
            txtScore.GameObject.SetActive(false);
        }
    }

    /// <summary>Opens the skin shop.</summary>
    public void OnbtnSkinClick() => Skin.GetComponent<SkinView>()?.Show();

    /// <summary>Asks for the revive video; the ball comes back only when it was watched to the end.</summary>
    public void OnbtnVideoLifeClick()
    {
        askingForVideo = true;
        try
        {
            if (AdsControl.Instance is { } ads)
                ads.PlayDelegateRewardVideo(videoLifeCallback);
            else
                videoLifeCallback(false);
        }
        finally
        {
            askingForVideo = false;
        }
    }

    /// <summary>A new game from the stored level: the run score starts again and a tried-on skin goes.</summary>
    public void OnbtnReplayClick()
    {
        Global.canShowSign = true;
        Global.score = 0;
        CarManager.Instance.tryOnCar = null;
        SceneManager.LoadScene(LevelScenes.Level);
        EventRecord.Instance?.EventSet("replay", (PlayerManager.Instance.CurrentLevel + 1).ToString(CultureInfo.InvariantCulture));
    }

    public void OnbtnOpenExitClick()
    {
        ExitTanChuang.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void OnbtnCloseExit()
    {
        ExitTanChuang.SetActive(false);
        ThawUnlessFrozenByAPopUp();
    }

    public void OnbtnExitClick() => Application.Quit();

    /// <summary>
    /// Turns all sound off or on, music and effects, through the settings (which store it).
    /// Turned on, the music starts again unless it ran on muted.
    /// </summary>
    public void OnbtnSoundClick()
    {
        var sound = SoundManager.Instance;
        SetManager.Instance.MusicMute = !sound.MusicMute;
        if (!sound.MusicMute && !sound.isBGMPlaying())
            sound.PlayBGM();
    }

    /// <summary>The switch shows the speaker with waves while sound is on, crossed out while it is off.</summary>
    /// <summary>The best score line in the current language, as it stood when the level began.</summary>
    public void ShowBestScore() => txtBestScore.Value = Texts.Get(TextKey.BestScore) + Number(bestAtStart);

    public void ShowSoundState()
    {
        if (imgSound != null)
            imgSound.Sprite = SoundManager.Instance.MusicMute ? soundOff : soundOn;
    }

    public void OnbtnOpenRestartClick()
    {
        RestartTanChuang.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void OnbtnCloseRestart()
    {
        RestartTanChuang.SetActive(false);
        ThawUnlessFrozenByAPopUp();
    }

    /// <summary>Starts the level again with the run score at 0; unlike replay it leaves the sign-in flag alone.</summary>
    public void OnbtnRestartClick()
    {
        Global.score = 0;
        SceneManager.LoadScene(LevelScenes.Level);
        Time.TimeScale = 1f;
    }

    /// <summary>The path under the game-over panel of skin <paramref name="id"/>'s preview.</summary>
    public static string PreviewPath(int id) => "Move/Ball" + Number(id);

    // The game-over panel's ball previews by skin id, looked up at the level build so a
    // death finds them without building their paths; again only if the skins changed.
    private GameObject?[] Previews()
    {
        var count = CarManager.Instance.cars.Count;
        if (previews.Length == count)
            return previews;
        previews = new GameObject?[count];
        var panel = over.Transform;
        for (var i = 0; i < count; i++)
            previews[i] = panel.Find(PreviewPath(i))?.GameObject;
        return previews;
    }

    protected override void OnEnable()
    {
        PlayerManager.Instance.CoinsChanged += coinsChanged;
        SetManager.Instance.Changed += settingsChanged;
        if (enabledOnce)
        {
            // Back on screen: what changed while the HUD was away shows now.
            OnCoinsChanged();
            OnSettingsChanged();
            return;
        }

        enabledOnce = true;

        // A scene opens with no pop-up and no pause card, so nothing holds the game
        // frozen: presses in the frame that queued the load may have opened a pop-up
        // of the old scene after the restart button had set the time scale back.
        Time.TimeScale = 1f;
        Time.Paused = false;

        over.SetActive(false);
        Skin.SetActive(false);
        PauseTanChuang.SetActive(false);
        btnResume.OnClick.AddListener(OnbtnResumeClick);

        // A reward level listens to none of its buttons.
        if (!GamePlay.Instance.m_Reward)
        {
            btnSkin.OnClick.AddListener(OnbtnSkinClick);
            btnVideoLife.OnClick.AddListener(OnbtnVideoLifeClick);
            btnVideoLifeStatic.OnClick.AddListener(OnbtnVideoLifeClick);
            btnReplay.OnClick.AddListener(OnbtnReplayClick);
            btnExit.OnClick.AddListener(OnbtnExitClick);
            btnCloseExit.OnClick.AddListener(OnbtnCloseExit);
            btnOpenExit.OnClick.AddListener(OnbtnOpenExitClick);
            btnRestart.OnClick.AddListener(OnbtnRestartClick);
            btnCloseRestart.OnClick.AddListener(OnbtnCloseRestart);
            btnOpenRestart.OnClick.AddListener(OnbtnOpenRestartClick);
            btnOpenRestart.GameObject.SetActive(false);
        }

        TouchRotate.Instance.fristAction = HideBtnSkin;

        // The preview a death shows first, the ball in play, is found and painted now.
        var ballPreviews = Previews();
        var current = CarManager.Instance.currentCar.id;
        if ((uint)current < (uint)ballPreviews.Length)
            ballPreviews[current]?.GetComponent<BallPreview>()?.Paint();

        // The sound switch and the settings work in every game scene, a reward level's too.
        btnSound?.OnClick.AddListener(OnbtnSoundClick);
        btnSettings?.OnClick.AddListener(OnbtnSettingsClick);
        ShowSoundState();

        ApplyMotion();

        // Written once per level: passing the best score during the run does not change it.
        bestAtStart = PlayerManager.Instance.HighScore;
        ShowBestScore();

        if (Global.canShowSign)
            m_Sign?.SetActive(true);
    }

    protected override void OnDisable()
    {
        PlayerManager.Instance.CoinsChanged -= coinsChanged;
        SetManager.Instance.Changed -= settingsChanged;
    }

    public void Update()
    {
        ReadAppActions();
        if (!showOver)
            return;
        timer -= Time.DeltaTime;
        imgTimer.FillAmount = timer / OverSeconds;
        if (timer <= 0f)
        {
            showOver = false;
            btnVideoLife.GameObject.SetActive(false);
        }
        else if (timer <= ReplayFromSecondsLeft)
        {
            btnReplay.GameObject.SetActive(true);
        }
    }

    // Both pop-ups freeze the game; closing one leaves it frozen while the other is still open.
    private void ThawUnlessFrozenByAPopUp() =>
        Time.TimeScale = ExitTanChuang.ActiveSelf || RestartTanChuang.ActiveSelf ? 0f : 1f;


    // A skipped video leaves the panel and its countdown as they were. An answer that
    // comes before the request returns means no video was ready, and the panel says so.
    private void OnVideoLifeEnded(bool watched)
    {
        if (watched)
        {
            GamePlay.Instance.GetLife();
            return;
        }

        if (askingForVideo && txtVideoNote != null)
        {
            videoNoteText ??= txtVideoNote.Value;
            txtVideoNote.Value = videoNotReadyText;
        }
    }

    /// <summary>
    /// The slide of a hint leaving the screen sideways: the authored distance on the
    /// portrait screen, longer when a wide window leaves the element still in sight
    /// after it. Once out, the element is switched off, so a window made wider later
    /// cannot bring it back.
    /// </summary>
    private static float SlideOut(Transform element, float authored)
    {
        var ui = element.GameObject.World.Ui;
        var rect = RectTransform.ScreenRectOf(element);
        var scale = ui.ScaleFactorFor(Canvas.DefaultReferenceSize);
        var needed = authored > 0f ? (ui.ScreenWidth - rect.X) / scale : -rect.XMax / scale;
        return authored > 0f ? MathF.Max(authored, needed + 1f) : MathF.Min(authored, needed - 1f);
    }

    private void ShrinkScore() => Tweens.Scale(txtScore.Transform, 1f, 0.2f);

    private static string Number(int value)
    {
        if ((uint)value >= (uint)numberTexts.Length)
            return levelNumberTexts.TryGetValue(value, out var made) ? made : value.ToString(CultureInfo.InvariantCulture);
        return numberTexts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}

using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The settings panel: sound on or off (the HUD's one mute switch), reduced motion, the
/// control type, clear hazards and the text size, each stored at once, and the way to the keys panel. It stops game time while it is open and gives it
/// back as the pause card leaves it. Every reference is wired by the scene.
/// </summary>
public sealed class SettingsView : Behaviour
{
    public static string On => Texts.Get(TextKey.On);

    public static string Off => Texts.Get(TextKey.Off);

    public static string Drag => Texts.Get(TextKey.Drag);

    public static string FineDrag => Texts.Get(TextKey.FineDrag);

    // Each value has its own pill colour as well as its word, and white type reads on each
    // of them at 5:1 or better.
    public static readonly Color OnColor = Color.FromHex("#15803D");
    public static readonly Color OffColor = Color.FromHex("#4B5563");
    public static readonly Color DragColor = Color.FromHex("#1D4ED8");
    public static readonly Color FineDragColor = Color.FromHex("#7E22CE");

    public GameView view = null!;
    public Button btnSound = null!;
    public Button btnMotion = null!;
    public Button btnControl = null!;
    public Button btnClose = null!;
    public Button? btnLanguage;
    public Text? txtLanguage;
    public Text txtSound = null!;
    public Text txtMotion = null!;
    public Text txtControl = null!;
    public Button btnHazards = null!;
    public Text txtHazards = null!;
    public Button btnTextSize = null!;
    public Text txtTextSize = null!;
    public Button btnKeys = null!;
    public SettingsKeysView keys = null!;

    private readonly Action showValues;
    private bool listening;

    public SettingsView() => showValues = ShowValues;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>Shows the panel over everything and stops game time.</summary>
    public void Open()
    {
        Listen();
        GameObject.SetActive(true);
        Time.Paused = true;
        ShowValues();
    }

    /// <summary>Whether this frame's keys are the keys panel's, waiting for the player to choose one.</summary>
    public bool TakesKeys => IsOpen && keys.TakesKeys;

    /// <summary>Back: from the keys card to the settings card, else the panel closes.</summary>
    public void OnBack()
    {
        if (keys.IsOpen)
            keys.Close();
        else
            Close();
    }

    /// <summary>Takes the panel away; time goes on unless the pause card is still up.</summary>
    public void Close()
    {
        if (keys.IsOpen)
            keys.Close();
        GameObject.SetActive(false);
        Time.Paused = view.IsPaused;
    }

    public void OnbtnSoundClick()
    {
        view.OnbtnSoundClick();
    }

    public void OnbtnMotionClick()
    {
        SetManager.Instance.ReducedMotion = !SetManager.Instance.ReducedMotion;
    }

    public void OnbtnControlClick()
    {
        var set = SetManager.Instance;
        set.ControlType = set.ControlType == Set.CONTROL_FINE_DRAG ? Set.CONTROL_DRAG : Set.CONTROL_FINE_DRAG;
    }

    /// <summary>Steps to the next language, stores it and writes every text anew in it.</summary>
    public void OnbtnLanguageClick()
    {
        Texts.Pick((Language)(((int)Texts.Current + 1) % Texts.LanguageCount));
        ShowValues();
        view.ShowBestScore();
    }

    public void OnbtnHazardsClick() => AccessSettings.Instance.ClearHazards = !AccessSettings.Instance.ClearHazards;

    public void OnbtnTextSizeClick()
    {
        var access = AccessSettings.Instance;
        access.TextSize = access.NextTextSize;
    }

    public void OnbtnKeysClick() => keys.Open();

    /// <summary>Writes the current settings into the panel's value texts.</summary>
    public void ShowValues()
    {
        var set = SetManager.Instance;
        Show(btnSound, txtSound, !SoundManager.Instance.MusicMute);
        Show(btnMotion, txtMotion, set.ReducedMotion);
        var fine = set.ControlType == Set.CONTROL_FINE_DRAG;
        txtControl.Value = fine ? FineDrag : Drag;
        Paint(btnControl, fine ? FineDragColor : DragColor);
        if (txtLanguage != null)
            txtLanguage.Value = Texts.NameOf(Texts.Current);
        Show(btnHazards, txtHazards, AccessSettings.Instance.ClearHazards);
        var size = AccessSettings.Instance.TextSize;
        txtTextSize.Value = SettingsTexts.Percent(size);
        Paint(btnTextSize, size == 100 ? OffColor : OnColor);
    }

    private static void Show(Button button, Text value, bool on)
    {
        value.Value = on ? On : Off;
        Paint(button, on ? OnColor : OffColor);
    }

    private static void Paint(Button button, Color color)
    {
        if (button.TargetGraphic is { } plate)
            plate.Color = color;
    }

    // The panel is built closed, so its listeners are added the first time it opens.
    private void Listen()
    {
        if (listening)
            return;
        listening = true;
        btnSound.OnClick.AddListener(OnbtnSoundClick);
        btnMotion.OnClick.AddListener(OnbtnMotionClick);
        btnControl.OnClick.AddListener(OnbtnControlClick);
        btnLanguage?.OnClick.AddListener(OnbtnLanguageClick);
        btnClose.OnClick.AddListener(Close);
        btnHazards.OnClick.AddListener(OnbtnHazardsClick);
        btnTextSize.OnClick.AddListener(OnbtnTextSizeClick);
        btnKeys.OnClick.AddListener(OnbtnKeysClick);
    }

    // While open, the values follow the settings wherever they change (M mutes with the
    // panel open too); closed, the panel listens to nothing and Open shows them afresh.
    protected override void OnEnable()
    {
        SetManager.Instance.Changed += showValues;
        AccessSettings.Instance.Changed += showValues;
        ShowValues();
    }

    protected override void OnDisable()
    {
        SetManager.Instance.Changed -= showValues;
        AccessSettings.Instance.Changed -= showValues;
    }
}

using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The keys panel, a card of the settings panel in place of its first card: a row for each
/// action with its key on a pill. A press on a pill waits for the next key, which then
/// becomes that action's (a key that walks or presses the buttons is not taken; a second
/// press on the pill stops waiting). RESET gives every action its default key, DONE goes
/// back to the settings card. Every reference is wired by the scene.
/// </summary>
public sealed class SettingsKeysView : Behaviour, IUpdate
{
    public GameObject settingsCard = null!;
    public Button[] btnKeys = [];
    public Text[] txtKeys = [];
    public Button btnReset = null!;
    public Button btnDone = null!;

    private readonly Action showKeys;
    private bool listening;
    private int waiting = -1;
    private int tookKeyFrame = -1;

    public SettingsKeysView() => showKeys = ShowKeys;

    public bool IsOpen => GameObject.ActiveInHierarchy;

    /// <summary>The action whose pill waits for a key, or -1.</summary>
    public int Waiting => waiting;

    /// <summary>
    /// Whether this frame's keys are the panel's: it waits for a key, or took one this
    /// frame, so the key's own action (back, pause, mute) does not act as well.
    /// </summary>
    public bool TakesKeys => IsOpen && (waiting >= 0 || tookKeyFrame == Time.FrameCount);

    /// <summary>Shows the keys card in place of the settings card.</summary>
    public void Open()
    {
        Listen();
        waiting = -1;
        settingsCard.SetActive(false);
        GameObject.SetActive(true);
        ShowKeys();
    }

    /// <summary>Back to the settings card.</summary>
    public void Close()
    {
        waiting = -1;
        GameObject.SetActive(false);
        settingsCard.SetActive(true);
    }

    public void OnbtnKeyClick(int row)
    {
        waiting = waiting == row ? -1 : row;
        ShowKeys();
    }

    public void OnbtnResetClick()
    {
        waiting = -1;
        AccessSettings.Instance.Keys.Reset();
        ShowKeys();
    }

    public void Update()
    {
        if (waiting < 0)
            return;
        var input = GameObject.World.Input;
        for (var i = 0; i < input.KeyCount; i++)
        {
            if (AccessSettings.Instance.Keys.Bind(KeyBindings.Actions[waiting], input.GetKey(i)))
            {
                waiting = -1;
                tookKeyFrame = Time.FrameCount;
                ShowKeys();
                return;
            }
        }
    }

    /// <summary>Writes each action's key, or the prompt on the waiting one, into the pills.</summary>
    public void ShowKeys()
    {
        var keys = AccessSettings.Instance.Keys;
        for (var i = 0; i < txtKeys.Length; i++)
            txtKeys[i].Value = i == waiting ? Texts.Get(TextKey.KeysPress) : KeyBindings.NameOf(keys.KeyOf(KeyBindings.Actions[i]));
    }

    private void Listen()
    {
        if (listening)
            return;
        listening = true;
        for (var i = 0; i < btnKeys.Length; i++)
        {
            var row = i;
            btnKeys[i].OnClick.AddListener(() => OnbtnKeyClick(row));
        }

        btnReset.OnClick.AddListener(OnbtnResetClick);
        btnDone.OnClick.AddListener(Close);
    }

    protected override void OnEnable() => AccessSettings.Instance.Changed += showKeys;

    protected override void OnDisable() => AccessSettings.Instance.Changed -= showKeys;
}

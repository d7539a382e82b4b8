using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The try-on offer: at the first touch of a level, once per app run and only while a
/// video is ready, it stops the game and offers a random locked skin for this level in
/// exchange for a rewarded video watched to the end. With nothing to offer it removes
/// itself at once.
/// </summary>
public sealed class TryOn : Behaviour
{
    public Image img = null!;
    public Button btnClose = null!;
    public Button btnOK = null!;
    public Sprite[] balls = [];

    /// <summary>The offer's line under the button; says so when no video could be played.</summary>
    public Text? txtNote;
    public string videoNotReadyText => Texts.Get(TextKey.VideoNotReady);

    private readonly Action<bool> videoEnded;
    private string? noteText;
    private bool askingForVideo;
    private bool enabledOnce;
    private bool listening;
    private int id = -1;

    public TryOn() => videoEnded = OnVideoEnded;

    /// <summary>The skin on offer, or -1 before one was chosen.</summary>
    public int OfferedId => id;

    /// <summary>Declines (or leaves after the video): the offer goes and the game runs again.</summary>
    public void OnbtnCloseClick()
    {
        GameObject.Destroy(GameObject);
        Time.TimeScale = 1f;
    }

    /// <summary>Plays the rewarded video; the skin is tried on once it was watched to the end.</summary>
    public void OnbtnOKClick()
    {
        if (noteText != null && txtNote != null)
            txtNote.Value = noteText;
        askingForVideo = true;
        try
        {
            if (AdsControl.Instance is { } ads)
                ads.PlayDelegateRewardVideo(videoEnded);
            else
                videoEnded(false);
        }
        finally
        {
            askingForVideo = false;
        }
    }

    /// <summary>
    /// Adds the buttons' listeners, once: the level build calls this so the first touch
    /// that opens the offer makes none of them.
    /// </summary>
    public void ListenToButtons()
    {
        if (listening)
            return;
        listening = true;
        btnClose.OnClick.AddListener(OnbtnCloseClick);
        btnOK.OnClick.AddListener(OnbtnOKClick);
    }

    /// <summary>Back (Esc) declines as the close button does.</summary>
    public void OnBack() => btnClose.Press();

    protected override void OnEnable()
    {
        if (enabledOnce)
            return;
        enabledOnce = true;

        ListenToButtons();

        var ads = AdsControl.Instance;
        if (ads.IsAlive() && ads!.GetRewardAvailable() && !Global.showTryOn)
        {
            // Considered once per app run, whether or not anything is offered or taken.
            Global.showTryOn = true;
            id = CarManager.Instance.GetLockedCarID();
            if (id != -1)
            {
                Time.TimeScale = 0f;
                if (id < balls.Length)
                    img.Sprite = balls[id];
                return;
            }
        }

        GameObject.Destroy(GameObject);
    }

    // A video that was skipped or could not be played gives nothing: the offer stays
    // open, with the game still stopped, for another try or the close button.
    private void OnVideoEnded(bool watched)
    {
        if (!watched)
        {
            if (askingForVideo && txtNote != null)
            {
                noteText ??= txtNote.Value;
                txtNote.Value = videoNotReadyText;
            }

            return;
        }

        Time.TimeScale = 1f;
        var cars = CarManager.Instance;
        cars.tryOnCar = cars.GetCarById(id);
        GamePlay.Instance.SpawnNormalLevelPlayer();

        var input = TouchRotate.Instance;
        if (input.fristAction is { } first)
        {
            first();
            input.fristAction = null;
        }

        EventRecord.Instance?.EventSet("videoSkin", "");
    }
}

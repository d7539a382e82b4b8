using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The try-on offer: at the first touch of a level, once per app run and only while a
/// rewarded video is ready, it stops the game and offers a random locked skin for this
/// level in exchange for the video. With nothing to offer it removes itself at once.
/// </summary>
public sealed class TryOn : Behaviour
{
    public Image img = null!;
    public Button btnClose = null!;
    public Button btnOK = null!;
    public Sprite[] balls = [];

    private Action<bool>? videoEnded;
    private bool enabledOnce;
    private int id = -1;

    /// <summary>The skin on offer, or -1 before one was chosen.</summary>
    public int OfferedId => id;

    /// <summary>Declines (or leaves after the video): the offer goes and the game runs again.</summary>
    public void OnbtnCloseClick()
    {
        GameObject.Destroy(GameObject);
        Time.TimeScale = 1f;
    }

    /// <summary>Plays the rewarded video; when it ends, however it ends, the skin is tried on.</summary>
    public void OnbtnOKClick()
    {
        videoEnded ??= OnVideoEnded;
        if (AdsControl.Instance is { } ads)
            ads.PlayDelegateRewardVideo(videoEnded);
        else
            videoEnded(false);
    }

    /// <summary>Back (Esc) declines as the close button does.</summary>
    public void OnBack() => btnClose.Press();

    protected override void OnEnable()
    {
        if (enabledOnce)
            return;
        enabledOnce = true;

        btnClose.OnClick.AddListener(OnbtnCloseClick);
        btnOK.OnClick.AddListener(OnbtnOKClick);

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

    private void OnVideoEnded(bool watched)
    {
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

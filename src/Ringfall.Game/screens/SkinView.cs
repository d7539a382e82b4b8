using System.Globalization;
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The skin shop: one button per skin, a marker on the selected one, a fixed price for
/// any locked skin, a purchase confirmation, and a notice that slides in when the
/// balance is too low. Every reference is wired by the scene; button i calls
/// <see cref="Click"/> with i.
/// </summary>
public sealed class SkinView : Behaviour
{
    /// <summary>What any locked skin costs here, whatever the catalogue's own price says.</summary>
    public const int SkinPrice = 200;

    private const float NoticeSeconds = 0.5f;
    private static readonly Vector3 NoticeStart = new(0f, -362f, 0f);

    public GameObject Message = null!;
    public Button btnUnLocked = null!;
    public Button btnCancel = null!;
    public Button btnClose = null!;
    public Button[] btns = [];

    // Each button's picture as a free skin, taken before the locked look replaced it.
    private Sprite?[] freeLooks = [];
    private bool[] freeLookKept = [];
    public Sprite[] locked_balls = [];
    public GameObject select = null!;
    public GameObject go = null!;

    private readonly Action hideMessage;
    private readonly Action catalogueChanged;
    private int currentid;

    public SkinView()
    {
        hideMessage = () => Message.SetActive(false);
        catalogueChanged = UpdateInfo;
    }

    /// <summary>The skin waiting for the purchase to be confirmed.</summary>
    public int PendingId => currentid;

    /// <summary>Opens the shop on the current state of the catalogue.</summary>
    public void Show()
    {
        GameObject.SetActive(true);
        UpdateInfo();
    }

    /// <summary>Puts the marker on the selected skin and shows every locked skin's locked look.</summary>
    public void UpdateInfo()
    {
        var cars = CarManager.Instance;
        MarkSelected(cars.currentCar.id);
        if (freeLooks.Length != btns.Length)
        {
            freeLooks = new Sprite?[btns.Length];
            freeLookKept = new bool[btns.Length];
        }
        for (var i = 0; i < btns.Length; i++)
        {
            var car = cars.GetCarById(i);
            if (car == null)
                continue;
            var image = btns[i].GetComponent<Image>();
            if (car.Locked)
            {
                if (i < locked_balls.Length && image != null)
                {
                    // The button's own look is kept for the day the skin is bought.
                    if (!freeLookKept[i])
                    {
                        freeLooks[i] = image.Sprite;
                        freeLookKept[i] = true;
                    }

                    image.Sprite = locked_balls[i];
                }
            }
            else
            {
                if (freeLookKept[i] && image != null)
                    image.Sprite = freeLooks[i];
                btns[i].Transform.Find("Image")?.GameObject.SetActive(false);
            }
        }
    }

    /// <summary>
    /// A skin's button: a free skin is selected and put on the ball; a locked one opens
    /// the confirmation when the balance covers the price, else the notice slides in.
    /// </summary>
    public void Click(int id)
    {
        var cars = CarManager.Instance;
        var car = cars.GetCarById(id);
        if (car == null)
        {
            Log.Warning("The skin shop has no skin " + id.ToString(CultureInfo.InvariantCulture) + "; the press is ignored.");
            return;
        }

        if (!car.Locked)
        {
            cars.SelectCar(id);
            GamePlay.Instance.SpawnNormalLevelPlayer();
        }
        else if (PlayerManager.Instance.Coins < SkinPrice)
        {
            // A notice still sliding starts again, so its earlier end cannot hide the new one early.
            Tweens.Kill(Message.Transform);
            Message.Transform.LocalPosition = NoticeStart;
            Message.SetActive(true);
            Tweens.LocalMove(Message.Transform, Vector3.Zero, NoticeSeconds).OnComplete(hideMessage);
        }
        else
        {
            currentid = id;
            go.SetActive(true);
        }

        UpdateInfo();
    }

    public void Close() => GameObject.SetActive(false);

    /// <summary>Buys the skin waiting for confirmation: the shop closes and the ball wears it at once.</summary>
    public void OnbtnUnlockedClick()
    {
        GameObject.SetActive(false);
        go.SetActive(false);
        var cars = CarManager.Instance;
        var caged = cars.nextCar;

        // The skin, the choice and the price are kept together or not at all: a purchase
        // kept in part would give the skin for nothing.
        using (PrefsStore.Group())
        {
            cars.BuyCar(currentid);
            cars.SelectCar(currentid);
            PlayerManager.Instance.GetCoins(SkinPrice);
        }

        GamePlay.Instance.SpawnNormalLevelPlayer();
        GamePlay.Instance.ShowNewBall();

        // Bought out of the goal's cage: the cage offers the next skin still locked instead.
        if (cars.nextCar != caged)
            GamePlay.Instance.m_LastPlatformObj.Recage();

        EventRecord.Instance?.EventSet("buySkin", currentid.ToString(CultureInfo.InvariantCulture));
    }

    public void OnbtnCancelClick() => go.SetActive(false);

    /// <summary>Back (Esc): the confirmation closes as its cancel does, else the shop as its close does.</summary>
    public void OnBack()
    {
        if (go.ActiveSelf)
            btnCancel.Press();
        else
            btnClose.Press();
    }

    protected override void Awake()
    {
        btnClose.OnClick.AddListener(Close);
        btnUnLocked.OnClick.AddListener(OnbtnUnlockedClick);
        btnCancel.OnClick.AddListener(OnbtnCancelClick);
    }

    // While open, the shop follows the catalogue: the marker moves with the selected skin
    // and a skin set free shows its own look. Closed, it listens to nothing; Show reads the
    // catalogue afresh.
    protected override void OnEnable() => CarManager.Instance.Changed += catalogueChanged;

    protected override void OnDisable() => CarManager.Instance.Changed -= catalogueChanged;

    // The marker is a child of the button it marks, so it moves with the button when the grid scrolls.
    private void MarkSelected(int id)
    {
        if (id < 0 || id >= btns.Length)
            return;
        var marker = select.Transform;
        marker.SetParent(btns[id].Transform, false);
        marker.LocalPosition = Vector3.Zero;
        marker.SetAsLastSibling();
    }
}

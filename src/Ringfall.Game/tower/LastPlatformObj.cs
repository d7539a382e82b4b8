using System.Collections;
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The goal platform under the tower: a disc with a button round the ball's path and a
/// cage holding the ball of the next skin to free, behind up to three locks. Each press
/// of the button at the end of a normal level takes one lock off; the third opens the
/// cage, frees the skin and leads to the reward level.
/// </summary>
public sealed class LastPlatformObj : Behaviour, IUpdate
{
    private const float LockFlightSeconds = 0.5f;

    // At 60 frames per second a quarter of the remaining turn per frame.
    private const float SwingRate = 15f;

    // A lock flies up and towards the camera, where it bursts.
    private static readonly Vector3 LockTarget = new(0f, 2f, -1f);
    private static readonly Vector3 C1Target = new(1.155f, 0.224f, -0.483f);
    private static readonly Vector3 C2Target = new(-1.8f, -0.18f, -1.625f);
    private static readonly Vector3 C3Target = new(-0.159f, 5.251f, -0.078f);

    public AnNuiObj m_AnNuiObj = null!;

    /// <summary>[0] and [1] the cage, shown whenever a skin is on offer; [2], [4], [3] its locks, which fall in that order.</summary>
    public GameObject[] showGameObjs = [];

    public GameObject spawnPoint = null!;
    public bool isReward;
    public Rigidbody? rig;
    public GameObject c1 = null!;
    public GameObject c2 = null!;
    public GameObject c3 = null!;
    public bool show;

    /// <summary>The bottom ring, coloured by the theme.</summary>
    public MeshRenderer MeshRenderer = null!;

    public bool turn;

    private readonly WaitForSeconds winWs = new(3f);
    private Action? first;
    private Action? second;
    private Action? third;
    private Action? winLocked;
    private Action? winOpen;
    private bool enabledOnce;
    private GameObject? cagedBall;
    private int cagedId;

    protected override void OnEnable()
    {
        if (enabledOnce)
            return;
        enabledOnce = true;
        first = () => Burst(showGameObjs[2]);
        second = () => Burst(showGameObjs[4]);
        third = OnLastLock;
        winLocked = () => GamePlay.Instance.GameWin(true);
        winOpen = () => GamePlay.Instance.GameWin(false);

        show = false;
        for (var i = 0; i < showGameObjs.Length; i++)
            showGameObjs[i].SetActive(false);
        m_AnNuiObj.Init(Hi);
    }

    public void Update()
    {
        if (!turn)
            return;

        // Swings back unturned, carrying the ball, so the cage faces the camera for the finish.
        var t = MathF.Min(SwingRate * Time.DeltaTime, 1f);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, Quaternion.Identity, t);
    }

    /// <summary>Gives the bottom ring the current theme's materials, the whole array.</summary>
    public void SetColor()
    {
        // A platform built outside a level keeps the materials of its template.
        var theme = GamePlay.Instance?.CurrentBgAndColor;
        if (theme == null)
            return;
        MeshRenderer.Materials = theme.dibuyuanhuan;
    }

    /// <summary>The tower's last tier is gone: shows the caged next skin behind its remaining locks.</summary>
    public void Show()
    {
        if (show || isReward)
            return;
        show = true;
        var next = CarManager.Instance.nextCar;
        if (next == null)
            return;

        showGameObjs[0].SetActive(true);
        showGameObjs[1].SetActive(true);
        switch (next.LockedNum)
        {
            case 3:
                showGameObjs[2].SetActive(true);
                showGameObjs[4].SetActive(true);
                showGameObjs[3].SetActive(true);
                break;
            case 2:
                showGameObjs[4].SetActive(true);
                showGameObjs[3].SetActive(true);
                break;
            case 1:
                showGameObjs[3].SetActive(true);
                break;
        }

        // A whole ball, its controller and shadow running as on any ball; it hangs still, out of
        // the physics, until the cage opens, then drops and bounces. Not being the level's ball,
        // it scores nothing and cannot win or lose the level.
        var ball = cagedBall;
        cagedBall = null;
        if (ball == null || ball.IsDestroyed || cagedId != next.id)
        {
            // The skin on offer changed since the build (one bought in the shop meanwhile).
            if (ball.IsAlive())
                GameObject.Destroy(ball);
            ball = MakeCagedBall(next.id);
        }
        else
        {
            ball.SetActive(true);
            if (ball.GetComponent<BallShadow>() is { } rolled)
            {
                rolled.shadow?.SetActive(true);
                TouchRotate.Instance.rotateBalls.Add(rolled);
            }
        }

        rig = ball.GetComponent<Rigidbody>();
        ball.Transform.LocalPosition = Vector3.Zero;
        ball.Transform.LocalEulerAngles = Vector3.Zero;
    }

    /// <summary>The landing splash of the ball in the cage, "" when there is none.</summary>
    public string CagedEffectName => cagedBall.IsAlive() ? cagedBall!.GetComponent<BallController>()?.effectName ?? "" : "";

    /// <summary>
    /// Makes the ball of the skin on offer at the level build, hidden with its shadow until
    /// the last tier is gone, so that frame makes nothing. A level with no skin to free
    /// makes none. The level's ball is parented here at the press: room for it too.
    /// </summary>
    public void PrepareCagedBall()
    {
        // The level's ball is parented here when it presses the button.
        Transform.ReserveChildren(Transform.ChildCount + 1);
        if (isReward)
            return;
        CarManager.Instance.SettleCage();
        var next = CarManager.Instance.nextCar;
        if (next == null || cagedBall != null)
            return;
        cagedBall = MakeCagedBall(next.id);
        cagedId = next.id;
        cagedBall.SetActive(false);

        // Out of sight and out of the roll until the last tier goes, as if it were made then.
        if (cagedBall.GetComponent<BallShadow>() is { } rolled)
        {
            rolled.shadow?.SetActive(false);
            TouchRotate.Instance.rotateBalls.Remove(rolled);
        }
    }

    private GameObject MakeCagedBall(int id)
    {
        var ball = GameObject.Instantiate(GamePlay.Instance.balls[id], spawnPoint.Transform);
        if (ball.GetComponent<Rigidbody>() is { } body)
            body.IsKinematic = true;
        ball.Transform.LocalPosition = Vector3.Zero;
        ball.Transform.LocalEulerAngles = Vector3.Zero;
        return ball;
    }

    /// <summary>
    /// The goal button was pressed: the level is won. One lock falls, the last one frees the
    /// skin, and the next scene loads 3 s later; everything the win keeps is stored now.
    /// </summary>
    public void Hi()
    {
        var next = CarManager.Instance.nextCar;
        if (next == null)
            return;
        var game = GamePlay.Instance;
        game.ballController?.Transform.SetParent(Transform, true);
        TouchRotate.Instance.Enabled = false;
        turn = true;

        // A lock comes off a skin that is still locked, down to none left. A freed skin keeps
        // its count of none whatever presses it meets (the reward level's button among them).
        var before = next.LockedNum;
        var n = next.Locked ? Math.Max(before - 1, 0) : before;

        // No lock left on a skin still locked frees it too: the game stopped between the last
        // lock's fall and the unlock in an earlier version.
        var frees = n == 0 && next.Locked;

        // The lock count, the freed skin and the next level number are one commit: a win kept
        // in part would replay the level with the skin already free, and its reward level
        // would never come. The lock's flight and the cage opening show it afterwards.
        using (PrefsStore.Group())
        {
            if (n != before)
                next.LockedNum = n;
            if (frees)
            {
                next.Locked = false;
                CarManager.Instance.freedCar = next;
            }

            game.DecideWin();
        }

        switch (n)
        {
            case 2:
                Fly(showGameObjs[2], first!);
                break;
            case 1:
                Fly(showGameObjs[4], second!);
                break;
            case 0 when before == 1:
                Fly(showGameObjs[3], third!);
                break;
            case 0 when frees:
                // The cage has nothing left to drop: it opens.
                OpenCage();
                break;
        }

        game.ShowWinBurst();
        SoundManager.Instance.PlayAudio2(MusicName.Win);

        // What the routine Win does, through a kept callback rather than a new routine.
        Invoke(frees ? winLocked! : winOpen!, winWs.Seconds);
    }

    /// <summary>
    /// The skin on offer changed under the platform (the caged one was bought): the cage
    /// takes the next skin to free, or goes when none is left, in which case the controller
    /// wins the level by itself. Once the button is pressed the press has had its lock.
    /// </summary>
    public void Recage()
    {
        if (isReward || turn)
            return;
        var next = CarManager.Instance.nextCar;
        if (!show)
        {
            // The hidden ball made at the build is swapped for the new skin's.
            if (cagedBall != null && (next == null || cagedId != next.id))
            {
                if (cagedBall.IsAlive())
                    GameObject.Destroy(cagedBall);
                cagedBall = null;
            }

            PrepareCagedBall();
            PoolManager.Instance.FillPools([CagedEffectName]);
            return;
        }

        // Already up (the ball cleared the tower before the first touch): shown again afresh.
        if (rig != null && rig.GameObject.IsAlive())
            GameObject.Destroy(rig.GameObject);
        rig = null;
        for (var i = 0; i < showGameObjs.Length; i++)
        {
            if (showGameObjs[i].IsAlive())
                showGameObjs[i].SetActive(false);
        }

        show = false;
        Show();
        if (next == null)
            GamePlay.Instance.WinWithoutGoal();
    }

    /// <summary>Waits 3 s, then wins the level; a freed skin leads to the reward level.</summary>
    /// <remarks>The press itself waits through <see cref="Behaviour.Invoke"/> with the same wait, which allocates nothing.</remarks>
    public IEnumerator Win(bool isLocked)
    {
        yield return winWs;
        GamePlay.Instance.GameWin(isLocked);
    }

    private static void Fly(GameObject lockObj, Action arrived)
        => Tweens.Move(lockObj.Transform, LockTarget, LockFlightSeconds).OnComplete(arrived);

    private static void Burst(GameObject lockObj)
    {
        var burst = PoolManager.Instance.GetObject(PoolName.Particle_suo);
        if (burst != null)
        {
            burst.Transform.Position = lockObj.Transform.Position;
            burst.SetActive(true);
        }

        GameObject.Destroy(lockObj);
    }

    private void OnLastLock()
    {
        OpenCage();
        Burst(showGameObjs[3]);
    }

    // The skin was stored free at the press; the cage opens for the player to see it.
    private void OpenCage()
    {
        Log.Info("笼子");
        Tweens.Move(c1.Transform, C1Target, 0.3f);
        Tweens.Move(c2.Transform, C2Target, 0.3f);
        Tweens.Move(c3.Transform, C3Target, 1f);
        if (rig != null)
            rig.IsKinematic = false;
    }
}

using System.Diagnostics;
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Services;

namespace Ringfall.Game;

/// <summary>
/// A built-in player for demos, tests and benchmarks. It plays as a person would: it
/// holds a finger on the play area and drags it sideways, through the UI's pointer
/// queue, so the input component turns the tower exactly as for a real drag. Each
/// frame it looks at the top tier and brings the nearest breakable glass that no
/// obstacle covers under the ball, without trying to turn through a wall.
/// </summary>
public sealed class AutoPlayer : Behaviour, ILateUpdate
{
    // Fast enough to dodge in the moment between a break and the next landing, below the
    // input's 20 px clamp so no drag is lost.
    private const float MaxPixelsPerFrame = 16f;

    // Below this a rightward drag keeps the side probes at their shortest, so a wall
    // further off is not caught early and snapped in.
    private const float ProbeSafePixels = 2f;

    // The longest probe (2 units) finds a wall up to about 43 degrees from the ball.
    private const float LongProbeDegrees = 45f;

    // Where the finger presses, as a share of the screen's height: the middle of the play area.
    private const float PressHeight = 0.62f;

    // How far short of the first sample where a ball in flight would touch a wall a
    // target may lie: that sample is about 9 degrees before the wall itself, and a
    // blocked drag leaves the wall 15 to 20 degrees from the ball.
    private const float WallMargin = 12f;

    // A button this little beyond a wall's reach is still pressed from the reach's end,
    // where the ball lands on its edge.
    private const int ButtonSlackSamples = 3;

    // Glass this close to its edge is not aimed at, so the ball lands well inside it.
    private const int GlassEdgeSamples = 2;

    // 0.2 units on the ball's circle is about 9 degrees.
    private const int MarkerSamples = 3;

    // A ball this close to landing must not be swept over obstacles on the way.
    private const float LowSeconds = 0.25f;

    // How far off the expected moment of landing may be, in seconds.
    private const float LandingSlack = 0.08f;

    // The ball's centre above the tier's origin when it sits on the ring.
    private const float LandingHeight = 0.21f;

    private const float CloseEnoughDegrees = 1f;
    private const int RebuildFrames = 15;

    private readonly TierMap map = new();
    private readonly TierMap probe = new();
    private PlatformObj? comboCheckedFor;
    private bool comboWelcome;
    private bool pressed;
    private float pointerX;
    private int framesSinceBuild;
    private bool mapLocked;
    private bool mapTurned;
    private float landingIn;
    private bool closeTapped;
    private const float PanelSeconds = 1.5f;
    private float overFor;
    private float panelFor;
    private bool reviveTried;
    private Action<string>? onSceneLoaded;

    /// <summary>
    /// Adds a player that keeps playing across scene loads to a world; the window's
    /// <c>--autoplay</c> and the tests call this once after the game's content is registered.
    /// </summary>
    public static AutoPlayer Attach(World world)
    {
        using var scope = world.MakeCurrent();
        var obj = new GameObject("AutoPlayer");
        GameObject.DontDestroyOnLoad(obj);
        return obj.AddComponent<AutoPlayer>();
    }

    protected override void Awake()
    {
        onSceneLoaded = OnSceneLoaded;
        GameObject.World.Scenes.Loaded += onSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (onSceneLoaded != null)
            GameObject.World.Scenes.Loaded -= onSceneLoaded;
    }

    /// <summary>
    /// Lands the ball on the nearest obstacle it can reach instead of avoiding it, until the
    /// run ends; cleared by the game over, so the player then goes on from the panel as usual.
    /// Tests use it for a real death in play.
    /// </summary>
    public bool SeekDeath { get; set; }

    /// <summary>Degrees the tower still has to turn (positive: a rightward drag) to reach the chosen spot.</summary>
    public float Remaining { get; private set; }

    /// <summary>
    /// Stopwatch ticks and bytes the player's own work took in the last frame, so a
    /// benchmark can tell the game's frame from the player's.
    /// </summary>
    public long LastFrameTicks { get; private set; }

    /// <inheritdoc cref="LastFrameTicks"/>
    public long LastFrameBytes { get; private set; }

    // After every frame call, so the turn of this frame is already in the tower.
    public void LateUpdate()
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        Play();
        LastFrameTicks = Stopwatch.GetTimestamp() - start;
        LastFrameBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
    }

    private void Play()
    {
        if (AdNetworks.Current.Page is { } advert)
        {
            SeeAdvertThrough(advert);
            return;
        }

        closeTapped = false;
        var game = GamePlay.Instance;
        if (game.IsAlive() && game.m_GameView.IsAlive() && OpenPanelClose(game.m_GameView) is { } close)
        {
            // The sign-in and the try-on offer open over the level; a person looks, then closes them.
            Release();
            panelFor += Time.UnscaledDeltaTime;
            if (panelFor >= PanelSeconds)
            {
                panelFor = 0f;
                Tap(close);
            }

            return;
        }

        panelFor = 0f;

        // A pop-up, the pause card or the settings hold the game: a person takes the finger
        // off and puts it down again afterwards, on the tower, not on what covered it.
        if (Time.TimeScale == 0f)
        {
            Release();
            return;
        }
        if (game.IsAlive() && game.m_GameView.IsAlive() && game.m_GameView.showOver)
        {
            SeekDeath = false;
            PlayOn(game.m_GameView);
            return;
        }

        overFor = 0f;
        reviveTried = false;
        var input = TouchRotate.Instance;
        if (!game.IsAlive() || !input.IsAlive() || !input.IsActiveAndEnabled
            || !game.ballController.IsAlive() || !game.ballController!.GameObject.ActiveInHierarchy
            || game.m_tierList.Count == 0)
        {
            Release();
            return;
        }

        // Something that is not the tower covers the place it presses (a panel it does not
        // close itself): the finger is lifted, so no press lands on that panel and none is
        // held through it, and goes down again once the tower is in reach.
        if (!ReachesInput(input))
        {
            Release();
            return;
        }

        var tier = game.m_tierList[^1];
        var ball = game.ballController;
        var position = ball.Transform.Position;
        var radius = new Vector2(position.X, position.Z).Length();
        RefreshMap(tier, radius);

        var at = TierMap.SampleOf(TierMap.LocalYaw(tier, position));
        landingIn = SecondsToLanding(game, ball, tier);
        var aim = SeekDeath ? NearestDanger(at) : int.MaxValue;
        if (aim == int.MaxValue)
            aim = ChooseAim(at, landingIn < LowSeconds, ComboIsWelcome(game, radius));
        Remaining = aim * TierMap.Step;
        if (MathF.Abs(Remaining) < CloseEnoughDegrees)
            return;

        var pixels = Math.Clamp(Remaining / input.speed, -MaxPixelsPerFrame, MaxPixelsPerFrame);
        if (pixels > ProbeSafePixels && WallWithin(at, +1, LongProbeDegrees))
            pixels = ProbeSafePixels;
        Drag(input, pixels);
    }

    private void RefreshMap(PlatformObj tier, float radius)
    {
        framesSinceBuild++;
        if (map.Tier == tier && tier.locked == mapLocked && tier.turn == mapTurned && framesSinceBuild < RebuildFrames)
            return;
        map.Build(tier, radius);
        mapLocked = tier.locked;
        mapTurned = tier.turn;
        framesSinceBuild = 0;
    }

    /// <summary>
    /// The offset, in samples, of the spot to land on: positive when it lies at a larger
    /// yaw than the ball, so a rightward drag brings it in. Zero to stay. A ball about to
    /// land only moves along safe ground, unless it stands over danger and must get away.
    /// </summary>
    private int ChooseAim(int at, bool low, bool perfect)
    {
        var reachPlus = Reach(at, +1);
        var reachMinus = Reach(at, -1);
        var escaping = !IsSafe(at);
        var tier = map.Tier!;
        if (tier.locked && map.Button >= 0)
        {
            // The short way round, or the long way when a wall stands on the short one.
            var shortWay = Offset(at, map.Button);
            var longWay = shortWay > 0 ? shortWay - TierMap.Count : shortWay + TierMap.Count;
            foreach (var way in (ReadOnlySpan<int>)[shortWay, longWay])
            {
                var reach = way > 0 ? reachPlus : reachMinus;
                var offset = Math.Abs(way) <= reach ? way
                    : Math.Abs(way) <= reach + ButtonSlackSamples ? Math.Sign(way) * reach
                    : int.MaxValue;
                if (offset != int.MaxValue && IsSafe(at + offset) && (!low || escaping || SafePath(at, offset)))
                    return offset;
            }
        }

        var glass = int.MaxValue;
        var plainGlass = int.MaxValue;
        var safe = int.MaxValue;
        var openPlus = true;
        var openMinus = true;
        for (var k = 0; k < TierMap.Count; k++)
        {
            for (var sign = 1; sign >= -1; sign -= 2)
            {
                if (k > (sign > 0 ? reachPlus : reachMinus) || (low && !escaping && !(sign > 0 ? openPlus : openMinus)))
                    continue;
                var offset = sign * k;
                var i = at + offset;
                if (!IsSafe(i))
                {
                    if (sign > 0)
                        openPlus = false;
                    else
                        openMinus = false;
                    continue;
                }

                // About to land over danger: the nearest safe spot, not a far glass across more of it.
                if (low && escaping)
                    return offset;
                if (safe == int.MaxValue)
                    safe = offset;
                if (tier.locked || !IsLandingGlass(i))
                    continue;
                if (perfect && map.IsMarker(i))
                    return offset;
                if (glass == int.MaxValue)
                    glass = offset;
                if (plainGlass == int.MaxValue && !NearMarker(i))
                    plainGlass = offset;
            }
        }

        // Better an unwelcome combo than no way down at all.
        if (!perfect && plainGlass != int.MaxValue)
            return plainGlass;
        if (glass != int.MaxValue)
            return glass;
        return safe == int.MaxValue ? 0 : safe;
    }

    // The nearest spot the tower can bring in that kills the ball when it lands; none
    // (int.MaxValue) on a tier without one, which is then played as usual.
    private int NearestDanger(int at)
    {
        var reachPlus = Reach(at, +1);
        var reachMinus = Reach(at, -1);
        for (var k = 0; k < TierMap.Count; k++)
        {
            for (var sign = 1; sign >= -1; sign -= 2)
            {
                if (k > (sign > 0 ? reachPlus : reachMinus) || !map.IsDanger(at + (sign * k), landingIn))
                    continue;

                // The middle of the obstacle, not its edge, where the ball may still slip by.
                var end = k;
                while (end + 1 <= (sign > 0 ? reachPlus : reachMinus) && end - k < TierMap.Count / 2 && map.IsDanger(at + (sign * (end + 1)), landingIn))
                    end++;
                return sign * ((k + end) / 2);
            }
        }

        return int.MaxValue;
    }

    private bool SafePath(int at, int offset)
    {
        var step = Math.Sign(offset);
        for (var k = 0; ; k += step)
        {
            if (!IsSafe(at + k))
                return false;
            if (k == offset)
                return true;
        }
    }

    /// <summary>
    /// Whether a perfect landing now is worth having. The third in a row turns the six top
    /// tiers to a fixed yaw, which puts their own yaw 0 under the ball; a tier without
    /// glass there could never be broken again, so such a combo is avoided.
    /// </summary>
    private bool ComboIsWelcome(GamePlay game, float radius)
    {
        var tiers = game.m_tierList;
        if (game.m_PerfectNum < 2 || tiers.Count < 7)
            return true;
        if (comboCheckedFor == tiers[^1])
            return comboWelcome;
        comboCheckedFor = tiers[^1];
        comboWelcome = true;
        for (var i = tiers.Count - 6; i < tiers.Count - 1 && comboWelcome; i++)
            comboWelcome = probe.GlassAt(tiers[i], 0f, radius);
        return comboWelcome;
    }

    // A landing this many samples from a marker or closer would be perfect.
    private bool NearMarker(int i)
    {
        for (var k = -MarkerSamples; k <= MarkerSamples; k++)
        {
            if (map.IsMarker(i + k))
                return true;
        }

        return false;
    }

    /// <summary>
    /// How many samples the tower can bring in from one side before a wall gets in the way;
    /// without a wall, the whole way round.
    /// </summary>
    private int Reach(int at, int sign)
    {
        var margin = (int)MathF.Ceiling(WallMargin / TierMap.Step);
        for (var k = 1; k < TierMap.Count; k++)
        {
            if (map.IsWall(at + (sign * k)))
                return Math.Max(0, k - margin);
        }

        return TierMap.Count - 1;
    }

    private bool WallWithin(int at, int sign, float degrees)
    {
        var samples = (int)(degrees / TierMap.Step);
        for (var k = 1; k <= samples; k++)
        {
            if (map.IsWall(at + (sign * k)))
                return true;
        }

        return false;
    }

    private static int Offset(int from, int to)
    {
        var d = TierMap.Wrap(to - from);
        return d > TierMap.Count / 2 ? d - TierMap.Count : d;
    }

    // Safe a little before and after the expected landing too, for the spinners' sake.
    private bool IsSafe(int i) => SafeAt(i, MathF.Max(0f, landingIn - LandingSlack)) && SafeAt(i, landingIn) && SafeAt(i, landingIn + LandingSlack);

    private bool SafeAt(int i, float seconds) => !map.IsDanger(i - 1, seconds) && !map.IsDanger(i, seconds) && !map.IsDanger(i + 1, seconds);

    private bool IsLandingGlass(int i)
    {
        for (var k = -GlassEdgeSamples; k <= GlassEdgeSamples; k++)
        {
            if (!map.IsGlass(i + k) || map.IsButton(i + k))
                return false;
        }

        return true;
    }

    /// <summary>How long until the ball comes down onto the tier, the running lift included.</summary>
    private static float SecondsToLanding(GamePlay game, BallController ball, PlatformObj tier)
    {
        var lift = game.targetPos.Y - game.Transform.Position.Y;
        var height = ball.Transform.Position.Y - tier.Transform.Position.Y - LandingHeight - lift;
        if (height <= 0f)
            return 0f;
        var up = ball.m_Rigidbody.Velocity.Y;
        var g = -Physics.Gravity.Y;
        return (up + MathF.Sqrt((up * up) + (2f * g * height))) / g;
    }

    private void Drag(TouchRotate input, float pixels)
    {
        var ui = GameObject.World.Ui;
        var width = ui.ScreenWidth;
        var margin = width * 0.15f;
        var next = pointerX + pixels;

        // A finger that reaches the side of the screen, or a press the input no longer
        // follows (a death, a new level), starts again from the middle.
        if (!pressed || !input.isDown || next < margin || next > width - margin)
        {
            Release();
            var start = new Vector2(width * 0.5f, ui.ScreenHeight * PressHeight);
            ui.QueuePointer(PointerAction.Down, start);
            pressed = true;
            pointerX = start.X;
            next = pointerX + pixels;
        }

        pointerX = next;
        ui.QueuePointer(PointerAction.Move, new Vector2(pointerX, ui.ScreenHeight * PressHeight));
    }

    // Whether a press in the middle of the play area, where the finger goes down, reaches the input surface.
    private bool ReachesInput(TouchRotate input)
    {
        var ui = GameObject.World.Ui;
        var hit = ui.Raycast(new Vector2(ui.ScreenWidth * 0.5f, ui.ScreenHeight * PressHeight));
        return hit != null && hit.GameObject == input.GameObject;
    }

    // After a death, as a person would: a moment on the panel, then the revive button
    // (a video, watched to the end); when no video came of it, play again.
    private void PlayOn(GameView view)
    {
        Release();
        overFor += Time.UnscaledDeltaTime;
        if (!reviveTried && overFor >= 1f && view.btnVideoLife.GameObject.ActiveInHierarchy)
        {
            reviveTried = true;
            Tap(view.btnVideoLife);
        }
        else if (overFor >= 2.5f)
        {
            overFor = 0f;
            reviveTried = false;
            Tap(view.btnReplay);
        }
    }

    private static Button? OpenPanelClose(GameView view)
    {
        if (view.m_Sign.IsAlive() && view.m_Sign!.ActiveInHierarchy && view.m_Sign.GetComponent<Sign>() is { } sign)
            return sign.btnClose;
        if (view.m_TryOn.IsAlive() && view.m_TryOn!.ActiveInHierarchy && view.m_TryOn.GetComponent<TryOn>() is { } tryOn)
            return tryOn.btnClose;
        return null;
    }

    private void Tap(Button button)
    {
        var ui = GameObject.World.Ui;
        var at = RectTransform.ScreenRectOf(button.Transform).Center;
        ui.QueuePointer(PointerAction.Down, at);
        ui.QueuePointer(PointerAction.Up, at);
    }

    // An advert is closed as a person would: an interstitial once its wait is over, a
    // video once it has been watched to the end, with a tap on its close button.
    private void SeeAdvertThrough(AdvertPage advert)
    {
        Release();
        if (!advert.CanClose)
            return;
        var ui = GameObject.World.Ui;
        var at = RectTransform.ScreenRectOf(advert.CloseButton.Transform).Center;
        if (!closeTapped)
        {
            ui.QueuePointer(PointerAction.Down, at);
            closeTapped = true;
        }
        else
        {
            ui.QueuePointer(PointerAction.Up, at);
            closeTapped = false;
        }
    }

    // The level that was left is gone: nothing of it may stay reachable from here.
    private void OnSceneLoaded(string scene)
    {
        map.Forget();
        probe.Forget();
        comboCheckedFor = null;
        framesSinceBuild = 0;
    }

    private void Release()
    {
        if (!pressed)
            return;
        var ui = GameObject.World.Ui;
        ui.QueuePointer(PointerAction.Up, new Vector2(pointerX, ui.ScreenHeight * PressHeight));
        pressed = false;
    }
}

using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// A built-in player for demos, tests and benchmarks. It plays as a person would: it
/// holds a finger on the play area and drags it sideways, through the UI's pointer
/// queue, so the input component turns the tower exactly as for a real drag. Each
/// frame it looks at the top tier and brings the nearest breakable glass that no
/// obstacle covers under the ball, without trying to turn through a wall.
/// </summary>
public sealed class AutoPlayer : Behaviour
{
    // Fast enough to dodge in the moment between a break and the next landing, below the
    // input's 20 px clamp so no drag is lost.
    private const float MaxPixelsPerFrame = 16f;

    // Below this a rightward drag keeps the side probes at their shortest, so a wall
    // further off is not caught early and snapped in.
    private const float ProbeSafePixels = 2f;

    // The nearest a target may lie to a wall: a blocked drag leaves the wall 15 or 20
    // degrees from the ball.
    private const float WallMargin = 24f;

    // Glass this close to its edge is not aimed at, so the ball lands well inside it.
    private const int GlassEdgeSamples = 2;

    private const float CloseEnoughDegrees = 1f;
    private const int RebuildFrames = 15;

    private readonly TierMap map = new();
    private bool pressed;
    private float pointerX;
    private int framesSinceBuild;
    private bool mapLocked;
    private bool mapTurned;

    /// <summary>
    /// Adds a player that keeps playing across scene loads to a world; the window's
    /// <c>--autoplay</c> and the tests call this once after the game's content is registered.
    /// </summary>
    public static AutoPlayer Attach(World world)
    {
        var previous = World.HasCurrent ? World.Current : null;
        World.Current = world;
        try
        {
            var obj = new GameObject("AutoPlayer");
            GameObject.DontDestroyOnLoad(obj);
            return obj.AddComponent<AutoPlayer>();
        }
        finally
        {
            World.Current = previous ?? world;
        }
    }

    /// <summary>Degrees the tower still has to turn (positive: a rightward drag) to reach the chosen spot.</summary>
    public float Remaining { get; private set; }

    // After every frame call, so the turn of this frame is already in the tower.
    protected override void LateUpdate()
    {
        if (Time.TimeScale == 0f)
            return;
        var game = GamePlay.Instance;
        var input = TouchRotate.Instance;
        if (!game.IsAlive() || !input.IsAlive() || !input.IsActiveAndEnabled
            || !game.ballController.IsAlive() || !game.ballController!.GameObject.ActiveInHierarchy
            || game.m_tierList.Count == 0)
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
        var aim = ChooseAim(at);
        Remaining = aim * TierMap.Step;
        if (MathF.Abs(Remaining) < CloseEnoughDegrees || (LandingSoon(ball, tier) && IsSafe(at)))
            return;

        var pixels = Math.Clamp(Remaining / input.speed, -MaxPixelsPerFrame, MaxPixelsPerFrame);
        if (pixels > ProbeSafePixels && WallWithin(at, +1, 45f))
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
    /// yaw than the ball, so a rightward drag brings it in. Zero to stay.
    /// </summary>
    private int ChooseAim(int at)
    {
        var reachPlus = Reach(at, +1);
        var reachMinus = Reach(at, -1);
        if (map.Tier!.locked && map.Button >= 0)
        {
            var offset = Offset(at, map.Button);
            if (offset <= reachPlus && -offset <= reachMinus)
                return offset;
        }

        var glass = int.MaxValue;
        var safe = int.MaxValue;
        for (var k = 0; k <= TierMap.Count / 2; k++)
        {
            for (var sign = 1; sign >= -1; sign -= 2)
            {
                if (k > (sign > 0 ? reachPlus : reachMinus))
                    continue;
                var offset = sign * k;
                var i = at + offset;
                if (!IsSafe(i))
                    continue;
                if (map.IsMarker(i) && IsLandingGlass(i))
                    return offset;
                if (glass == int.MaxValue && IsLandingGlass(i))
                    glass = offset;
                if (safe == int.MaxValue)
                    safe = offset;
            }
        }

        if (glass != int.MaxValue && !map.Tier.locked)
            return glass;
        return safe == int.MaxValue ? 0 : safe;
    }

    /// <summary>How many samples the tower can bring in from one side before a wall gets in the way.</summary>
    private int Reach(int at, int sign)
    {
        var margin = (int)MathF.Ceiling(WallMargin / TierMap.Step);
        for (var k = 1; k <= TierMap.Count / 2; k++)
        {
            if (map.IsWall(at + (sign * k)))
                return Math.Max(0, k - margin);
        }

        return TierMap.Count / 2;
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

    private bool IsSafe(int i) => !map.IsDanger(i - 1) && !map.IsDanger(i) && !map.IsDanger(i + 1);

    private bool IsLandingGlass(int i)
    {
        for (var k = -GlassEdgeSamples; k <= GlassEdgeSamples; k++)
        {
            if (!map.IsGlass(i + k))
                return false;
        }

        return true;
    }

    // Within a few frames of touching the tier: better to hold a safe spot than to be
    // caught halfway through a turn.
    private static bool LandingSoon(BallController ball, PlatformObj tier)
    {
        var height = ball.Transform.Position.Y - tier.Transform.Position.Y - 0.21f;
        var fall = -ball.m_Rigidbody.Velocity.Y;
        return fall > 0f && height < fall * 0.06f;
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
            var start = new Vector2(width * 0.5f, ui.ScreenHeight * 0.62f);
            ui.QueuePointer(PointerAction.Down, start);
            pressed = true;
            pointerX = start.X;
            next = pointerX + pixels;
        }

        pointerX = next;
        ui.QueuePointer(PointerAction.Move, new Vector2(pointerX, ui.ScreenHeight * 0.62f));
    }

    private void Release()
    {
        if (!pressed)
            return;
        var ui = GameObject.World.Ui;
        ui.QueuePointer(PointerAction.Up, new Vector2(pointerX, ui.ScreenHeight * 0.62f));
        pressed = false;
    }
}

using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// Turns the tower by the player's sideways drag, unless a wall stands beside the
/// ball, and runs a one-shot action at the first touch of a level. Sits on the UI
/// element that receives the pointer over the play area.
/// </summary>
public sealed class TouchRotate : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IUpdate
{
    private const float MaxStepPixels = 20f;
    private const float ProbePerPixel = 0.2f;
    private const float MinProbe = 0.4f;
    private const float MaxProbe = 2f;
    private const float SnapAfterRightDrag = 195f;
    private const float SnapAfterLeftDrag = 160f;

    /// <summary>Pixels per frame that a held arrow key (or a stick pushed all the way) stands for.</summary>
    private const float KeyPixelsPerFrame = 8f;

    public static TouchRotate Instance = null!;

    public GameObject target = null!;
    public GameObject? Ball;
    public List<BallShadow> rotateBalls = [];
    public Vector3 LastPos;
    public bool isDown;
    public float speed = 0.7f;
    public Action? fristAction;
    public bool canRight;
    public bool canLeft;

    // The shortest probe until the first drag sets it, so a wall beside the ball is seen from the start.
    public float rightLeftLineDis = MinProbe;
    public int LayerMask;
    public GameObject? hit;

    private bool keyDrag;
    private bool keyWasDown;

    static TouchRotate() => StaticRegistry.Register(() => Instance = null!);

    protected override void Awake() => Instance = this;

    public void Update()
    {
        // The key's press is noted even while time stands still, so a key pressed under
        // a pop-up does not start a drag when the pop-up goes.
        var axis = GameObject.World.Input.Axis;
        var keyDown = axis != 0f;
        var keyPressed = keyDown && !keyWasDown;
        keyWasDown = keyDown;
        if (Time.TimeScale == 0f)
            return;

        if (keyDrag && (!keyDown || !isDown || !TakesInput()))
            EndKeyDrag();
        else if (keyPressed && !isDown && TakesInput())
            StartKeyDrag();

        ProbeSides();
        if (!isDown)
            return;

        float inputX;
        Vector2 pointer = default;
        if (keyDrag)
        {
            inputX = axis * KeyPixelsPerFrame;
        }
        else
        {
            pointer = GameObject.World.Ui.PointerPosition;
            inputX = Math.Clamp(pointer.X - LastPos.X, -MaxStepPixels, MaxStepPixels);
        }

        rightLeftLineDis = Math.Clamp(inputX * ProbePerPixel, MinProbe, MaxProbe);

        // The finer drag of a mouse turns the tower less for the same pixels; the keys
        // and the gamepad keep their own fixed step.
        var turnX = keyDrag ? inputX : inputX * SetManager.Instance.DragTurnScale;
        if (inputX > 0f)
        {
            if (canRight)
                Turn(turnX);
            else
                Snap(SnapAfterRightDrag);
        }
        else if (inputX < 0f)
        {
            if (canLeft)
                Turn(turnX);
            else
                Snap(SnapAfterLeftDrag);
        }

        if (!keyDrag)
            LastPos = new Vector3(pointer.X, pointer.Y, 0f);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (isDown)
            return;
        BeginDrag();
        var p = GameObject.World.Ui.PointerPosition;
        LastPos = new Vector3(p.X, p.Y, 0f);
    }

    public void OnPointerUp(PointerEventData eventData) => isDown = false;

    // The drag is followed every frame from the pointer position, so the event itself has nothing to do.
    public void OnDrag(PointerEventData eventData)
    {
    }

    /// <summary>Rolls every registered ball by the frame's drag.</summary>
    public void RotateBall(float inputX)
    {
        for (var i = 0; i < rotateBalls.Count; i++)
            rotateBalls[i].RotateBall(inputX);
    }

    /// <summary>Stops following the pointer and turning the tower.</summary>
    public void Close() => Enabled = false;

    /// <summary>Follows the pointer again after <see cref="Close"/>.</summary>
    public void Rest() => Enabled = true;

    // A wall within reach to the right blocks leftward drags and one to the left blocks
    // rightward drags; when both hit, the one to the left is remembered.
    private void ProbeSides()
    {
        if (Ball is not { IsDestroyed: false } ball)
            return;
        var origin = ball.Transform.Position;
        if (Physics.Raycast(origin, Vector3.UnitX, out var right, rightLeftLineDis, LayerMask))
        {
            canLeft = false;
            hit = right.Collider.GameObject;
        }
        else
        {
            canLeft = true;
        }

        if (Physics.Raycast(origin, -Vector3.UnitX, out var left, rightLeftLineDis, LayerMask))
        {
            canRight = false;
            hit = left.Collider.GameObject;
        }
        else
        {
            canRight = true;
        }
    }

    private void BeginDrag()
    {
        isDown = true;
        if (fristAction != null)
        {
            fristAction();
            fristAction = null;
        }
    }

    // A held arrow key is a drag of its own: it starts like a press (first-touch action
    // included), steers by a fixed step per frame, and ends at its release, at a game
    // over, or when a panel comes over the surface.
    private void StartKeyDrag()
    {
        keyDrag = true;
        BeginDrag();
    }

    private void EndKeyDrag()
    {
        keyDrag = false;
        isDown = false;
    }

    /// <summary>
    /// Whether a turn key reaches the tower now. The key has no place on the screen, so it
    /// counts as a press in the middle of it, over the tower: it reaches the tower only when
    /// nothing (the game-over panel, a pop-up, the pause card, an advert) covers this
    /// surface there.
    /// </summary>
    public bool TakesInput()
    {
        var ui = GameObject.World.Ui;
        var hitGraphic = ui.Raycast(new Vector2(ui.ScreenWidth * 0.5f, ui.ScreenHeight * 0.5f));
        return hitGraphic != null && hitGraphic.GameObject == GameObject;
    }

    private void Turn(float inputX)
    {
        var t = target.Transform;
        var e = t.LocalEulerAngles;
        t.LocalEulerAngles = new Vector3(e.X, e.Y - (inputX * speed), e.Z);
        RotateBall(inputX);
    }

    // Puts the blocking object at a fixed yaw beside the ball by turning the tower root,
    // so the ball cannot pass through it however far the drag went.
    private void Snap(float angle)
    {
        if (hit is not { IsDestroyed: false } blocking || GamePlay.Instance == null)
            return;
        var h = blocking.Transform.EulerAngles.Y;
        var root = GamePlay.Instance.Transform;
        var e = root.EulerAngles;
        root.EulerAngles = new Vector3(e.X, e.Y - (h - angle), e.Z);
    }
}

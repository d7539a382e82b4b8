using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The player's ball: decides what each contact means (bounce, break, button, coin,
/// obstacle), plays the squash after a bounce and the blink while invincible, and
/// brings the ball back after a revive.
/// </summary>
public sealed class BallController : Behaviour, IUpdate, IFixedUpdate
{
    private const float SquashSeconds = 0.8f;
    private const float BlinkSpeed = 10f;
    private const float InvincibleSeconds = 1.5f;
    private const float PerfectRadius = 0.2f;
    private const float SolidProbeLength = 1024f;
    private const string JumpTrigger = "Jump";

    /// <summary>Whole tones the break rises at most through a combo.</summary>
    public const int BreakPitchSteps = 4;

    // The landing probes are given no mask of their own, so they see every layer;
    // the ray never finds the ball itself because it starts inside its sphere.
    private const int DefaultLayers = LayerMask.AllLayers;

    private static readonly Vector3 ReviveLift = new(0f, 1.2f, 0f);
    private static readonly Vector3 Down = -Vector3.UnitY;

    public Rigidbody m_Rigidbody = null!;
    public bool jumping;
    public float jumpForce = 5f;
    public bool donghua;
    public float donghuatimer;
    public GameObject? aniTransform;
    public AnimationCurve donghuaAnimation = null!;
    public Vector3 temp = Vector3.One;
    public string effectName = "";
    public int colorId;
    public bool wudi;
    public float ssTimer;
    public bool subcolora;
    public float bodytimer;
    public GameObject bodyObj = null!;
    public Template shieldObj = null!;
    public bool shieldOpen;
    public GameObject? shieldClone;
    private GameObject? spareShield;

    /// <summary>The colour of the ball's body, which a death bursts into.</summary>
    public Color BodyColor
    {
        get
        {
            var mesh = bodyObj.Transform.Find("Mesh");
            var material = mesh?.GameObject.GetComponent<MeshRenderer>()?.Material;
            return material?.Color.WithAlpha(1f) ?? Color.White;
        }
    }

    /// <summary>Seconds of a new ball's spin: one turn of the body, fast at first and settling.</summary>
    public const float SpinSeconds = 0.6f;

    // Seconds left of the spin; 0 while the body is at rest.
    private float spinLeft;

    /// <summary>Gives the body one quick turn about the upright axis.</summary>
    public void Spin() => spinLeft = SpinSeconds;

    public bool Spinning => spinLeft > 0f;

    public void Update()
    {
        var dt = Time.DeltaTime;
        if (spinLeft > 0f)
            TurnBody(dt);
        if (donghua)
        {
            donghuatimer += dt;
            if (donghuatimer > SquashSeconds)
            {
                if (aniTransform != null)
                    aniTransform.Transform.LocalScale = Vector3.One;
                donghuatimer = 0f;
                donghua = false;
                return;
            }

            var a = donghuaAnimation.Evaluate(donghuatimer);
            temp.X = a;
            temp.Y = 2f - a;
            if (aniTransform != null)
                aniTransform.Transform.LocalScale = temp;
        }

        if (wudi)
            Blink(dt);
    }

    public void FixedUpdate() => jumping = false;

    private void TurnBody(float dt)
    {
        spinLeft = MathF.Max(0f, spinLeft - dt);
        var s = 1f - (spinLeft / SpinSeconds);
        var eased = 1f - ((1f - s) * (1f - s) * (1f - s));
        if (aniTransform != null)
            aniTransform.Transform.LocalRotation = spinLeft > 0f ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, eased * MathF.Tau) : Quaternion.Identity;
    }

    protected override void OnCollisionEnter(Collision collision) => OnContact(collision.GameObject);

    protected override void OnTriggerEnter(Collider other) => OnTrigger(other.GameObject);

    /// <summary>One bounce; a second contact in the same physics step does not add another.</summary>
    public void Hop()
    {
        if (jumping)
            return;
        SoundManager.Instance.PlayAudio(MusicName.hit_plat);
        if (Transform.ChildCount > 1)
            Transform.GetChild(1).GameObject.GetComponent<Animator>()?.SetTrigger(JumpTrigger);
        m_Rigidbody.Velocity = Vector3.Zero;
        m_Rigidbody.AddForce(new Vector3(0f, jumpForce, 0f), ForceMode.Impulse);
        jumping = true;

        // The squash timer runs on from where it is, so a bounce during a squash does not restart it.
        if (aniTransform != null)
            donghua = true;
    }

    /// <summary>Brings a dead ball back a little higher, shielded and briefly invincible.</summary>
    public void GetLife()
    {
        GameObject.SetActive(true);
        Transform.Position += ReviveLift;
        wudi = true;
        m_Rigidbody.Velocity = Vector3.Zero;
        shieldOpen = true;
        PrepareShield();
        shieldClone = spareShield;
        shieldClone?.SetActive(true);
    }

    /// <summary>
    /// Makes the shield of a revive on the ball, switched off, unless it is made already:
    /// the level's ball gets it when it is spawned, so a revive in play only puts it up.
    /// </summary>
    public void PrepareShield()
    {
        if (spareShield.IsAlive() || shieldObj == null)
            return;
        spareShield = GameObject.Instantiate(shieldObj, Transform, keepWorld: false);
        spareShield.SetActive(false);
    }

    /// <summary>
    /// Whether this is the ball the level is played with. Any other ball, such as the one
    /// freed from the goal's cage, bounces and splashes like it but scores nothing, presses
    /// no button, takes no coin and cannot die, so the level's win and death happen once.
    /// </summary>
    public bool IsLevelBall => GamePlay.Instance is { } game && game.ballController == this;

    /// <summary>What a solid contact with the object means, by its tag.</summary>
    internal void OnContact(GameObject other)
    {
        switch (other.Tag)
        {
            case Ringfall.Game.Tag.Platform:
                LandOnSolid();
                break;
            case Ringfall.Game.Tag.HopPlatform:
                if (IsLevelBall)
                    LandOnBreakable(other);
                else
                    Hop();
                break;
            case Ringfall.Game.Tag.AnNui:
                Hop();
                if (IsLevelBall)
                    other.GetComponentInParent<AnNuiObj>()?.OnCollision();
                break;
        }
    }

    /// <summary>What entering the trigger of the object means, by its tag.</summary>
    internal void OnTrigger(GameObject other)
    {
        if (!IsLevelBall)
            return;
        if (other.CompareTag(Ringfall.Game.Tag.Coins))
        {
            // Coins are taken whatever the ball's state, invincible or not: a pooled coin
            // flies from here to the counter and the one on the tier goes.
            SoundManager.Instance.PlayAudio2(MusicName.hit_coin);
            PoolManager.Instance.GetObject(PoolName.Coins)?.GetComponent<CoinMove>()?.Init(other.Transform.Position);
            if (GamePlay.Instance?.Obstacles.Give(other) != true)
                GameObject.Destroy(other);
            return;
        }

        if (!other.CompareTag(Ringfall.Game.Tag.ZhangAi) || wudi)
            return;
        if (!shieldOpen)
        {
            GamePlay.Instance.GameOver(other);
            return;
        }

        if (shieldClone.IsAlive() && shieldClone!.ActiveSelf)
        {
            shieldClone.SetActive(false);
            if (GamePlay.Instance?.Obstacles.Give(other) != true)
                GameObject.Destroy(other);
        }

        shieldOpen = false;
        wudi = true;
    }

    private void LandOnSolid()
    {
        if (Physics.Raycast(Transform.Position, Down, out var hit, SolidProbeLength, DefaultLayers)
            && hit.Collider.CompareTag(Ringfall.Game.Tag.Platform))
        {
            // The level's splash follows the level's ball (and a reward level's second body);
            // another ball leaves its own skin's splash where it lands.
            if (IsLevelBall)
                GamePlay.Instance.GetPa(hit.Point);
            else if (GamePlay.Instance != null)
                GamePlay.Instance.GetPatt(hit.Point, effectName);
        }

        Hop();
    }

    private void LandOnBreakable(GameObject glass)
    {
        if (!Physics.Raycast(Transform.Position, Down, out var hit, float.PositiveInfinity, DefaultLayers))
            return;
        var tier = glass.Transform.Parent?.GameObject.GetComponent<PlatformObj>();
        if (tier == null)
            return;
        var game = GamePlay.Instance;
        if (tier.locked)
        {
            game.GetPa(hit.Point);
            Hop();
            return;
        }

        var perfect = !tier.isReward && !tier.turn && IsPerfect(tier, hit.Point);

        // Each landing of a combo breaks a step higher; a plain landing starts again from the bottom.
        SoundManager.Instance.PlayAudio2(MusicName.hit_glass, perfect ? BreakPitch(game.m_PerfectNum + 1) : 1f);
        if (tier.isReward)
        {
            tier.Clear();
            game.NormalUp();
            return;
        }

        if (perfect)
        {
            ShowEffect(PoolName.Partical_hitextrm, hit.Point);
            tier.Clear();
            game.PerfectUp();
            return;
        }

        ShowEffect(game.CurrentBgAndColor.preName, hit.Point);
        tier.Clear();
        game.NormalUp();
    }

    /// <summary>The break's pitch <paramref name="steps"/> whole tones up, at most <see cref="BreakPitchSteps"/>.</summary>
    public static float BreakPitch(int steps) => MathF.Pow(2f, Math.Clamp(steps, 0, BreakPitchSteps) / 6f);

    // A marker counts whether or not it is shown at the moment.
    private static bool IsPerfect(PlatformObj tier, Vector3 point)
    {
        var pians = tier.pians;
        for (var i = 0; i < pians.Length; i++)
        {
            if (pians[i] != null && Vector3.Distance(pians[i].Transform.Position, point) < PerfectRadius)
                return true;
        }

        return false;
    }

    private static void ShowEffect(string poolName, Vector3 point)
    {
        var effect = PoolManager.Instance.GetObject(poolName);
        if (effect == null)
            return;

        // Placed before it is switched on, so an effect that starts on enable starts here.
        effect.Transform.Position = point;
        effect.SetActive(true);
    }

    private void Blink(float dt)
    {
        ssTimer += dt;
        var step = BlinkSpeed * dt;
        if (subcolora)
        {
            bodytimer -= step;
            if (bodytimer <= 0f)
            {
                bodyObj.SetActive(false);
                subcolora = false;
            }
        }
        else
        {
            bodytimer += step;
            if (bodytimer >= 1f)
            {
                bodyObj.SetActive(true);
                subcolora = true;
            }
        }

        if (ssTimer > InvincibleSeconds)
        {
            bodyObj.SetActive(true);
            ssTimer = 0f;
            wudi = false;
        }
    }
}

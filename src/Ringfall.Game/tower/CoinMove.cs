using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>Banks a collected coin as it leaves its ring, then flies it to the HUD's coin counter.</summary>
public sealed class CoinMove : Behaviour, IUpdate
{
    /// <summary>The visible coin inside the flying object.</summary>
    public GameObject child = null!;

    /// <summary>The coin's scale on arrival.</summary>
    public Vector3 targetScale = new(0.5f, 0.5f, 0.5f);

    public float timer;
    public Vector3 startPos;
    // Four keys from the start (all at 0, a flat curve) for the flights to refill in place.
    public AnimationCurve m_AnimationCurve = new(new Keyframe[4]);
    public Vector3 temp;
    public bool right;

    // One curve per coin, refilled by each flight so a pooled coin allocates nothing after its first.
    private readonly Keyframe[] keys = new Keyframe[4];

    /// <summary>Starts a flight from a world position; the coin is banked as it sets off.</summary>
    public void Init(Vector3 pos)
    {
        GamePlay.Instance?.BankFlyingCoin();

        var burst = PoolManager.Instance.GetObject(PoolName.Particle_coin);
        if (burst != null)
        {
            burst.SetActive(true);
            burst.Transform.Position = pos;
        }

        timer = 0;
        startPos = pos;
        Transform.Position = pos;
        right = pos.X >= 0;

        keys[0] = new Keyframe(0f, 0f);
        var t1 = Rng.Range(0.2f, 0.5f);
        keys[1] = new Keyframe(t1, Rng.Range(0.03f, 0.06f));
        var t2 = Rng.Range(0.6f, 0.8f);
        keys[2] = new Keyframe(t2, Rng.Range(0.03f, 0.06f));
        keys[3] = new Keyframe(1f, 0f);
        m_AnimationCurve.SetKeys(keys);

        if (!GameObject.ActiveSelf)
            GameObject.SetActive(true);
    }

    public void Update()
    {
        var game = GamePlay.Instance;
        if (game == null || !game.CoinTarget.IsAlive())
            return;

        timer += 1.5f * Time.DeltaTime;
        var t = MathF.Min(timer, 1f);
        Transform.Position = Vector3.Lerp(startPos, game.CoinTarget.Transform.Position, t);

        var a = m_AnimationCurve.Evaluate(timer);
        temp.X = right ? a : -a;
        if (child != null)
        {
            child.Transform.Rotate(new Vector3(0f, 150f, 0f));
            child.Transform.LocalPosition = temp;
            child.Transform.LocalScale = Vector3.Lerp(Vector3.One, targetScale, t);
        }

        if (timer >= 1f)
        {
            timer = 0;
            game.AddCoins(GameObject);
        }
    }
}

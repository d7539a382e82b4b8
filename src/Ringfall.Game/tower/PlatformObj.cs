using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// One tier of the tower: coloured segments, the breakable glass with its perfect
/// markers, and the points the spawner fills when the tier becomes the top one.
/// </summary>
public sealed class PlatformObj : Behaviour, ISetColor
{
    public bool canLock;
    public bool isReward;
    public GameObject m_locked = null!;
    public GameObject[] m_WallPoint = [];
    public GameObject[] pians = [];
    public MeshRenderer[] Yuanhuans = [];
    public MeshRenderer[] TouMingHuan = [];

    /// <summary>The segments and the glass drawn as one mesh each while the ring stands.</summary>
    public MeshRenderer? SolidDraw;

    /// <inheritdoc cref="SolidDraw"/>
    public MeshRenderer? GlassDraw;

    /// <summary>The band along the glass's borders and its glints, drawn as one mesh.</summary>
    public MeshRenderer? GlassEdgeDraw;
    public List<GameObject> SpawnPoints = [];
    public bool locked;
    public bool turn;

    // A ring may be turned or unlocked before it was ever filled, so the list is never null.
    public List<GameObject> SpwanGameObjects = [];

    public GameObject[] rewardPians = [];
    public Quaternion targetQua = Euler.FromEuler(0f, 180f, 0f);
    public bool getReward;

    /// <summary>This tier's colliders and renderers, which sleep while the ball cannot reach them or the camera see them.</summary>
    public TierParts? Parts;

    private bool enabledOnce;

    // The empty list the filling starts from and the lock button's handler, made with the
    // ring so the filling allocates nothing.
    private List<GameObject>? freshList;
    private Action? unlock;
    private TierSwing? swing;

    /// <summary>What this ring's lock button runs when pressed: <see cref="OnAnNuiCol"/>.</summary>
    internal Action Unlock => unlock ??= OnAnNuiCol;

    protected override void OnEnable()
    {
        // The theme is applied when the ring first appears; later colour changes come through SetColor.
        if (enabledOnce)
            return;
        enabledOnce = true;
        SetColor();
        // A spike at most on each point, and a moving part or wall and a cage beside them.
        freshList = new List<GameObject>(SpawnPoints.Count + 3);
        unlock = OnAnNuiCol;

        // The swing of a turned ring, made with it and switched on by the turn.
        swing = GameObject.AddComponent(new TierSwing { Tier = this });
        swing.Enabled = turn;

        // The points the filling parents obstacles, buttons, cages and coins under.
        for (var i = 0; i < SpawnPoints.Count; i++)
            SpawnPoints[i].Transform.ReserveChildren(2);
        for (var i = 0; i < m_WallPoint.Length; i++)
            m_WallPoint[i].Transform.ReserveChildren(1);
        m_locked?.Transform.ReserveChildren(1);
        Transform.ReserveChildren(Transform.ChildCount + 2);

        // Each segment's throw is made with the ring, switched off, so the break only switches it on.
        for (var i = 0; i < Yuanhuans.Length; i++)
        {
            var segment = Yuanhuans[i].GameObject;
            if (segment.GetComponent<PlatformMove>() == null)
                segment.AddComponent<PlatformMove>().Enabled = false;
        }
    }

    /// <summary>Gives the segments the current theme's ring and glass materials.</summary>
    public void SetColor()
    {
        // A ring built outside a level (no controller, or a theme without ring materials)
        // keeps the materials its template gave it.
        var theme = GamePlay.Instance?.CurrentBgAndColor;
        if (theme == null)
            return;
        if (theme.yuanhuan != null)
        {
            for (var i = 0; i < Yuanhuans.Length; i++)
                Yuanhuans[i].Material = theme.yuanhuan;
            if (SolidDraw != null)
                SolidDraw.Material = theme.yuanhuan;
        }

        if (theme.toumingyuanhuan != null)
        {
            for (var i = 0; i < TouMingHuan.Length; i++)
                TouMingHuan[i].Material = theme.toumingyuanhuan;
            if (GlassDraw != null)
                GlassDraw.Material = theme.toumingyuanhuan;
        }

        if (theme.glassEdge != null && GlassEdgeDraw != null)
            GlassEdgeDraw.Material = theme.glassEdge;
    }

    /// <summary>Shows or hides the perfect markers; a turned ring has none to show.</summary>
    public void SetPian(bool b)
    {
        if (turn)
            return;
        var markers = isReward ? rewardPians : pians;
        for (var i = 0; i < markers.Length; i++)
            markers[i].SetActive(b);
    }

    /// <summary>Has the level's spawner fill this ring, now the top tier.</summary>
    public void Spawn()
    {
        if (turn)
            return;
        SpwanGameObjects = freshList ?? [];
        freshList = null;
        GamePlay.Instance.m_Spawn.Spwan(this, SpawnPoints, m_WallPoint);
    }

    /// <summary>
    /// Takes the ring off the turning part (it still rises with the tower), swings it to a
    /// fixed yaw and strips its obstacles, cage and markers.
    /// </summary>
    public void Turn()
    {
        turn = true;
        if (swing != null)
            swing.Enabled = true;
        Transform.SetParent(GamePlay.Instance.Transform, true);
        for (var i = 0; i < pians.Length; i++)
            pians[i].SetActive(false);
        OnAnNuiCol();
    }

    /// <summary>The lock button was pressed: the obstacles and the cage go and the ring can break.</summary>
    public void OnAnNuiCol()
    {
        // They go back to the level's stash for later tiers; one it cannot take is destroyed.
        // The entries stay: handing an object back twice, or destroying it twice, does nothing,
        // and one that has left this ring (back in the stash, or on another ring) is not ours.
        var stash = GamePlay.Instance?.Obstacles;
        for (var i = 0; i < SpwanGameObjects.Count; i++)
        {
            var obj = SpwanGameObjects[i];
            if (obj.IsDestroyed || !obj.Transform.IsChildOf(Transform))
                continue;
            if (stash == null || !stash.Give(obj))
                GameObject.Destroy(obj);
        }

        locked = false;
    }

    /// <summary>The ball broke the ring: pays a reward ring once, throws the segments off and removes the ring.</summary>
    public void Clear()
    {
        if (isReward && !getReward)
        {
            GamePlay.Instance.GetReward();
            getReward = true;
        }

        // Its obstacles, lock button and coins serve the tiers still to come.
        GamePlay.Instance?.Obstacles.GiveBackUnder(Transform);

        for (var i = 0; i < Yuanhuans.Length; i++)
        {
            var segment = Yuanhuans[i].GameObject;
            segment.Transform.SetParent(null, true);

            // Drawn on its own from now on; the ring's merged mesh goes with the ring.
            Yuanhuans[i].Enabled = true;

            // Two contacts in one step break the ring twice; one throw per segment is enough.
            var move = segment.GetComponent<PlatformMove>();
            if (move == null)
                segment.AddComponent<PlatformMove>();
            else
                move.Enabled = true;
        }

        GameObject.Destroy(GameObject);
    }
}

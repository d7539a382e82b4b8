using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public sealed class PlatformObj : Behaviour, ISetColor
{
    public bool canLock;
    public bool isReward;
    public GameObject m_locked = null!;
    public GameObject[] m_WallPoint = [];
    public GameObject[] pians = [];
    public MeshRenderer[] Yuanhuans = [];
    public MeshRenderer[] TouMingHuan = [];
    public List<GameObject> SpawnPoints = [];
    public bool locked;
    public bool turn;

    // A ring may be turned or unlocked before it was ever filled, so the list is never null.
    public List<GameObject> SpwanGameObjects = [];

    public GameObject[] rewardPians = [];
    public Quaternion targetQua = Euler.FromEuler(0f, 180f, 0f);
    public bool getReward;

    private bool enabledOnce;

    protected override void OnEnable()
    {
        // The theme is applied when the ring first appears; later colour changes come through SetColor.
        if (enabledOnce)
            return;
        enabledOnce = true;
        throw new NotImplementedException();
    }

    protected override void Update()
    {
        throw new NotImplementedException();
    }

    public void SetColor()
    {
        throw new NotImplementedException();
    }

    public void SetPian(bool b)
    {
        throw new NotImplementedException();
    }

    public void Spawn()
    {
        throw new NotImplementedException();
    }

    public void Turn()
    {
        throw new NotImplementedException();
    }

    public void OnAnNuiCol()
    {
        throw new NotImplementedException();
    }

    public void Clear()
    {
        throw new NotImplementedException();
    }
}

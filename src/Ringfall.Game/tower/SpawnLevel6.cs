using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public sealed class SpawnLevel6 : ISpawn
{
    public PlatformObj? platformObj;
    public Vector3 dir;
    public int m_jianduiNum;
    public int m_jianciMaxNum;
    public bool m_yidongjianci;
    public bool m_wall;
    public bool m_yidongwall;
    public bool m_locekd;

    public SpawnLevel6(int jianduiNum, int jianciMaxNum, bool yidongjianci, bool wall, bool yidongwall, bool locked)
    {
        m_jianduiNum = jianduiNum;
        m_jianciMaxNum = jianciMaxNum;
        m_yidongjianci = yidongjianci;
        m_wall = wall;
        m_yidongwall = yidongwall;
        m_locekd = locked;
    }

    public void Spwan(PlatformObj platformObj, List<GameObject> jianci, GameObject[] wall)
    {
        throw new NotImplementedException();
    }

    private void SpawnJianCi(List<GameObject> lst)
    {
        throw new NotImplementedException();
    }

    private void SpawnWall(GameObject[] wallParent)
    {
        throw new NotImplementedException();
    }

    private void SpawnYiDongWall(GameObject parent)
    {
        throw new NotImplementedException();
    }

    private void SpawnYiDongJianCi(GameObject parent)
    {
        throw new NotImplementedException();
    }

    private void SpwanLockObj(PlatformObj platformObj)
    {
        throw new NotImplementedException();
    }

    private void SpawnCoins(List<GameObject> lst)
    {
        throw new NotImplementedException();
    }
}

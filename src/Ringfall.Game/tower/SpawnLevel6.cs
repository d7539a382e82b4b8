using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// Fills a normal level's top tier with spike groups, a moving part or a wall, maybe a
/// lock, and coins, within the limits of the level's design row, never putting spikes
/// close to where the ball is.
/// </summary>
public sealed class SpawnLevel6 : ISpawn
{
    // Points within this angle of the ball's side of the tower are kept free of spikes.
    private const double NearAngle = 30.0;

    // Tier yaws are whole multiples of 5 degrees and the points sit on a 15-degree grid, so a
    // point lies exactly on the bound at many yaws; single-precision rotations then miss it by
    // up to about 1e-5 degrees either way. Angles are worked out in double precision and anything
    // within a thousandth of a degree of the bound counts as on it, which is near. Grid angles
    // off the bound are 5 degrees or more away from it; a tower turned by a drag to some other
    // yaw sees the bound moved by that thousandth, far below anything a player could notice.
    private const double BoundTolerance = 1e-3;

    public PlatformObj? platformObj;
    public Vector3 dir;
    public int m_jianduiNum;
    public int m_jianciMaxNum;
    public bool m_yidongjianci;
    public bool m_wall;
    public bool m_yidongwall;
    public bool m_locekd;

    // Reused by every spike group so filling a tier makes no garbage.
    private readonly List<GameObject> far = [];
    private readonly List<GameObject> near = [];

    public SpawnLevel6(int jianduiNum, int jianciMaxNum, bool yidongjianci, bool wall, bool yidongwall, bool locked)
    {
        m_jianduiNum = jianduiNum;
        m_jianciMaxNum = jianciMaxNum;
        m_yidongjianci = yidongjianci;
        m_wall = wall;
        m_yidongwall = yidongwall;
        m_locekd = locked;
    }

    /// <summary>Makes room in the reused lists for the points of the level's fullest tier, at the build.</summary>
    public void Reserve(List<PlatformObj> tiers)
    {
        var points = 0;
        for (var i = 0; i < tiers.Count; i++)
            points = Math.Max(points, tiers[i].SpawnPoints.Count);
        far.EnsureCapacity(points);
        near.EnsureCapacity(points);
    }

    public void Spwan(PlatformObj platformObj, List<GameObject> jianci, GameObject[] wall)
    {
        this.platformObj = platformObj;
        var ball = GamePlay.Instance.ballController;
        var at = ball != null ? ball.Transform.Position : Vector3.Zero;
        dir = new Vector3(at.X, 0f, at.Z);

        for (var i = 0; i < m_jianduiNum; i++)
            SpawnJianCi(jianci);

        // Only a tier that can be locked draws the plain wall.
        var kind = platformObj.canLock ? Rng.Range(0, 3) : Rng.Range(0, 2);
        switch (kind)
        {
            case 0:
                if (m_yidongjianci && Rng.Range(0, 10) >= 6)
                    SpawnYiDongJianCi(platformObj.GameObject);
                break;
            case 1:
                if (m_yidongwall && Rng.Range(0, 10) >= 6)
                    SpawnYiDongWall(platformObj.GameObject);
                break;
            default:
                if (m_wall && Rng.Range(0, 10) >= 6)
                    SpawnWall(wall);
                break;
        }

        if (m_locekd && platformObj.canLock && Rng.Range(0, 10) >= 5)
            SpwanLockObj(platformObj);

        SpawnCoins(jianci);
    }

    /// <summary>Angle in degrees between two directions, in double precision; 0 when either has no length.</summary>
    internal static double Angle(Vector3 a, Vector3 b)
    {
        double ax = a.X, ay = a.Y, az = a.Z, bx = b.X, by = b.Y, bz = b.Z;
        var denominator = Math.Sqrt(((ax * ax) + (ay * ay) + (az * az)) * ((bx * bx) + (by * by) + (bz * bz)));
        if (denominator < 1e-30)
            return 0.0;
        var cos = Math.Clamp(((ax * bx) + (ay * by) + (az * bz)) / denominator, -1.0, 1.0);
        return Math.Acos(cos) * (180.0 / Math.PI);
    }

    /// <summary>Whether an angle is more than 30 degrees, a point exactly on the bound being near.</summary>
    internal static bool IsFar(double degrees) => degrees > NearAngle + BoundTolerance;

    // One row of n spikes on consecutive far points with an empty point on each side.
    private void SpawnJianCi(List<GameObject> lst)
    {
        far.Clear();
        near.Clear();
        for (var i = 0; i < lst.Count; i++)
        {
            var forward = lst[i].Transform.Forward;
            forward.Y = 0f;
            if (IsFar(Angle(forward, dir)))
                far.Add(lst[i]);
            else
                near.Add(lst[i]);
        }

        var n = Rng.Range(1, m_jianciMaxNum + 1);
        var gp = GamePlay.Instance;

        // A tier short of far points gets what fits.
        var used = Math.Min(n + 2, far.Count);
        for (var i = 0; i < used; i++)
        {
            var point = far[i];
            near.Add(point);
            if (i < 1 || i > n)
                continue;
            var spike = gp.Obstacles.Take(gp.ZhangAiWu, point.Transform);
            spike.Transform.LocalPosition = gp.ZhangAiPos;
            spike.Transform.LocalEulerAngles = Vector3.Zero;
            platformObj!.SpwanGameObjects.Add(spike);
        }

        for (var i = 0; i < near.Count; i++)
            lst.Remove(near[i]);
    }

    // The wall goes on the point nearest the ball's side, and only when that is not right beside the ball.
    private void SpawnWall(GameObject[] wallParent)
    {
        if (wallParent.Length == 0)
            return;
        var best = 0;
        var bestAngle = double.MaxValue;
        for (var i = 0; i < wallParent.Length; i++)
        {
            // Equal angles (within the same rounding as the bound) go to the earlier point.
            var a = Angle(wallParent[i].Transform.Forward, dir);
            if (a < bestAngle - BoundTolerance)
            {
                bestAngle = a;
                best = i;
            }
        }

        if (!IsFar(bestAngle))
            return;
        var wall = GamePlay.Instance.Obstacles.Take(GamePlay.Instance.Wall, wallParent[best].Transform);
        wall.Transform.LocalPosition = Vector3.Zero;
        wall.Transform.LocalEulerAngles = Vector3.Zero;
        wall.Transform.LocalScale = Vector3.One;
        TakeRingMaterial(wall);
        platformObj!.SpwanGameObjects.Add(wall);
    }

    private void SpawnYiDongWall(GameObject parent)
    {
        var wall = SpawnAtAxis(GamePlay.Instance.RotateWall, parent);
        TakeRingMaterial(wall);
    }

    private void SpawnYiDongJianCi(GameObject parent) => SpawnAtAxis(GamePlay.Instance.RotateZhangAi, parent);

    // Moving parts stand on the tower axis at a random yaw and move with the tier from then on.
    private GameObject SpawnAtAxis(Template template, GameObject parent)
    {
        var obj = GamePlay.Instance.Obstacles.Take(template, parent.Transform);
        obj.Transform.Position = Vector3.Zero;
        obj.Transform.Rotation = Euler.FromEuler(0f, Rng.Range(-60, 60), 0f);
        platformObj!.SpwanGameObjects.Add(obj);
        return obj;
    }

    private void SpwanLockObj(PlatformObj platformObj)
    {
        var points = platformObj.SpawnPoints;
        if (points.Count == 0)
            return;
        var lockPlace = platformObj.m_locked.Transform.Position;
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < points.Count; i++)
        {
            var d = Vector3.DistanceSquared(points[i].Transform.Position, lockPlace);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        var gp = GamePlay.Instance;
        var button = gp.Obstacles.Take(gp.AnNui, points[best].Transform);
        button.Transform.LocalPosition = gp.ZhangAiPos;
        button.Transform.LocalEulerAngles = Vector3.Zero;
        points.RemoveAt(best);
        button.Transform.GetChild(0).GameObject.GetComponent<AnNuiObj>()?.Init(platformObj.Unlock);

        var cage = gp.Obstacles.Take(gp.LockedObj, platformObj.m_locked.Transform);
        cage.Transform.LocalPosition = Vector3.Zero;
        cage.Transform.LocalEulerAngles = Vector3.Zero;
        platformObj.SpwanGameObjects.Add(cage);
        platformObj.locked = true;
    }

    private static void SpawnCoins(List<GameObject> lst)
    {
        if (Rng.Range(0, 10) < 4)
            return;
        var n = Rng.Range(1, 3);
        var gp = GamePlay.Instance;
        for (var placed = 0; placed < n && placed < lst.Count; placed++)
        {
            var index = Rng.Range(0, lst.Count);
            var coin = gp.Obstacles.Take(gp.CoinObj, lst[index].Transform);
            coin.Transform.LocalPosition = gp.CoinsPos;
            coin.Transform.LocalEulerAngles = Vector3.Zero;
            lst.RemoveAt(index);
        }
    }

    private static void TakeRingMaterial(GameObject obj) => TakeRingMaterial(obj, includeInactive: false);

    /// <summary>
    /// Gives a wall the theme's ring material (the hazard stripes with clear hazards on); the level build does it ahead for the stash's
    /// walls (switched off there), so placing one sets the material it already has.
    /// </summary>
    internal static void TakeRingMaterial(GameObject obj, bool includeInactive)
    {
        var ring = HazardLook.WallMaterial(GamePlay.Instance.CurrentBgAndColor);
        var renderer = obj.GetComponentInChildren<MeshRenderer>(includeInactive);
        if (ring != null && renderer != null)
            renderer.Material = ring;
    }
}

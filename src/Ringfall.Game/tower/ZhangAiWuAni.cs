using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>Lets an obstacle grow out of the ring: its height scale follows a curve at double speed.</summary>
public sealed class ZhangAiWuAni : Behaviour, IStashed, IUpdate
{
    public AnimationCurve ani = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float timer;
    public Vector3 temp;

    protected override void Awake() => Flatten();

    // The stash puts the template's scale back first, so the obstacle grows again from flat.
    void IStashed.Reused()
    {
        timer = 0f;
        Flatten();
    }

    private void Flatten()
    {
        var s = Transform.LocalScale;
        temp = new Vector3(s.X, 0f, s.Z);
        Transform.LocalScale = temp;
    }

    public void Update()
    {
        timer += 2f * Time.DeltaTime;
        temp.Y = ani.Evaluate(timer);
        Transform.LocalScale = temp;
    }
}

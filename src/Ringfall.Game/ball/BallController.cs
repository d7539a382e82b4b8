using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

public sealed class BallController : Behaviour
{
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

    protected override void Update()
    {
        throw new NotImplementedException();
    }

    protected override void FixedUpdate()
    {
        throw new NotImplementedException();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        throw new NotImplementedException();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        throw new NotImplementedException();
    }

    public void Hop()
    {
        throw new NotImplementedException();
    }

    public void GetLife()
    {
        throw new NotImplementedException();
    }
}

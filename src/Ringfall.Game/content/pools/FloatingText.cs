using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// A pooled UI text that drifts up, swells a little and fades, then hands itself back
/// to its pool. It starts from wherever its caller put it, so it can be parented and
/// placed after it was switched on, and it leaves its place and colour as it found them.
/// </summary>
internal sealed class FloatingText : Behaviour
{
    private Text? text;
    private Color color;
    private Vector3 start;
    private Vector3 startScale;
    private float age;
    private bool started;

    /// <summary>How far it rises, in the parent's units (canvas reference units under a canvas).</summary>
    public Vector3 Rise { get; set; } = new(0f, 160f, 0f);

    /// <summary>The scale it grows to, relative to its own.</summary>
    public float Grow { get; set; } = 1f;

    public float Duration { get; set; } = 1f;

    /// <summary>Changes what the text says; it can be called at any time while it shows.</summary>
    public void Show(string value)
    {
        if (text != null)
            text.Value = value;
    }

    protected override void Awake()
    {
        text = GetComponent<Text>();
        color = text?.Color ?? Color.White;
    }

    protected override void OnEnable()
    {
        age = 0f;
        started = false;
    }

    protected override void Update()
    {
        if (!started)
        {
            start = Transform.LocalPosition;
            startScale = Transform.LocalScale;
            started = true;
        }

        age += GameObject.World.Clock.DeltaTime;
        var t = Duration > 0f ? Math.Clamp(age / Duration, 0f, 1f) : 1f;
        var eased = 1f - ((1f - t) * (1f - t));
        Transform.LocalPosition = start + (Rise * eased);
        Transform.LocalScale = startScale * (1f + ((Grow - 1f) * eased));

        // Fully readable for the first half, then gone by the end.
        var fade = Math.Clamp((t - 0.5f) * 2f, 0f, 1f);
        if (text != null)
            text.Color = color.WithAlpha(color.A * (1f - (fade * fade)));
        if (t >= 1f)
            Finish();
    }

    private void Finish()
    {
        Transform.LocalPosition = start;
        Transform.LocalScale = startScale;
        if (text != null)
            text.Color = color;
        started = false;

        // Back through the pools like every other pooled object; one made outside a pool just switches off.
        PoolManager.Instance.HideObject(GameObject);
        if (GameObject.ActiveSelf)
            GameObject.SetActive(false);
    }
}

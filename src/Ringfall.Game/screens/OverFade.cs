using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The game-over panel opens at the moment of the death, live at once, but fades in over
/// half a second, slowly at first: the ball's burst and the shake behind it stay in sight
/// while the card comes.
/// </summary>
public sealed class OverFade : Behaviour, IUpdate
{
    public const float FadeSeconds = 0.5f;

    public CanvasGroup group = null!;

    private float age;

    protected override void OnEnable()
    {
        age = 0f;
        group.Alpha = 0f;
    }

    public void Update()
    {
        if (age >= FadeSeconds)
            return;
        age += Time.DeltaTime;
        var t = Math.Clamp(age / FadeSeconds, 0f, 1f);
        group.Alpha = t * t;
    }
}

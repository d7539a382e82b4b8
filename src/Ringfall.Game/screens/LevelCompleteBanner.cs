using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The banner of a won level, over the tower while the next level gets ready: "LEVEL
/// COMPLETE", the score the level made and the coins it paid. It slides down into place
/// as it fades in; with reduced motion it only fades in where it stands. It takes no
/// presses and stays until the scene goes.
/// </summary>
public sealed class LevelCompleteBanner : Behaviour, IUpdate
{
    public static string Title => Texts.Get(TextKey.LevelComplete);

    /// <summary>How far above its place the banner starts its slide, in canvas units.</summary>
    public const float SlideFrom = 260f;

    public CanvasGroup group = null!;
    public RectTransform panel = null!;
    public Text txtScore = null!;
    public Text txtCoins = null!;
    public float slideSeconds = 0.4f;
    public float fadeSeconds = 0.5f;

    private Vector2 rest;
    private bool calm;
    private float age;

    public bool IsShown => GameObject.ActiveSelf;

    protected override void Awake() => rest = panel.AnchoredPosition;

    /// <summary>Shows the banner with the level's <paramref name="score"/> and <paramref name="coins"/>.</summary>
    public void Show(string score, string coins)
    {
        txtScore.Value = score;
        txtCoins.Value = coins;
        calm = Motion.Reduced;
        age = 0f;
        GameObject.SetActive(true);
        Place(0f);
    }

    public void Update()
    {
        age += Time.DeltaTime;
        Place(age);
    }

    private void Place(float t)
    {
        if (calm)
        {
            panel.AnchoredPosition = rest;
            group.Alpha = Math.Clamp(t / fadeSeconds, 0f, 1f);
            return;
        }

        var s = Math.Clamp(t / slideSeconds, 0f, 1f);
        var eased = 1f - ((1f - s) * (1f - s) * (1f - s));
        panel.AnchoredPosition = rest + new Vector2(0f, SlideFrom * (1f - eased));
        group.Alpha = Math.Clamp(s * 2f, 0f, 1f);
    }
}

using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// Coins paid on the HUD (a sign-in's) fly from where they were paid into the coin
/// counter, one after another, and the counter counts up from the old balance to the new
/// one as they land. The coins swing in on a curve and shrink into the counter; with
/// reduced motion they glide straight in and ease to a stop. Takes no presses.
/// </summary>
public sealed class CoinCount : Behaviour, IUpdate
{
    public const float FlightSeconds = 0.45f;
    public const float StaggerSeconds = 0.05f;
    public const float CountSeconds = 0.6f;

    /// <summary>The flying coins, made with the HUD; all are hidden between flights.</summary>
    public RectTransform[] coins = [];

    /// <summary>The counter's coin, where the coins land.</summary>
    public RectTransform target = null!;

    public GameView view = null!;

    private Vector2 start;
    private Vector2 end;
    private float age;
    private float lastAge;
    private int from;
    private int to;
    private bool calm;
    private bool running;

    public bool Running => running;

    /// <summary>Sends the coins from the screen point <paramref name="fromScreen"/>; the counter shows <paramref name="oldCoins"/> and counts to <paramref name="newCoins"/>.</summary>
    public void Fly(Vector2 fromScreen, int oldCoins, int newCoins)
    {
        start = ToCanvas(fromScreen);
        end = ToCanvas(RectTransform.ScreenRectOf(target.Transform).Center);
        from = oldCoins;
        to = newCoins;
        age = 0f;
        lastAge = -1f;
        calm = Motion.Reduced;
        running = true;
        view.ShowCoinCount(from);
        Place();
    }

    /// <summary>Ends a running count at once: the coins go and the counter is left to its caller.</summary>
    public void Stop()
    {
        if (!running)
            return;
        running = false;
        for (var i = 0; i < coins.Length; i++)
            coins[i].GameObject.SetActive(false);
    }

    public void Update()
    {
        if (!running)
            return;
        lastAge = age;
        age += Time.DeltaTime;
        Place();
    }

    /// <summary>Seconds from the first coin's take-off until the counter shows the new balance.</summary>
    public float TotalSeconds => MathF.Max(FlightSeconds + ((coins.Length - 1) * StaggerSeconds), FlightSeconds + CountSeconds);

    private void Place()
    {
        for (var i = 0; i < coins.Length; i++)
        {
            var coin = coins[i];
            var t = (age - (i * StaggerSeconds)) / FlightSeconds;

            // The frame that ends a coin's flight shows it on the counter's coin, so it is
            // seen to land there and not vanish just short of it.
            var landing = t >= 1f && (lastAge - (i * StaggerSeconds)) / FlightSeconds < 1f;
            var flying = (t >= 0f && t < 1f) || landing;
            if (coin.GameObject.ActiveSelf != flying)
                coin.GameObject.SetActive(flying);
            if (flying)
                PlaceCoin(coin, i, MathF.Min(t, 1f));
        }

        var counted = Math.Clamp((age - FlightSeconds) / CountSeconds, 0f, 1f);
        view.ShowCoinCount(from + (int)((to - from) * counted));
        if (age >= TotalSeconds)
            Stop();
    }

    private void PlaceCoin(RectTransform coin, int i, float t)
    {
        if (calm)
        {
            var s = t * t * (3f - (2f * t));
            coin.AnchoredPosition = Vector2.Lerp(start, end, s);
            coin.Transform.LocalScale = Vector3.One;
            return;
        }

        // Out to one side and in to the counter, faster as it nears it.
        var eased = t * t;
        var middle = (start + end) * 0.5f;
        var across = Vector2.Normalize(new Vector2(end.Y - start.Y, start.X - end.X));
        var control = middle + (across * ((i % 2 == 0 ? 1f : -1f) * (120f + (i * 20f))));
        var a = Vector2.Lerp(start, control, eased);
        var b = Vector2.Lerp(control, end, eased);
        coin.AnchoredPosition = Vector2.Lerp(a, b, eased);
        var size = 1.15f - (0.45f * eased);
        coin.Transform.LocalScale = new Vector3(size, size, 1f);
    }

    // From a screen point, in pixels down from the top, to the HUD's units from its middle.
    private Vector2 ToCanvas(Vector2 screen)
    {
        var ui = GameObject.World.Ui;
        var scale = ui.ScaleFactorFor(Canvas.DefaultReferenceSize);
        return new Vector2((screen.X - (ui.ScreenWidth * 0.5f)) / scale, -(screen.Y - (ui.ScreenHeight * 0.5f)) / scale);
    }
}

/*
 * Lets paid coins fly in a full level at four window shapes and measures, in screen pixels, how
 * far from the HUD's CoinIcon they end. The sign-in test follows the real flight frame by frame;
 * the ring test launches no coin and projects the world point that coins aim at instead. Both
 * accept a miss below 0.3 of the icon's width.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Shop;

namespace Ringfall.Tests.Hud;

/// <summary>Paid coins, the sign-in's on the HUD and a ring's in the world, end their flight on the counter's coin at every window shape.</summary>
public sealed class CoinLandingTests
{
    private static readonly DateTime June20 = new(2026, 6, 20, 12, 0, 0, DateTimeKind.Local);

    public static readonly TheoryData<int, int, bool> Sizes = new()
    {
        { 540, 960, false },
        { 1920, 1080, false },
        { 2560, 600, true },
        { 400, 400, false },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheSignInCoinsLandOnTheCountersCoin(int width, int height, bool reduced)
    {
        using var level = new ShopLevel(ShopLevel.StoreWith(30), June20, width, height);
        SetManager.Instance.ReducedMotion = reduced;
        level.NextLevelAfterAWin();
        var sign = level.View.m_Sign!.GetComponent<Sign>()!;
        var flight = level.View.coinCount!;
        level.Tap(sign.btnSigns[0]);
        Assert.True(flight.Running);

        var icon = IconRect(level.Game);
        var last = new Vector2[flight.coins.Length];
        // The 120-frame cap makes a flight that never ends fail at the assert below instead of
        // hanging the run.
        for (var frames = 0; flight.Running && frames < 120; frames++)
        {
            for (var i = 0; i < flight.coins.Length; i++)
            {
                // Positions are read before each step and just from active coins, so a coin that
                // lands and is switched off keeps the last place it was shown.
                if (flight.coins[i].GameObject.ActiveSelf)
                    last[i] = ShopLevel.Center(flight.coins[i]);
            }

            level.Game.Step();
        }

        Assert.False(flight.Running);
        for (var i = 0; i < last.Length; i++)
            Assert.True(Vector2.Distance(last[i], icon.Center) < icon.Width * 0.3f, $"coin {i} ended its flight at {last[i]}, the counter's coin is at {icon} on {width} x {height}");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void ARingsCoinsFlyToTheCountersCoin(int width, int height, bool reduced)
    {
        using var level = new ShopLevel(width: width, height: height);
        SetManager.Instance.ReducedMotion = reduced;
        level.Game.Step(2);
        var target = level.Play.CoinTarget.Transform.Position;
        // CoinTarget lives in the world, so it goes through the camera to window pixels before it
        // can be compared with the icon's rectangle.
        var landing = Camera.Main!.WorldToScreenPoint(target, width, height);
        var icon = IconRect(level.Game);
        Assert.True(Vector2.Distance(new Vector2(landing.X, landing.Y), icon.Center) < icon.Width * 0.3f, $"a coin lands at {landing}, the counter's coin is at {icon} on {width} x {height}");
    }

    private static Rect IconRect(HeadlessGame game) => RectTransform.ScreenRectOf(game.Find("CoinIcon")!.Transform);
}

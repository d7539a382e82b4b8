using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Services;

/// <summary>The banner strip over a real level, with the shipped advert settings, in a tall, a wide and a small window.</summary>
public sealed class BannerInPlayTests
{
    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 1920, 1080 }, { 400, 400 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void PressesOnTheBannerReachTheGameUnderItWhereNoButtonLies(int width, int height)
    {
        var shipped = GameSettings.Load(Path.Combine(AppContext.BaseDirectory, "content", GameSettings.FileName), _ => null).Adverts;
        using var game = new HeadlessGame(new HeadlessOptions { StartScene = LevelScenes.Level, ScreenWidth = width, ScreenHeight = height, Adverts = shipped });
        var banner = AdsControl.Instance!.bannerView!;
        Assert.True(game.RunUntil(() => banner.OnScreen, 3f), "the banner never came");
        var strip = banner.ScreenRect;
        var view = GamePlay.Instance.m_GameView;
        var ui = game.World.Ui;

        AssertPressesUnderTheStripReachNoButton(ui, strip, "the first screen");
        game.Tap(RectTransform.ScreenRectOf(view.btnSkin.Transform).Center);
        Assert.True(view.Skin.ActiveSelf);
        AssertPressesUnderTheStripReachNoButton(ui, strip, "the shop");
        game.PressBack();
        game.Step();
        Assert.False(view.Skin.ActiveSelf);

        // A drag that starts on the strip is the level's first touch and turns the tower.
        var tower = TouchRotate.Instance.target.Transform;
        var yaw = tower.LocalEulerAngles.Y;
        game.Drag(strip.Center, new Vector2(-30f, 0f), 6);
        Assert.True(view.hidebtnSkin, "the drag did not reach the game");
        Assert.NotEqual(yaw, tower.LocalEulerAngles.Y, 1);

        GamePlay.Instance.GameOver(new GameObject("Spike"));
        game.Step();
        AssertPressesUnderTheStripReachNoButton(ui, strip, "the game-over card");
    }

    // Every few pixels of the strip: the press goes past the banner, and not to a button.
    private static void AssertPressesUnderTheStripReachNoButton(UiSystem ui, Rect strip, string screen)
    {
        for (var y = strip.Y + 1f; y < strip.Y + strip.Height; y += 4f)
        {
            for (var x = strip.X + 1f; x < strip.X + strip.Width; x += 4f)
            {
                for (var t = ui.Raycast(new Vector2(x, y))?.Transform; t != null; t = t.Parent)
                {
                    Assert.False(t.GameObject.GetComponent<Canvas>() is { SortOrder: AdNetworks.BannerSortOrder }, $"the banner takes the press at {x}, {y} on {screen}");
                    Assert.True(t.GameObject.GetComponent<Button>() == null, $"{t.GameObject.Name} lies under the banner at {x}, {y} on {screen}");
                }
            }
        }
    }
}

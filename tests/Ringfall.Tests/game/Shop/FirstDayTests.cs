using Ringfall.Desktop;
using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Storage;

namespace Ringfall.Tests.Shop;

/// <summary>
/// A player's whole first day, played in the headless host on a save file as the window
/// keeps it: a fresh install, three levels won by the built-in player, the freed skin and
/// the reward level's coins, more play until a skin is affordable, a purchase in the
/// shop, the program started again, and the sign-in the next day.
/// </summary>
public sealed class FirstDayTests : IDisposable
{
    private const float LevelSeconds = 150f;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AFirstDayAndTheNextDay()
    {
        // Evening of the 13th: the sign-in's stored default (the 13th, just after midnight) is less than a day back.
        var clock = new FixedClock(new DateTime(2026, 6, 13, 20, 0, 0, DateTimeKind.Local));
        int level, coins, bought;
        var locked = new bool[CarManager.CarCount];

        using (var store = SqlitePreferenceStore.Open(folder.Path, clock))
        using (var game = new HeadlessGame(new HeadlessOptions { Store = store, Clock = clock, Autoplay = true }))
        {
            Assert.True(game.RunUntil(() => game.ActiveScene == LevelScenes.Level, 3f), "the splash did not hand over");
            Assert.Equal(1, PlayerManager.Instance.OpenApplicationNum);

            for (var win = 1; win <= 3; win++)
            {
                var loads = game.World.Scenes.LoadCount;
                Assert.True(game.RunUntil(() => game.World.Scenes.LoadCount > loads, LevelSeconds), $"level {win} was not won");
                Assert.Equal(win, PlayerManager.Instance.CurrentLevel);
                Assert.True(CarManager.Instance.cars[1].Locked == (win < 3));
            }

            // The third win freed skin 1; its reward level pays a coin per ball for every ring.
            Assert.Equal(LevelScenes.Reward, game.ActiveScene);
            var beforeReward = PlayerManager.Instance.Coins;
            var reward = GamePlay.Instance;
            Assert.True(game.RunUntil(() => game.ActiveScene == LevelScenes.Level && GamePlay.Instance != reward, LevelSeconds), "the reward level did not end");
            Assert.True(PlayerManager.Instance.Coins >= beforeReward + (2 * LevelScenes.RewardTiers), $"{beforeReward} coins before the reward level, {PlayerManager.Instance.Coins} after");
            Assert.Equal(1, CarManager.Instance.currentCar.id);
            Assert.False(Global.canShowSign, "the sign-in panel should have found nothing due and closed");

            // The player plays on, replaying after a death, until a skin is affordable; then stops at the start of a normal level.
            var player = game.FindComponent<AutoPlayer>()!;
            while (PlayerManager.Instance.Coins < SkinView.SkinPrice || game.ActiveScene != LevelScenes.Level)
                PlayOn(game);
            player.GameObject.SetActive(false);
            game.Step();

            var view = GamePlay.Instance.m_GameView;
            Assert.False(view.hidebtnSkin);
            coins = PlayerManager.Instance.Coins;
            var shopView = view.Skin.GetComponent<SkinView>()!;
            game.Tap(ShopLevel.Center(view.btnSkin));
            Assert.True(shopView.GameObject.ActiveSelf);

            // The last skin is at the foot of the grid: the wheel brings it into view.
            bought = CarManager.CarCount - 1;
            Assert.True(CarManager.Instance.cars[bought].Locked);
            game.Input.TurnWheel(-20f);
            game.Step();
            game.Tap(ShopLevel.Center(shopView.btns[bought]));
            Assert.True(shopView.go.ActiveSelf);
            game.Tap(ShopLevel.Center(shopView.btnUnLocked));

            Assert.False(shopView.GameObject.ActiveSelf);
            Assert.Equal(coins - SkinView.SkinPrice, PlayerManager.Instance.Coins);
            Assert.Equal(TemplateNames.Ball(bought), GamePlay.Instance.ballController!.GameObject.SourceTemplate!.Name);
            coins -= SkinView.SkinPrice;
            level = PlayerManager.Instance.CurrentLevel;
            for (var i = 0; i < locked.Length; i++)
                locked[i] = CarManager.Instance.cars[i].Locked;
        }

        // The program starts again on the same save.
        using (var store = SqlitePreferenceStore.Open(folder.Path, clock))
        using (var game = new HeadlessGame(new HeadlessOptions { Store = store, Clock = clock, Autoplay = true }))
        {
            Assert.True(game.RunUntil(() => game.ActiveScene == LevelScenes.Level, 3f), "the splash did not hand over");
            Assert.Equal(level, PlayerManager.Instance.CurrentLevel);
            Assert.Equal(coins, PlayerManager.Instance.Coins);
            Assert.Equal(bought, CarManager.Instance.currentCar.id);
            for (var i = 0; i < locked.Length; i++)
                Assert.Equal(locked[i], CarManager.Instance.cars[i].Locked);
            Assert.Equal(TemplateNames.Ball(bought), GamePlay.Instance.ballController!.GameObject.SourceTemplate!.Name);

            // The next day the first level after a win (or a replay) opens the sign-in with its first reward.
            clock.Advance(TimeSpan.FromHours(25));
            var first = GamePlay.Instance;
            while (GamePlay.Instance == first)
                PlayOn(game);
            var sign = GamePlay.Instance.m_GameView.m_Sign!.GetComponent<Sign>()!;
            Assert.True(sign.GameObject.ActiveSelf && !sign.GameObject.IsDestroyPending, "the sign-in panel did not open");
            game.FindComponent<AutoPlayer>()!.GameObject.SetActive(false);
            Assert.True(sign.btnSigns[0].Interactable);

            var before = PlayerManager.Instance.Coins;
            game.Tap(ShopLevel.Center(sign.btnSigns[0]));
            Assert.Equal(before + 50, PlayerManager.Instance.Coins);
            Assert.Equal(1, store.GetInt("SIGNNUM", 0));
            Assert.True(sign.IsDestroyed);
        }
    }

    // Plays until the scene changes; after a death the player presses replay once it shows.
    private static void PlayOn(HeadlessGame game)
    {
        var loads = game.World.Scenes.LoadCount;
        var view = GamePlay.Instance.m_GameView;
        Assert.True(game.RunUntil(() => game.World.Scenes.LoadCount > loads || view.over.ActiveSelf, LevelSeconds), "the level neither ended nor killed the ball");
        if (game.World.Scenes.LoadCount > loads)
            return;
        Assert.True(game.RunUntil(() => view.btnReplay.GameObject.ActiveSelf, 2f));
        game.Tap(ShopLevel.Center(view.btnReplay));
        Assert.True(game.RunUntil(() => game.World.Scenes.LoadCount > loads, 1f));
    }
}

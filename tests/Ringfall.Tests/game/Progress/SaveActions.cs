using System.Globalization;
using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Shop;
using Ringfall.Tests.Skins;

namespace Ringfall.Tests.Progress;

/// <summary>What a save holds of an action: nothing of it, all of it, or a part (torn).</summary>
internal enum Kept
{
    None,
    All,
    Torn,
}

/// <summary>
/// The player's actions that write several keys, played on a given store as the player
/// plays them: the save before, the press, and what the save must hold after. A store
/// killed at any moment must hold each action whole or not at all.
/// </summary>
internal sealed class SaveActions
{
    public const string SignIn = "sign-in";
    public const string Purchase = "purchase";
    public const string Win = "win";
    public const string RewardCoins = "reward-coins";

    public static readonly string[] All = [SignIn, Purchase, Win, RewardCoins];

    private const int SeedCoins = 250;
    private const int BoughtSkin = 5;
    private static readonly DateTime June20 = new(2026, 6, 20, 12, 0, 0, DateTimeKind.Local);

    // The keys of the sign-in and their values after it; before it only the coins are stored.
    private static readonly (string Key, int After)[] signInKeys =
    [
        ("STR_COINS", SeedCoins + Sign.Rewards[0]), ("SIGNNUM", 1), ("Year_STR", 2026), ("Month_STR", 6),
        ("Day_STR", 20), ("Hour_STR", 12), ("Minute_STR", 0), ("Second_STR", 0),
    ];

    /// <summary>Seeds the store, builds the game up to the action, calls <paramref name="ready"/>, then plays the action out.</summary>
    public static void Play(string action, IPreferenceStore store, Action ready)
    {
        switch (action)
        {
            case SignIn:
                {
                    store.SetInt("STR_COINS", SeedCoins);
                    using var game = new HeadlessGame(new HeadlessOptions { Store = store, Clock = new FixedClock(June20), StartScene = LevelScenes.Level });
                    Global.canShowSign = true;
                    game.LoadScene(LevelScenes.Level);
                    game.Step();
                    var sign = GamePlay.Instance.m_GameView.m_Sign!.GetComponent<Sign>()!;
                    ready();
                    game.Tap(ShopLevel.Center(sign.btnSigns[0]));
                    break;
                }

            case Purchase:
                {
                    store.SetInt("STR_COINS", SeedCoins);
                    store.SetString(Car.STR_LOCKED + BoughtSkin, "true");
                    store.SetInt(CarManager.CURRENT_CAR, 0);
                    using var game = new HeadlessGame(new HeadlessOptions { Store = store, StartScene = LevelScenes.Level });
                    var view = GamePlay.Instance.m_GameView;
                    var shop = view.Skin.GetComponent<SkinView>()!;
                    game.Tap(ShopLevel.Center(view.btnSkin));
                    game.Tap(ShopLevel.Center(shop.btns[BoughtSkin]));
                    ready();
                    game.Tap(ShopLevel.Center(shop.btnUnLocked));
                    break;
                }

            case Win:
                {
                    // The last lock of skin 1: the press frees it and wins the level.
                    store.SetInt(Player.CURRENT_LEVEL, 0);
                    store.SetString(Car.STR_LOCKED + 1, "true");
                    store.SetInt(Car.STR_LOCKED_NUM + 1, 1);
                    using var level = new GoalLevel(store);
                    level.ClearTower();
                    ready();
                    level.DropOnButton();
                    level.RunToNextLoad();
                    break;
                }

            case RewardCoins:
                {
                    store.SetInt("STR_COINS", 7);
                    using var game = new HeadlessGame(new HeadlessOptions { Store = store, StartScene = LevelScenes.Reward, Autoplay = true });
                    var loads = game.World.Scenes.LoadCount;
                    ready();
                    game.RunUntil(() => game.World.Scenes.LoadCount > loads, 10f);
                    break;
                }

            default:
                throw new ArgumentException("no such action: " + action, nameof(action));
        }
    }

    /// <summary>How much of the action the saved store holds.</summary>
    public static Kept Classify(string action, IPreferenceStore saved)
    {
        switch (action)
        {
            case SignIn:
                {
                    // Before: the seeded coins alone.
                    var all = true;
                    var none = saved.GetInt("STR_COINS", -1) == SeedCoins;
                    foreach (var (key, after) in signInKeys)
                    {
                        all &= saved.GetInt(key, int.MinValue) == after;
                        if (key != "STR_COINS")
                            none &= !saved.HasKey(key);
                    }

                    return Of(all, none);
                }

            case Purchase:
                {
                    var state = Describe(saved.GetString(Car.STR_LOCKED + BoughtSkin, "?"), saved.GetInt(CarManager.CURRENT_CAR, -1), saved.GetInt("STR_COINS", -1));
                    return Of(state == Describe("false", BoughtSkin, SeedCoins - SkinView.SkinPrice), state == Describe("true", 0, SeedCoins));
                }

            case Win:
                {
                    var state = Describe(saved.GetString(Car.STR_LOCKED + 1, "?"), saved.GetInt(Car.STR_LOCKED_NUM + 1, -1), saved.GetInt(Player.CURRENT_LEVEL, -1));
                    return Of(state == Describe("false", 0, 1), state == Describe("true", 1, 0));
                }

            default:
                {
                    // Two coins a ring, one from each ball: an odd number banked is a ring kept in part.
                    var banked = saved.GetInt("STR_COINS", -1) - 7;
                    return banked < 0 || banked % 2 != 0 ? Kept.Torn : banked == 0 ? Kept.None : Kept.All;
                }
        }
    }

    private static Kept Of(bool all, bool none) => all ? Kept.All : none ? Kept.None : Kept.Torn;

    private static string Describe(string text, int a, int b) => string.Create(CultureInfo.InvariantCulture, $"{text}/{a}/{b}");
}

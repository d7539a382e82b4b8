using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Shop;

/// <summary>
/// A normal level in the headless host for the shop, the try-on offer and the sign-in:
/// a store to fill before the game starts, a clock the test moves, and screen points of
/// the HUD's elements for taps.
/// </summary>
internal sealed class ShopLevel : IDisposable
{
    /// <summary>Over the tower, clear of every HUD element.</summary>
    public static readonly Vector2 PlayArea = new(270f, 600f);

    public ShopLevel(MemoryPreferenceStore? store = null, DateTime? now = null, int width = 540, int height = 960, AdReadiness? adverts = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        Clock = new FixedClock(now ?? new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local));
        Game = new HeadlessGame(new HeadlessOptions
        {
            Store = Store,
            Clock = Clock,
            StartScene = LevelScenes.Level,
            ScreenWidth = width,
            ScreenHeight = height,
            Adverts = adverts,
        });
    }

    public HeadlessGame Game { get; }

    public MemoryPreferenceStore Store { get; }

    public FixedClock Clock { get; }

    public GamePlay Play => GamePlay.Instance;

    public GameView View => Play.m_GameView;

    public SkinView Shop => View.Skin.GetComponent<SkinView>()!;

    /// <summary>A store as a player with these coins and these skins freed would have it.</summary>
    public static MemoryPreferenceStore StoreWith(int coins = 0, params int[] freeSkins)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("STR_COINS", coins);
        foreach (var id in freeSkins)
            store.SetString(Car.STR_LOCKED + id, "false");
        return store;
    }

    /// <summary>Loads the next level as a win does, so its HUD opens the sign-in panel when due.</summary>
    public void NextLevelAfterAWin()
    {
        Global.canShowSign = true;
        Game.LoadScene(LevelScenes.Level);
        Game.Step();
    }

    public static Vector2 Center(Component element) => RectTransform.ScreenRectOf(element.Transform).Center;

    public void Tap(Component element) => Game.Tap(Center(element));

    public void Dispose() => Game.Dispose();
}

using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;

namespace Ringfall.Tests.Services;

/// <summary>The real "Level" scene with chosen advert readiness and a store that may outlive the game (another launch).</summary>
internal sealed class AdsLevel : IDisposable
{
    public AdsLevel(AdReadiness? adverts = null, IPreferenceStore? store = null, bool autoplay = false, int width = 540, int height = 960)
    {
        Store = store ?? new MemoryPreferenceStore();
        Game = new HeadlessGame(new HeadlessOptions
        {
            StartScene = LevelScenes.Level,
            Adverts = adverts,
            Store = Store,
            Autoplay = autoplay,
            SeedLevels = autoplay,
            ScreenWidth = width,
            ScreenHeight = height,
        });
    }

    /// <summary>A store that already holds the interstitial counter, so the first level start is the given call.</summary>
    public static MemoryPreferenceStore StoreWithCounter(int counter, int removeAds = 0)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(AdsControl.AdsCounterKey, counter);
        if (removeAds != 0)
            store.SetInt(AdsControl.RemoveAdsKey, removeAds);
        return store;
    }

    /// <summary>
    /// The adverts' readiness the game ships with, read from its settings file as the game
    /// reads it: afresh, since the settings a test put in place outlive it until the next game starts.
    /// </summary>
    public static AdReadiness Shipped =>
        GameSettings.Load(Path.Combine(AppContext.BaseDirectory, "content", GameSettings.FileName), Environment.GetEnvironmentVariable).Adverts;

    public IPreferenceStore Store { get; }

    public HeadlessGame Game { get; }

    public AdNetworks Ads => Game.Platform.Ads;

    public AdsControl Facade => AdsControl.Instance!;

    public GameView View => GamePlay.Instance.m_GameView;

    public int Counter => Store.GetInt(AdsControl.AdsCounterKey, 0);

    public static Vector2 Center(Component element) => RectTransform.ScreenRectOf(element.Transform).Center;

    public void Tap(Component element) => Game.Tap(Center(element));

    public void Tap(Transform element) => Game.Tap(RectTransform.ScreenRectOf(element).Center);

    /// <summary>Waits out the advert on the screen and closes it; its outcome arrives with the next frame.</summary>
    public void WatchAndClose()
    {
        Assert.True(Game.RunUntil(() => Ads.Page!.CanClose, 60f), "the advert never let itself be closed");
        Tap(Ads.Page!.CloseButton);
        Game.Step();
    }

    public void Dispose() => Game.Dispose();
}

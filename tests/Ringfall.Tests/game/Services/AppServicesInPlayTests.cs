/*
 * Plays the level in a headless game and checks what it leaves outside itself: event lines in the
 * log, opened addresses, the clipboard and the preference store. The tests drive an AdsLevel with
 * taps and direct calls, then read the results back from level.Game or the store.
 * GameSettings.Current and DebugLines.Enabled are static, so they are set before the step that is
 * to use them.
 */
using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Hud;

namespace Ringfall.Tests.Services;

/// <summary>The analytics calls of a played level, the first screen's rate, share and privacy buttons and the consent panel.</summary>
public sealed class AppServicesInPlayTests
{
    [Fact]
    public void InADebugRunEachAnalyticsEventIsOneLogLineAndOtherwiseNothingIsKept()
    {
        using var level = new AdsLevel(new AdReadiness { RewardedVideo = AdFill.AtOnce }, AdsLevel.StoreWithCounter(0));
        // The log counts levels from one: 4 here is logged as 5, and after the win the replay is
        // logged as 6.
        PlayerManager.Instance.CurrentLevel = 4;
        DebugLines.Enabled = true;
        level.Game.Tap(HudLevel.PlayArea);
        GamePlay.Instance.GameOver(new GameObject("Spike"));
        level.Tap(level.View.btnVideoLife);
        level.WatchAndClose();
        GamePlay.Instance.GameWin(false);
        level.Game.Step();
        level.View.OnbtnReplayClick();

        var events = level.Game.LogLines.Where(l => l.StartsWith("event ", StringComparison.Ordinal)).ToList();
        Assert.Equal(["event levelstart 5", "event revive 5", "event levelfinish 5", "event replay 6"], events);

        // The log is not emptied, so the four lines from above still count; a fifth would mean
        // that this new touch was logged with the flag off.
        DebugLines.Enabled = false;
        level.Game.Step();
        level.Game.Tap(HudLevel.PlayArea);
        Assert.Equal(4, level.Game.LogLines.Count(l => l.StartsWith("event ", StringComparison.Ordinal)));
    }

    [Fact]
    public void ThePauseCardAndThePopUpsCoverTheRateShareAndPrivacyRow()
    {
        using var level = new AdsLevel();
        var rate = level.View.m_Services!.Transform.Find("Rate")!;

        level.Game.PressPause();
        level.Game.Step();
        level.Tap(rate);
        level.View.OnbtnResumeClick();
        // The quit pop-up is switched on directly, after the resume, so that it and not the pause
        // card covers the row for the second tap.
        level.View.ExitTanChuang.SetActive(true);
        level.Tap(rate);

        Assert.Empty(level.Game.Platform.OpenedUrls);
    }

    [Fact]
    public void RateSharesAndPrivacySitOnTheFirstScreenAndGoAtTheFirstTouch()
    {
        using var level = new AdsLevel();
        var row = level.View.m_Services!;
        var settings = GameSettings.Current;

        level.Tap(row.Transform.Find("Rate")!);
        Assert.Equal([StorePages.WebDetails(settings.StoreWebAddress, settings.PackageName)], level.Game.Platform.OpenedUrls);
        level.Tap(row.Transform.Find("Share")!);
        Assert.StartsWith("Ringfall\nRingfall Great Game. Download Url ", level.Game.Platform.Clipboard, StringComparison.Ordinal);

        level.Tap(row.Transform.Find("Privacy")!);
        Assert.True(level.View.m_Privacy!.ActiveSelf);
        // A fristAction that is still set means the level has not had its first touch: opening the
        // note must not use it up.
        Assert.NotNull(TouchRotate.Instance.fristAction);
        level.Tap(level.View.m_Privacy.Transform.Find("Card/ClosePrivacy")!);

        level.Game.Tap(HudLevel.PlayArea);
        Assert.False(row.ActiveSelf);
        Assert.DoesNotContain(level.Game.LogLines, l => l.Contains(settings.StoreWebAddress, StringComparison.Ordinal) || l.Contains(settings.PackageName, StringComparison.Ordinal));
    }

    [Fact]
    public void TheConsentPanelLinksToARealPolicyPageOnlyAndAnAnswerOnlyClosesIt()
    {
        using var level = new AdsLevel();
        var consent = ConsentUI.consentUI!;
        consent.ShowConsent(true, true);
        Assert.True(consent.closeObj.ActiveSelf);
        Assert.False(consent.consentObj.Transform.Find("Card/About")!.GameObject.ActiveSelf);

        // The lookup answers for the policy address alone, so other values stay as shipped. The
        // scene is then loaded again and consentUI read again, because the panel held so far was
        // set up without the address.
        GameSettings.Current = GameSettings.Load(
            Path.Combine(AppContext.BaseDirectory, "content", GameSettings.FileName),
            key => key == "RINGFALL_PRIVACY_POLICY_URL" ? "https://ringfall.org/privacy" : null);
        level.Game.LoadScene(LevelScenes.Level);
        consent = ConsentUI.consentUI!;
        consent.ShowConsent(true, true);
        level.Tap(consent.consentObj.Transform.Find("Card/About")!);
        Assert.Equal(["https://ringfall.org/privacy"], level.Game.Platform.OpenedUrls);

        // An answer only closes the panel: nothing is stored.
        var keys = ((MemoryPreferenceStore)level.Store).Count;
        level.Tap(consent.consentObj.Transform.Find("Card/Yes")!);
        Assert.False(consent.consentObj.ActiveSelf);
        Assert.Equal(keys, ((MemoryPreferenceStore)level.Store).Count);

        // The second argument decides whether closeObj shows: it was on with true above and must
        // be off with false.
        consent.ShowConsent(true, false);
        Assert.False(consent.closeObj.ActiveSelf);
        level.Tap(consent.consentObj.Transform.Find("Card/No")!);
        Assert.False(consent.consentObj.ActiveSelf);
    }
}

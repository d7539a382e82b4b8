/*
 * Wins two levels in a row and follows the second win's banner from the button press to the next
 * load. The first win leaves a score above 0, so the banner's figure for the level can be told
 * from the run's total. The second level collects two coins, clears the tower, drops the ball on
 * the button and then samples the banner during its entrance, at rest and after the load.
 */
using System.Numerics;
using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Skins;

namespace Ringfall.Tests.Gameplay;

public sealed class WinBannerTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWonLevelShowsItsOwnScoreAndCoinsThroughTheWaitAndTheNextLevelLoadsOnTime(bool reduced)
    {
        using var level = new GoalLevel();
        SetManager.Instance.ReducedMotion = reduced;

        // A first level won, so the run score no longer starts from 0 in the second.
        level.PlayToPress();
        level.RunToNextLoad();
        level.Game.Step();
        // Taken after the load and one step, so the difference from it is what the second level
        // alone scored.
        var before = Global.score;
        Assert.True(before > 0);

        // Two coins leave their ring in this level.
        for (var i = 0; i < 2; i++)
        {
            var coin = PoolManager.Instance.GetObject(PoolName.Coins)!;
            coin.SetActive(true);
            coin.GetComponent<CoinMove>()!.Init(new Vector3(0f, 1f, -1f));
        }

        level.ClearTower();
        var banner = GoalLevel.Play.m_GameView.levelComplete!;
        Assert.False(banner.IsShown);
        var rest = banner.panel.AnchoredPosition;

        var press = level.DropOnButton();
        Assert.True(banner.IsShown);
        Assert.Equal((Global.score - before).ToString(), banner.txtScore.Value);
        Assert.Equal("2", banner.txtCoins.Value);
        Assert.NotEqual(Global.score.ToString(), banner.txtScore.Value);

        // It comes in: sliding down from above, or with reduced motion fading in where it stands.
        level.Game.Step(6);
        // Six frames in, the alpha must lie strictly between hidden and full, which catches both a
        // banner that pops in and one that has not started.
        Assert.InRange(banner.group.Alpha, 0.01f, 0.99f);
        Assert.Equal(reduced, banner.panel.AnchoredPosition == rest);
        Assert.True(banner.panel.AnchoredPosition.Y >= rest.Y);

        level.Game.Step(60);
        Assert.Equal(1f, banner.group.Alpha);
        Assert.Equal(rest, banner.panel.AnchoredPosition);
        Assert.Contains("LEVEL COMPLETE", Texts(banner));

        // The wait is 3 s from the press, with one frame of slack below and two above: about 2.98
        // to 3.03 s.
        Assert.InRange(level.RunToNextLoad() - press, 3f - Frame - 1e-3f, 3f + (2 * Frame));
        Assert.Equal(2, PlayerManager.Instance.CurrentLevel);
        Assert.False(GoalLevel.Play.m_GameView.levelComplete!.IsShown);
    }

    private static List<string> Texts(Component root)
    {
        var found = new List<string>();
        foreach (var text in root.GameObject.GetComponentsInChildren<Text>(true))
            found.Add(text.Value);
        return found;
    }
}

using Ringfall.Desktop;
using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Storage;
using Xunit.Abstractions;

namespace Ringfall.Tests.Progress;

/// <summary>
/// A sign-in, a purchase, a win that frees a skin and a reward ring's coins, each one commit
/// of the save file: a kill at any moment keeps all of the action or none of it, so nothing is
/// paid twice and nothing is had for free. The long run (200 kills an action) is
/// <c>dotnet Ringfall.Tests.dll kill-run</c>.
/// </summary>
public sealed class KilledActionsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string> Actions => [SaveActions.SignIn, SaveActions.Purchase, SaveActions.Win];

    [Theory]
    [MemberData(nameof(Actions))]
    public void An_action_is_one_commit_of_the_save_file(string action)
    {
        Func<int>? commits = null;
        using (var store = WriteBehindStore.Open(folder.Path))
        {
            SaveActions.Play(action, store, () =>
            {
                // What the game wrote while it was built is committed before the press is counted.
                store.Flush();
                commits = Commits.Count(store);
            });
            store.Flush();
            Assert.Equal(1, commits!());
        }

        using var saved = SqlitePreferenceStore.Open(folder.Path);
        Assert.Equal(Kept.All, SaveActions.Classify(action, saved));
    }

    [Fact]
    public void A_reward_rings_two_coins_are_one_commit()
    {
        using var store = WriteBehindStore.Open(folder.Path);
        store.SetInt("STR_COINS", 7);
        using var game = new HeadlessGame(new HeadlessOptions { Store = store, StartScene = LevelScenes.Reward });
        store.Flush();
        var commits = Commits.Count(store);

        GamePlay.Instance.m_tierList[^1].Clear();

        store.Flush();
        Assert.Equal(1, commits());
        using var saved = SqlitePreferenceStore.Open(folder.Path);
        Assert.Equal(9, saved.GetInt("STR_COINS", 0));
    }
}

/// <summary>
/// The kills: each action played by children of this test program, on saves of their own,
/// which the parent opens once they are dead; nothing of the engine runs in this process,
/// so the campaigns run beside the in-process tests.
/// </summary>
[Collection(nameof(KilledMidActionTests))]
public sealed class KilledMidActionTests(ITestOutputHelper output)
{
    // Enough kills to find a torn save of an action written key by key, few enough for every build.
    private const int Kills = 12;

    [Theory]
    [MemberData(nameof(AllActions))]
    public void A_save_killed_at_any_moment_of_an_action_keeps_all_of_it_or_none(string action)
    {
        var result = KillCampaign.Run(action, Kills, seed: action.Length);
        output.WriteLine(KillCampaign.Describe(result));
        Assert.Equal(Kills, result.None + result.All + result.Torn);
        Assert.Equal(0, result.Torn);
    }

    public static TheoryData<string> AllActions => [.. SaveActions.All];
}

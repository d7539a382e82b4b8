using Ringfall.Engine;
using Ringfall.Game;
using Ringfall.Tests.Hud;
using Ringfall.Tests.Shop;

namespace Ringfall.Tests.Settings;

/// <summary>
/// Every panel worked without a mouse: with the panel open on the 540 x 960 window, the
/// focus steps (the arrow keys, the d-pad and the left stick all give these) lead to each
/// button on it that a click could reach, and never to one outside it; a confirm presses the
/// framed one.
/// </summary>
public sealed class PanelWalkTests
{
    public static readonly TheoryData<string> Panels = ["continue", "shop", "unlock", "try-on", "sign-in", "settings", "keys", "pause", "quit", "restart"];

    private static readonly AppAction[] Steps = [AppAction.FocusUp, AppAction.FocusDown, AppAction.FocusLeft, AppAction.FocusRight];

    [Theory]
    [MemberData(nameof(Panels))]
    public void TheFocusStepsReachEveryButtonOfThePanelAndStayOnIt(string panel)
    {
        using var level = SmallWindowTextTests.Open(panel, out var card, 540, 960);
        Assert.NotNull(card);
        var focus = level.View.GameObject.GetComponent<PadFocus>()!;
        var expected = Reachable(card.Transform);
        Assert.NotEmpty(expected);

        // Every way the steps lead, one step further at a time from each button reached: the
        // frame is taken away by a press on the card's heading and comes back on the panel's
        // first button, from where the path to a button is stepped again.
        var grip = RectTransform.ScreenRectOf(card.Transform);
        Button? Follow(List<AppAction> path)
        {
            level.Game.Tap(new System.Numerics.Vector2(grip.Center.X, grip.Y + 12f));
            Press(level, AppAction.FocusDown);
            foreach (var step in path)
                Press(level, step);
            var b = focus.Focused;
            Assert.True(b == null || b.Transform.IsChildOf(card.Transform), $"the focus left the {panel} for {b?.GameObject.Name}");
            return b;
        }

        var first = Follow([]);
        Assert.NotNull(first);
        var paths = new Dictionary<Button, List<AppAction>> { [first] = [] };
        var queue = new Queue<Button>([first]);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var step in Steps)
            {
                var path = new List<AppAction>(paths[from]) { step };
                if (Follow(path) is { } to && !paths.ContainsKey(to))
                {
                    paths[to] = path;
                    queue.Enqueue(to);
                }
            }
        }

        var seen = paths.Keys.ToHashSet();
        var missed = expected.FindAll(b => !seen.Contains(b));
        Assert.True(missed.Count == 0, $"on the {panel} the focus never reached " + string.Join(", ", missed.Select(b => b.GameObject.Name)));
    }

    private static void Press(ShopLevel level, AppAction action)
    {
        level.Game.Input.Press(action);
        level.Game.Step();
    }

    [Fact]
    public void ConfirmPressesTheFramedButtonOnTheKeysCard()
    {
        using var level = SmallWindowTextTests.Open("keys", out _, 540, 960);
        var keys = level.View.m_Settings!.keys;
        var focus = level.View.GameObject.GetComponent<PadFocus>()!;
        for (var i = 0; i < 12 && focus.Focused != keys.btnDone; i++)
        {
            level.Game.Input.Press(focus.Focused == keys.btnReset ? AppAction.FocusRight : AppAction.FocusDown);
            level.Game.Step();
        }

        Assert.Same(keys.btnDone, focus.Focused);
        level.Game.Input.Press(AppAction.Confirm);
        level.Game.Step();
        Assert.False(keys.IsOpen);
        Assert.True(level.View.m_Settings.IsOpen);
    }

    // The buttons on the card that a click could press now: switched on, interactable, on the window.
    private static List<Button> Reachable(Transform card)
    {
        var found = new List<Button>();
        Collect(card, found);
        return found.FindAll(b =>
        {
            // The topmost element at its middle is the button or a part of it: the lasting revive
            // button under the timed one is not, until the timed one goes.
            var r = RectTransform.ScreenRectOf(b.Transform);
            var hit = b.GameObject.World.Ui.Raycast(r.Center);
            return b.Interactable && b.IsActiveAndEnabled && r.Center.X is > 0 and < 540 && r.Center.Y is > 0 and < 960
                && hit != null && (hit.Transform == b.Transform || hit.Transform.IsChildOf(b.Transform));
        });
    }

    private static void Collect(Transform t, List<Button> into)
    {
        if (t.GameObject.GetComponent<Button>() is { } b)
            into.Add(b);
        foreach (var child in t.ChildList)
            Collect(child, into);
    }
}

/*
 * Feeds each row of button changes, with whether the pointer was over the window, to a
 * DesktopPointer and compares the non-null actions it returns, in order, with the expected ones.
 */
using Ringfall.Desktop;
using Ringfall.Engine;

namespace Ringfall.Tests.Desktop;

/// <summary>What the display's presses and releases of the left button make of the finger.</summary>
public sealed class DesktopPointerTests
{
    public static TheoryData<string, (bool Pressed, bool OverWindow)[], PointerAction[]> Sequences => new()
    {
        { "a click", [(true, true), (false, true)], [PointerAction.Down, PointerAction.Up] },
        { "a click on another window", [(true, false), (false, false)], [] },
        { "a drag let go outside the window", [(true, true), (false, false)], [PointerAction.Down, PointerAction.Up] },
        { "the release of a press made elsewhere", [(true, false), (false, true)], [] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void PressesOverTheWindowAreTheFingersAndTheirReleasesEndItAnywhere(string what, (bool Pressed, bool OverWindow)[] buttons, PointerAction[] expected)
    {
        // One pointer takes the whole row, because a release is judged by the press before it:
        // (false, true) gives Up after (true, true) but nothing after (true, false).
        var pointer = new DesktopPointer();
        var actions = new List<PointerAction>();
        foreach (var (pressed, over) in buttons)
        {
            if (pointer.Button(pressed, over) is { } action)
                actions.Add(action);
        }

        Assert.True(expected.SequenceEqual(actions), what);
    }
}

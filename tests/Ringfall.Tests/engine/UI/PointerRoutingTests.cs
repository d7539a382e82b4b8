/*
 * Checks how pointer events reach buttons and handlers: which element takes a press, where its
 * drags and release go, and when a click results. Tests lay out canvases with UiFixture, then use
 * Tap or Send, or queue events with QueuePointer and run a World frame, which routes them. Pointer
 * positions count up from the bottom of a 1080 by 1920 screen while elements are placed down from
 * its top, hence the 1920 - y in many calls. Results are read from clicks, the names of clicked
 * buttons in order, or from a PointerLog.
 */
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Tests.UI;

public sealed class PointerRoutingTests
{
    private readonly UiFixture ui = new();
    /// <summary>
    /// Filled by the buttons it is passed to. xUnit makes a new instance for each test, so it
    /// starts empty.
    /// </summary>
    private readonly List<string> clicks = [];

    [Fact]
    public void OnlyTheTopmostOfOverlappingButtonsClicks()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var under = UiFixture.Button(canvas, "Under", 100, 100, 400, 400, clicks);
        // Under spans 100 to 500 both ways and Over 300 to 700, so they share 300 to 500. Over is
        // the later sibling and lies on top there.
        UiFixture.Button(canvas, "Over", 300, 300, 400, 400, clicks);

        ui.Tap(400, 1920 - 400); // inside both
        ui.Tap(200, 1920 - 200); // inside Under only
        Assert.Equal(["Over", "Under"], clicks);

        clicks.Clear();
        // The last sibling is on top, so the same tap now goes to Under.
        under.Transform.SetAsLastSibling();
        ui.Tap(400, 1920 - 400);
        Assert.Equal(["Under"], clicks);
    }

    [Fact]
    public void AHigherSortOrderCanvasCatchesPointersFirstWhateverOrderItWasMadeIn()
    {
        // The two buttons cover the same square and this canvas is made first, so the sort order
        // alone decides.
        var top = UiFixture.Canvas("Top", sortOrder: 5);
        UiFixture.Button(top, "TopButton", 0, 0, 500, 500, clicks);
        var bottom = UiFixture.Canvas("Bottom", sortOrder: 0);
        UiFixture.Button(bottom, "BottomButton", 0, 0, 500, 500, clicks);

        ui.Tap(250, 1920 - 250);
        // Now below the other canvas's 0. The change counts from the next tap, with nothing to
        // rebuild.
        top.GetComponent<Canvas>()!.SortOrder = -1;
        ui.Tap(250, 1920 - 250);

        Assert.Equal(["TopButton", "BottomButton"], clicks);
    }

    [Fact]
    public void APopUpBackdropKeepsPointersFromTheScreenUnderIt()
    {
        var canvas = UiFixture.Canvas("Canvas");
        UiFixture.Button(canvas, "Play", 400, 800, 280, 200, clicks);
        var popUp = new GameObject("PopUp");
        popUp.Transform.SetParent(canvas.Transform, false);
        // Stretched over the whole canvas, so its image lies above Play and takes the press meant
        // for it.
        popUp.AddComponent<RectTransform>().Stretch();
        popUp.AddComponent<Image>().Color = new Color(0, 0, 0, 0.6f);
        UiFixture.Button(popUp, "Close", 0, 0, 200, 200, clicks);

        // Play spans 400 to 680 across and 800 to 1000 down, so this is its centre; the next tap
        // hits the centre of Close.
        ui.Tap(540, 1920 - 900);
        ui.Tap(100, 1920 - 100);
        Assert.Equal(["Close"], clicks);

        // Seen through once it stops catching pointers, and gone once inactive.
        popUp.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ui.Tap(540, 1920 - 900);
        popUp.SetActive(false);
        ui.Tap(540, 1920 - 900);
        // Close went with its inactive panel, so this tap adds nothing. The two Play clicks come
        // from the see-through panel and from the hidden one.
        ui.Tap(100, 1920 - 100);
        Assert.Equal(["Close", "Play", "Play"], clicks);
    }

    [Fact]
    public void PressesOnAButtonsPartsReachTheButtonAndTextLetsPointersThrough()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var button = UiFixture.Button(canvas, "Skin", 0, 0, 400, 400, clicks);
        // Covers the button's top left 100 units, where the first tap lands. The icon handles no
        // clicks itself, so the press passes up to its parent, the button.
        var icon = UiFixture.Element(button.GameObject, "Icon", 0, 0, 100, 100);
        icon.AddComponent<Image>();
        // A sibling above the button covering all of it: if text caught pointers, neither tap
        // would click.
        var caption = UiFixture.Element(canvas, "Caption", 0, 0, 400, 400);
        caption.AddComponent<Text>().Value = "SKIN";

        ui.Tap(50, 1920 - 50);
        ui.Tap(300, 1920 - 300);
        Assert.Equal(["Skin", "Skin"], clicks);
    }

    [Fact]
    public void AnInvisibleImageStillCatchesPointers()
    {
        var canvas = UiFixture.Canvas("Canvas");
        UiFixture.Button(canvas, "Under", 0, 0, 400, 400, clicks);
        var cover = UiFixture.Element(canvas, "Cover", 0, 0, 400, 400);
        cover.AddComponent<Image>().Color = Color.Clear;

        ui.Tap(200, 1920 - 200);

        Assert.Empty(clicks);
        // Shows that the cover itself took the pointer, since an empty click list alone could also
        // mean that the tap missed.
        Assert.Same(cover.GetComponent<Image>(), ui.Ui.Raycast(new Vector2(200, 1920 - 200)));
    }

    /// <summary>
    /// Each row is a label, the events and the expected clicks. A spans 0 to 200 across and B 300
    /// to 500, both 1720 to 1920 up, so (900, 900) is on neither. Leaving A does not cancel its
    /// press: what counts is where the release happens.
    /// </summary>
    public static TheoryData<string, (PointerAction, float, float)[], string[]> ClickSequences => new()
    {
        { "down and up on A", [(PointerAction.Down, 100, 1820), (PointerAction.Up, 100, 1820)], ["A"] },
        { "down on A, up on B", [(PointerAction.Down, 100, 1820), (PointerAction.Up, 400, 1820)], [] },
        { "down outside, up on A", [(PointerAction.Down, 900, 900), (PointerAction.Up, 100, 1820)], [] },
        { "away and back", [(PointerAction.Down, 100, 1820), (PointerAction.Move, 400, 1820), (PointerAction.Move, 150, 1820), (PointerAction.Up, 150, 1820)], ["A"] },
        { "up without a down", [(PointerAction.Up, 100, 1820)], [] },
        { "two taps", [(PointerAction.Down, 100, 1820), (PointerAction.Up, 100, 1820), (PointerAction.Down, 400, 1820), (PointerAction.Up, 400, 1820)], ["A", "B"] },
    };

    [Theory]
    [MemberData(nameof(ClickSequences))]
    public void AClickIsAPressAndReleaseOnTheSameButton(string what, (PointerAction, float, float)[] events, string[] expected)
    {
        var canvas = UiFixture.Canvas("Canvas");
        UiFixture.Button(canvas, "A", 0, 0, 200, 200, clicks);
        UiFixture.Button(canvas, "B", 300, 0, 200, 200, clicks);

        ui.Send(events);

        // Compared by hand so that a failure shows the row's label as its message.
        Assert.True(expected.SequenceEqual(clicks), what);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("disabled")]
    [InlineData("group not interactable")]
    public void AButtonThatCannotBeUsedNeverClicks(string how)
    {
        var canvas = UiFixture.Canvas("Canvas");
        var button = UiFixture.Button(canvas, "A", 0, 0, 200, 200, clicks);
        switch (how)
        {
            case "not interactable":
                button.Interactable = false;
                break;
            case "disabled":
                button.Enabled = false;
                break;
            default:
                // Set on the canvas, not on the button, so the button has to heed a group above
                // it.
                canvas.AddComponent<CanvasGroup>().Interactable = false;
                break;
        }

        ui.Tap(100, 1820);
        // Calls the button directly, past the pointer routing, so the button itself must refuse as
        // well.
        button.Press();
        Assert.Empty(clicks);

        // Undoes all three ways whichever was used; the group exists only in the third. The click
        // that follows proves that the earlier tap was aimed right.
        button.Interactable = true;
        button.Enabled = true;
        canvas.GetComponent<CanvasGroup>()?.Interactable = true;
        ui.Tap(100, 1820);
        Assert.Equal(["A"], clicks);
    }

    [Fact]
    public void DragsAndTheReleaseGoToTheElementThatTookThePress()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var surface = UiFixture.Element(canvas, "Surface", 0, 0, 1080, 1920);
        surface.AddComponent<Image>().Color = Color.Clear;
        var log = surface.AddComponent<PointerLog>();
        var button = UiFixture.Button(canvas, "Over", 0, 0, 300, 300, clicks);

        ui.Send((PointerAction.Down, 500, 1000), (PointerAction.Move, 530, 1000), (PointerAction.Move, 530, 990));
        Assert.True(ui.Ui.PointerHeld);
        // The first move repeats the last position and gives no drag. The rest ends on Over, at 0
        // to 300 across and 1620 to 1920 up, yet still goes to the surface. No click is logged,
        // since the release is over another element.
        ui.Send((PointerAction.Move, 530, 990), (PointerAction.Move, 100, 1800), (PointerAction.Up, 100, 1800));

        Assert.Equal(["down 500,1000", "drag 530,1000", "drag 530,990", "drag 100,1800", "up 100,1800"], log.Events);
        // Each delta is measured from the previous position, not from the press: 100 - 530 = -430
        // and 1800 - 990 = 810.
        Assert.Equal([new Vector2(30, 0), new Vector2(0, -10), new Vector2(-430, 810)], log.Deltas);
        Assert.Equal(new Vector2(500, 1000), log.LastPressPosition);
        Assert.False(ui.Ui.PointerHeld);
        Assert.Equal(new Vector2(100, 1800), ui.Ui.PointerPosition);
        Assert.Empty(clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void EventsWaitForTheNextFrameAndAReleaseElsewhereDragsThereFirst()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var surface = UiFixture.Element(canvas, "Surface", 0, 0, 1080, 1920);
        surface.AddComponent<Image>();
        var log = surface.AddComponent<PointerLog>();

        ui.Ui.QueuePointer(PointerAction.Down, new Vector2(10, 10));
        ui.Ui.QueuePointer(PointerAction.Up, new Vector2(60, 10));
        // Queuing delivers nothing and does not even mark the pointer as held; that waits for the
        // frame.
        Assert.Empty(log.Events);
        Assert.False(ui.Ui.PointerHeld);

        ui.World.Frame(1f / 60);

        // The release is 50 to the right of the press, so a drag for that distance comes before
        // it. A click still follows, as both ends are on the same element.
        Assert.Equal(["down 10,10", "drag 60,10", "up 60,10", "click 60,10"], log.Events);
        Assert.Equal([new Vector2(50, 0)], log.Deltas);
        Assert.Equal(0, ui.Ui.QueuedPointerCount);
    }

    [Fact]
    public void APressWhileStillHeldEndsTheOldPressWithoutAClick()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var log = UiFixture.Element(canvas, "Surface", 0, 0, 1080, 1920);
        log.AddComponent<Image>();
        var events = log.AddComponent<PointerLog>().Events;

        ui.Send((PointerAction.Down, 10, 10), (PointerAction.Down, 20, 20), (PointerAction.Up, 20, 20));

        // The first press is closed where it was last seen, at 10,10, with an up but no click.
        // Only the second press earns one.
        Assert.Equal(["down 10,10", "up 10,10", "down 20,20", "up 20,20", "click 20,20"], events);
    }

    [Fact]
    public void EachPointerKeepsItsOwnPress()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var left = UiFixture.Element(canvas, "Left", 0, 0, 540, 1920);
        left.AddComponent<Image>();
        var leftLog = left.AddComponent<PointerLog>();
        UiFixture.Button(canvas, "Right", 540, 0, 540, 1920, clicks);

        ui.Ui.QueuePointer(PointerAction.Down, new Vector2(100, 500), pointerId: 0);
        // The two pointers' events are interleaved within one frame. Pointer 1 presses and
        // releases on Right, while pointer 0 is never released and so is still held at the end.
        ui.Ui.QueuePointer(PointerAction.Down, new Vector2(800, 500), pointerId: 1);
        ui.Ui.QueuePointer(PointerAction.Move, new Vector2(120, 500), pointerId: 0);
        ui.Ui.QueuePointer(PointerAction.Up, new Vector2(800, 500), pointerId: 1);
        ui.World.Frame(1f / 60);

        Assert.Equal(["down 100,500", "drag 120,500"], leftLog.Events);
        Assert.Equal(["Right"], clicks);
        Assert.True(ui.Ui.PointerHeld);
        Assert.False(ui.Ui.GetPointer(1).IsPressed);
        // Ids count from zero, so MaxPointers itself is already out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => ui.Ui.QueuePointer(PointerAction.Down, Vector2.Zero, UiSystem.MaxPointers));
    }

    [Fact]
    public void AHandlerThatHidesItsPanelOnReleaseStillEndsThePressCleanly()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var popUp = UiFixture.Element(canvas, "PopUp", 0, 0, 1080, 1920);
        popUp.AddComponent<Image>();
        var close = UiFixture.Button(popUp, "Close", 0, 0, 200, 200, clicks);
        // Runs during the release, so the button's own panel becomes inactive while the press is
        // still being ended.
        close.OnClick.AddListener(() => popUp.SetActive(false));
        UiFixture.Button(canvas, "Behind", 0, 0, 200, 200, clicks);
        // The button's parent is the pop-up. Behind was added after it and would lie on top, so
        // the pop-up is moved last.
        close.Transform.Parent!.SetAsLastSibling();

        ui.Tap(100, 1820);
        // Same point again: with the pop-up gone, Behind gets this one.
        ui.Tap(100, 1820);

        Assert.Equal(["Close", "Behind"], clicks);
        Assert.False(close.IsPressed);
    }

    // A panel over a surface that opens the panel when pressed, as a first touch may.
    // Each case makes a press before the panel is on the screen, in its own way; a press
    // made once it is up clicks on the panel's first frame.
    [Theory]
    [InlineData("switched on between the press and its frame")]
    [InlineData("opened by a tap read in the same frame")]
    [InlineData("read by the host after it opened")]
    public void APressMadeBeforeAPanelCameOnTheScreenPressesNothingInIt(string how)
    {
        var canvas = UiFixture.Canvas("Canvas");
        var surface = UiFixture.Element(canvas, "Surface", 0, 0, 1080, 1920);
        surface.AddComponent<Image>();
        var log = surface.AddComponent<PointerLog>();
        var panel = UiFixture.Element(canvas, "Panel", 0, 0, 1080, 1920);
        panel.AddComponent<Image>();
        UiFixture.Button(panel, "OK", 400, 800, 280, 200, clicks);
        panel.SetActive(false);
        var onButton = new Vector2(540, 1920 - 900);

        switch (how)
        {
            case "switched on between the press and its frame":
                ui.Ui.QueuePointer(PointerAction.Down, onButton);
                ui.Ui.QueuePointer(PointerAction.Up, onButton);
                // The events are already queued but not yet routed, so at the frame the panel lies
                // under a press made before it was shown.
                panel.SetActive(true);
                ui.World.Frame(1f / 60);
                break;
            case "opened by a tap read in the same frame":
                surface.AddComponent<OpensOnPress>().Panel = panel;
                // The first press opens the panel through OpensOnPress. The second tap then lands
                // on OK, but it was sent in the same batch, before the panel could be seen.
                ui.Send((PointerAction.Down, onButton.X, onButton.Y), (PointerAction.Up, onButton.X, onButton.Y), (PointerAction.Down, onButton.X, onButton.Y), (PointerAction.Up, onButton.X, onButton.Y));
                break;
            default:
                // Read before the panel opens and passed along with both events. Though queued
                // after the opening, they thereby count as made before it.
                var seen = ui.Ui.ShownCount;
                panel.SetActive(true);
                ui.Ui.QueuePointer(PointerAction.Down, onButton, 0, seen);
                ui.Ui.QueuePointer(PointerAction.Up, onButton, 0, seen);
                ui.World.Frame(1f / 60);
                break;
        }

        Assert.True(panel.ActiveSelf);
        Assert.Empty(clicks);
        Assert.False(ui.Ui.PointerHeld);
        // Only the tap that opens the panel reaches the surface, and without a click, as its
        // release is over the panel. In the other cases the press is dropped and not passed to the
        // surface below.
        Assert.Equal(how == "opened by a tap read in the same frame" ? ["down 540,1020", "up 540,1020"] : [], log.Events);

        // A tap made after the panel's first frame works, so the panel refuses only the earlier
        // presses.
        ui.Tap(onButton.X, onButton.Y);
        Assert.Equal(["OK"], clicks);
    }
}

/// <summary>Switches a panel on when its object is pressed.</summary>
internal sealed class OpensOnPress : Behaviour, IPointerDownHandler
{
    /// <summary>
    /// Must be set before the first press: null! only quiets the compiler, and a press without a
    /// panel would throw.
    /// </summary>
    public GameObject Panel { get; set; } = null!;

    /// <summary>
    /// Runs while events are being routed, so the panel can appear between two events of one frame.
    /// </summary>
    public void OnPointerDown(PointerEventData eventData) => Panel.SetActive(true);
}

/*
 * Checks the list of draw items the UI builds: which elements appear, in what order, and with what
 * rectangle, fill, colour and text size. Tests put together a small tree of elements with
 * UiFixture and compare the items from DrawList, sending pointer events or running a World frame
 * first where the result depends on it. The screen is 540 by 960 pixels while canvases are laid
 * out in 1080 by 1920 units, so lengths come out halved. The last test measures memory allocated
 * while building the list and routing pointers.
 */
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Tests.UI;

public sealed class DrawListTests
{
    private readonly UiFixture ui = new(540, 960);

    private sealed class DebugLine : Behaviour, IOnGUI
    {
        /// <summary>
        /// Rectangle and size are already in screen pixels, so 18 stays 18 in the draw item, where
        /// canvas text would be halved.
        /// </summary>
        public void OnGUI() =>
            Gui.Label(new Rect(0, 0, 540, 960), "fps 60", 18, Color.Yellow, TextAlignment.LowerRight);
    }

    /// <summary>
    /// Counts in a plain integer, so the handler adds no allocation of its own to the test that
    /// measures them.
    /// </summary>
    private sealed class DragCounter : Behaviour, IPointerDownHandler, IDragHandler
    {
        public int Count { get; private set; }

        public void OnPointerDown(PointerEventData eventData) => Count++;

        public void OnDrag(PointerEventData eventData) => Count++;
    }

    [Fact]
    public void ImagesReportTheirFillAsSetAndClamped()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var ring = UiFixture.Element(canvas, "Timer", 0, 0, 200, 200).AddComponent<Image>();
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.FillAmount = 0.25f;
        var bar = UiFixture.Element(canvas, "Progress", 0, 300, 600, 40).AddComponent<Image>();
        // Out of range on purpose: 1.5 must come out as 1, and the -0.2 set later as 0. The bar
        // sets no method or origin, so its item also pins the defaults, Horizontal and Left.
        bar.FillAmount = 1.5f;

        var items = ui.DrawList();
        Assert.Equal(
            [(UiDrawKind.Image, 0.25f, FillMethod.Radial360, FillOrigin.Top), (UiDrawKind.Image, 1f, FillMethod.Horizontal, FillOrigin.Left)],
            items.Select(i => (i.Kind, i.FillAmount, i.FillMethod, i.FillOrigin)));

        bar.FillAmount = -0.2f;
        ring.FillAmount = 1f / 6;
        items = ui.DrawList();
        Assert.Equal([1f / 6, 0f], items.Select(i => i.FillAmount));
        // Layout runs down from the top, items up from the bottom. The bar's lower edge is 300 +
        // 40 = 340 units down, or 170 pixels, and 600 by 40 units become 300 by 20 pixels. An
        // empty fill leaves the rectangle whole.
        Assert.Equal(new Rect(0, 960 - 170, 300, 20), items[1].Rect);
    }

    [Fact]
    public void ItemsComeBackToFrontAndLeaveOutWhatIsNotShown()
    {
        // Made first, so creation order would draw it first; only its sort order can put
        // FrontImage last.
        var front = UiFixture.Canvas("Front", sortOrder: 1);
        UiFixture.Element(front, "FrontImage", 0, 0, 10, 10).AddComponent<Image>();
        var back = UiFixture.Canvas("Back");
        var parent = UiFixture.Element(back, "Parent", 0, 0, 10, 10);
        parent.AddComponent<Image>();
        UiFixture.Element(parent, "Child", 0, 0, 10, 10).AddComponent<Image>();
        UiFixture.Element(back, "Sibling", 0, 0, 10, 10).AddComponent<Image>();
        // From here come four reasons to be left out: an inactive object, a disabled component, a
        // fully clear colour and a text with no value.
        UiFixture.Element(back, "Hidden", 0, 0, 10, 10).AddComponent<Image>().GameObject.SetActive(false);
        UiFixture.Element(back, "Off", 0, 0, 10, 10).AddComponent<Image>().Enabled = false;
        UiFixture.Element(back, "Clear", 0, 0, 10, 10).AddComponent<Image>().Color = Color.Clear;
        UiFixture.Element(back, "Empty", 0, 0, 10, 10).AddComponent<Text>();
        var label = UiFixture.Element(back, "Label", 0, 0, 10, 10).AddComponent<Text>();
        label.Value = "12";

        Assert.Equal(
            ["Parent", "Child", "Sibling", "Label", "FrontImage"],
            ui.DrawList().Select(i => i.Source!.Name));
    }

    [Fact]
    public void ColoursCarryGroupAlphaAndTheButtonTint()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var panel = UiFixture.Element(canvas, "Panel", 0, 0, 1080, 1920);
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiFixture.Element(panel, "Inner", 0, 0, 1080, 1920);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = inner.AddComponent<Image>();
        image.Color = new Color(1, 0.5f, 1, 0.8f);
        var button = UiFixture.Button(canvas, "Button", 0, 0, 200, 200);
        var caption = UiFixture.Element(button.GameObject, "Caption", 0, 0, 200, 200).AddComponent<Text>();
        caption.Value = "GO";

        // Nested group alphas multiply with the image's own: 0.5 * 0.5 * 0.8 = 0.2. Red, green and
        // blue are untouched.
        Assert.Equal(new Color(1, 0.5f, 1, 0.2f), ui.DrawList()[0].Color);

        // Builds a new list on each call, because the tint follows the button's state at that
        // moment.
        Color ButtonColour() => ui.DrawList().Single(i => i.Source is Image { Name: "Button" }).Color;
        Assert.Equal(button.NormalColor, ButtonColour());
        // In pixels the button spans 0 to 100 across and 860 to 960 up, so this point lies inside
        // it.
        ui.Send((PointerAction.Down, 50, 900));
        Assert.Equal(button.PressedColor, ButtonColour());
        ui.Send((PointerAction.Up, 50, 900));
        button.Interactable = false;
        Assert.Equal(button.DisabledColor, ButtonColour());

        // A chosen target takes the tint instead of the button's own image.
        button.Interactable = true;
        button.TargetGraphic = caption;
        ui.Send((PointerAction.Down, 50, 900));
        Assert.Equal(Color.White, ButtonColour());
        var captionColour = ui.DrawList().Single(i => i.Source == caption).Color;
        // The tint multiplies the caption's own colour rather than replacing it.
        Assert.Equal(caption.Color.R * button.PressedColor.R, captionColour.R, 5);
    }

    [Fact]
    public void TextSizeIsInPixelsAfterTheCanvasAndTransformScales()
    {
        var canvas = UiFixture.Canvas("Canvas");
        var score = UiFixture.Element(canvas, "Score", 0, 0, 400, 100).AddComponent<Text>();
        score.Value = "42";
        score.FontSize = 80;
        score.Alignment = TextAlignment.MiddleCenter;
        score.Bold = true;

        Assert.Equal((40f, TextAlignment.MiddleCenter, true, "42"), ui.DrawList().Select(i => (i.FontSize, i.Alignment, i.Bold, i.Text)).Single());
        // The transform's scale comes on top of the canvas's: 80 * 0.5 * 1.2 = 48, compared to
        // four decimals because 1.2 is not exact as a float.
        score.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1);
        Assert.Equal(48f, ui.DrawList()[0].FontSize, 4);
    }

    [Fact]
    public void LabelsDrawOverCanvasesAndLastOnlyUntilTheNextGuiPass()
    {
        // Even a sort order as high as 100 must not lift the image above the label.
        var canvas = UiFixture.Canvas("Canvas", sortOrder: 100);
        UiFixture.Element(canvas, "Top", 0, 0, 100, 100).AddComponent<Image>();
        var debug = new GameObject("Debug").AddComponent<DebugLine>();

        ui.World.Frame(1f / 60);
        var items = ui.DrawList();
        Assert.Equal([UiDrawKind.Image, UiDrawKind.Label], items.Select(i => i.Kind));
        Assert.Equal(("fps 60", 18f, TextAlignment.LowerRight, Color.Yellow), (items[1].Text, items[1].FontSize, items[1].Alignment, items[1].Color));

        debug.Enabled = false;
        ui.World.Frame(1f / 60);
        Assert.DoesNotContain(ui.DrawList(), i => i.Kind == UiDrawKind.Label);
    }

    [Fact]
    public void BuildingTheDrawListAndRoutingAllocateNothingOnceWarm()
    {
        var canvas = UiFixture.Canvas("Canvas");
        for (var i = 0; i < 20; i++)
        {
            var button = UiFixture.Button(canvas, "B" + i, i * 50, 0, 50, 50);
            var text = UiFixture.Element(button.GameObject, "T", 0, 0, 50, 50).AddComponent<Text>();
            text.Value = "x";
        }

        var surface = UiFixture.Element(canvas, "Surface", 0, 500, 1080, 1000);
        surface.AddComponent<Image>();
        var counter = surface.AddComponent<DragCounter>();
        // Reused by both cycles, so its storage has grown to size before the measured one.
        var items = new List<UiDrawItem>();

        long Cycle()
        {
            // Counts this thread's allocations only, so work on other threads cannot disturb the
            // result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            ui.Ui.BuildDrawList(items);
            ui.Ui.QueuePointer(PointerAction.Down, new Vector2(10, 950));
            ui.Ui.QueuePointer(PointerAction.Up, new Vector2(10, 950));
            ui.Ui.DispatchPointerEvents();
            ui.Ui.QueuePointer(PointerAction.Down, new Vector2(300, 300));
            ui.Ui.QueuePointer(PointerAction.Move, new Vector2(320, 300));
            ui.Ui.QueuePointer(PointerAction.Up, new Vector2(320, 300));
            ui.Ui.DispatchPointerEvents();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The first cycle takes the one-time costs, such as compiling methods and growing lists,
        // and its figure is ignored.
        Cycle();
        Assert.Equal(0, Cycle());
        // Twenty buttons with an image and a text each, plus the surface: 20 * 2 + 1 = 41. Still
        // 41 after two cycles, so a build empties the list before filling it.
        Assert.Equal(41, items.Count);
        // Each cycle gives the surface one press and one drag. The release is where the move ended
        // and adds no further drag.
        Assert.Equal(4, counter.Count);
    }
}

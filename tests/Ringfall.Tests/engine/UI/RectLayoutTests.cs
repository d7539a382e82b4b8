/*
 * Checks where the UI layout puts elements on screen, in pixels with y running down from the top.
 * A test builds a UiFixture for a window size, then a canvas, then elements through Child, and
 * compares their rectangles with values worked out by hand. The fixture comes first because the
 * static Canvas helper takes no fixture, yet its scale follows that window. Sizes and offsets are
 * in units of a 1080 by 1920 reference area, and the canvas scale turns them into pixels.
 */
using System.Numerics;
using Ringfall.Engine;

namespace Ringfall.Tests.UI;

public sealed class RectLayoutTests
{
    /// <summary>
    /// Compares within 0.001 pixel per component, so float rounding in the scaling does not fail a
    /// correct layout.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual, string what = "")
    {
        var close = MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f
            && MathF.Abs(expected.Width - actual.Width) < 1e-3f && MathF.Abs(expected.Height - actual.Height) < 1e-3f;
        Assert.True(close, $"{what}: expected {expected}, got {actual}");
    }

    /// <summary>
    /// The size is added to the span between the anchors: with equal anchors it is the element's
    /// own size, with anchors apart a negative size leaves margins.
    /// </summary>
    private static RectTransform Child(GameObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = new GameObject("Element");
        obj.Transform.SetParent(parent.Transform, false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// Expected pixels at scale 0.5. Top-right corner: the right edge is (1080 - 20) * 0.5 = 530,
    /// less a width of 100 gives x 430. Stretched: (1080 - 100) * 0.5 = 490 wide, so 25 is left on
    /// either side. Bottom strip: 960 - 15 - 75 = 870.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        { "centred", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(200, 100), new(220, 455, 100, 50) },
        { "top-right corner", Vector2.One, Vector2.One, Vector2.One, new(-20, -40), new(200, 100), new(430, 20, 100, 50) },
        { "stretched with margins", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-100, -200), new(25, 50, 490, 860) },
        { "bottom strip", Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 30), new(0, 150), new(0, 870, 540, 75) },
        { "pivot moves the box, not the anchor", new(0.5f), new(0.5f), new(0, 1), Vector2.Zero, new(200, 100), new(270, 480, 100, 50) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchorsPivotAndSizePlaceAnElementOnAHalfSizeScreen(string what, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        _ = new UiFixture(540, 960);
        var canvas = UiFixture.Canvas("Canvas");
        Assert.Equal(0.5f, canvas.GetComponent<Canvas>()!.ScaleFactor);

        var rect = Child(canvas, anchorMin, anchorMax, pivot, position, size);

        AssertRect(expected, rect.GetScreenRect(), what);
    }

    [Fact]
    public void ChildrenLayOutInsideTheirParentsScaledAndMovedRectangle()
    {
        _ = new UiFixture(540, 960);
        var canvas = UiFixture.Canvas("Canvas");
        // Drawn 400 * 2 * 0.5 = 400 pixels wide; its bottom edge is 50 pixels above the screen's,
        // so its top is at 960 - 50 - 400 = 510.
        var panel = Child(canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), new(400, 400));
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        var badge = Child(panel.GameObject, Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(100, 50));
        var fill = new GameObject("NoRectTransform");
        fill.Transform.SetParent(badge.Transform, false);

        AssertRect(new Rect(50, 510, 400, 400), panel.GetScreenRect());
        AssertRect(new Rect(350, 510, 100, 50), badge.GetScreenRect());
        // An object without a RectTransform answers with the rectangle of the parent that has one.
        AssertRect(badge.GetScreenRect(), RectTransform.ScreenRectOf(fill.Transform));

        // A tween of the transform moves the element by reference units, scaled like the rest.
        badge.Transform.LocalPosition = new Vector3(-100, 0, 0);
        AssertRect(new Rect(250, 510, 100, 50), badge.GetScreenRect());
        Assert.Equal(new Vector2(100, 50), badge.Size);
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920. For 1080 by 960 that is min(1,
    /// 0.5) = 0.5, so the canvas grows to 2160 units wide and x is 1080 - 10 - 100 = 970.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 430, 20)]
    [InlineData(1080, 960, 0.5f, 970, 20)]
    [InlineData(540, 1500, 0.5f, 430, 20)]
    [InlineData(270, 960, 0.25f, 215, 10)]
    [InlineData(1080, 1920, 1f, 860, 40)]
    public void TheReferenceAreaAlwaysFitsAndEdgeAnchoredElementsStayOnTheirEdge(int width, int height, float scale, float x, float y)
    {
        _ = new UiFixture(width, height);
        var canvas = UiFixture.Canvas("Canvas");
        var corner = Child(canvas, Vector2.One, Vector2.One, Vector2.One, new(-20, -40), new(200, 100));
        var centre = Child(canvas, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 100));

        Assert.Equal(scale, canvas.GetComponent<Canvas>()!.ScaleFactor, 5);
        AssertRect(new Rect(x, y, 200 * scale, 100 * scale), corner.GetScreenRect());
        Assert.Equal(new Vector2(width / 2f, height / 2f), centre.GetScreenRect().Center);
        var size = canvas.GetComponent<Canvas>()!.Size;
        Assert.True(size.X >= 1080 - 1e-3f && size.Y >= 1920 - 1e-3f);
    }

    /// <summary>
    /// At aspect 2 a height of 480 allows a band of 960, leaving (2000 - 960) / 2 = 520 on either
    /// side. A window of 800 is already narrower, and a limit of 0 means no limit.
    /// </summary>
    [Theory]
    [InlineData(2000, 480, 2f, 520f)]
    [InlineData(800, 480, 2f, 0f)]
    [InlineData(2000, 480, 0f, 0f)]
    public void AWindowWiderThanTheLimitLaysOutInItsMiddleBandAndTakesPressesThereOnly(int width, int height, float maxAspect, float left)
    {
        var fixture = new UiFixture(width, height);
        fixture.Ui.MaxAspect = maxAspect;
        var canvas = UiFixture.Canvas("Canvas");
        var corner = Child(canvas, Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(200, 100));
        corner.GameObject.AddComponent(new Image());

        var band = width - (2f * left);
        Assert.Equal(new Rect(left, 0f, band, height), fixture.Ui.Area);
        var scale = MathF.Min(band / 1080f, height / 1920f);
        AssertRect(new Rect(left + band - (200f * scale), 0f, 200f * scale, 100f * scale), corner.GetScreenRect());
        Assert.NotNull(fixture.Ui.Raycast(corner.GetScreenRect().Center));

        // The same place on the bar beside the band takes no press.
        if (left > 0f)
            Assert.Null(fixture.Ui.Raycast(new Vector2(width - (left * 0.5f), corner.GetScreenRect().Center.Y)));
    }
}

/*
 * Turns the enabled canvases into a flat list of laid-out graphics, which both drawing and pointer
 * hits read. Layout sorts the canvases and has Visit walk each object tree depth first, handing
 * position, group alpha and pointer blocking down to the children. Because nodes are added back to
 * front, BuildDrawList reads them forwards while TopmostAt searches backwards, so what is drawn
 * last is hit first. The list holds only the result of the latest Layout, so Layout must run
 * before anything reads it.
 */
using System.Numerics;

namespace Ringfall.Engine;

public sealed partial class UiSystem
{
    private readonly List<UiNode> nodes = [];

    /// <summary>
    /// Fills the list (after clearing it) with what to draw, back to front: the
    /// canvases by sort order, each parent before its children and earlier siblings
    /// before later ones, then this frame's labels. Fully transparent graphics and
    /// empty texts are left out. Nothing is allocated once the list has grown.
    /// </summary>
    /// <summary>Makes room for this many laid-out elements, so laying out a scene's panels allocates nothing.</summary>
    internal void Reserve(int elements) => nodes.EnsureCapacity(elements);

    /// <summary>
    /// The caller owns the list and can pass the same one each frame, since its old contents are
    /// dropped first.
    /// </summary>
    public void BuildDrawList(List<UiDrawItem> into)
    {
        into.Clear();
        Layout();
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            // A transparent graphic is skipped only here; its node stays in the list, so it can
            // still catch pointers as an invisible hit area.
            if (node.Color.A <= 0f)
                continue;
            switch (node.Graphic)
            {
                case Image image:
                    into.Add(new UiDrawItem
                    {
                        Kind = UiDrawKind.Image,
                        Rect = node.Rect,
                        Color = node.Color,
                        Sprite = image.Sprite,
                        FillAmount = image.FillAmount,
                        FillMethod = image.FillMethod,
                        FillOrigin = image.FillOrigin,
                        FillClockwise = image.FillClockwise,
                        RoundedCorners = image.RoundedCorners,
                        Source = image,
                    });
                    break;
                case Text text when !string.IsNullOrEmpty(text.Value):
                    into.Add(new UiDrawItem
                    {
                        Kind = UiDrawKind.Text,
                        Rect = node.Rect,
                        Color = node.Color,
                        Text = text.Value,
                        FontSize = text.FontSize * node.FontScale,
                        Alignment = text.Alignment,
                        Bold = text.Bold,
                        OutlineColor = OutlineOf(text, node.Color),
                        OutlineWidth = text.OutlineWidth * node.FontScale,
                        FillAmount = 1f,
                        Source = text,
                    });
                    break;
            }
        }

        // Labels bypass Layout, so their rectangles and font sizes are copied unscaled, and as
        // they are not nodes, a pointer hit never finds them.
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            into.Add(new UiDrawItem
            {
                Kind = UiDrawKind.Label,
                Rect = label.Rect,
                Color = label.Color,
                Text = label.Text,
                FontSize = label.FontSize,
                Alignment = label.Alignment,
                FillAmount = 1f,
            });
        }
    }

    // The outline fades as the text does, with the text's own alpha and its canvas groups'.
    private static Color OutlineOf(Text text, Color shown) =>
        text.OutlineColor.A <= 0f || text.OutlineWidth <= 0f ? Color.Clear : text.OutlineColor.WithAlpha(text.OutlineColor.A * shown.A);

    /// <summary>The topmost graphic under a screen point that catches pointers, or null.</summary>
    public Graphic? Raycast(Vector2 screenPixels)
    {
        Layout();
        return TopmostAt(screenPixels);
    }

    /// <summary>
    /// Searches the nodes as they stand, so the caller must have run Layout first; Raycast and the
    /// press and release handling do.
    /// </summary>
    private Graphic? TopmostAt(Vector2 screenPixels)
    {
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            var node = nodes[i];
            if (node.CatchesPointers && node.Rect.Contains(screenPixels))
                return node.Graphic;
        }

        return null;
    }

    /// <summary>Lays out every enabled canvas into the node list, in draw order.</summary>
    private void Layout()
    {
        nodes.Clear();
        SortCanvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled)
                continue;
            // The smaller of the two ratios wins: a 1080x1920 reference in a 1080x2400 area gives
            // min(1, 1.25) = 1, and the canvas becomes 1080x2400 units, taller rather than
            // stretched.
            var scale = ScaleFactorFor(canvas.ReferenceSize);
            var pass = new LayoutPass(scale, Area.X, ScreenHeight, 1f, true);
            Visit(canvas.GameObject, UiFrame.Canvas(CanvasSizeFor(canvas.ReferenceSize)), in pass, true);
        }
    }

    private void Visit(GameObject obj, in UiFrame parent, in LayoutPass inherited, bool isCanvasRoot)
    {
        // ActiveSelf is enough here, because the walk only reaches an object through parents that
        // passed this same test.
        if (!obj.ActiveSelf || obj.IsDestroyed)
            return;
        RectTransform? rect = null;
        CanvasGroup? group = null;
        Button? button = null;
        ReadableScale? readable = null;
        Graphic? firstGraphic = null;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // Returning here leaves nothing half done, since nodes are added only after this
                // loop. A disabled nested canvas does not match, so its contents are laid out as
                // part of the outer one.
                case Canvas { IsActiveAndEnabled: true } when !isCanvasRoot:
                    return; // a nested canvas is a layer of its own, drawn in its sort order
                case RectTransform r:
                    rect ??= r;
                    break;
                case CanvasGroup g:
                    group ??= g;
                    break;
                case Button b:
                    button ??= b;
                    break;
                case ReadableScale { IsActiveAndEnabled: true } r:
                    readable ??= r;
                    break;
                case Graphic g:
                    firstGraphic ??= g;
                    break;
            }
        }

        // A canvas root takes the whole canvas area; its own rect transform, position and scale
        // are not applied.
        var frame = isCanvasRoot ? parent : parent.Child(rect, obj.Transform);
        if (readable != null)
            frame = readable.Apply(in frame, inherited.ScaleFactor, Area, ScreenHeight);
        var pass = inherited;
        // Alphas multiply down the tree, so a 0.5 group inside a 0.5 group shows at 0.25. Blocking
        // is ANDed, so an inner group cannot turn it back on under an outer one that turned it
        // off.
        if (group != null)
            pass = new LayoutPass(pass.ScaleFactor, pass.Left, pass.ScreenHeight, pass.Alpha * group.Alpha, pass.BlocksRaycasts && group.BlocksRaycasts);

        if (firstGraphic != null)
        {
            var screen = frame.ToScreen(pass.ScaleFactor, pass.Left, pass.ScreenHeight);
            // Text size follows the vertical scale, made positive so a flipped element keeps a
            // valid size: at scale factor 0.5 and element scale 2, a 40 unit font is 40 pixels.
            var fontScale = pass.ScaleFactor * MathF.Abs(frame.Scale.Y);
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic { IsActiveAndEnabled: true } graphic)
                    continue;
                // TintedBy takes precedence; otherwise a button without an explicit target tints
                // just the first graphic on its own object.
                var tint = graphic.TintedBy ?? (graphic == firstGraphic && button is { HasExplicitTarget: false } ? button : null);
                var color = graphic.Color;
                if (tint != null)
                    color = Multiply(color, tint.CurrentTint());
                color = color.WithAlpha(color.A * pass.Alpha);
                nodes.Add(new UiNode(graphic, screen, color, fontScale, pass.BlocksRaycasts && graphic.RaycastTarget));
            }
        }

        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i].GameObject, in frame, in pass, false);
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Orders canvases by sort order, keeping the order they were enabled in among equals.</summary>
    private void SortCanvases()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            // The strict comparison keeps equal canvases in their order: 0, 5, 5, 2 becomes 0, 2,
            // 5, 5 with the fives unswapped.
            while (j >= 0 && canvases[j].SortOrder > c.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = c;
        }
    }

    /// <summary>
    /// Visit builds a new value for a group instead of changing the inherited one, so a group's
    /// alpha and blocking reach its subtree but not its siblings.
    /// </summary>
    private readonly record struct LayoutPass(float ScaleFactor, float Left, float ScreenHeight, float Alpha, bool BlocksRaycasts);
}

using System.Numerics;
using System.Runtime.InteropServices;
using Ringfall.Engine;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>
/// Draws the UI's draw list over the scene, in its order: images (plain, rounded,
/// textured, partly filled along an edge or round the centre), canvas text and the
/// immediate-mode labels. Texts keep their layout between frames; items that would
/// come out fully transparent are skipped.
/// </summary>
internal sealed class UiPainter
{
    /// <summary>Segments of each rounded corner.</summary>
    public const int CornerSegments = 8;

    private readonly FontCache fonts;
    private readonly GpuTextureCache textures;
    private readonly IUiCanvas canvas;
    private readonly TextLayoutCache layouts;
    // Room for the busiest screen (the skin shop's grid) from the start, so a panel opening grows nothing.
    private readonly List<UiDrawItem> items = new(256);
    /// <summary>
    /// Scratch points and their texture coordinates, overwritten by each radial image, so their
    /// contents hold only until the next one.
    /// </summary>
    private readonly Vector2[] fan = new Vector2[ImageFill.MaxRadialPoints];
    private readonly Vector2[] fanUv = new Vector2[ImageFill.MaxRadialPoints];

    /// <param name="measure">How wide a line is; the fonts' own measure when null.</param>
    public UiPainter(FontCache fonts, GpuTextureCache textures, IUiCanvas canvas, TextMeasure? measure = null)
    {
        this.fonts = fonts;
        this.textures = textures;
        this.canvas = canvas;
        layouts = new TextLayoutCache(measure ?? MeasureText);
    }

    /// <summary>Items drawn last frame.</summary>
    public int ItemCount => items.Count;

    public TextLayoutCache Layouts => layouts;

    /// <summary>Builds this frame's draw list and draws it.</summary>
    public void Draw(UiSystem ui)
    {
        ui.BuildDrawList(items);
        Paint(canvas);
        // Runs after painting and even when nothing was drawn, because the cache measures how long
        // a text went unshown in these calls.
        layouts.EndFrame();
    }

    /// <summary>Sends the last draw list to <paramref name="target"/>.</summary>
    public void Paint(IUiCanvas target)
    {
        if (items.Count == 0)
            return;
        target.Begin();
        var label = 0;
        // The span looks straight into the list's storage, so nothing may add to or remove from
        // the list during the loop.
        var list = CollectionsMarshal.AsSpan(items);
        for (var i = 0; i < list.Length; i++)
        {
            ref readonly var item = ref list[i];
            var color = Colors.ToRaylib(item.Color);
            if (color.A == 0)
            {
                // A transparent label still uses up its slot. If the second of three labels fades
                // out, the third stays in slot 2 and keeps its layout.
                label += item.Kind == UiDrawKind.Label ? 1 : 0;
                continue;
            }

            if (item.Kind == UiDrawKind.Image)
                DrawImage(target, item, color);
            else if (!string.IsNullOrEmpty(item.Text))
                DrawText(target, item, color, item.Kind == UiDrawKind.Label ? label++ : -1);
        }

        target.End();
    }

    private void DrawImage(IUiCanvas target, in UiDrawItem item, Rl.Color color)
    {
        var rect = item.Rect;
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        var texture = item.Sprite?.Texture;
        if (item.FillMethod == FillMethod.Radial360 && !item.IsFullyFilled)
        {
            DrawRadial(target, item, texture == null ? GpuTextureCache.White : textures.Get(texture), color);
            return;
        }

        // A linear fill cuts the rectangle down, and what follows draws only that part; rounded
        // corners are therefore rounded on the cut rectangle.
        var visible = item.IsFullyFilled ? rect : ImageFill.LinearVisibleRect(rect, item.FillAmount, item.FillMethod, item.FillOrigin);
        if (visible.Width <= 0 || visible.Height <= 0)
            return;
        var dest = new Rl.Rectangle(visible.X, visible.Y, visible.Width, visible.Height);
        if (texture == null)
        {
            if (item.RoundedCorners > 0)
                target.RoundedRectangle(dest, Math.Clamp(item.RoundedCorners, 0f, 1f), color);
            else
                target.Rectangle(dest, color);
            return;
        }

        var gpu = textures.Get(texture);
        // Both corners are located within the full rectangle, so a partial fill crops the picture
        // instead of squeezing it. With the left quarter visible, a texture 64 pixels wide gives a
        // source 16 pixels wide.
        var uv0 = ImageFill.UvAt(rect, visible.Position);
        var uv1 = ImageFill.UvAt(rect, visible.Position + visible.Size);
        var source = new Rl.Rectangle(uv0.X * gpu.Width, uv0.Y * gpu.Height, (uv1.X - uv0.X) * gpu.Width, (uv1.Y - uv0.Y) * gpu.Height);
        target.Texture(gpu, source, dest, color);
    }

    private void DrawRadial(IUiCanvas target, in UiDrawItem item, Rl.Texture2D texture, Rl.Color color)
    {
        var n = ImageFill.RadialFan(item.Rect, item.FillAmount, item.FillOrigin, item.FillClockwise, fan);
        // Fewer than three points make no triangle.
        if (n < 3)
            return;
        for (var i = 0; i < n; i++)
            fanUv[i] = ImageFill.UvAt(item.Rect, fan[i]);
        target.Fan(texture, color, fan.AsSpan(0, n), fanUv.AsSpan(0, n));
    }

    private void DrawText(IUiCanvas target, in UiDrawItem item, Rl.Color color, int labelSlot)
    {
        var text = item.Text!;
        var size = MathF.Max(1f, item.FontSize);
        var rect = item.Rect;
        var block = labelSlot >= 0 || item.Source == null
            ? layouts.GetLabel(Math.Max(0, labelSlot), text, size, item.Bold, rect.Width)
            : layouts.Get(item.Source, text, size, item.Bold, rect.Width);

        var font = fonts.Get(size, item.Bold);
        var spacing = FontCache.Spacing(size);
        var step = size + FontCache.LineGap(size);
        var horizontal = item.Alignment.Horizontal();
        var top = rect.Y + ((rect.Height - block.Height) * item.Alignment.Vertical());
        var outline = Colors.ToRaylib(item.OutlineColor);
        var reach = MathF.Round(item.OutlineWidth);

        // The band is the text drawn again round each letter, at the reach in eight
        // directions and halfway out in between, under the letters themselves.
        if (outline.A > 0 && reach >= 1f)
        {
            for (var k = 0; k < OutlineOffsets.Length; k++)
                DrawLines(target, block, font, rect, top, step, horizontal, size, spacing, OutlineOffsets[k] * reach, outline);
        }

        DrawLines(target, block, font, rect, top, step, horizontal, size, spacing, Vector2.Zero, color);
    }

    // Unit steps round a letter: the eight directions, each at the full reach.
    private static readonly Vector2[] OutlineOffsets =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private static void DrawLines(IUiCanvas target, TextBlock block, Rl.Font font, Rect rect, float top, float step, float horizontal, float size, float spacing, Vector2 offset, Rl.Color color)
    {
        var y = top;
        for (var i = 0; i < block.LineCount; i++)
        {
            ref readonly var line = ref block.Line(i);
            if (line.Length > 0)
            {
                var x = rect.X + ((rect.Width - line.Width) * horizontal);
                target.Text(font, block.LineBytes(i), Vector2.Round(new Vector2(x, y) + offset), size, spacing, color);
            }

            y += step;
        }
    }

    private float MeasureText(ReadOnlySpan<char> text, float size, bool bold) => fonts.Measure(text, size, bold).X;
}

using System.Numerics;
using Ringfall.Engine;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>
/// Draws the UI's draw list over the scene, in its order: images (plain, rounded,
/// textured, partly filled along an edge or round the centre), canvas text and the
/// immediate-mode labels.
/// </summary>
internal sealed unsafe class UiPainter(FontCache fonts, GpuTextureCache textures)
{
    private readonly List<UiDrawItem> items = [];
    private readonly List<(int Start, int Length)> lines = [];
    private readonly Vector2[] fan = new Vector2[ImageFill.MaxRadialPoints];
    private float measuringSize;
    private bool measuringBold;
    private MeasureWidth? measure;

    /// <summary>Items drawn last frame.</summary>
    public int ItemCount => items.Count;

    public void Draw(UiSystem ui)
    {
        ui.BuildDrawList(items);
        if (items.Count == 0)
            return;
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableBackfaceCulling();
        Rl.Rlgl.DisableDepthTest();
        foreach (var item in items)
        {
            if (item.Kind == UiDrawKind.Image)
                DrawImage(item);
            else if (!string.IsNullOrEmpty(item.Text))
                DrawText(item);
        }

        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableBackfaceCulling();
        Rl.Rlgl.EnableDepthTest();
    }

    private void DrawImage(in UiDrawItem item)
    {
        var rect = item.Rect;
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        var color = Colors.ToRaylib(item.Color);
        var texture = item.Sprite?.Texture;
        if (item.FillMethod == FillMethod.Radial360 && !item.IsFullyFilled)
        {
            DrawRadial(item, texture == null ? GpuTextureCache.White : textures.Get(texture), color);
            return;
        }

        var visible = item.IsFullyFilled ? rect : ImageFill.LinearVisibleRect(rect, item.FillAmount, item.FillMethod, item.FillOrigin);
        if (visible.Width <= 0 || visible.Height <= 0)
            return;
        var dest = new Rl.Rectangle(visible.X, visible.Y, visible.Width, visible.Height);
        if (texture == null)
        {
            if (item.RoundedCorners > 0)
                Rl.Raylib.DrawRectangleRounded(dest, Math.Clamp(item.RoundedCorners, 0f, 1f), 8, color);
            else
                Rl.Raylib.DrawRectangleRec(dest, color);
            return;
        }

        var gpu = textures.Get(texture);
        var uv0 = ImageFill.UvAt(rect, visible.Position);
        var uv1 = ImageFill.UvAt(rect, visible.Position + visible.Size);
        var source = new Rl.Rectangle(uv0.X * gpu.Width, uv0.Y * gpu.Height, (uv1.X - uv0.X) * gpu.Width, (uv1.Y - uv0.Y) * gpu.Height);
        Rl.Raylib.DrawTexturePro(gpu, source, dest, Vector2.Zero, 0f, color);
    }

    private void DrawRadial(in UiDrawItem item, Rl.Texture2D texture, Rl.Color color)
    {
        var n = ImageFill.RadialFan(item.Rect, item.FillAmount, item.FillOrigin, item.FillClockwise, fan);
        if (n < 3)
            return;
        // Begin opens a new draw call with the default texture when the mode changes, so the texture is set after it.
        Rl.Rlgl.Begin(Rl.DrawMode.Triangles);
        Rl.Rlgl.SetTexture(texture.Id);
        Rl.Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 1; i + 1 < n; i++)
        {
            Vertex(item.Rect, fan[0]);
            Vertex(item.Rect, fan[i]);
            Vertex(item.Rect, fan[i + 1]);
        }

        Rl.Rlgl.End();
        Rl.Rlgl.SetTexture(0);
    }

    private static void Vertex(Rect rect, Vector2 p)
    {
        var uv = ImageFill.UvAt(rect, p);
        Rl.Rlgl.TexCoord2f(uv.X, uv.Y);
        Rl.Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(in UiDrawItem item)
    {
        var text = item.Text!;
        var size = MathF.Max(1f, item.FontSize);
        var rect = item.Rect;
        measuringSize = size;
        measuringBold = item.Bold;
        measure ??= MeasureCurrent;
        TextLayout.Lines(text, rect.Width, measure, lines);

        var gap = FontCache.LineGap(size);
        var blockHeight = (lines.Count * size) + ((lines.Count - 1) * gap);
        var y = rect.Y + ((rect.Height - blockHeight) * item.Alignment.Vertical());
        var color = Colors.ToRaylib(item.Color);
        foreach (var (start, length) in lines)
        {
            var line = text.AsSpan(start, length);
            if (length > 0)
            {
                var width = fonts.Measure(line, size, item.Bold).X;
                var x = rect.X + ((rect.Width - width) * item.Alignment.Horizontal());
                fonts.Draw(line, new Vector2(x, y), size, item.Bold, color);
            }

            y += size + gap;
        }
    }

    private float MeasureCurrent(ReadOnlySpan<char> text) => fonts.Measure(text, measuringSize, measuringBold).X;
}

using System.Numerics;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>The UI's drawing calls straight into Raylib, which batches them by texture.</summary>
internal sealed unsafe class RaylibUiCanvas : IUiCanvas
{
    public void Begin()
    {
        // Culling is a GL switch, not part of the batch: what is batched so far is drawn with it on.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableBackfaceCulling();
    }

    public void Rectangle(Rl.Rectangle dest, Rl.Color color) => Rl.Raylib.DrawRectangleRec(dest, color);

    public void RoundedRectangle(Rl.Rectangle dest, float roundness, Rl.Color color) =>
        Rl.Raylib.DrawRectangleRounded(dest, roundness, UiPainter.CornerSegments, color);

    public void Texture(Rl.Texture2D texture, Rl.Rectangle source, Rl.Rectangle dest, Rl.Color color) =>
        Rl.Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, color);

    public void Fan(Rl.Texture2D texture, Rl.Color color, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uv)
    {
        // Begin opens a new draw call with the default texture when the mode changes, so the texture is set after it.
        Rl.Rlgl.Begin(Rl.DrawMode.Triangles);
        Rl.Rlgl.SetTexture(texture.Id);
        Rl.Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 1; i + 1 < points.Length; i++)
        {
            Vertex(points[0], uv[0]);
            Vertex(points[i], uv[i]);
            Vertex(points[i + 1], uv[i + 1]);
        }

        Rl.Rlgl.End();
        Rl.Rlgl.SetTexture(0);
    }

    public void Text(Rl.Font font, ReadOnlySpan<byte> utf8, Vector2 position, float size, float spacing, Rl.Color color)
    {
        fixed (byte* p = utf8)
        {
            Rl.Raylib.DrawTextEx(font, (sbyte*)p, position, size, spacing, color);
        }
    }

    public void End()
    {
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector2 p, Vector2 uv)
    {
        Rl.Rlgl.TexCoord2f(uv.X, uv.Y);
        Rl.Rlgl.Vertex2f(p.X, p.Y);
    }
}

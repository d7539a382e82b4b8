using System.Numerics;
using Rl = Raylib_cs;

namespace Ringfall.Desktop;

/// <summary>
/// The drawing calls the UI painter makes, once everything about an item has been
/// worked out: where it goes, which picture or font, which bytes of text. The
/// window draws them through Raylib; the frame bench records them to replay bare.
/// </summary>
internal interface IUiCanvas
{
    /// <summary>Before the first item: UI quads may face either way, so culling is off.</summary>
    void Begin();

    void Rectangle(Rl.Rectangle dest, Rl.Color color);

    void RoundedRectangle(Rl.Rectangle dest, float roundness, Rl.Color color);

    void Texture(Rl.Texture2D texture, Rl.Rectangle source, Rl.Rectangle dest, Rl.Color color);

    /// <summary>A triangle fan round <c>points[0]</c>, each point with its texture coordinate.</summary>
    void Fan(Rl.Texture2D texture, Rl.Color color, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uv);

    /// <summary>One line of text; <paramref name="utf8"/> ends with its NUL.</summary>
    void Text(Rl.Font font, ReadOnlySpan<byte> utf8, Vector2 position, float size, float spacing, Rl.Color color);

    /// <summary>After the last item: draws what is batched and puts culling back.</summary>
    void End();
}

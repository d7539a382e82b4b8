using System.Numerics;
using System.Runtime.InteropServices;
using Ringfall.Engine;

namespace Ringfall.Desktop;

/// <summary>
/// Finds the mesh draws of a frame that what lies above them hides completely, so they
/// need not be drawn: the tiers deep in the tower, whose fronts are below the bottom of
/// the screen and whose backs are behind the rings above. The test is conservative, so
/// skipping them leaves every pixel as it was.
/// <para>
/// A pixel is covered once its centre lies inside a front-facing triangle of a draw that
/// replaces what is behind it (opaque, not blended, writing depth), so the GPU surely
/// lights it; the mask keeps the pixels of each block of <see cref="Block"/> x
/// <see cref="Block"/> as the bits of one number, so whole blocks are marked and tested
/// at once. A draw is hidden when every pixel centre any of its front-facing triangles
/// may light (with a little slack for rounding) is covered by draws lying wholly higher
/// than it, with the eye above it as well: every ray from the eye down to
/// it then meets the higher draw first, so its fragments all fail the depth test and its
/// see-through surfaces, drawn after the opaque ones, fail it too. No depth is compared,
/// so surfaces stacked close together (a ring over the ring below) still hide each other.
/// Draws passing behind the near plane are never hidden nor used to hide.
/// </para>
/// <para>
/// Most of the work would go into draws deep in the tower that lie on pixels already
/// covered: the blocks that are full are kept as bits a row as well, so a draw (or a
/// triangle) whose box on screen holds full blocks only is found hidden, or passed over
/// as adding nothing, without its triangles being walked. And the draws above are marked
/// only within the box of the draws still to be tested below them, which lie deeper and
/// so further off, in a smaller part of the screen; once none is left, the search stops.
/// </para>
/// The buffers are kept and only grow, so a running level allocates nothing here.
/// </summary>
internal sealed class Occlusion
{
    /// <summary>Side of a block in pixels.</summary>
    public const int Block = 4;

    // How much higher than a draw's top the bottom of a draw hiding it must be, so the two
    // never come out at the same depth in the depth buffer.
    private const float HeightGap = 0.01f;

    // Twice the least on-screen area, in square pixels, of a triangle used to hide others.
    private const float SmallestCover = 32f;

    // Pixels of slack for the difference between this projection and the GPU's.
    private const float Slack = 1f / 64f;

    // Every pixel of a block, one bit each.
    private const ushort Full = ushort.MaxValue;

    private ushort[] covered = [];

    // A bit a block, set when the block is full; each row of blocks takes its own run of words.
    private ulong[] full = [];
    private int words;
    private int columns;
    private int rows;
    private int pixelsWide;
    private int pixelsHigh;
    private readonly int[] starts = new int[Block];
    private readonly int[] ends = new int[Block];
    private Vector2[] screen = new Vector2[32768];
    private Entry[] entries = new Entry[512];
    private float[] keys = new float[512];
    private int[] byTop = new int[512];
    private int[] byBottom = new int[512];
    private float[] bottomKeys = new float[512];
    private BlockBox[] below = new BlockBox[512];

    // Where marking may make a difference: the box of the draws still to be tested.
    private BlockBox clip;

    /// <summary>Draws the last frame left out as hidden.</summary>
    public int HiddenCount { get; private set; }

    /// <summary>Triangles of the draws the last frame looked at, and of those it left out.</summary>
    public (int All, int Hidden) Triangles { get; private set; }

    /// <summary>Sets <see cref="MeshDraw.Hidden"/> on the draws of the two lists that nothing of theirs can show through.</summary>
    public void Mark(List<MeshDraw> opaque, List<MeshDraw> transparent, Camera camera, int width, int height)
    {
        HiddenCount = 0;
        Triangles = default;
        var count = opaque.Count + transparent.Count;
        if (count == 0 || width <= 0 || height <= 0)
            return;
        Prepare(count, width, height);

        var view = camera.ViewMatrix;
        var focal = 1f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var aspect = width / (float)height;
        var projection = new Projection(view, focal / aspect, focal, camera.NearClip, camera.FarClip, width, height);
        var eyeHeight = camera.Transform.Position.Y;

        var used = 0;
        var occluders = 0;
        var n = 0;
        var draws = CollectionsMarshal.AsSpan(opaque);
        for (var i = 0; i < draws.Length; i++)
            Project(ref draws[i], n++, true, projection, ref used, ref occluders);
        draws = CollectionsMarshal.AsSpan(transparent);
        for (var i = 0; i < draws.Length; i++)
            Project(ref draws[i], n++, false, projection, ref used, ref occluders);
        if (occluders == 0)
            return;

        // Highest tops first, and the draws that may hide others by highest bottoms first:
        // each draw is tested once every draw wholly above it is in the mask.
        for (var i = 0; i < n; i++)
        {
            keys[i] = -entries[i].Top;
            byTop[i] = i;
        }

        var o = 0;
        for (var i = 0; i < n; i++)
        {
            if (entries[i].Occluder)
            {
                bottomKeys[o] = -entries[i].Bottom;
                byBottom[o++] = i;
            }
        }

        Array.Sort(keys, byTop, 0, n);
        Array.Sort(bottomKeys, byBottom, 0, o);
        Array.Clear(covered, 0, columns * rows);
        Array.Clear(full, 0, words * rows);

        // The box of the draws from each on down that may be found hidden.
        var box = BlockBox.None;
        for (var k = n - 1; k >= 0; k--)
        {
            ref readonly var e = ref entries[byTop[k]];
            if (e.Testable && e.Top < eyeHeight)
                box = box.Union(e.Box);
            below[k] = box;
        }

        var next = 0;
        var any = false;
        for (var k = 0; k < n; k++)
        {
            clip = below[k];
            ref var e = ref entries[byTop[k]];
            if (clip.Empty)
            {
                // What is left lies off the screen: nothing of it can show.
                if (any && e.Testable && e.Top < eyeHeight)
                {
                    e.Hidden = true;
                    HiddenCount++;
                }

                continue;
            }

            while (next < o && entries[byBottom[next]].Bottom > e.Top + HeightGap)
            {
                // A draw found hidden lies on covered pixels only, so it would add nothing.
                ref readonly var cover = ref entries[byBottom[next++]];
                if (!cover.Hidden && !AllFull(cover.Box))
                    any |= Cover(cover);
            }
            if (!any || !e.Testable || e.Top >= eyeHeight)
                continue;
            if (AllFull(e.Box) || AllCovered(e))
            {
                e.Hidden = true;
                HiddenCount++;
            }
        }

        var all = 0;
        var left = 0;
        for (var i = 0; i < n; i++)
        {
            ref readonly var e = ref entries[i];
            var triangles = e.Mesh == null ? 0 : e.Mesh.SubMeshes[e.SubMesh].Length / 3;
            all += triangles;
            if (e.Hidden)
                left += triangles;
        }

        Triangles = (all, left);
        n = 0;
        draws = CollectionsMarshal.AsSpan(opaque);
        for (var i = 0; i < draws.Length; i++)
            draws[i].Hidden = entries[n++].Hidden;
        draws = CollectionsMarshal.AsSpan(transparent);
        for (var i = 0; i < draws.Length; i++)
            draws[i].Hidden = entries[n++].Hidden;
    }

    /// <summary>Leaves nothing of the two lists out, for a frame drawn without the search.</summary>
    public void Clear(List<MeshDraw> opaque, List<MeshDraw> transparent)
    {
        HiddenCount = 0;
        Triangles = default;
        foreach (ref var d in CollectionsMarshal.AsSpan(opaque))
            d.Hidden = false;
        foreach (ref var d in CollectionsMarshal.AsSpan(transparent))
            d.Hidden = false;
    }

    /// <summary>Whether a triangle of three screen points (y down) faces the camera, as the GPU decides.</summary>
    internal static bool FacesCamera(Vector2 a, Vector2 b, Vector2 c) => Cross(b - a, c - a) > 0f;

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);

    private void Prepare(int count, int width, int height)
    {
        if (entries.Length < count)
        {
            var size = Math.Max(count, entries.Length * 2);
            entries = new Entry[size];
            keys = new float[size];
            byTop = new int[size];
            byBottom = new int[size];
            bottomKeys = new float[size];
            below = new BlockBox[size];
        }

        pixelsWide = width;
        pixelsHigh = height;
        columns = (width + Block - 1) / Block;
        rows = (height + Block - 1) / Block;
        if (covered.Length < columns * rows)
            covered = new ushort[columns * rows];
        words = (columns + 63) / 64;
        if (full.Length < words * rows)
            full = new ulong[words * rows];
    }

    /// <summary>Projects the draw's mesh into the kept screen buffer and notes its height and what it may do.</summary>
    private void Project(ref MeshDraw draw, int index, bool opaque, in Projection projection, ref int used, ref int occluders)
    {
        draw.Hidden = false;
        ref var e = ref entries[index];
        e = default;
        // A part without triangles has nothing uploaded and draws nothing.
        var vertices = draw.Mesh.Vertices;
        if (draw.Mesh.SubMeshes[draw.SubMesh].Length < 3 || vertices.Length == 0)
            return;
        if (screen.Length < used + vertices.Length)
            Array.Resize(ref screen, Math.Max(screen.Length * 2, used + vertices.Length));

        // One matrix takes the mesh's points to the view; their heights in the world come apart.
        var world = draw.World;
        var toView = world * projection.View;
        var height = new Vector4(world.M12, world.M22, world.M32, world.M42);
        var inFront = true;
        var bottom = float.MaxValue;
        var top = float.MinValue;
        var least = new Vector2(float.MaxValue);
        var most = new Vector2(float.MinValue);
        for (var v = 0; v < vertices.Length; v++)
        {
            var local = vertices[v];
            var y = (height.X * local.X) + (height.Y * local.Y) + (height.Z * local.Z) + height.W;
            bottom = MathF.Min(bottom, y);
            top = MathF.Max(top, y);
            inFront &= projection.ToScreen(Vector3.Transform(local, toView), out var pixel);
            screen[used + v] = pixel;
            least = Vector2.Min(least, pixel);
            most = Vector2.Max(most, pixel);
        }

        e.Box = Blocks(least, most);

        e.First = used;
        e.Mesh = draw.Mesh;
        e.SubMesh = draw.SubMesh;
        e.Bottom = bottom;
        e.Top = top;
        e.Testable = inFront;
        e.Occluder = inFront && opaque && draw.Replaces;
        used += vertices.Length;
        if (e.Occluder)
            occluders++;
    }

    /// <summary>Marks the pixels that a front-facing triangle of the draw surely lights; whether it marked any.</summary>
    private bool Cover(in Entry e)
    {
        var indices = e.Mesh!.SubMeshes[e.SubMesh];
        var any = false;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var a = screen[e.First + indices[t]];
            var b = screen[e.First + indices[t + 1]];
            var c = screen[e.First + indices[t + 2]];
            // Slivers and specks add little cover for their cost; leaving them out only hides less.
            if (Cross(b - a, c - a) < SmallestCover)
                continue;
            var box = Blocks(Vector2.Min(a, Vector2.Min(b, c)), Vector2.Max(a, Vector2.Max(b, c))).Within(clip);
            if (!box.Empty && !AllFull(box))
                any |= Walk(a, b, c, Slack, mark: true);
        }

        return any;
    }

    /// <summary>Whether every on-screen pixel that a front-facing triangle of the draw may light is covered.</summary>
    private bool AllCovered(in Entry e)
    {
        var indices = e.Mesh!.SubMeshes[e.SubMesh];
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var a = screen[e.First + indices[t]];
            var b = screen[e.First + indices[t + 1]];
            var c = screen[e.First + indices[t + 2]];

            // The GPU culls the faces turned away; a face seen edge on lights nothing, but is kept to be safe.
            if (Cross(b - a, c - a) >= 0f && Walk(a, b, c, -Slack, mark: false))
                return false;
        }

        return true;
    }

    /// <summary>
    /// Goes over the pixels whose centres lie inside the triangle by more than
    /// <paramref name="margin"/> (outside by less than its size when it is negative), a row
    /// of blocks at a time. Marking, it covers them and says whether any was new; otherwise
    /// it says whether any of them is not covered.
    /// </summary>
    private bool Walk(Vector2 a, Vector2 b, Vector2 c, float margin, bool mark)
    {
        var first = Math.Max((int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))) - 1, 0);
        var last = Math.Min((int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))) + 1, pixelsHigh - 1);
        var x0 = Math.Max(((int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))) - 1) / Block, 0);
        var x1 = Math.Min(((int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))) + 1) / Block, columns - 1);
        if (mark)
        {
            // Nothing left to test reads the mask outside the clip.
            first = Math.Max(first, clip.Y0 * Block);
            last = Math.Min(last, (clip.Y1 * Block) + Block - 1);
            x0 = Math.Max(x0, clip.X0);
            x1 = Math.Min(x1, clip.X1);
        }

        if (first > last || x0 > x1)
            return false;
        var ab = new Edge(a, b);
        var bc = new Edge(b, c);
        var ca = new Edge(c, a);
        var found = false;
        for (var by = first / Block; by <= last / Block; by++)
        {
            // The rows' runs of pixels are worked out only once a block of the row still has a gap.
            var row = by * columns;
            var least = -1;
            var most = -1;
            for (var bx = x0; bx <= x1; bx++)
            {
                var had = covered[row + bx];
                if (had == Full)
                    continue;
                if (least < 0)
                {
                    least = int.MaxValue;
                    most = int.MinValue;
                    for (var j = 0; j < Block; j++)
                    {
                        var y = (by * Block) + j;
                        var (lo, hi) = y < first || y > last ? (1, 0) : Row(ab, bc, ca, y + 0.5f, margin);
                        starts[j] = lo;
                        ends[j] = hi;
                        if (lo <= hi)
                        {
                            least = Math.Min(least, lo);
                            most = Math.Max(most, hi);
                        }
                    }

                    if (least > most)
                        break;
                }

                var left = bx * Block;
                if (left > most)
                    break;
                if (left + Block - 1 < least)
                    continue;
                var bits = 0;
                for (var j = 0; j < Block; j++)
                {
                    var lo = Math.Max(starts[j], left) - left;
                    var hi = Math.Min(ends[j], left + Block - 1) - left;
                    if (lo <= hi)
                        bits |= ((1 << (hi - lo + 1)) - 1) << ((j * Block) + lo);
                }

                if ((bits & ~had) == 0)
                    continue;
                if (!mark)
                    return true;
                covered[row + bx] = (ushort)(had | bits);
                if ((had | bits) == Full)
                    full[(by * words) + (bx >> 6)] |= 1UL << (bx & 63);
                found = true;
            }
        }

        return found;
    }

    /// <summary>
    /// The blocks that may hold a pixel centre lit by something lying between the two
    /// corners (with a pixel to spare on every side), clipped to the window; empty when
    /// none of it is on screen.
    /// </summary>
    private BlockBox Blocks(Vector2 least, Vector2 most)
    {
        var x0 = Math.Max(((int)MathF.Floor(least.X) - 1) / Block, 0);
        var y0 = Math.Max(((int)MathF.Floor(least.Y) - 1) / Block, 0);
        var x1 = Math.Min(((int)MathF.Ceiling(most.X) + 1) / Block, columns - 1);
        var y1 = Math.Min(((int)MathF.Ceiling(most.Y) + 1) / Block, rows - 1);
        return new BlockBox(x0, y0, x1, y1);
    }

    /// <summary>Whether every block of the box is full; a box off screen holds nothing to light, so it counts as full.</summary>
    private bool AllFull(BlockBox box)
    {
        for (var by = box.Y0; by <= box.Y1; by++)
        {
            var row = by * words;
            for (var w = box.X0 >> 6; w <= box.X1 >> 6; w++)
            {
                var from = Math.Max(box.X0 - (w << 6), 0);
                var to = Math.Min(box.X1 - (w << 6), 63);
                var want = (to == 63 ? ulong.MaxValue : (1UL << (to + 1)) - 1) & ~((1UL << from) - 1);
                if ((full[row + w] & want) != want)
                    return false;
            }
        }

        return true;
    }

    /// <summary>The first and last pixel of the row whose centres pass all three edges by more than the margin.</summary>
    private (int First, int Last) Row(in Edge ab, in Edge bc, in Edge ca, float y, float margin)
    {
        var lo = -1f;
        var hi = pixelsWide + 1f;
        if (!ab.Clip(y, margin, ref lo, ref hi) || !bc.Clip(y, margin, ref lo, ref hi) || !ca.Clip(y, margin, ref lo, ref hi))
            return (1, 0);

        // Centres at i + 0.5 strictly between lo and hi.
        var start = Math.Max((int)MathF.Floor(lo - 0.5f) + 1, 0);
        var end = Math.Min((int)MathF.Ceiling(hi - 0.5f) - 1, pixelsWide - 1);
        return (start, end);
    }

    /// <summary>The camera's view and lens, mapping world points to window pixels as the GPU does.</summary>
    private readonly struct Projection(Matrix4x4 view, float scaleX, float scaleY, float near, float far, int width, int height)
    {
        public Matrix4x4 View => view;

        /// <summary>The pixel position (y down) of a point in view space; false when it lies outside the depth range the GPU keeps.</summary>
        public bool ToScreen(Vector3 p, out Vector2 pixel)
        {
            if (p.Z <= near || p.Z >= far)
            {
                pixel = default;
                return false;
            }

            var x = p.X * scaleX / p.Z;
            var y = p.Y * scaleY / p.Z;
            pixel = new Vector2((x + 1f) * 0.5f * width, (1f - y) * 0.5f * height);
            return true;
        }
    }

    /// <summary>
    /// The side of a triangle's edge its inside lies on, as a linear function that is
    /// positive inside (for a triangle facing the camera), with its least and most over a box.
    /// </summary>
    private readonly struct Edge
    {
        private readonly float a;
        private readonly float b;
        private readonly float c;

        private readonly float across;

        public Edge(Vector2 from, Vector2 to)
        {
            a = -(to.Y - from.Y);
            b = to.X - from.X;
            c = -((a * from.X) + (b * from.Y));
            across = a != 0f ? 1f / a : 0f;
        }

        /// <summary>Narrows lo..hi to the x on the line at height y where the function exceeds the margin; false when nothing is left.</summary>
        public bool Clip(float y, float margin, ref float lo, ref float hi)
        {
            var rest = margin - ((b * y) + c);
            if (a > 0f)
                lo = MathF.Max(lo, rest * across);
            else if (a < 0f)
                hi = MathF.Min(hi, rest * across);
            else if (rest >= 0f)
                return false;
            return lo < hi;
        }
    }

    /// <summary>A box of blocks, corners included; empty when a corner passes the other.</summary>
    private readonly record struct BlockBox(int X0, int Y0, int X1, int Y1)
    {
        public static BlockBox None => new(int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);

        public bool Empty => X0 > X1 || Y0 > Y1;

        public BlockBox Union(BlockBox other) =>
            other.Empty ? this : Empty ? other
            : new(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));

        public BlockBox Within(BlockBox other) =>
            new(Math.Max(X0, other.X0), Math.Max(Y0, other.Y0), Math.Min(X1, other.X1), Math.Min(Y1, other.Y1));
    }

    private struct Entry
    {
        public BlockBox Box;
        public Mesh? Mesh;
        public int SubMesh;
        public int First;
        public float Bottom;
        public float Top;
        public bool Testable;
        public bool Occluder;
        public bool Hidden;
    }
}

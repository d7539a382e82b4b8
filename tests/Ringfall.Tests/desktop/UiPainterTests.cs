/*
 * Checks what the UI painter sends to its canvas, with no window open. UiFixture supplies a 540 x
 * 960 world in which the tests build elements under one root; Frame then advances that world,
 * empties the recording canvas and lets the painter draw into it. RecordingCanvas keeps a Call per
 * drawing command and copies the text bytes aside, so the tests can compare order, position,
 * colour and wording afterwards. Two tests measure the painter's allocations, which works only
 * because the recorder's lists have room reserved before the measured draw.
 */
using System.Numerics;
using System.Text;
using Ringfall.Desktop;
using Ringfall.Engine;
using Ringfall.Tests.UI;
using Rl = Raylib_cs;

namespace Ringfall.Tests.Desktop;

/// <summary>
/// The painter against a canvas that writes its calls down. Without a window there
/// are no fonts to measure with (Raylib's built-in one is empty), so every letter
/// is taken to be half its height wide.
/// </summary>
public sealed class UiPainterTests : IDisposable
{
    private readonly UiFixture ui = new(540, 960);
    private readonly FontCache fonts = new(Path.Combine(Path.GetTempPath(), "no-fonts-here"));
    private readonly GpuTextureCache textures = new(Path.GetTempPath());
    private readonly RecordingCanvas canvas = new();
    private readonly UiPainter painter;
    private readonly GameObject root = UiFixture.Canvas("Canvas");

    public UiPainterTests()
    {
        Log.EchoToConsole = false;
        painter = new UiPainter(fonts, textures, canvas, static (text, size, _) => text.Length * size * 0.5f);
    }

    public void Dispose() => fonts.Dispose();

    private sealed class Counter : Behaviour, IOnGUI
    {
        /// <summary>
        /// The label's string is a constant, so it allocates nothing itself and reads the same from
        /// frame to frame; its layout therefore counts once, however often it is drawn.
        /// </summary>
        public void OnGUI() =>
            Gui.Label(new Rect(0, 0, 540, 40), "fps 60", 18, Color.Yellow, TextAlignment.UpperRight);
    }

    /// <summary>
    /// Sizes are in reference units, halved at this window: the 400 x 200 box becomes 200 x 100 px
    /// and the 40 unit font 20 px, so a letter measures 10 px wide.
    /// </summary>
    private Text AddText(string value, float y, TextAlignment alignment = TextAlignment.UpperLeft)
    {
        var text = UiFixture.Element(root, value, 0, y, 400, 200).AddComponent<Text>();
        text.Value = value;
        text.FontSize = 40;
        text.Alignment = alignment;
        return text;
    }

    private void Frame()
    {
        // The world goes first so that the draw sees this frame's changes. Calls and Bytes are
        // emptied together because a text call holds an index into Bytes, and clearing a list
        // keeps its capacity, which the allocation tests rely on.
        ui.World.Frame(1f / 60);
        canvas.Calls.Clear();
        canvas.Bytes.Clear();
        painter.Draw(ui.Ui);
    }

    [Fact]
    public void An_outlined_text_is_drawn_round_its_letters_in_the_outline_colour_first_and_a_plain_one_once()
    {
        var outlined = AddText("PERFECT", 0, TextAlignment.MiddleCenter);
        outlined.Color = Color.White;
        outlined.OutlineColor = Color.Black;
        outlined.OutlineWidth = 6f;
        Frame();

        // At 540 pixels wide the canvas is drawn at half its reference size: a reach of 3 pixels.
        var calls = canvas.Calls;
        // Eight copies of the band and the letters themselves. The letters must be the last call,
        // or a band would cover them.
        Assert.Equal(9, calls.Count);
        var letters = calls[^1];
        Assert.Equal(new Rl.Color(255, 255, 255, 255), letters.Color);
        var reaches = new HashSet<Vector2>();
        foreach (var band in calls.Take(8))
        {
            Assert.Equal(new Rl.Color(0, 0, 0, 255), band.Color);
            var offset = band.Position - letters.Position;
            // The range leaves room for whole-pixel steps: a diagonal offset of (2, 2) is 2.83
            // long, a straight one of 3 is 3.
            Assert.InRange(offset.Length(), 2.5f, 3.5f);
            reaches.Add(offset);
        }

        // Vector2 compares by value, so two copies drawn at the same offset would leave fewer than
        // eight entries in the set.
        Assert.Equal(8, reaches.Count);

        // A transparent band, or one without width, leaves the letters alone.
        outlined.OutlineColor = Color.Clear;
        Frame();
        Assert.Single(canvas.Calls);
        outlined.OutlineColor = Color.Black;
        outlined.OutlineWidth = 0f;
        Frame();
        Assert.Single(canvas.Calls);
    }

    [Fact]
    public void Texts_are_drawn_every_frame_but_laid_out_only_when_they_change()
    {
        // The first frame lays out three texts, the two elements and the label, and the next two
        // frames add none. Changing the score then adds one layout, from 3 to 4, while the other
        // two texts keep theirs.
        var score = AddText("Score 12", 0);
        AddText("Level 4", 300);
        new GameObject("Debug").AddComponent<Counter>();

        Frame();
        Frame();
        Frame();

        Assert.Equal(["Score 12", "Level 4", "fps 60"], canvas.Texts());
        Assert.True(canvas.Terminated);
        Assert.Equal(3, painter.Layouts.LayoutCount);

        score.Value = "Score 13";
        Frame();

        Assert.Equal(["Score 13", "Level 4", "fps 60"], canvas.Texts());
        Assert.Equal(4, painter.Layouts.LayoutCount);
    }

    [Fact]
    public void A_frame_of_steady_text_and_images_allocates_nothing()
    {
        // The scene mixes what could allocate in different ways: a single line, a text of two
        // lines, a radial fan, a rounded plate and an immediate label.
        AddText("Score 12", 0);
        AddText("Tap to start\nDrag to turn", 300, TextAlignment.MiddleCenter);
        var timer = UiFixture.Element(root, "Timer", 600, 600, 200, 200).AddComponent<Image>();
        timer.FillMethod = FillMethod.Radial360;
        timer.FillAmount = 0.4f;
        UiFixture.Element(root, "Plate", 0, 900, 500, 100).AddComponent<Image>().RoundedCorners = 0.5f;
        new GameObject("Debug").AddComponent<Counter>();
        // These frames let first-time work, such as laying out the texts and growing the painter's
        // buffers, happen before the measurement.
        Frame();
        Frame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Draw is called directly, since Frame would also count what the world allocates. The
        // canvas is not emptied, so these calls join the last frame's; the recorder's reserved 64
        // calls and 1024 bytes hold both.
        painter.Draw(ui.Ui);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_panel_of_many_items_opening_allocates_nothing_in_the_painter()
    {
        AddText("Score 12", 0);
        var panel = UiFixture.Element(root, "Panel", 0, 0, 540, 960);
        // Fifteen rows of ten cells, 50 units apart. They stay hidden during the two warm-up
        // frames, so the measured draw is the first in which the painter meets them.
        for (var i = 0; i < 150; i++)
            UiFixture.Element(panel, "Cell" + i, (i % 10) * 50, (i / 10) * 50, 40, 40).AddComponent<Image>();
        panel.SetActive(false);
        Frame();
        Frame();
        // The recorder starts with room for 64 calls. Without this its own list would grow during
        // the 151 calls and the growth would be charged to the painter.
        canvas.Calls.Capacity = 1024;

        // The shop opens: a screenful of cells in one frame, as the game's panels come.
        panel.SetActive(true);
        // The steps of Frame are written out here because the draw list has to be built once
        // between the world's frame and the measured draw.
        ui.World.Frame(1f / 60);
        canvas.Calls.Clear();

        // The engine's own lists grow for the new elements the first time it walks them; that is not the painter's.
        ui.Ui.BuildDrawList(new List<UiDrawItem>(512));
        var before = GC.GetAllocatedBytesForCurrentThread();
        painter.Draw(ui.Ui);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // One text and 150 cells; the panel has no Image and adds no call. The count shows that
        // the zero below was not won by drawing nothing.
        Assert.Equal(151, canvas.Calls.Count);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Colours reach the canvas as bytes: 0.001 x 255 is 0.255, which comes out as 0, while 0.01 x
    /// 255 is 2.55 and leaves something to see.
    /// </summary>
    [Theory]
    [InlineData(0.001f, false)]
    [InlineData(0.01f, true)]
    public void What_would_come_out_fully_transparent_is_not_drawn(float alpha, bool drawn)
    {
        UiFixture.Element(root, "Plate", 0, 0, 100, 100).AddComponent<Image>().Color = Color.Black.WithAlpha(alpha);
        AddText("Faded", 300).Color = Color.White.WithAlpha(alpha);

        Frame();

        Assert.Equal(drawn ? ["Rectangle", "Text"] : [], canvas.Calls.Select(c => c.Kind));
    }

    /// <summary>
    /// The share is the part of the spare height that lies above the block. Three lines of 20 px
    /// and two gaps leave 40 px less two gaps in the 100 px box: none of it goes above for upper,
    /// half for middle, all for lower.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f)]
    [InlineData(TextAlignment.MiddleLeft, 0.5f)]
    [InlineData(TextAlignment.LowerLeft, 1f)]
    public void Lines_stack_one_letter_height_and_gap_apart_from_where_the_alignment_puts_the_block(TextAlignment alignment, float share)
    {
        // 40 reference units are 20 px at this window size; the box is 100 px high.
        AddText("Tap\nto\nstart", 0, alignment);

        Frame();

        // Single also checks that the three lines are still one item in the draw list; the painter
        // splits them.
        var box = ui.DrawList().Single().Rect;
        var gap = FontCache.LineGap(20f);
        var top = box.Y + ((box.Height - ((3 * 20f) + (2 * gap))) * share);
        Assert.Equal(["Tap", "to", "start"], canvas.Texts());
        // Each line's height is rounded from its exact place, not added to a rounded one, so
        // rounding errors do not pile up down the block.
        Assert.Equal(
            [MathF.Round(top), MathF.Round(top + 20f + gap), MathF.Round(top + (2 * (20f + gap)))],
            canvas.Calls.Select(c => c.Position.Y));
    }

    [Fact]
    public void A_partly_filled_ring_is_drawn_as_a_fan_from_its_centre()
    {
        var timer = UiFixture.Element(root, "Timer", 0, 0, 200, 200).AddComponent<Image>();
        timer.FillMethod = FillMethod.Radial360;
        timer.FillAmount = 0.25f;

        Frame();

        var fan = Assert.Single(canvas.Calls);
        Assert.Equal("Fan", fan.Kind);
        var rect = ui.DrawList().Single().Rect;
        // The recorder keeps a fan's first point as its position, so this checks that the hub
        // comes first in the list and sits in the middle of the element.
        Assert.Equal(rect.Position + (rect.Size / 2), fan.Position);
    }

    private sealed class RecordingCanvas : IUiCanvas
    {
        public List<Call> Calls { get; } = new(64);

        public List<byte> Bytes { get; } = new(1024);

        /// <summary>
        /// Cuts each text back out of Bytes by the start and length its call recorded. It
        /// allocates, so it is called only outside a measured stretch.
        /// </summary>
        public List<string> Texts() =>
        [.. Calls.Where(c => c.Kind == "Text").Select(c => Encoding.UTF8.GetString(Bytes.GetRange(c.Start, c.Length).ToArray()))];

        public void Begin()
        {
        }

        public void Rectangle(Rl.Rectangle dest, Rl.Color color) => Calls.Add(new Call("Rectangle", new Vector2(dest.X, dest.Y), 0, 0));

        public void RoundedRectangle(Rl.Rectangle dest, float roundness, Rl.Color color) => Calls.Add(new Call("Rounded", new Vector2(dest.X, dest.Y), 0, 0));

        public void Texture(Rl.Texture2D texture, Rl.Rectangle source, Rl.Rectangle dest, Rl.Color color) => Calls.Add(new Call("Texture", new Vector2(dest.X, dest.Y), 0, 0));

        public void Fan(Rl.Texture2D texture, Rl.Color color, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uv) => Calls.Add(new Call("Fan", points[0], 0, 0));

        /// <summary>Whether every line of text came with its NUL, as Raylib reads it.</summary>
        public bool Terminated { get; private set; } = true;

        public void Text(Rl.Font font, ReadOnlySpan<byte> utf8, Vector2 position, float size, float spacing, Rl.Color color)
        {
            // One line without its NUL turns this false for good, as Frame does not reset it. The
            // index needs at least one byte, so even an empty line must bring its NUL.
            Terminated &= utf8[^1] == 0;
            // The start is taken before the bytes are added and the length leaves out the NUL. The
            // span is only valid during the call, hence the copy below, byte by byte into reserved
            // room.
            Calls.Add(new Call("Text", position, Bytes.Count, utf8.Length - 1, color));
            foreach (var b in utf8[..^1])
                Bytes.Add(b);
        }

        public void End()
        {
        }
    }

    /// <summary>
    /// A struct, so that adding one to a list with room allocates nothing. Only text calls fill in
    /// Start, Length and Color; the shapes leave them at their defaults.
    /// </summary>
    private readonly record struct Call(string Kind, Vector2 Position, int Start, int Length, Rl.Color Color = default);
}

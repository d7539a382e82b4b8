/*
 * Pins down when the text layout cache lays a text out, reuses it or hands its block on. Get keys
 * a block by its owner object and GetLabel by a slot number; EndFrame closes a frame and drives
 * the ageing of blocks nobody asks for. LayoutCount is the main evidence, since it rises with each
 * real layout and stays put on reuse. xUnit builds a new instance of the class for each test case,
 * so the count starts from a fresh cache.
 */
using System.Text;
using Ringfall.Desktop;

namespace Ringfall.Tests.Desktop;

public class TextLayoutCacheTests
{
    // Every character is half the letter height wide, and bold ones a little wider.
    private readonly TextLayoutCache cache = new(static (text, size, bold) => text.Length * size * (bold ? 0.6f : 0.5f));

    /// <summary>
    /// Checks the closing NUL before cutting it off, so each test that reads a line through here
    /// checks termination as well.
    /// </summary>
    private static string Line(TextBlock block, int i)
    {
        var bytes = block.LineBytes(i);
        Assert.Equal(0, bytes[^1]);
        return Encoding.UTF8.GetString(bytes[..^1]);
    }

    [Theory]
    [InlineData("Score 12", 40f, false, 500f, false)]
    [InlineData("Score 13", 40f, false, 500f, true)]
    [InlineData("Score 12", 41f, false, 500f, true)]
    [InlineData("Score 12", 40f, true, 500f, true)]
    [InlineData("Score 12", 40f, false, 499f, true)]
    public void A_text_is_laid_out_again_only_when_its_string_size_weight_or_width_changes(string text, float size, bool bold, float width, bool again)
    {
        // One owner asks twice, and one argument at most differs from the first request. A width
        // of 499 still holds the 160 px text on one line, yet it counts as a change.
        var owner = new object();
        var first = cache.Get(owner, "Score 12", 40f, false, 500f);

        // Content counts, not the string object: a number written out anew each frame stays laid out.
        var second = cache.Get(owner, string.Concat("Score ", "1", text[^1..]), size, bold, width);

        // The block stays with its owner even when laid out again: it is refilled in place, so a
        // reference kept from the first call shows the new text.
        Assert.Same(first, second);
        Assert.Equal(again ? 2 : 1, cache.LayoutCount);
        Assert.Equal(text, Line(second, 0));
        Assert.Equal(size, second.Size);
    }

    [Fact]
    public void Lines_come_as_utf8_each_ending_in_nul_with_their_widths_and_the_block_height()
    {
        // 20 px letters are 10 px wide: "Tap to" is 60 px, "Tap to start" would be 120.
        var block = cache.Get(new object(), "Tap to start\nCafé", 20f, false, 100f);

        Assert.Equal(3, block.LineCount);
        Assert.Equal(["Tap to", "start", "Café"], Enumerable.Range(0, 3).Select(i => Line(block, i)));
        Assert.Equal([60f, 50f, 40f], Enumerable.Range(0, 3).Select(i => block.Line(i).Width));
        // Three lines have two gaps between them; none is added after the last.
        Assert.Equal((3 * 20f) + (2 * FontCache.LineGap(20f)), block.Height);
    }

    [Fact]
    public void A_longer_text_in_a_kept_block_is_laid_out_whole()
    {
        var owner = new object();
        cache.Get(owner, "1", 20f, false, 1000f);

        // 300 letters of two UTF-8 bytes each need 600 bytes and a NUL, far more than "1" did. At
        // 10 px a letter they take 3000 px, so the width of 10000 keeps them on one line.
        var block = cache.Get(owner, new string('é', 300), 20f, false, 10000f);

        Assert.Equal(new string('é', 300), Line(block, 0));
    }

    [Fact]
    public void Each_owner_and_each_label_slot_keeps_its_own_layout()
    {
        var coins = new object();
        var level = new object();
        for (var frame = 0; frame < 3; frame++)
        {
            Assert.Equal("37", Line(cache.Get(coins, "37", 30f, true, 200f), 0));
            Assert.Equal("Level 4", Line(cache.Get(level, "Level 4", 30f, true, 200f), 0));
            Assert.Equal("fps 60", Line(cache.GetLabel(0, "fps 60", 18f, false, 540f), 0));
            Assert.Equal("seed 7", Line(cache.GetLabel(1, "seed 7", 18f, false, 540f), 0));
            cache.EndFrame();
        }

        // Twelve requests over three frames cost four layouts, all in the first frame; a block
        // shared between owners or slots would be laid out again each time.
        Assert.Equal(4, cache.LayoutCount);
    }

    [Fact]
    public void The_block_of_a_text_no_longer_shown_goes_to_the_next_new_text()
    {
        var gone = new object();
        var shown = new object();
        var goneBlock = cache.Get(gone, "+1", 40f, true, 100f);
        var shownBlock = cache.Get(shown, "Score 3", 40f, true, 100f);
        // Only the shown text is asked for in these frames, so the other goes unused well past the
        // forgetting limit.
        for (var frame = 0; frame < TextLayoutCache.ForgetAfterFrames * 2; frame++)
        {
            cache.Get(shown, "Score 3", 40f, true, 100f);
            cache.EndFrame();
        }

        var fresh = cache.Get(new object(), "PERFECT", 40f, true, 100f);

        Assert.Same(goneBlock, fresh);
        Assert.Same(shownBlock, cache.Get(shown, "Score 3", 40f, true, 100f));
        // The new text took over the forgotten owner's entry, so two owners remain and not three.
        Assert.Equal(2, cache.OwnedCount);
        Assert.Equal("PERFECT", Line(fresh, 0));
    }

    [Fact]
    public void Texts_shown_every_frame_allocate_nothing()
    {
        var owners = new[] { new object(), new object(), new object() };
        void Frame(int n)
        {
            cache.Get(owners[0], "Score 12", 40f, false, 500f);
            cache.Get(owners[1], "Level 4 of 30", 30f, true, 200f);
            // Odd and even frames differ in this digit alone, which makes exactly one new layout
            // per frame.
            cache.Get(owners[2], n % 2 == 0 ? "3" : "2", 60f, true, 200f);
            cache.GetLabel(0, "fps 60", 18f, false, 540f);
            cache.EndFrame();
        }

        // Warm-up frames take the first-time allocations out of the measurement, and both digits
        // have been seen by then.
        for (var i = 0; i < 5; i++)
            Frame(i);
        var layouts = cache.LayoutCount;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 5; i < 205; i++)
            Frame(i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The digit that changes every frame is laid out again each time, into the buffers it has.
        Assert.Equal(layouts + 200, cache.LayoutCount);
        Assert.Equal(0, allocated);
    }
}

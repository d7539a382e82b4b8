using System.Runtime.InteropServices;
using System.Text;

namespace Ringfall.Desktop;

/// <summary>How wide one line of text is, in pixels, at a letter height and weight.</summary>
internal delegate float TextMeasure(ReadOnlySpan<char> text, float size, bool bold);

/// <summary>
/// Keeps each shown text laid out: breaking a text into lines measures it word by
/// word, which costs far more than drawing it, and most texts stay the same for many
/// frames. A canvas text is kept by the graphic it belongs to and an immediate-mode
/// label by its place among the frame's labels; each is laid out again only when its
/// string, letter height, weight or box width changes, into the buffers it already
/// has. Texts not asked for in a while (a finished level's) are forgotten and their
/// blocks reused, so steady frames allocate nothing.
/// </summary>
internal sealed class TextLayoutCache
{
    /// <summary>Frames a text may go unshown before its block is given back.</summary>
    public const int ForgetAfterFrames = 60;

    // Blocks made up front, so the texts of a level's first pop-ups take kept ones.
    private const int SpareBlocks = 48;

    private readonly TextMeasure measure;
    private readonly MeasureWidth measureLine;
    private readonly Dictionary<object, TextBlock> byOwner = new(128, ReferenceEqualityComparer.Instance);
    private readonly List<TextBlock> labels = [];
    private readonly Stack<TextBlock> spare = new(SpareBlocks);
    private readonly List<(int Start, int Length)> lines = new(16);
    private readonly List<object> forgotten = new(128);
    private float measuringSize;
    private bool measuringBold;
    private int frame;

    public TextLayoutCache(TextMeasure measure)
    {
        this.measure = measure;
        measureLine = MeasureAtCurrentSize;
        for (var i = 0; i < SpareBlocks; i++)
            spare.Push(new TextBlock());
    }

    /// <summary>How many times a text was laid out since the cache was made.</summary>
    public int LayoutCount { get; private set; }

    /// <summary>Blocks held for canvas texts.</summary>
    public int OwnedCount => byOwner.Count;

    /// <summary>The layout of a canvas text, kept for <paramref name="owner"/>.</summary>
    public TextBlock Get(object owner, string text, float size, bool bold, float wrapWidth)
    {
        ref var block = ref CollectionsMarshal.GetValueRefOrAddDefault(byOwner, owner, out _);
        block ??= spare.Count > 0 ? spare.Pop() : new TextBlock();
        return Use(block, text, size, bold, wrapWidth);
    }

    /// <summary>The layout of the frame's label at <paramref name="slot"/> (0 for the first label drawn).</summary>
    public TextBlock GetLabel(int slot, string text, float size, bool bold, float wrapWidth)
    {
        while (labels.Count <= slot)
            labels.Add(new TextBlock());
        return Use(labels[slot], text, size, bold, wrapWidth);
    }

    /// <summary>Counts the frame, and now and then gives back the blocks of texts no longer shown.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % ForgetAfterFrames != 0)
            return;
        foreach (var (owner, block) in byOwner)
        {
            if (frame - block.LastUsed >= ForgetAfterFrames)
                forgotten.Add(owner);
        }

        foreach (var owner in forgotten)
        {
            if (byOwner.Remove(owner, out var block))
                spare.Push(block);
        }

        forgotten.Clear();
    }

    private TextBlock Use(TextBlock block, string text, float size, bool bold, float wrapWidth)
    {
        block.LastUsed = frame;
        if (!block.Shows(text, size, bold, wrapWidth))
            Layout(block, text, size, bold, wrapWidth);
        return block;
    }

    private void Layout(TextBlock block, string text, float size, bool bold, float wrapWidth)
    {
        LayoutCount++;
        measuringSize = size;
        measuringBold = bold;
        TextLayout.Lines(text, wrapWidth, measureLine, lines);

        // Every line's bytes plus its NUL fit in the whole text's bytes plus one NUL a line.
        var bytes = block.Reserve(Encoding.UTF8.GetMaxByteCount(text.Length) + lines.Count);
        block.Reset(text, size, bold, wrapWidth);
        var offset = 0;
        foreach (var (start, length) in lines)
        {
            var chars = text.AsSpan(start, length);
            var n = Encoding.UTF8.GetBytes(chars, bytes.AsSpan(offset));
            bytes[offset + n] = 0;
            block.AddLine(offset, n, length > 0 ? measure(chars, size, bold) : 0f);
            offset += n + 1;
        }

        block.SetHeight((lines.Count * size) + ((lines.Count - 1) * FontCache.LineGap(size)));
    }

    private float MeasureAtCurrentSize(ReadOnlySpan<char> text) => measure(text, measuringSize, measuringBold);
}

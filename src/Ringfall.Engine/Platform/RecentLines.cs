using System.Collections;

namespace Ringfall.Engine;

/// <summary>
/// The last lines written, oldest first, up to a fixed number: once full, each new line
/// takes the place of the oldest, so a long session keeps a bounded amount of text.
/// </summary>
public sealed class RecentLines : IReadOnlyList<string>
{
    private readonly string[] ring;
    private int first;

    public RecentLines(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        ring = new string[capacity];
    }

    public int Capacity => ring.Length;

    public int Count { get; private set; }

    public string this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
                throw new ArgumentOutOfRangeException(nameof(index));
            return ring[(first + index) % ring.Length];
        }
    }

    public void Add(string line)
    {
        if (Count < ring.Length)
        {
            ring[(first + Count) % ring.Length] = line;
            Count++;
            return;
        }

        ring[first] = line;
        first = (first + 1) % ring.Length;
    }

    public void Clear()
    {
        Array.Clear(ring);
        first = 0;
        Count = 0;
    }

    public IEnumerator<string> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
            yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

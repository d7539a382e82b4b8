namespace Ringfall.Engine;

/// <summary>A preference store that lives as long as the process: tests, and the fallback when no file can be used.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore, IStatisticsStore
{
    // Room for every key a save holds, so the first write of a key in play (a skin's lock
    // count at the goal) grows no table.
    private const int KeyRoom = 256;

    private readonly Dictionary<string, PreferenceValue> values = new(KeyRoom, StringComparer.Ordinal);
    private readonly Dictionary<string, long> stats = new(KeyRoom, StringComparer.Ordinal);

    /// <summary>How many keys the store holds.</summary>
    public int Count => values.Count;

    /// <summary>Every key the store holds, in no particular order.</summary>
    public IEnumerable<string> Keys => values.Keys;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    /// <summary>The kind of value under the key, or null when the key is absent.</summary>
    public PreferenceKind? KindOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var v) ? v.Kind : null;
    }

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text! : defaultValue;
    }

    public void SetInt(string key, int value) => Put(key, PreferenceValue.OfInt(value));

    public void SetFloat(string key, float value) => Put(key, PreferenceValue.OfFloat(value));

    public void SetString(string key, string value) => Put(key, PreferenceValue.OfString(value ?? ""));

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        values.Remove(key);
    }

    public void DeleteAll() => values.Clear();

    /// <summary>Nothing to do: memory is all there is.</summary>
    public void Flush()
    {
    }

    /// <summary>Every key with its value, in no particular order.</summary>
    internal Dictionary<string, PreferenceValue> Entries => values;

    /// <summary>Every figure with its key, in no particular order; apart from the preferences, which <see cref="DeleteAll"/> leaves them beside.</summary>
    internal Dictionary<string, long> Stats => stats;

    public long GetStat(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return stats.TryGetValue(key, out var v) ? v : 0;
    }

    public void SetStat(string key, long value)
    {
        ArgumentNullException.ThrowIfNull(key);
        stats[key] = value;
    }

    internal bool TryGet(string key, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out value);
    }

    internal void Put(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
    }
}

namespace Ringfall.Engine;

/// <summary>
/// The player's own figures (counts and totals under text keys), kept beside the
/// preferences but apart from them. A figure written inside a group of the preference
/// store (<see cref="IPreferenceStore.BeginGroup"/>) is committed with that group's writes.
/// </summary>
public interface IStatisticsStore
{
    /// <summary>The figure under the key, or 0 when there is none.</summary>
    long GetStat(string key);

    void SetStat(string key, long value);
}

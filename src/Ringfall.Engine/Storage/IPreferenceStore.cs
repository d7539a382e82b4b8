namespace Ringfall.Engine;

/// <summary>
/// Integers, floats and texts kept between launches under text keys.
/// </summary>
/// <remarks>
/// A key holds one value of one kind at a time. Reading a key as another kind than it
/// was written with gives the default, as if the key were absent (a text "5" is not
/// read as the integer 5); <see cref="HasKey"/> is still true for it. Writing a key
/// with another kind replaces the old value and its kind.
/// </remarks>
public interface IPreferenceStore
{
    /// <summary>Whether the store holds a value of any kind under the key.</summary>
    bool HasKey(string key);

    /// <summary>The integer under the key, or the default when absent or of another kind.</summary>
    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);

    /// <summary>The float under the key, or the default when absent or of another kind.</summary>
    float GetFloat(string key, float defaultValue);

    void SetFloat(string key, float value);

    /// <summary>The text under the key, or the default when absent or of another kind.</summary>
    string GetString(string key, string defaultValue);

    /// <summary>Stores the text; a null text is stored as the empty text.</summary>
    void SetString(string key, string value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Makes sure everything written so far is in persistent storage.</summary>
    void Flush();

    /// <summary>
    /// Starts a group of writes that reach persistent storage together, in one commit, at
    /// the matching <see cref="EndGroup"/>: a crash in between keeps all of them or none.
    /// Reads inside the group see the new values. Groups nest; the outermost end commits.
    /// A store that keeps nothing beyond the process has nothing to group.
    /// </summary>
    void BeginGroup()
    {
    }

    /// <summary>Ends the group <see cref="BeginGroup"/> started; the outermost end commits its writes.</summary>
    void EndGroup()
    {
    }
}

using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The game's one way to the preference store. Adds booleans (texts "true" and
/// "false"), 64-bit integers (kept as the nearest float) and colours (four floats).
/// </summary>
public static class PrefsStore
{
    public const string STR_COLOR_R = "STR_COLOR_R";
    public const string STR_COLOR_G = "STR_COLOR_G";
    public const string STR_COLOR_B = "STR_COLOR_B";
    public const string STR_COLOR_A = "STR_COLOR_A";

    private const string TrueText = "true";
    private const string FalseText = "false";

    private static IPreferenceStore Store => Preferences.Store;

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>Stored as a float, so values beyond 2^24 lose their low digits.</summary>
    public static void SetLong(string key, long value) => Store.SetFloat(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetBool(string key, bool value) => Store.SetString(key, value ? TrueText : FalseText);

    public static string GetString(string key) => Store.GetString(key, "");

    public static string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);

    public static int GetInt(string key) => Store.GetInt(key, 0);

    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    /// <summary>The float under the key, truncated toward zero.</summary>
    public static long GetLong(string key, long defaultValue) => (long)Store.GetFloat(key, defaultValue);

    public static float GetFloat(string key) => Store.GetFloat(key, 0f);

    public static float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);

    /// <summary>True only for the exact text "true"; anything else, or nothing, is false.</summary>
    public static bool GetBool(string key) => string.Equals(Store.GetString(key, FalseText), TrueText, StringComparison.Ordinal);

    public static bool GetBool(string key, bool defaultValue)
        => string.Equals(Store.GetString(key, defaultValue ? TrueText : FalseText), TrueText, StringComparison.Ordinal);

    /// <summary>Each channel missing from the store keeps the given colour's value.</summary>
    public static Color GetColor(string key, Color defaultColor)
    {
        var r = Store.GetFloat(key + STR_COLOR_R, defaultColor.R);
        var g = Store.GetFloat(key + STR_COLOR_G, defaultColor.G);
        var b = Store.GetFloat(key + STR_COLOR_B, defaultColor.B);
        var a = Store.GetFloat(key + STR_COLOR_A, defaultColor.A);
        return new Color(r, g, b, a);
    }

    public static void SetColor(string key, Color color)
    {
        Store.SetFloat(key + STR_COLOR_R, color.R);
        Store.SetFloat(key + STR_COLOR_G, color.G);
        Store.SetFloat(key + STR_COLOR_B, color.B);
        Store.SetFloat(key + STR_COLOR_A, color.A);
    }

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static void Flush() => Store.Flush();

    /// <summary>
    /// Makes the writes of one action one commit: <c>using (PrefsStore.Group()) { ... }</c>.
    /// The setters still write at once, and reads see the new values; a crash before the
    /// group's end keeps none of its writes, so no action is ever kept in part.
    /// </summary>
    public static PreferenceGroup Group() => Preferences.Group();

    // The store writes each value as it is set; there is no separate save or load step.
    public static void Serialize()
    {
    }

    public static void Deserialize()
    {
    }

    // Keys and texts are stored as they are, so there is nothing to escape.
    public static string? EscapeNonSeperators(string text) => null;

    public static string? DeEscapeNonSeperators(string text) => null;

    public static object? GetTypeValue(string typeName, string text) => null;
}

namespace Ringfall.Engine;

/// <summary>One stored preference: its kind and the value of that kind.</summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? Text)
{
    public static PreferenceValue OfInt(int value) => new(PreferenceKind.Int, value, 0f, null);

    public static PreferenceValue OfFloat(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PreferenceValue OfString(string value) => new(PreferenceKind.String, 0, 0f, value);
}

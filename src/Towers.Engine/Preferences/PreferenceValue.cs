namespace Towers.Engine;

/// <summary>One stored preference: an integer or a text.</summary>
public readonly record struct PreferenceValue(int? Int, string? Text)
{
    public static PreferenceValue Of(int value) => new(value, null);
    public static PreferenceValue Of(string value) => new(null, value);
}

namespace Towers.Game.Platform;

/// <summary>A parameter of an analytics event: a name with a whole number or a text.</summary>
public sealed record AnalyticsParameter
{
    private AnalyticsParameter(string name, object value)
    {
        Name = name;
        Value = value;
    }

    public string Name { get; }

    /// <summary>An <see cref="int"/> or a <see cref="string"/>.</summary>
    public object Value { get; }

    public static AnalyticsParameter Of(string name, int value) => new(name, value);

    public static AnalyticsParameter Of(string name, string value) => new(name, value);
}

using System.Globalization;
using System.Text.Json;
using Towers.Backend.Validation;

namespace Towers.Backend.Functions;

/// <summary>
/// The argument map of a call, read strictly: only the keys a function names, each of the type and
/// range it allows. Every reader refuses with INVALID_ARGUMENT naming the key.
/// </summary>
internal sealed class FunctionArguments
{
    /// <summary>Ten digits hold every value up to int.MaxValue; anything longer is refused before parsing.</summary>
    private const int MaxCounterDigits = 10;

    private readonly Dictionary<string, JsonElement> _values;

    private FunctionArguments(Dictionary<string, JsonElement> values) => _values = values;

    /// <summary>The game calls the no-argument functions with nothing; an empty map is as good.</summary>
    public static void RequireNone(JsonElement data)
    {
        if (data.ValueKind != JsonValueKind.Null && !(data.ValueKind == JsonValueKind.Object && !data.EnumerateObject().Any()))
        {
            throw FunctionException.InvalidArgument("This function takes no arguments.");
        }
    }

    public static FunctionArguments Of(JsonElement data, IReadOnlySet<string> allowedKeys)
    {
        if (data.ValueKind != JsonValueKind.Object)
        {
            throw FunctionException.InvalidArgument("The arguments must be a map.");
        }

        var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var property in data.EnumerateObject())
        {
            if (!allowedKeys.Contains(property.Name))
            {
                throw FunctionException.InvalidArgument($"Unknown argument \"{Shorten(property.Name)}\".");
            }

            if (!values.TryAdd(property.Name, property.Value))
            {
                throw FunctionException.InvalidArgument($"Argument \"{property.Name}\" is given twice.");
            }
        }

        return new FunctionArguments(values);
    }

    public bool Has(string key) => _values.ContainsKey(key);

    /// <summary>Printable text of minCharacters..maxCharacters characters.</summary>
    public string Text(string key, int minCharacters, int maxCharacters)
    {
        var value = Required(key);
        if (value.ValueKind != JsonValueKind.String)
        {
            throw FunctionException.InvalidArgument($"\"{key}\" must be text.");
        }

        var text = StringOf(key, value);
        return PrintableText.Fits(text, minCharacters, maxCharacters)
            ? text
            : throw FunctionException.InvalidArgument(
                $"\"{key}\" must be {minCharacters} to {maxCharacters} printable characters.");
    }

    /// <summary>A whole number sent as a JSON number.</summary>
    public int Number(string key, int min, int max)
    {
        var value = Required(key);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number) || number < min || number > max)
        {
            throw FunctionException.InvalidArgument($"\"{key}\" must be a whole number from {min} to {max}.");
        }

        return number;
    }

    /// <summary>A whole number sent as its decimal text, as the game sends its counters: digits only, no sign.</summary>
    public int DecimalText(string key, int min, int max)
    {
        var value = Required(key);
        var text = value.ValueKind == JsonValueKind.String ? StringOf(key, value) : null;
        if (text is null
            || text.Length is 0 or > MaxCounterDigits
            || !text.All(char.IsAsciiDigit)
            || !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            || number < min
            || number > max)
        {
            throw FunctionException.InvalidArgument($"\"{key}\" must be the decimal text of a whole number from {min} to {max}.");
        }

        return number;
    }

    private JsonElement Required(string key) =>
        _values.TryGetValue(key, out var value) ? value : throw FunctionException.InvalidArgument($"\"{key}\" is missing.");

    private static string StringOf(string key, JsonElement value)
    {
        try
        {
            return value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            // A lone surrogate escape ("\ud800") cannot become text.
            throw FunctionException.InvalidArgument($"\"{key}\" is not valid text.");
        }
    }

    private static string Shorten(string key) => key.Length <= 40 ? key : key[..40] + "...";
}

using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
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

    /// <summary>Names longer than any key a function takes are unknown without a closer look.</summary>
    private const int MaxKeyCharacters = 64;

    /// <summary>The given keys (the allowed set's own strings) and their values, in the order they came.</summary>
    private readonly (string Key, JsonElement Value)[] _values;

    private FunctionArguments((string Key, JsonElement Value)[] values) => _values = values;

    /// <summary>The game calls the no-argument functions with nothing; an empty map is as good.</summary>
    public static void RequireNone(JsonElement data)
    {
        if (data.ValueKind != JsonValueKind.Null && !(data.ValueKind == JsonValueKind.Object && data.GetPropertyCount() == 0))
        {
            throw FunctionException.InvalidArgument("This function takes no arguments.");
        }
    }

    public static FunctionArguments Of(JsonElement data, HashSet<string> allowedKeys)
    {
        if (data.ValueKind != JsonValueKind.Object)
        {
            throw FunctionException.InvalidArgument("The arguments must be a map.");
        }

        var values = new (string Key, JsonElement Value)[data.GetPropertyCount()];
        var count = 0;
        foreach (var property in data.EnumerateObject())
        {
            var key = AllowedKeyOf(property, allowedKeys)
                ?? throw FunctionException.InvalidArgument($"Unknown argument \"{Shorten(property.Name)}\".");
            if (IndexOf(values.AsSpan(0, count), key) >= 0)
            {
                throw FunctionException.InvalidArgument($"Argument \"{key}\" is given twice.");
            }

            values[count++] = (key, property.Value);
        }

        return new FunctionArguments(values);
    }

    public bool Has(string key) => IndexOf(_values, key) >= 0;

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
        if (value.ValueKind != JsonValueKind.String || !TryReadDigits(key, value, out var number) || number < min || number > max)
        {
            throw FunctionException.InvalidArgument($"\"{key}\" must be the decimal text of a whole number from {min} to {max}.");
        }

        return number;
    }

    /// <summary>
    /// The number a text of decimal digits only spells. A plain text (no escapes, as the game sends its
    /// counters) is read straight from its bytes; one with escapes is unescaped first.
    /// </summary>
    private static bool TryReadDigits(string key, JsonElement value, out int number)
    {
        number = 0;
        var raw = JsonMarshal.GetRawUtf8Value(value);
        Span<byte> unescaped = stackalloc byte[MaxCounterDigits];
        scoped ReadOnlySpan<byte> digits;
        if (!raw.Contains((byte)'\\'))
        {
            digits = raw[1..^1]; // the text between its quotes
        }
        else
        {
            var text = StringOf(key, value);
            if (text.Length > MaxCounterDigits || !Encoding.ASCII.TryGetBytes(text, unescaped, out var length))
            {
                return false;
            }

            digits = unescaped[..length];
        }

        return digits.Length is > 0 and <= MaxCounterDigits
            && !digits.ContainsAnyExceptInRange((byte)'0', (byte)'9')
            && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }

    private JsonElement Required(string key) =>
        IndexOf(_values, key) is var at and >= 0 ? _values[at].Value : throw FunctionException.InvalidArgument($"\"{key}\" is missing.");

    private static int IndexOf(ReadOnlySpan<(string Key, JsonElement Value)> values, string key)
    {
        for (var i = 0; i < values.Length; i++)
        {
            if (values[i].Key == key)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// The allowed set's own string for the property's name, or null when it is not allowed. A plain
    /// name (no escapes, as the game sends them) is looked up from its bytes, with no string made for it.
    /// </summary>
    private static string? AllowedKeyOf(JsonProperty property, HashSet<string> allowedKeys)
    {
        var raw = JsonMarshal.GetRawUtf8PropertyName(property);
        Span<char> name = stackalloc char[MaxKeyCharacters];
        if (!raw.Contains((byte)'\\') && allowedKeys.TryGetAlternateLookup<ReadOnlySpan<char>>(out var lookup))
        {
            return Encoding.UTF8.TryGetChars(raw, name, out var length) && lookup.TryGetValue(name[..length], out var plain) ? plain : null;
        }

        return allowedKeys.TryGetValue(property.Name, out var key) ? key : null;
    }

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

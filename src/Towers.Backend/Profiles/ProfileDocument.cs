using System.Text.Json;
using Towers.Backend.Http;

namespace Towers.Backend.Profiles;

/// <summary>
/// A profile as the functions answer it: the keys of <see cref="ProfileFields.Fetched"/> in order,
/// integers as numbers, an optional key left out while it has never been stored. The profile
/// functions send it as it is (it writes its own JSON); the versus calls pick keys out of
/// <see cref="From"/>.
/// </summary>
internal sealed class ProfileDocument(object?[] row) : IJsonAnswer
{
    private static readonly JsonEncodedText[] Keys = [.. ProfileFields.Fetched.Select(field => JsonEncodedText.Encode(field.Key))];

    public static OrderedDictionary<string, object?> From(IReadOnlyList<object?> row)
    {
        var document = new OrderedDictionary<string, object?>(ProfileFields.Fetched.Count, StringComparer.Ordinal);
        for (var i = 0; i < ProfileFields.Fetched.Count; i++)
        {
            if (Shows(i, row[i]))
            {
                document.Add(ProfileFields.Fetched[i].Key, row[i]);
            }
        }

        return document;
    }

    public void WriteTo(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        for (var i = 0; i < Keys.Length; i++)
        {
            if (!Shows(i, row[i]))
            {
                continue;
            }

            writer.WritePropertyName(Keys[i]);
            switch (row[i])
            {
                case null:
                    writer.WriteNullValue();
                    break;
                case string text:
                    writer.WriteStringValue(text);
                    break;
                case long number:
                    writer.WriteNumberValue(number);
                    break;
                case int number:
                    writer.WriteNumberValue(number);
                    break;
                case var other:
                    BackendJson.WriteValue(writer, other);
                    break;
            }
        }

        writer.WriteEndObject();
    }

    private static bool Shows(int field, object? value) =>
        value is not null || ProfileFields.Fetched[field].Kind != ProfileValueKind.OptionalInteger;
}

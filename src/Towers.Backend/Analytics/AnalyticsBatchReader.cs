/*
 * Turns a parsed JSON body into event records ready to store, or throws an invalid-argument error
 * at the first thing out of shape. Read checks the envelope and the number of events, then passes
 * each item to ReadEvent, which checks the name and has ReadParameters write the parameters out
 * again as new JSON text. The records are returned only after the last event has passed, so a
 * caller never holds part of a batch.
 */
using System.Text;
using System.Text.Json;
using Towers.Backend.Functions;
using Towers.Backend.Validation;

namespace Towers.Backend.Analytics;

/// <summary>
/// Reads <c>{"events": [{"name": "...", "params": {"key": 1 | "text"}}]}</c> strictly: no other keys,
/// names of letters, digits and underscores, whole 32-bit numbers or short printable texts as values.
/// Anything else refuses the whole batch, so that a stored row is always one the reports can trust.
/// </summary>
internal static class AnalyticsBatchReader
{
    public static IReadOnlyList<AnalyticsEventRecord> Read(JsonElement root)
    {
        // The kind is tested first because enumerating the properties of anything but an object
        // throws. Requiring "events" here is also what lets GetProperty below rely on finding it.
        if (root.ValueKind != JsonValueKind.Object || !OnlyKeys(root, "events", required: "events"))
        {
            throw Invalid("The body must be exactly {\"events\": [...]}.");
        }

        var events = root.GetProperty("events");
        if (events.ValueKind != JsonValueKind.Array)
        {
            throw Invalid("\"events\" must be a list.");
        }

        var count = events.GetArrayLength();
        if (count is 0 or > AnalyticsLimits.MaxEventsPerBatch)
        {
            throw Invalid($"A batch holds 1 to {AnalyticsLimits.MaxEventsPerBatch} events.");
        }

        var records = new List<AnalyticsEventRecord>(count);
        var index = 0;
        foreach (var item in events.EnumerateArray())
        {
            // The index counts from zero, so a refusal that names event 0 means the first in the
            // list.
            records.Add(ReadEvent(item, index++));
        }

        return records;
    }

    private static AnalyticsEventRecord ReadEvent(JsonElement item, int index)
    {
        if (item.ValueKind != JsonValueKind.Object || !OnlyKeys(item, "name", "params", required: "name"))
        {
            throw Invalid($"Event {index} must be {{\"name\": ..., \"params\": {{...}}}} with nothing else.");
        }

        var name = item.GetProperty("name");
        if (name.ValueKind != JsonValueKind.String || !IsName(name.GetString()))
        {
            throw Invalid($"Event {index} needs a name of 1 to {AnalyticsLimits.MaxNameLength} letters, digits or underscores.");
        }

        return new AnalyticsEventRecord(name.GetString()!, ReadParameters(item, index));
    }

    private static string ReadParameters(JsonElement item, int index)
    {
        using var buffer = new MemoryStream();
        // The writer has its own block because it holds output back until it is flushed or
        // disposed; reading the buffer before then could give cut-off JSON. An event without
        // "params" is stored as {}.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            if (item.TryGetProperty("params", out var parameters))
            {
                if (parameters.ValueKind != JsonValueKind.Object)
                {
                    throw Invalid($"The parameters of event {index} must be a map.");
                }

                var seen = new HashSet<string>(StringComparer.Ordinal);
                foreach (var parameter in parameters.EnumerateObject())
                {
                    // The count is tested after the name is added, so the tenth parameter passes
                    // and the eleventh, which brings the set to 11, refuses the batch.
                    if (!IsName(parameter.Name) || !seen.Add(parameter.Name) || seen.Count > AnalyticsLimits.MaxParametersPerEvent)
                    {
                        throw Invalid($"Event {index} may have up to {AnalyticsLimits.MaxParametersPerEvent} parameters, each named once with letters, digits or underscores.");
                    }

                    writer.WritePropertyName(parameter.Name);
                    WriteValue(writer, parameter.Value, index, parameter.Name);
                }
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter writer, JsonElement value, int index, string name)
    {
        // TryGetInt32 answers false for 1.5 or 2147483648; such a number is not a string either,
        // so it falls through to the refusal at the end.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
        {
            writer.WriteNumberValue(number);
            return;
        }

        if (value.ValueKind == JsonValueKind.String && TextOf(value) is { } text && PrintableText.Fits(text, 0, AnalyticsLimits.MaxTextValueLength))
        {
            writer.WriteStringValue(text);
            return;
        }

        throw Invalid($"Parameter \"{name}\" of event {index} must be a whole 32-bit number or up to {AnalyticsLimits.MaxTextValueLength} printable characters.");
    }

    private static string? TextOf(JsonElement value)
    {
        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static bool OnlyKeys(JsonElement map, string first, string? second = null, string? required = null)
    {
        // A parsed JSON object keeps repeated keys, so they must be caught by hand: {"name": "a",
        // "name": "b"} fails at the second Add. When second is null it matches no property,
        // leaving first as the one key allowed.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in map.EnumerateObject())
        {
            if ((property.Name != first && property.Name != second) || !seen.Add(property.Name)) return false;
        }

        return required is null || seen.Contains(required);
    }

    /// <summary>
    /// The first character must be a letter: "level_2" passes, while "2nd_level" and "_level" do
    /// not.
    /// </summary>
    private static bool IsName(string? name) =>
        name is { Length: > 0 and <= AnalyticsLimits.MaxNameLength }
        && char.IsAsciiLetter(name[0])
        && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    private static FunctionException Invalid(string message) => FunctionException.InvalidArgument(message);
}

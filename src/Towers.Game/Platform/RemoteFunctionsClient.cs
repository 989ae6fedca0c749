/*
 * Turns a function name, an argument map and an optional ID token into one HTTP POST, and whatever
 * comes back into a FunctionResult. CallAsync checks the argument types first, has BodyOf write
 * the JSON, sends it and hands the complete body to ReadAnswer, which accepts only the two
 * expected shapes. An instance keeps just the HTTP client and the server address, so calls share
 * no changing state. ArgumentsJson uses the same writer as a call, so arguments kept for later
 * have the form a direct call would send.
 */
using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json;

namespace Towers.Game.Platform;

/// <summary>
/// Calls our server's functions: <c>POST functions/{name}</c> with <c>{"data": {...}}</c> and the
/// player's ID token. Never throws for a failure of the server or of the network; only the caller's
/// own cancellation ends a call as cancelled. Share one <see cref="HttpClient"/> across the clients.
/// </summary>
public sealed class RemoteFunctionsClient
{
    private static readonly MediaTypeHeaderValue JsonType = new("application/json");

    private readonly HttpClient _http;
    private readonly Uri _serverAddress;

    public RemoteFunctionsClient(HttpClient http, Uri serverAddress)
    {
        _http = http;
        _serverAddress = serverAddress.AbsoluteUri.EndsWith('/') ? serverAddress : new Uri(serverAddress.AbsoluteUri + "/");
    }

    /// <summary>
    /// Calls the named function with the argument map (null for none). Values may be text, whole and
    /// decimal numbers, booleans, null or a <see cref="JsonElement"/>; they go in the map's order.
    /// </summary>
    public async Task<FunctionResult> CallAsync(
        string name, IReadOnlyDictionary<string, object?>? args, string? idToken, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(name);
        // With a null map this is null; when each value is supported it is a default pair whose
        // key is null. The pattern below therefore matches only a real offender, whose value can't
        // be null since IsSupported accepts null.
        var unsupported = args?.FirstOrDefault(pair => !IsSupported(pair.Value));
        if (unsupported is { Key: not null } bad)
        {
            return FunctionResult.Failure("INVALID_ARGUMENT", $"Argument \"{bad.Key}\" has a type that cannot be sent: {bad.Value!.GetType().Name}.");
        }

        // Escaping keeps the name a single path segment: "a/b" is sent as "a%2Fb".
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(_serverAddress, "functions/" + Uri.EscapeDataString(name)))
        {
            Content = new ByteArrayContent(BodyOf(args)) { Headers = { ContentType = JsonType } },
        };
        GameVersion.Stamp(request);
        // Without a token the request goes out with no Authorization header.
        if (idToken is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", idToken);
        }

        try
        {
            using var response = await _http.SendAsync(request, ct).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(ct).ConfigureAwait(false);
            return ReadAnswer((int)response.StatusCode, response.IsSuccessStatusCode, body);
        }
        catch (Exception e) when (e is HttpRequestException or IOException || (e is TaskCanceledException && !ct.IsCancellationRequested))
        {
            return FunctionResult.Failure(FunctionResult.NetworkErrorStatus, "The server could not be reached: " + e.Message);
        }
    }

    /// <summary>
    /// The HTTP status and the body must agree: a success needs "result", a failure needs a
    /// readable "error". A 200 without "result", or a 502 with an HTML page, ends as
    /// INVALID_RESPONSE with that HTTP status kept.
    /// </summary>
    private static FunctionResult ReadAnswer(int httpStatus, bool succeeded, byte[] body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Object)
            {
                if (succeeded && root.TryGetProperty("result", out var result))
                {
                    // Success clones the element, so it stays readable after the document is
                    // disposed here.
                    return FunctionResult.Success(result, httpStatus);
                }

                if (!succeeded && TryReadError(root, out var status, out var message))
                {
                    return FunctionResult.Failure(status, message, httpStatus);
                }
            }
        }
        catch (JsonException)
        {
            // Not our server's form; reported below.
        }

        return FunctionResult.Failure(
            FunctionResult.InvalidResponseStatus,
            string.Create(CultureInfo.InvariantCulture, $"The server's answer ({httpStatus}) could not be read."),
            httpStatus);
    }

    /// <summary>
    /// The status text is required, as it becomes the result's ErrorStatus; a missing or non-text
    /// message just becomes empty.
    /// </summary>
    private static bool TryReadError(JsonElement root, out string status, out string message)
    {
        status = message = "";
        if (!root.TryGetProperty("error", out var error) || error.ValueKind != JsonValueKind.Object
            || !error.TryGetProperty("status", out var statusValue) || statusValue.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        status = statusValue.GetString()!;
        message = error.TryGetProperty("message", out var messageValue) && messageValue.ValueKind == JsonValueKind.String
            ? messageValue.GetString()!
            : "";
        return true;
    }

    /// <summary>
    /// Keep in step with WriteValue: a type let through here without its own case there is
    /// converted to a 64-bit integer.
    /// </summary>
    private static bool IsSupported(object? value) =>
        value is null or string or bool or int or long or short or byte or uint or double or float or decimal or JsonElement;

    private static byte[] BodyOf(IReadOnlyDictionary<string, object?>? args)
    {
        using var buffer = new MemoryStream();
        // The writer must be disposed before ToArray, since that flushes its last bytes into the
        // buffer.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WritePropertyName("data");
            if (args is null)
            {
                // A null map sends {"data":null}, an empty one {"data":{}}.
                writer.WriteNullValue();
            }
            else
            {
                WriteArguments(writer, args);
            }

            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>The argument map as the JSON object a call sends, to keep (an upload waiting for the server) and send again as it is.</summary>
    public static JsonElement ArgumentsJson(IReadOnlyDictionary<string, object?> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer)) WriteArguments(writer, args);
        using var json = JsonDocument.Parse(buffer.ToArray());
        // The clone outlives the document disposed on return.
        return json.RootElement.Clone();
    }

    private static void WriteArguments(Utf8JsonWriter writer, IReadOnlyDictionary<string, object?> args)
    {
        writer.WriteStartObject();
        foreach (var (key, value) in args)
        {
            writer.WritePropertyName(key);
            WriteValue(writer, value);
        }

        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case string text: writer.WriteStringValue(text); break;
            case bool flag: writer.WriteBooleanValue(flag); break;
            // Writes kept JSON back unchanged, which lets QueuedUpload.ArgumentMap's values be
            // sent again.
            case JsonElement element: element.WriteTo(writer); break;
            // Fractional types need their own cases, as the default would round 2.5 to 2.
            case double number: writer.WriteNumberValue(number); break;
            case float number: writer.WriteNumberValue(number); break;
            case decimal number: writer.WriteNumberValue(number); break;
            // Takes the integer types; the largest, uint and long, both fit in 64 signed bits.
            default: writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
        }
    }
}

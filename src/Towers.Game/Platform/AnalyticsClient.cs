/*
 * Turns a batch of analytics events into one JSON body and posts it below the server address given
 * at construction. PostAsync takes the bytes from BodyOf, stamps the request through GameVersion
 * and reduces the outcome to null or a short reason. No batch is kept between calls: one that
 * failed is neither stored nor resent here, so what becomes of it is up to the caller.
 */
using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json;

namespace Towers.Game.Platform;

/// <summary>
/// Posts batches to our server's <c>analytics/events</c> as <c>{"events": [{"name", "params"}]}</c>.
/// Never throws for a failure of the server or the network: it answers what went wrong, or null.
/// </summary>
public sealed class AnalyticsClient
{
    private static readonly MediaTypeHeaderValue JsonType = new("application/json");

    private readonly HttpClient _http;
    private readonly Uri _endpoint;

    public AnalyticsClient(HttpClient http, Uri serverAddress)
    {
        ArgumentNullException.ThrowIfNull(serverAddress);
        _http = http ?? throw new ArgumentNullException(nameof(http));
        // A relative Uri replaces whatever follows the base's last slash: a base path of "/api"
        // would lose "api", while "/api/" becomes "/api/analytics/events".
        var root = serverAddress.AbsoluteUri.EndsWith('/') ? serverAddress : new Uri(serverAddress.AbsoluteUri + "/");
        _endpoint = new Uri(root, "analytics/events");
    }

    /// <summary>Null when the server took the batch; otherwise a short reason for the log.</summary>
    public async Task<string?> PostAsync(IReadOnlyList<AnalyticsEvent> batch, CancellationToken ct)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, _endpoint)
        {
            Content = new ByteArrayContent(BodyOf(batch)) { Headers = { ContentType = JsonType } },
        };
        GameVersion.Stamp(request);
        // HttpClient reports its own timeout as TaskCanceledException, so that counts as
        // unreachable while ct is not cancelled; the caller's own cancellation passes through as
        // an exception.
        try
        {
            using var response = await _http.SendAsync(request, ct).ConfigureAwait(false);
            return response.IsSuccessStatusCode
                ? null
                : string.Create(CultureInfo.InvariantCulture, $"the server answered {(int)response.StatusCode}");
        }
        catch (Exception e) when (e is HttpRequestException or IOException || (e is TaskCanceledException && !ct.IsCancellationRequested))
        {
            return "the server could not be reached: " + e.Message;
        }
    }

    public static byte[] BodyOf(IReadOnlyList<AnalyticsEvent> batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteStartArray("events");
            foreach (var item in batch)
            {
                writer.WriteStartObject();
                writer.WriteString("name", item.Name);
                // An event without parameters is written with its name alone, without an empty
                // "params" object.
                if (item.Parameters.Count > 0)
                {
                    writer.WriteStartObject("params");
                    foreach (var parameter in item.Parameters)
                    {
                        // The cast holds because AnalyticsParameter can be built from an int or a
                        // string and nothing else; a third kind of value needs its own branch
                        // here.
                        if (parameter.Value is int number) writer.WriteNumber(parameter.Name, number);
                        else writer.WriteString(parameter.Name, (string)parameter.Value);
                    }

                    writer.WriteEndObject();
                }

                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        // The inner using block has ended by now, which flushed the writer; read earlier, the
        // buffer could lack the end of the JSON.
        return buffer.ToArray();
    }
}

using System.Buffers;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Unicode;
using Microsoft.AspNetCore.Http;

namespace Towers.Backend.Http;

/// <summary>
/// Reads a JSON body ourselves instead of through model binding, so that a hostile or broken body
/// gets our own error envelope, and so that no body is read past its endpoint's size limit.
/// </summary>
internal static class RequestBody
{
    private static readonly JsonDocumentOptions ParseOptions = new() { MaxDepth = 16 };

    public static async Task<(JsonDocument? Document, RequestBodyProblem Problem)> ReadJsonAsync(
        HttpRequest request, int maxBytes, CancellationToken ct)
    {
        if (request.ContentLength > maxBytes)
        {
            return Unread(request, RequestBodyProblem.TooLarge);
        }

        // A body that states its length (the game's always do, and they are mostly a few dozen bytes) gets
        // a buffer of just that, one byte over to see its end, instead of pages of its own on every call.
        var stated = request.ContentLength is { } length ? (int)length + 1 : (int?)null;
        var buffer = new ArrayBufferWriter<byte>(stated ?? Math.Min(maxBytes, 4096));
        try
        {
            if (!await CopyWithinLimitAsync(request.Body, buffer, maxBytes, stated is null ? 1024 : 1, ct).ConfigureAwait(false))
            {
                return Unread(request, RequestBodyProblem.TooLarge);
            }
        }
        catch (BadHttpRequestException e)
        {
            // Kestrel's own ceiling on a chunked body, or a broken chunk.
            return Unread(request, e.StatusCode == StatusCodes.Status413PayloadTooLarge ? RequestBodyProblem.TooLarge : RequestBodyProblem.NotJson);
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(buffer.WrittenMemory, ParseOptions);
        }
        catch (JsonException)
        {
            return (null, RequestBodyProblem.NotJson);
        }

        if (!HoldsOnlyText(document.RootElement))
        {
            document.Dispose();
            return (null, RequestBodyProblem.NotJson);
        }

        return (document, RequestBodyProblem.None);
    }

    /// <summary>The rest of the body stays unread, so the connection cannot carry another request: the client is told so.</summary>
    private static (JsonDocument?, RequestBodyProblem) Unread(HttpRequest request, RequestBodyProblem problem)
    {
        request.HttpContext.Response.Headers.Connection = "close";
        return (null, problem);
    }

    /// <summary>
    /// Every name and string must become text: a lone surrogate escape ("\ud800") or bytes that are not
    /// UTF-8 parse as JSON but throw when read, so the whole body is looked at once, here. A plain name
    /// or string (no escapes) is text exactly when its bytes are UTF-8, which is checked without making
    /// a string of it; one with escapes is unescaped to see.
    /// </summary>
    private static bool HoldsOnlyText(JsonElement element)
    {
        try
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.Object:
                    foreach (var property in element.EnumerateObject())
                    {
                        var name = JsonMarshal.GetRawUtf8PropertyName(property);
                        if (name.Contains((byte)'\\') ? property.Name is null : !Utf8.IsValid(name)) return false;
                        if (!HoldsOnlyText(property.Value)) return false;
                    }

                    return true;
                case JsonValueKind.Array:
                    foreach (var item in element.EnumerateArray())
                    {
                        if (!HoldsOnlyText(item)) return false;
                    }

                    return true;
                case JsonValueKind.String:
                    var text = JsonMarshal.GetRawUtf8Value(element);
                    return text.Contains((byte)'\\') ? element.GetString() is not null : Utf8.IsValid(text);
                default:
                    return true;
            }
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static async Task<bool> CopyWithinLimitAsync(
        Stream body, ArrayBufferWriter<byte> buffer, int maxBytes, int readAtLeast, CancellationToken ct)
    {
        while (true)
        {
            var read = await body.ReadAsync(buffer.GetMemory(readAtLeast), ct).ConfigureAwait(false);
            if (read == 0)
            {
                return true;
            }

            buffer.Advance(read);
            if (buffer.WrittenCount > maxBytes)
            {
                return false;
            }
        }
    }
}

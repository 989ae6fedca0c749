using System.Buffers;
using System.Text.Json;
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
            return (null, RequestBodyProblem.TooLarge);
        }

        var buffer = new ArrayBufferWriter<byte>(Math.Min(maxBytes, 4096));
        if (!await CopyWithinLimitAsync(request.Body, buffer, maxBytes, ct).ConfigureAwait(false))
        {
            return (null, RequestBodyProblem.TooLarge);
        }

        try
        {
            return (JsonDocument.Parse(buffer.WrittenMemory, ParseOptions), RequestBodyProblem.None);
        }
        catch (JsonException)
        {
            return (null, RequestBodyProblem.NotJson);
        }
    }

    private static async Task<bool> CopyWithinLimitAsync(Stream body, ArrayBufferWriter<byte> buffer, int maxBytes, CancellationToken ct)
    {
        while (true)
        {
            var read = await body.ReadAsync(buffer.GetMemory(1024), ct).ConfigureAwait(false);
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

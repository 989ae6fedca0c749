using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Towers.Backend.Http;

/// <summary>
/// Writes every JSON answer the server sends. An answer is written into a buffer of the thread's own
/// first, so that it goes out with its Content-Length in one piece instead of in chunks the client
/// must take apart, and then copied into the response's pipe; answers that know their own shape
/// (<see cref="IJsonAnswer"/>) write themselves without the serializer.
/// </summary>
internal static class BackendJson
{
    private const string ContentType = "application/json; charset=utf-8";

    /// <summary>A thread keeps a buffer this large between answers; one that grew past it for a long list is let go.</summary>
    private const int MaxKeptBuffer = 64 * 1024;

    private static readonly JsonEncodedText ResultKey = JsonEncodedText.Encode("result");

    /// <summary>
    /// Keys of dictionaries go out as written; record properties carry their own wire names. Every
    /// answer's shape is generated at build time (<see cref="BackendJsonContext"/>), none read by reflection.
    /// </summary>
    private static JsonSerializerOptions Options => BackendJsonContext.Default.Options;

    [ThreadStatic]
    private static ArrayBufferWriter<byte>? t_buffer;

    [ThreadStatic]
    private static Utf8JsonWriter? t_writer;

    public static Task WriteAsync<T>(HttpContext context, int status, T value)
    {
        var (buffer, writer) = Start();
        JsonSerializer.Serialize(writer, value, (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T)));
        return SendAsync(context, status, buffer, writer);
    }

    /// <summary>A function's answer: <c>{"result": ...}</c>.</summary>
    public static Task WriteResultAsync(HttpContext context, object? result)
    {
        var (buffer, writer) = Start();
        writer.WriteStartObject();
        writer.WritePropertyName(ResultKey);
        if (result is IJsonAnswer answer)
        {
            answer.WriteTo(writer);
        }
        else
        {
            WriteValue(writer, result);
        }

        writer.WriteEndObject();
        return SendAsync(context, StatusCodes.Status200OK, buffer, writer);
    }

    /// <summary>A value of any answer shape, by its own type.</summary>
    public static void WriteValue(Utf8JsonWriter writer, object? value) =>
        JsonSerializer.Serialize(writer, value, BackendJsonContext.Default.Object);

    private static (ArrayBufferWriter<byte> Buffer, Utf8JsonWriter Writer) Start()
    {
        var buffer = t_buffer ??= new ArrayBufferWriter<byte>(1024);
        buffer.ResetWrittenCount();
        var writer = t_writer ??= new Utf8JsonWriter(buffer);
        writer.Reset(buffer);
        return (buffer, writer);
    }

    /// <summary>Copies the answer into the response before anything is awaited, so the thread's buffer is free again on return.</summary>
    private static Task SendAsync(HttpContext context, int status, ArrayBufferWriter<byte> buffer, Utf8JsonWriter writer)
    {
        writer.Flush();
        var response = context.Response;
        response.StatusCode = status;
        response.ContentType = ContentType;
        response.ContentLength = buffer.WrittenCount;
        response.BodyWriter.Write(buffer.WrittenSpan);
        if (buffer.Capacity > MaxKeptBuffer)
        {
            t_buffer = null;
            t_writer = null;
        }

        return response.BodyWriter.FlushAsync(context.RequestAborted).AsTask();
    }
}

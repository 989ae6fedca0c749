using System.Text.Json;

namespace Towers.Backend.Http;

internal static class BackendJson
{
    /// <summary>Keys of dictionaries go out as written; record properties carry their own wire names.</summary>
    public static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web);

    public static Task WriteAsync<T>(HttpContext context, int status, T value)
    {
        context.Response.StatusCode = status;
        return context.Response.WriteAsJsonAsync(value, Options, context.RequestAborted);
    }
}

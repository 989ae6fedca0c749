using Microsoft.AspNetCore.Http;
using Microsoft.Net.Http.Headers;

namespace Towers.Backend.Http;

internal static class BearerToken
{
    private const string Scheme = "Bearer ";

    /// <summary>The token of an "Authorization: Bearer ..." header, or null when there is none.</summary>
    public static string? From(HttpRequest request)
    {
        var header = request.Headers[HeaderNames.Authorization].ToString();
        return header.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase) ? header[Scheme.Length..].Trim() : null;
    }
}

using Microsoft.AspNetCore.Http;
using Microsoft.Net.Http.Headers;

namespace Towers.Backend.Http;

internal static class BearerToken
{
    private const string Scheme = "Bearer ";

    /// <summary>The token of an "Authorization: Bearer ..." header, or null when there is none.</summary>
    public static string? From(HttpRequest request) => TryGet(request, out var token) ? token.ToString() : null;

    /// <summary>The token as a view of the header itself, for the check every call makes; false when there is none.</summary>
    public static bool TryGet(HttpRequest request, out ReadOnlySpan<char> token)
    {
        var header = request.Headers[HeaderNames.Authorization].ToString();
        var bearer = header.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase);
        token = bearer ? header.AsSpan(Scheme.Length).Trim() : default;
        return bearer;
    }
}

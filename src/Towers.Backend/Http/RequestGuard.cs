using System.Net;
using Microsoft.Net.Http.Headers;

namespace Towers.Backend.Http;

/// <summary>
/// Keeps web pages out. The game's own server listens on 127.0.0.1, where any page the player opens
/// could post to it (lock the player's email with wrong passwords, use up the sign-up budget) or reach
/// it under a name of its own through DNS rebinding. So: a Host that is not the server's own name is
/// refused, a request that carries an Origin must come from the server's own origin (the game's
/// clients send none), and every POST body must be JSON, which a page cannot send across sites
/// without asking first. A shared server on a public address serves any Host unless it is given its
/// names.
/// </summary>
internal static class RequestGuard
{
    private static readonly string[] LoopbackNames = ["localhost", "127.0.0.1", "[::1]"];

    public static void Use(WebApplication app, BackendOptions options)
    {
        var hosts = AllowedHosts(options);
        app.Use(async (context, next) =>
        {
            var refusal = Check(context.Request, hosts);
            if (refusal is { } why)
            {
                await ErrorBody.WriteAsync(context, why.HttpStatus, why.Code, why.Status, why.Message).ConfigureAwait(false);
                return;
            }

            await next(context).ConfigureAwait(false);
        });
    }

    /// <summary>The host names this server answers to, or null for any.</summary>
    public static HashSet<string>? AllowedHosts(BackendOptions options)
    {
        if (options.AllowedHosts is { Count: > 0 } given)
        {
            return new HashSet<string>(given, StringComparer.OrdinalIgnoreCase);
        }

        var listening = BindingAddress.Parse(options.ListenUrl).Host;
        var loopback = listening.Equals("localhost", StringComparison.OrdinalIgnoreCase)
            || (IPAddress.TryParse(listening.Trim('[', ']'), out var address) && IPAddress.IsLoopback(address));
        return loopback ? new HashSet<string>(LoopbackNames, StringComparer.OrdinalIgnoreCase) : null;
    }

    private static Refusal? Check(HttpRequest request, HashSet<string>? hosts)
    {
        var host = request.Host;
        if (!host.HasValue || (hosts is not null && !hosts.Contains(host.Host)))
        {
            return new(StatusCodes.Status403Forbidden, "FORBIDDEN_HOST", "PERMISSION_DENIED", "This server does not answer to that host name.");
        }

        if (request.Headers.Origin is { Count: > 0 } origin && !IsSameOrigin(origin.ToString(), request))
        {
            return new(StatusCodes.Status403Forbidden, "FORBIDDEN_ORIGIN", "PERMISSION_DENIED", "Requests from other sites are refused.");
        }

        if (HttpMethods.IsPost(request.Method) && !IsJson(request.ContentType))
        {
            return new(StatusCodes.Status415UnsupportedMediaType, "UNSUPPORTED_MEDIA_TYPE", "INVALID_ARGUMENT",
                "The request body must be sent as application/json.");
        }

        return null;
    }

    private static bool IsSameOrigin(string origin, HttpRequest request) =>
        Uri.TryCreate(origin, UriKind.Absolute, out var uri)
        && uri.Scheme == request.Scheme
        && string.Equals(uri.Authority, request.Host.Value, StringComparison.OrdinalIgnoreCase)
        && uri.AbsolutePath == "/";

    /// <summary>The two forms the game's clients send are known without taking the header apart.</summary>
    private static bool IsJson(string? contentType) =>
        string.Equals(contentType, "application/json; charset=utf-8", StringComparison.OrdinalIgnoreCase)
        || string.Equals(contentType, "application/json", StringComparison.OrdinalIgnoreCase)
        || MediaTypeHeaderValue.TryParse(contentType, out var type)
        && type.MediaType.Equals("application/json", StringComparison.OrdinalIgnoreCase)
        && (!type.Charset.HasValue || type.Charset.Equals("utf-8", StringComparison.OrdinalIgnoreCase));

    private readonly record struct Refusal(int HttpStatus, string Code, string Status, string Message);
}

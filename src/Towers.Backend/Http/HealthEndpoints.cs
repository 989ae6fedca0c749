using Towers.Backend.Storage;
using Towers.Backend.Versions;

namespace Towers.Backend.Http;

/// <summary>
/// <c>GET /livez</c>: the process is up and answering. <c>GET /healthz</c>: it can also serve players,
/// that is, a player's read and write would go through now (<see cref="DatabaseOutage.CheckAsync"/>:
/// a fresh read each time, a write at most every ten seconds or during an outage), within a couple of
/// seconds; otherwise 503 "unavailable" (the reason goes to the server's log, not to the caller), so a load balancer or a supervisor stops
/// sending players to it. Plain request handlers, like every other route: a handler with parameters or
/// a result type would have the framework compile a binder for it at the first request, which loads
/// the expression compiler into the game's own server.
/// </summary>
internal static class HealthEndpoints
{
    public static void Map(WebApplication app, DatabaseOutage outage)
    {
        app.MapGet("/livez", Ok);
        app.MapGet("/healthz", context => CheckAsync(context, outage));
    }

    /// <summary>While the server waits for its database: up, and not serving.</summary>
    public static void MapWaiting(WebApplication app)
    {
        app.MapGet("/livez", Ok);
        app.MapGet("/healthz", WriteUnavailableAsync);
    }

    private static async Task CheckAsync(HttpContext context, DatabaseOutage outage)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted);
        deadline.CancelAfter(DatabaseOutage.ProbeDeadline);
        bool healthy;
        try
        {
            healthy = await outage.CheckAsync(deadline.Token).ConfigureAwait(false) is null;
        }
        catch (Exception e) when (e is OperationCanceledException or TimeoutException && !context.RequestAborted.IsCancellationRequested)
        {
            healthy = false;
        }

        await (healthy ? Ok(context) : WriteUnavailableAsync(context)).ConfigureAwait(false);
    }

    /// <summary>The answer of /healthz while the server cannot serve players.</summary>
    private static Task WriteUnavailableAsync(HttpContext context) =>
        BackendJson.WriteAsync(context, StatusCodes.Status503ServiceUnavailable, new Dictionary<string, string>
        {
            ["status"] = "unavailable",
            ["version"] = ServerVersion.Current,
            ["message"] = "The database does not answer.",
        });

    private static Task Ok(HttpContext context) =>
        BackendJson.WriteAsync(context, StatusCodes.Status200OK, new Dictionary<string, string> { ["status"] = "ok", ["version"] = ServerVersion.Current });
}

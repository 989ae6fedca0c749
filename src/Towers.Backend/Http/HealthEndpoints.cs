using Towers.Backend.Storage;
using Towers.Backend.Versions;

namespace Towers.Backend.Http;

/// <summary>
/// <c>GET /livez</c>: the process is up and answering. <c>GET /healthz</c>: it can also serve players,
/// that is, its database answers a read within a second or two; otherwise 503 "unavailable", so a
/// load balancer or a supervisor stops sending players to it. Plain request handlers, like every other
/// route: a handler with parameters or a result type would have the framework compile a binder for it
/// at the first request, which loads the expression compiler into the game's own server.
/// </summary>
internal static class HealthEndpoints
{
    private static readonly TimeSpan DatabaseDeadline = TimeSpan.FromSeconds(2);

    public static void Map(WebApplication app, Database database)
    {
        app.MapGet("/livez", Ok);
        app.MapGet("/healthz", context => CheckAsync(context, database));
    }

    private static async Task CheckAsync(HttpContext context, Database database)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted);
        deadline.CancelAfter(DatabaseDeadline);
        try
        {
            await database.ReadAsync(connection => SqlCommands.ScalarIntegerAsync(connection, null, "SELECT MAX(version) FROM schema_version;", deadline.Token),
                deadline.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is System.Data.Common.DbException or OperationCanceledException or TimeoutException or InvalidOperationException
            && !context.RequestAborted.IsCancellationRequested)
        {
            await BackendJson.WriteAsync(context, StatusCodes.Status503ServiceUnavailable, new Dictionary<string, string>
            {
                ["status"] = "unavailable", ["version"] = ServerVersion.Current, ["message"] = "The database does not answer.",
            }).ConfigureAwait(false);
            return;
        }
        await Ok(context).ConfigureAwait(false);
    }

    private static Task Ok(HttpContext context) =>
        BackendJson.WriteAsync(context, StatusCodes.Status200OK, new Dictionary<string, string> { ["status"] = "ok", ["version"] = ServerVersion.Current });
}

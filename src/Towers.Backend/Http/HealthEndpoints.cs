using Towers.Backend.Storage;
using Towers.Backend.Versions;

namespace Towers.Backend.Http;

/// <summary>
/// <c>GET /livez</c>: the process is up and answering. <c>GET /healthz</c>: it can also serve players,
/// that is, its database answers a read within a second or two; otherwise 503 "unavailable", so a
/// load balancer or a supervisor stops sending players to it.
/// </summary>
internal static class HealthEndpoints
{
    private static readonly TimeSpan DatabaseDeadline = TimeSpan.FromSeconds(2);

    public static void Map(WebApplication app, Database database)
    {
        app.MapGet("/livez", () => Answer("ok"));
        app.MapGet("/healthz", async (HttpContext context) =>
        {
            using var deadline = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted);
            deadline.CancelAfter(DatabaseDeadline);
            try
            {
                await database.ReadAsync(connection => SqlCommands.ScalarIntegerAsync(connection, null, "SELECT MAX(version) FROM schema_version;", deadline.Token),
                    deadline.Token).ConfigureAwait(false);
                return Answer("ok");
            }
            catch (Exception e) when (e is System.Data.Common.DbException or OperationCanceledException or TimeoutException or InvalidOperationException
                && !context.RequestAborted.IsCancellationRequested)
            {
                return Results.Json(new Dictionary<string, string>
                {
                    ["status"] = "unavailable", ["version"] = ServerVersion.Current, ["message"] = "The database does not answer.",
                }, statusCode: StatusCodes.Status503ServiceUnavailable);
            }
        });
    }

    private static IResult Answer(string status) =>
        Results.Json(new Dictionary<string, string> { ["status"] = status, ["version"] = ServerVersion.Current });
}

using Microsoft.Extensions.Logging;
using Towers.Backend.Http;
using Towers.Backend.Storage;

namespace Towers.Backend.Startup;

/// <summary>
/// A server whose PostgreSQL database is not up yet (starting, stopped, out of reach) does not exit:
/// it serves a stand-in on its address, /livez 200 and every other call 503 UNAVAILABLE, and tries the
/// database every second. One line says it waits, one that the database answered; then the whole
/// server takes the address over (<see cref="RunningBackend.HandOverAsync"/>). Trouble that waiting
/// does not mend (a wrong password, a database from a newer server) still ends the start in one line.
/// </summary>
internal static partial class DatabaseWait
{
    private static readonly TimeSpan RetryEvery = TimeSpan.FromSeconds(1);

    public static WebApplication Build(BackendOptions options, string reason)
    {
        var app = BackendServer.Listening(BackendServer.CreateBuilder(options).Build(), options);
        RequestGuard.Use(app, options);
        HealthEndpoints.MapWaiting(app);
        app.MapFallback(context =>
        {
            context.Response.Headers.RetryAfter = "1";
            return ErrorBody.WriteAsync(context, StatusCodes.Status503ServiceUnavailable, "UNAVAILABLE", "UNAVAILABLE",
                "The server is waiting for its database. Try again in a moment.");
        });
        LogWaiting(app.Logger, reason);
        return app;
    }

    /// <summary>The address the whole server takes over: the one the stand-in was given, or, given port 0, the one it got.</summary>
    public static string SameAddress(string listenUrl, Uri address) =>
        Uri.TryCreate(listenUrl, UriKind.Absolute, out var given) && given.Port == 0 ? address.ToString() : listenUrl;

    /// <summary>True for a start that failed because the database is unavailable now, rather than wrong.</summary>
    public static bool IsWorthWaitingFor(Exception e) => DatabaseBusy.Is(e is BackendStartException ? e.InnerException : e);

    /// <summary>Tries <paramref name="open"/> every second while the database is unavailable; other trouble ends the wait.</summary>
    public static async Task<T> UntilOpenAsync<T>(ILogger log, Func<Task<T>> open, CancellationToken stopping)
    {
        while (true)
        {
            await Task.Delay(RetryEvery, stopping).ConfigureAwait(false);
            try
            {
                var opened = await open().ConfigureAwait(false);
                LogReached(log);
                return opened;
            }
            catch (Exception e) when (IsWorthWaitingFor(e) && !stopping.IsCancellationRequested)
            {
            }
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Waiting for the database, every call but /livez answers 503 meanwhile: {Reason}")]
    private static partial void LogWaiting(ILogger log, string reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "The database answers: serving players")]
    private static partial void LogReached(ILogger log);
}

/*
 * Takes analytics batches over HTTP and answers 202 with the number of events accepted. A request
 * passes the address limiter, then the optional token check, then the size-capped body read, and
 * only then do the parsed events go to the store under the caller's account id or null. Steps that
 * refuse a batch throw FunctionException, which the handler turns into the JSON error body; an
 * oversized body is answered directly. Map has to be called once at start-up to add the route.
 */
using System.Globalization;
using Microsoft.Extensions.Logging;
using Microsoft.Net.Http.Headers;
using Towers.Backend.Accounts;
using Towers.Backend.Functions;
using Towers.Backend.Http;

namespace Towers.Backend.Analytics;

/// <summary>
/// <c>POST /analytics/events</c>: a batch of the game's events, stored for reporting. A bearer token
/// is optional (the game reports some events before anyone signs in), but one that is sent must be
/// valid, so that a stored account id is always a true one. Every client address gets a fixed number
/// of batches a minute, checked before the body is read, and the store keeps only the newest rows.
/// </summary>
internal sealed partial class AnalyticsEndpoint
{
    private readonly SessionTokens _tokens;
    private readonly AnalyticsStore _store;
    private readonly AttemptLimiter _limiter;
    private readonly Storage.DatabaseOutage _outage;
    private readonly ILogger<AnalyticsEndpoint> _log;

    public AnalyticsEndpoint(
        SessionTokens tokens, AnalyticsStore store, Storage.Database database, Storage.DatabaseOutage outage, BackendOptions options, ILogger<AnalyticsEndpoint> log)
    {
        _outage = outage;
        _tokens = tokens;
        _store = store;
        // Built here rather than injected, with its own label, limit and the options' clock, so a
        // test clock also moves these windows.
        _limiter = new AttemptLimiter("analytics by address", options.AnalyticsLimitPerAddress, database, options.Clock);
        _log = log;
    }

    public void Map(IEndpointRouteBuilder routes) => routes.MapPost("/analytics/events", HandleAsync);

    private async Task HandleAsync(HttpContext context)
    {
        try
        {
            var address = ClientAddress.Of(context);
            // A null answer means the attempt was counted in and the request goes on; a value is
            // the time left to wait.
            if (await _limiter.TryAcquireAsync(address, context.RequestAborted).ConfigureAwait(false) is { } retryAfter)
            {
                // Rounded up so the client does not come back too early, and never below 1: 12.3
                // seconds gives 13, and 0 gives 1.
                var seconds = Math.Max(1, (long)Math.Ceiling(retryAfter.TotalSeconds));
                context.Response.Headers[HeaderNames.RetryAfter] = seconds.ToString(CultureInfo.InvariantCulture);
                throw new FunctionException(FunctionStatus.ResourceExhausted, "Too many analytics batches; try again later.");
            }

            // Checked before the body is read, so a batch with a refused token costs no parsing.
            var caller = await CallerOfAsync(context.Request, context.RequestAborted).ConfigureAwait(false);
            var (document, problem) = await RequestBody.ReadJsonAsync(context.Request, AnalyticsLimits.MaxBodyBytes, context.RequestAborted)
                .ConfigureAwait(false);
            if (problem == RequestBodyProblem.TooLarge)
            {
                // Written here rather than thrown, because the catch below would send
                // InvalidArgument's own HTTP status instead of 413.
                await WriteErrorAsync(context, StatusCodes.Status413PayloadTooLarge, FunctionStatus.InvalidArgument.Name, "The batch is too large.")
                    .ConfigureAwait(false);
                return;
            }

            using (document)
            {
                if (problem == RequestBodyProblem.NotJson) throw FunctionException.InvalidArgument("The request body is not JSON text.");
                var events = AnalyticsBatchReader.Read(document!.RootElement);
                // Awaited before the 202 is written, so a failed write reaches the catch blocks
                // and is not reported as accepted.
                await _store.AddAsync(events, caller, context.RequestAborted).ConfigureAwait(false);
                await BackendJson.WriteAsync(context, StatusCodes.Status202Accepted, new Dictionary<string, int> { ["accepted"] = events.Count })
                    .ConfigureAwait(false);
            }
        }
        catch (FunctionException e)
        {
            await WriteErrorAsync(context, e.Status.HttpStatus, e.Status.Name, e.Message).ConfigureAwait(false);
        }
        catch (Exception e) when (_outage.Explains(e))
        {
            // This catch must stay ahead of the general one, or an outage would be logged and
            // answered as an internal error.
            context.Response.Headers.RetryAfter = "1";
            await WriteErrorAsync(context, FunctionStatus.Unavailable.HttpStatus, FunctionStatus.Unavailable.Name, "The server is busy; try again in a moment.")
                .ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException || !context.RequestAborted.IsCancellationRequested)
        {
            // A cancellation caused by the client hanging up skips this block, as nobody is left
            // to answer; any other cancellation counts as a failure.
            LogUnexpected(e);
            await WriteErrorAsync(context, StatusCodes.Status500InternalServerError, FunctionStatus.Internal.Name, "internal error")
                .ConfigureAwait(false);
        }
    }

    /// <summary>The account behind the token, or null without one; a token that does not check out is refused.</summary>
    private async Task<string?> CallerOfAsync(HttpRequest request, CancellationToken ct)
    {
        if (BearerToken.From(request) is not { } token) return null;
        // Looks up the session as well as the signature, so a token from a signed-out session is
        // refused, not stored as anonymous.
        var check = await _tokens.CheckAsync(token, ct).ConfigureAwait(false);
        return check.State == IdTokenState.Valid
            ? check.LocalId!
            : throw new FunctionException(FunctionStatus.Unauthenticated, "The ID token is not valid; send the batch with a fresh one or without one.");
    }

    private static Task WriteErrorAsync(HttpContext context, int httpStatus, string status, string message) =>
        BackendJson.WriteAsync(context, httpStatus, new FunctionErrorBody(new FunctionErrorDetail(status, message)));

    [LoggerMessage(Level = LogLevel.Error, Message = "Analytics batch failed")]
    private partial void LogUnexpected(Exception exception);
}

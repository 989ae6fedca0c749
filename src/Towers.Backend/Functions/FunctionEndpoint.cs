using System.Text.Json;
using Microsoft.Extensions.Logging;
using Towers.Backend.Accounts;
using Towers.Backend.Http;
using Towers.Backend.Storage;

namespace Towers.Backend.Functions;

/// <summary>
/// <c>POST /functions/{name}</c>: finds the function, checks the caller's ID token, takes the body
/// apart (exactly <c>{"data": ...}</c>) and runs the handler. Checks go cheapest first, so a caller
/// without a valid signed token never gets a body parsed; whether its session is still open is asked
/// of the database before the handler runs, or by a reading handler along with its read.
/// </summary>
internal sealed partial class FunctionEndpoint
{
    public const int MaxBodyBytes = 64 * 1024;
    private const string NotImplementedMessage = "not implemented yet";

    private readonly FunctionRegistry _registry;
    private readonly SessionTokens _tokens;
    private readonly DatabaseOutage _outage;
    private readonly ILogger<FunctionEndpoint> _log;

    public FunctionEndpoint(FunctionRegistry registry, SessionTokens tokens, DatabaseOutage outage, ILogger<FunctionEndpoint> log)
    {
        _outage = outage;
        _registry = registry;
        _tokens = tokens;
        _log = log;
    }

    public void Map(IEndpointRouteBuilder routes) =>
        routes.MapPost("/functions/{name}", context => HandleAsync(context, (string)context.GetRouteValue("name")!));

    private async Task HandleAsync(HttpContext context, string name)
    {
        try
        {
            var handler = Find(name);
            if (handler.OpenToGuests && !BearerToken.TryGet(context.Request, out _))
            {
                await BackendJson.WriteResultAsync(context, await InvokeAsync(handler, CallerSession.Guest(), context).ConfigureAwait(false))
                    .ConfigureAwait(false);
                return;
            }

            var caller = CallerOf(context.Request);
            // A token of an earlier server has no session to batch: its check goes first, as for every other call.
            if (!handler.ChecksSessionInItsStatement || caller.SessionId is null)
            {
                await RequireLiveSessionAsync(caller, context.RequestAborted).ConfigureAwait(false);
            }

            var result = await InvokeAsync(handler, caller, context).ConfigureAwait(false);
            await RequireLiveSessionAsync(caller, context.RequestAborted).ConfigureAwait(false);
            await BackendJson.WriteResultAsync(context, result).ConfigureAwait(false);
        }
        catch (FunctionException e)
        {
            await WriteErrorAsync(context, e.Status, e.Message).ConfigureAwait(false);
        }
        catch (Exception e) when (_outage.Explains(e))
        {
            context.Response.Headers.RetryAfter = "1";
            await WriteErrorAsync(context, FunctionStatus.Unavailable, "The server is busy; try again in a moment.").ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException || !context.RequestAborted.IsCancellationRequested)
        {
            LogUnexpected(e, name);
            await WriteErrorAsync(context, FunctionStatus.Internal, "internal error").ConfigureAwait(false);
        }
    }

    /// <summary>
    /// Reads the body and runs the handler. A refusal from a caller whose session was not confirmed
    /// yet (the handler checks it along with its read) answers as the session check would have first:
    /// a signed-out player hears that its token is no longer valid, not what was wrong with its call.
    /// </summary>
    private async Task<object?> InvokeAsync(ICallableFunction handler, CallerSession caller, HttpContext context)
    {
        try
        {
            using var document = await ReadBodyAsync(context.Request).ConfigureAwait(false);
            return await handler.InvokeAsync(new FunctionCall(caller, DataOf(document)), context.RequestAborted).ConfigureAwait(false);
        }
        catch (FunctionException) when (!caller.IsConfirmed)
        {
            await RequireLiveSessionAsync(caller, context.RequestAborted).ConfigureAwait(false);
            throw;
        }
    }

    private ICallableFunction Find(string name)
    {
        var lookup = _registry.Find(name);
        return lookup.Availability switch
        {
            FunctionAvailability.Ready => lookup.Handler!,
            FunctionAvailability.NotImplementedYet => throw new FunctionException(FunctionStatus.NotFound, NotImplementedMessage),
            _ => throw new FunctionException(FunctionStatus.NotFound, "no such function"),
        };
    }

    private CallerSession CallerOf(HttpRequest request)
    {
        _ = BearerToken.TryGet(request, out var token);
        var check = _tokens.CheckSignature(token);
        return check.State switch
        {
            IdTokenState.Valid => new CallerSession(check.LocalId!, check.SessionId),
            IdTokenState.Expired => throw new FunctionException(FunctionStatus.Unauthenticated, "The ID token has expired."),
            _ => throw InvalidToken(),
        };
    }

    /// <summary>A signed-out player's tokens, and those of a removed account, stop working at once.</summary>
    private async Task RequireLiveSessionAsync(CallerSession caller, CancellationToken ct)
    {
        if (!caller.IsConfirmed && !await _tokens.ConfirmAsync(caller, ct).ConfigureAwait(false))
        {
            throw InvalidToken();
        }
    }

    private static FunctionException InvalidToken() =>
        new(FunctionStatus.Unauthenticated, "A valid ID token is required.");

    private static async Task<JsonDocument> ReadBodyAsync(HttpRequest request)
    {
        var (document, problem) = await RequestBody.ReadJsonAsync(request, MaxBodyBytes, request.HttpContext.RequestAborted)
            .ConfigureAwait(false);
        return problem switch
        {
            RequestBodyProblem.TooLarge => throw new FunctionException(FunctionStatus.TooLarge, "The request body is too large."),
            RequestBodyProblem.NotJson => throw FunctionException.InvalidArgument("The request body is not JSON text."),
            _ => document!,
        };
    }

    /// <summary>The body is one object with the single key "data"; anything else beside it is refused.</summary>
    private static JsonElement DataOf(JsonDocument document)
    {
        var root = document.RootElement;
        if (root.ValueKind == JsonValueKind.Object)
        {
            using var properties = root.EnumerateObject();
            if (properties.MoveNext() && properties.Current.Name == "data" && !properties.MoveNext())
            {
                return root.GetProperty("data");
            }
        }

        throw FunctionException.InvalidArgument("The request body must be exactly {\"data\": ...}.");
    }

    private static Task WriteErrorAsync(HttpContext context, FunctionStatus status, string message) =>
        BackendJson.WriteAsync(context, status.HttpStatus, new FunctionErrorBody(new FunctionErrorDetail(status.Name, message)));

    [LoggerMessage(Level = LogLevel.Error, Message = "Function {Name} failed")]
    private partial void LogUnexpected(Exception exception, string name);
}

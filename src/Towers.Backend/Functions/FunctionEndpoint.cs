using System.Text.Json;
using Microsoft.Extensions.Logging;
using Towers.Backend.Accounts;
using Towers.Backend.Http;
using Towers.Backend.Storage;

namespace Towers.Backend.Functions;

/// <summary>
/// <c>POST /functions/{name}</c>: finds the function, checks the caller's ID token, takes the body
/// apart (exactly <c>{"data": ...}</c>) and runs the handler. Checks go cheapest first, so an
/// unauthenticated caller never gets a body parsed.
/// </summary>
internal sealed partial class FunctionEndpoint
{
    public const int MaxBodyBytes = 64 * 1024;
    private const string NotImplementedMessage = "not implemented yet";

    private readonly FunctionRegistry _registry;
    private readonly SessionTokens _tokens;
    private readonly ILogger<FunctionEndpoint> _log;

    public FunctionEndpoint(FunctionRegistry registry, SessionTokens tokens, ILogger<FunctionEndpoint> log)
    {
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
            var caller = await CallerOfAsync(context.Request, context.RequestAborted).ConfigureAwait(false);
            using var document = await ReadBodyAsync(context.Request).ConfigureAwait(false);
            var result = await handler.InvokeAsync(new FunctionCall(caller, DataOf(document)), context.RequestAborted)
                .ConfigureAwait(false);
            await BackendJson.WriteAsync(context, StatusCodes.Status200OK, new FunctionResultBody(result)).ConfigureAwait(false);
        }
        catch (FunctionException e)
        {
            await WriteErrorAsync(context, e.Status, e.Message).ConfigureAwait(false);
        }
        catch (Exception e) when (DatabaseBusy.Is(e))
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

    private async Task<string> CallerOfAsync(HttpRequest request, CancellationToken ct)
    {
        var check = await _tokens.CheckAsync(BearerToken.From(request), ct).ConfigureAwait(false);
        return check.State switch
        {
            IdTokenState.Valid => check.LocalId!,
            IdTokenState.Expired => throw new FunctionException(FunctionStatus.Unauthenticated, "The ID token has expired."),
            _ => throw new FunctionException(FunctionStatus.Unauthenticated, "A valid ID token is required."),
        };
    }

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

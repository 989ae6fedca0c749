/*
 * Maps five POST routes for accounts and translates between HTTP and AuthService, which makes the
 * decisions. Each route handler gives HandleAsync the JSON field names it expects and a delegate
 * that calls the service. HandleAsync reads the fields, runs the delegate and writes its answer
 * with status 200. Failures travel as exceptions: the body readers and the service throw
 * AuthException, and HandleAsync alone turns exceptions into error answers. The instance fields
 * are set once in the constructor, so requests share no changing state here.
 */
using System.Globalization;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Microsoft.Net.Http.Headers;
using Towers.Backend.Http;

namespace Towers.Backend.Accounts;

/// <summary>
/// The account endpoints: small JSON bodies in, <c>{"idToken", ...}</c> or <c>{"error": {"code", "message"}}</c>
/// out, usable from curl as from the game.
/// </summary>
internal sealed partial class AuthEndpoints
{
    /// <summary>
    /// In bytes, so 4,096; a body that RequestBody reports as over this is answered with
    /// RequestTooLarge.
    /// </summary>
    private const int MaxBodyBytes = 4 * 1024;

    private readonly AuthService _service;
    private readonly Storage.DatabaseOutage _outage;
    private readonly ILogger<AuthEndpoints> _log;

    public AuthEndpoints(AuthService service, Storage.DatabaseOutage outage, ILogger<AuthEndpoints> log)
    {
        _service = service;
        _outage = outage;
        _log = log;
    }

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost("/auth/signUp", SignUpAsync);
        routes.MapPost("/auth/signInWithPassword", SignInAsync);
        routes.MapPost("/auth/token", RefreshAsync);
        routes.MapPost("/auth/update", UpdateAsync);
        routes.MapPost("/auth/signOut", SignOutAsync);
    }

    /// <summary>
    /// The delegate reads fields by position, so the order of the names here must match the
    /// indexes: fields[0] is the email, fields[1] the password.
    /// </summary>
    private Task SignUpAsync(HttpContext context) =>
        HandleAsync(context, ["email", "password"],
            fields => _service.SignUpAsync(ClientAddress.Of(context), fields[0], fields[1], context.RequestAborted));

    private Task SignInAsync(HttpContext context) =>
        HandleAsync(context, ["email", "password"],
            fields => _service.SignInAsync(ClientAddress.Of(context), fields[0], fields[1], context.RequestAborted));

    private Task RefreshAsync(HttpContext context) =>
        HandleAsync(context, ["refreshToken"], fields => _service.RefreshAsync(fields[0], context.RequestAborted));

    /// <summary>
    /// The caller is identified by the bearer token in the request's headers, not by the body. The
    /// body is read first, so a malformed one is refused before the token is looked at.
    /// </summary>
    private Task UpdateAsync(HttpContext context) =>
        HandleAsync(context, ["displayName"],
            fields => _service.UpdateDisplayNameAsync(BearerToken.From(context.Request), fields[0], context.RequestAborted));

    private Task SignOutAsync(HttpContext context) =>
        HandleAsync(context, ["refreshToken"], async fields =>
        {
            await _service.SignOutAsync(fields[0], context.RequestAborted).ConfigureAwait(false);
            // HandleAsync needs a value to serialise; the empty dictionary becomes an empty JSON
            // object.
            return new Dictionary<string, object>();
        });

    /// <summary>
    /// The order of the catches matters: a deliberate refusal keeps its own code, then a database
    /// outage becomes Unavailable with a one-second retry, and the rest is logged and answered as
    /// Internal. A cancellation escapes the last catch only if the client has aborted the request,
    /// as nobody is left to answer; one raised for another reason counts as an internal error.
    /// </summary>
    private async Task HandleAsync<T>(HttpContext context, string[] fieldNames, Func<string[], Task<T>> act)
    {
        try
        {
            var fields = await ReadFieldsAsync(context.Request, fieldNames).ConfigureAwait(false);
            var answer = await act(fields).ConfigureAwait(false);
            await BackendJson.WriteAsync(context, StatusCodes.Status200OK, answer).ConfigureAwait(false);
        }
        catch (AuthException e)
        {
            await WriteErrorAsync(context, e.Code, e.RetryAfter).ConfigureAwait(false);
        }
        catch (Exception e) when (_outage.Explains(e))
        {
            await WriteErrorAsync(context, AuthErrorCodes.Unavailable, TimeSpan.FromSeconds(1)).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OperationCanceledException || !context.RequestAborted.IsCancellationRequested)
        {
            LogUnexpected(e, context.Request.Path);
            await WriteErrorAsync(context, AuthErrorCodes.Internal, null).ConfigureAwait(false);
        }
    }

    /// <summary>The body must be one object holding exactly the named text fields.</summary>
    private static async Task<string[]> ReadFieldsAsync(HttpRequest request, string[] names)
    {
        var (document, problem) = await RequestBody.ReadJsonAsync(request, MaxBodyBytes, request.HttpContext.RequestAborted)
            .ConfigureAwait(false);
        using (document)
        {
            if (problem == RequestBodyProblem.TooLarge)
            {
                throw new AuthException(AuthErrorCodes.RequestTooLarge);
            }

            if (document is null || document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new AuthException(AuthErrorCodes.MalformedRequest);
            }

            return FieldsOf(document.RootElement, names);
        }
    }

    /// <summary>
    /// Values come back in the order of names, whatever their order in the body.
    /// </summary>
    private static string[] FieldsOf(JsonElement body, string[] names)
    {
        var values = new string?[names.Length];
        foreach (var property in body.EnumerateObject())
        {
            var index = Array.IndexOf(names, property.Name);
            // Refuses an unknown name, a repeated one and a value that is not a string. With names
            // email and password, a second "email" finds values[0] already filled and fails. Names
            // are case-sensitive.
            if (index < 0 || values[index] is not null || property.Value.ValueKind != JsonValueKind.String)
            {
                throw new AuthException(AuthErrorCodes.MalformedRequest);
            }

            values[index] = TextOf(property.Value);
        }

        // A slot still null means a missing field; an empty string counts as present and is left
        // to the service to judge.
        if (!Array.TrueForAll(values, value => value is not null))
        {
            throw new AuthException(AuthErrorCodes.MalformedRequest);
        }

        return Array.ConvertAll(values, value => value!);
    }

    private static string TextOf(JsonElement value)
    {
        try
        {
            return value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            // A lone surrogate escape ("\ud800") cannot become text.
            throw new AuthException(AuthErrorCodes.MalformedRequest);
        }
    }

    private static Task WriteErrorAsync(HttpContext context, AuthErrorCode code, TimeSpan? retryAfter)
    {
        if (retryAfter is { } wait)
        {
            // Rounded up so the client does not return too early, and at least 1: 61.2 seconds
            // gives 62, and zero or less gives 1.
            var seconds = Math.Max(1, (long)Math.Ceiling(wait.TotalSeconds));
            context.Response.Headers[HeaderNames.RetryAfter] = seconds.ToString(CultureInfo.InvariantCulture);
        }

        return BackendJson.WriteAsync(context, code.HttpStatus, new AuthErrorBody(new AuthErrorDetail(code.Name, code.Message)));
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "Account request {Path} failed")]
    private partial void LogUnexpected(Exception exception, PathString path);
}

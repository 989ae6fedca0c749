using System.Text.Json;

namespace Towers.Game.Platform;

/// <summary>
/// The outcome of a remote function call: the <c>result</c> value, or the error status (INVALID_ARGUMENT,
/// UNAUTHENTICATED, NOT_FOUND, ... from the server; <see cref="NetworkErrorStatus"/> or
/// <see cref="InvalidResponseStatus"/> from this client) and its message.
/// </summary>
public sealed class FunctionResult
{
    /// <summary>The server could not be reached, or the connection broke or timed out.</summary>
    public const string NetworkErrorStatus = "NETWORK_ERROR";

    /// <summary>Something answered, but not in the server's form.</summary>
    public const string InvalidResponseStatus = "INVALID_RESPONSE";

    private FunctionResult(bool succeeded, JsonElement result, string? errorStatus, string? errorMessage, int httpStatus)
    {
        Succeeded = succeeded;
        Result = result;
        ErrorStatus = errorStatus;
        ErrorMessage = errorMessage;
        HttpStatus = httpStatus;
    }

    public bool Succeeded { get; }

    /// <summary>The call's result, owned by this object (safe to keep and read on any thread); undefined when it failed.</summary>
    public JsonElement Result { get; }

    public string? ErrorStatus { get; }

    public string? ErrorMessage { get; }

    /// <summary>The HTTP status of the answer; 0 when none came.</summary>
    public int HttpStatus { get; }

    public static FunctionResult Success(JsonElement result, int httpStatus = 200) =>
        new(true, result.Clone(), null, null, httpStatus);

    public static FunctionResult Failure(string status, string message, int httpStatus = 0) =>
        new(false, default, status, message, httpStatus);
}

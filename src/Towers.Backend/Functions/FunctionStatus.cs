/*
 * Pairs the status name written into the error body with the HTTP code of the response;
 * FunctionEndpoint takes both from a caught FunctionException or picks one itself for other
 * failures. Names and codes can repeat across entries, so neither alone identifies one.
 */
namespace Towers.Backend.Functions;

/// <summary>An error status of a callable function and the HTTP status it travels with.</summary>
internal sealed record FunctionStatus(string Name, int HttpStatus)
{
    public static readonly FunctionStatus InvalidArgument = new("INVALID_ARGUMENT", StatusCodes.Status400BadRequest);
    /// <summary>
    /// Shares its name with InvalidArgument; the 413 is what sets an oversized body apart.
    /// </summary>
    public static readonly FunctionStatus TooLarge = new("INVALID_ARGUMENT", StatusCodes.Status413PayloadTooLarge);
    public static readonly FunctionStatus FailedPrecondition = new("FAILED_PRECONDITION", StatusCodes.Status400BadRequest);
    public static readonly FunctionStatus Unauthenticated = new("UNAUTHENTICATED", StatusCodes.Status401Unauthorized);
    public static readonly FunctionStatus PermissionDenied = new("PERMISSION_DENIED", StatusCodes.Status403Forbidden);
    public static readonly FunctionStatus NotFound = new("NOT_FOUND", StatusCodes.Status404NotFound);
    public static readonly FunctionStatus AlreadyExists = new("ALREADY_EXISTS", StatusCodes.Status409Conflict);
    public static readonly FunctionStatus ResourceExhausted = new("RESOURCE_EXHAUSTED", StatusCodes.Status429TooManyRequests);
    /// <summary>
    /// Answered when the database is busy, together with a Retry-After header of 1 second.
    /// </summary>
    public static readonly FunctionStatus Unavailable = new("UNAVAILABLE", StatusCodes.Status503ServiceUnavailable);
    public static readonly FunctionStatus Internal = new("INTERNAL", StatusCodes.Status500InternalServerError);
}

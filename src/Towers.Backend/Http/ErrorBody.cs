namespace Towers.Backend.Http;

/// <summary>
/// Refusals made before a request reaches its endpoint (a foreign page, a wrong body type, no such
/// route). They carry both the account endpoints' "code" and the functions' "status", so the game's
/// clients read them on either kind of call: <c>{"error": {"code", "status", "message"}}</c>.
/// </summary>
internal static class ErrorBody
{
    public static Task WriteAsync(HttpContext context, int httpStatus, string code, string status, string message) =>
        BackendJson.WriteAsync(context, httpStatus, new Dictionary<string, Dictionary<string, string>>
        {
            ["error"] = new(StringComparer.Ordinal) { ["code"] = code, ["status"] = status, ["message"] = message },
        });
}

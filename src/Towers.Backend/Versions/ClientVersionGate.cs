using Towers.Backend.Http;

namespace Towers.Backend.Versions;

/// <summary>
/// Refuses calls from a game older than <see cref="BackendOptions.OldestClientVersion"/> with 426 and
/// an error the game's clients read on account calls ("code") and functions ("status") alike, so the
/// sign-in panel tells the player to update instead of failing in some odd way. A call without the
/// header (a script, a health check) is served. Every answer carries the server's own version.
/// </summary>
internal static class ClientVersionGate
{
    public const string TooOldCode = "CLIENT_TOO_OLD";

    public static void Use(WebApplication app, Version oldest)
    {
        app.Use(async (context, next) =>
        {
            context.Response.Headers[ServerVersion.HeaderName] = ServerVersion.Current;
            var sent = context.Request.Headers[ServerVersion.HeaderName].ToString();
            if (sent.Length == 0 || (ServerVersion.TryParse(sent, out var version) && version >= oldest))
            {
                await next(context).ConfigureAwait(false);
                return;
            }

            var message = $"This server needs Towers {oldest.ToString(3)} or newer, and this game is {Shown(sent)}. Please update the game.";
            await BackendJson.WriteAsync(context, StatusCodes.Status426UpgradeRequired, new Dictionary<string, Dictionary<string, string>>
            {
                ["error"] = new() { ["code"] = TooOldCode, ["status"] = "FAILED_PRECONDITION", ["message"] = message },
            }).ConfigureAwait(false);
        });
    }

    /// <summary>The sent version, cut short and kept printable: it is the caller's text.</summary>
    private static string Shown(string sent)
    {
        var clean = new string(sent.Take(20).Where(ch => char.IsAsciiLetterOrDigit(ch) || ch is '.' or '-').ToArray());
        return clean.Length > 0 ? clean : "of an unknown version";
    }
}

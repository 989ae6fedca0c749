using Towers.Backend.Http;

namespace Towers.Backend.Versions;

/// <summary>
/// Refuses calls from a game older than <see cref="BackendOptions.OldestClientVersion"/> with 426 and
/// an error the game's clients read on account calls ("code") and functions ("status") alike, so the
/// sign-in panel tells the player to update instead of failing in some odd way. A header that is no
/// version at all (letters, a number too large to be one) is 400 and says so: no update would help.
/// A call without the header (a script, a health check) is served. Every answer carries the server's
/// own version.
/// </summary>
internal static class ClientVersionGate
{
    public const string TooOldCode = "CLIENT_TOO_OLD";

    public const string UnreadableCode = "INVALID_CLIENT_VERSION";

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

            if (!ServerVersion.TryParse(sent, out _))
            {
                await ErrorBody.WriteAsync(context, StatusCodes.Status400BadRequest, UnreadableCode, "INVALID_ARGUMENT",
                    $"The {ServerVersion.HeaderName} header is not a version such as {ServerVersion.Current} "
                    + $"(two to four whole numbers, each at most {int.MaxValue}, parted by dots): {Quoted(sent)}.").ConfigureAwait(false);
                return;
            }

            await ErrorBody.WriteAsync(context, StatusCodes.Status426UpgradeRequired, TooOldCode, "FAILED_PRECONDITION",
                $"This server needs Towers {oldest.ToString(3)} or newer, and this game is {Printable(sent) ?? "of an unknown version"}. Please update the game.").ConfigureAwait(false);
        });
    }

    /// <summary>The sent version, cut short and kept printable (it is the caller's text), or null when nothing of it is.</summary>
    private static string? Printable(string sent)
    {
        var clean = new string(sent.Take(20).Where(ch => char.IsAsciiLetterOrDigit(ch) || ch is '.' or '-').ToArray());
        return clean.Length > 0 ? clean : null;
    }

    private static string Quoted(string sent) => Printable(sent) is { } shown ? $"\"{shown}\"" : "it holds no letter or number";
}

/*
 * Signs accounts up and in, renews their tokens, renames them and signs them out, each by one JSON
 * POST to the server. All requests go through PostAsync, which hands back either a parsed document
 * or an error. The calls that yield a session share SessionAsync, which reads the whole account
 * from the answer, while renaming and signing out handle the answer themselves. The client keeps
 * no session: callers hold the AuthAccount and pass its tokens back in. Whoever receives a
 * document from PostAsync must dispose it.
 */
using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json;

namespace Towers.Game.Platform;

/// <summary>
/// The account endpoints of our server over plain HTTP. No call throws for a failure of the server or
/// of the network: each answers an <see cref="AuthResult"/> (or an <see cref="AuthError"/>), and the
/// network's own failures come back as <see cref="AuthError.NetworkErrorCode"/>. Only the caller's own
/// cancellation ends a call as cancelled. Share one <see cref="HttpClient"/> across the clients.
/// </summary>
public sealed class AuthServiceClient
{
    private static readonly MediaTypeHeaderValue JsonType = new("application/json");

    private readonly HttpClient _http;
    private readonly Uri _serverAddress;
    private readonly TimeProvider _clock;

    public AuthServiceClient(HttpClient http, Uri serverAddress, TimeProvider? clock = null)
    {
        _http = http;
        // Without the closing slash, a relative path such as "auth/token" would replace the last
        // segment of the address instead of being added below it.
        _serverAddress = serverAddress.AbsoluteUri.EndsWith('/') ? serverAddress : new Uri(serverAddress.AbsoluteUri + "/");
        // The clock sets ExpiresAt, so passing in another TimeProvider makes expiry times
        // controllable.
        _clock = clock ?? TimeProvider.System;
    }

    public Task<AuthResult> SignUpAsync(string email, string password, CancellationToken ct = default) =>
        SessionAsync("auth/signUp", [("email", email), ("password", password)], ct);

    public Task<AuthResult> SignInWithPasswordAsync(string email, string password, CancellationToken ct = default) =>
        SessionAsync("auth/signInWithPassword", [("email", email), ("password", password)], ct);

    /// <summary>Trades a refresh token for a new ID token and a new refresh token; the old one stops working.</summary>
    public Task<AuthResult> RefreshAsync(string refreshToken, CancellationToken ct = default) =>
        SessionAsync("auth/token", [("refreshToken", refreshToken)], ct);

    /// <summary>Renames the account; the answer is the same account with the new name and the same tokens.</summary>
    public async Task<AuthResult> UpdateDisplayNameAsync(AuthAccount account, string displayName, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(account);
        var (answer, error) = await PostAsync("auth/update", [("displayName", displayName)], account.IdToken, ct).ConfigureAwait(false);
        // A using accepts null, so this covers the failed case too; the values read inside are
        // strings of their own and outlive the document.
        using (answer)
        {
            if (answer is null)
            {
                // PostAsync fills exactly one half of its pair, so a missing answer means the
                // error is there.
                return AuthResult.Failure(error!);
            }

            // The name is taken from the answer, not from the argument, so the account shows what
            // the server stored; ExpiresAt stays as it was, since the tokens did not change.
            return TryReadText(answer.RootElement, "displayName", out var name)
                ? AuthResult.Success(account with { DisplayName = name })
                : AuthResult.Failure(MalformedAnswer());
        }
    }

    /// <summary>Revokes the refresh token at the server; null when that worked.</summary>
    public async Task<AuthError?> SignOutAsync(string refreshToken, CancellationToken ct = default)
    {
        var (answer, error) = await PostAsync("auth/signOut", [("refreshToken", refreshToken)], null, ct).ConfigureAwait(false);
        // The content is not looked at, but PostAsync has already required it to be JSON: a 2xx
        // with an empty body still comes back as an error.
        answer?.Dispose();
        return error;
    }

    private async Task<AuthResult> SessionAsync(string path, (string Key, string Value)[] fields, CancellationToken ct)
    {
        var (answer, error) = await PostAsync(path, fields, null, ct).ConfigureAwait(false);
        using (answer)
        {
            if (answer is null)
            {
                return AuthResult.Failure(error!);
            }

            var account = ReadAccount(answer.RootElement);
            return account is null ? AuthResult.Failure(MalformedAnswer()) : AuthResult.Success(account);
        }
    }

    private AuthAccount? ReadAccount(JsonElement answer)
    {
        // Every field is required, and one missing or of the wrong kind rejects the whole answer.
        // The order matters: TryReadText checks that the answer is a JSON object, while
        // TryReadSeconds does not and would throw on an array or a bare value, so it must not come
        // first.
        if (TryReadText(answer, "localId", out var localId)
            && TryReadText(answer, "email", out var email)
            && TryReadText(answer, "displayName", out var displayName)
            && TryReadText(answer, "idToken", out var idToken)
            && TryReadText(answer, "refreshToken", out var refreshToken)
            && TryReadSeconds(answer, "expiresIn", out var expiresIn))
        {
            // The server sends a lifetime, not a moment, so expiry counts from this machine's
            // clock when the answer is read: 3600 read at 12:00 gives 13:00.
            return new AuthAccount(localId, email, displayName, idToken, refreshToken, _clock.GetUtcNow().AddSeconds(expiresIn));
        }

        return null;
    }

    /// <summary>Answers the parsed 2xx body, or the error the server (or the network) gave instead.</summary>
    private async Task<(JsonDocument? Answer, AuthError? Error)> PostAsync(
        string path, (string Key, string Value)[] fields, string? idToken, CancellationToken ct)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(_serverAddress, path))
        {
            Content = new ByteArrayContent(JsonObjectOf(fields)) { Headers = { ContentType = JsonType } },
        };
        GameVersion.Stamp(request);
        // Renaming is the call that passes an ID token; the others carry the password or refresh
        // token in their body.
        if (idToken is not null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", idToken);
        }

        // The body is read inside the try as well, so a connection that breaks halfway through the
        // answer becomes a network error like one that never opened.
        try
        {
            using var response = await _http.SendAsync(request, ct).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(ct).ConfigureAwait(false);
            return response.IsSuccessStatusCode ? ParseAnswer(body) : (null, ErrorOf(response, body));
        }
        catch (Exception e) when (IsNetworkFailure(e, ct))
        {
            return (null, new AuthError(AuthError.NetworkErrorCode, "The server could not be reached: " + e.Message));
        }
    }

    private static (JsonDocument?, AuthError?) ParseAnswer(byte[] body)
    {
        try
        {
            return (JsonDocument.Parse(body), null);
        }
        catch (JsonException)
        {
            return (null, MalformedAnswer());
        }
    }

    private static AuthError ErrorOf(HttpResponseMessage response, byte[] body)
    {
        // Delta is set when the header gives a number of seconds; without the header, or with a
        // date in it, the wait stays null.
        var retryAfter = response.Headers.RetryAfter?.Delta;
        try
        {
            using var document = JsonDocument.Parse(body);
            // Expects {"error": {"code": ..., "message": ...}} with both values as strings; if
            // "error" is itself a plain string, TryReadText answers false and the HTTP status is
            // reported below.
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("error", out var error)
                && TryReadText(error, "code", out var code)
                && TryReadText(error, "message", out var message))
            {
                return new AuthError(code, message, retryAfter);
            }
        }
        catch (JsonException)
        {
            // Not our server's error form; reported below by its HTTP status.
        }

        // A gateway's HTML page with status 502 ends here as "The server answered 502 without an
        // error code.", still with any wait the header asked for.
        return new AuthError(
            AuthError.InvalidResponseCode,
            string.Create(CultureInfo.InvariantCulture, $"The server answered {(int)response.StatusCode} without an error code."),
            retryAfter);
    }

    private static AuthError MalformedAnswer() => new(AuthError.InvalidResponseCode, "The server's answer could not be read.");

    /// <summary>
    /// An HttpClient timeout is also a TaskCanceledException; the token tells it apart from the
    /// caller's cancellation, which must not be turned into a result.
    /// </summary>
    private static bool IsNetworkFailure(Exception e, CancellationToken ct) =>
        e is HttpRequestException or IOException || (e is TaskCanceledException && !ct.IsCancellationRequested);

    private static bool TryReadText(JsonElement element, string key, out string value)
    {
        if (element.ValueKind == JsonValueKind.Object
            && element.TryGetProperty(key, out var property)
            && property.ValueKind == JsonValueKind.String)
        {
            // GetString returns null for a JSON null alone, which the String check has ruled out;
            // an empty text passes as a value.
            value = property.GetString()!;
            return true;
        }

        value = "";
        return false;
    }

    /// <summary>The lifetime comes as a number of seconds; its decimal text is taken as well.</summary>
    private static bool TryReadSeconds(JsonElement element, string key, out long seconds)
    {
        seconds = 0;
        if (!element.TryGetProperty(key, out var property))
        {
            return false;
        }

        // Whole numbers only: 3600 and "3600" both give 3600, while 3600.5 is refused.
        // NumberStyles.None also refuses a text with a sign, spaces or separators.
        return property.ValueKind switch
        {
            JsonValueKind.Number => property.TryGetInt64(out seconds),
            JsonValueKind.String => long.TryParse(property.GetString(), NumberStyles.None, CultureInfo.InvariantCulture, out seconds),
            _ => false,
        };
    }

    private static byte[] JsonObjectOf((string Key, string Value)[] fields)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in fields)
            {
                // The writer escapes quotes, backslashes and control characters, so a password
                // holding them cannot break the JSON.
                writer.WriteString(key, value);
            }

            writer.WriteEndObject();
        }

        // Read after the writer's block has closed, because disposing it flushes the last bytes
        // into the buffer.
        return buffer.ToArray();
    }
}

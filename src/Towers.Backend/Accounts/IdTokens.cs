using System.Buffers.Text;
using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Towers.Backend.Accounts;

/// <summary>
/// ID tokens are our own compact signed form, <c>base64url(payload).base64url(HMAC-SHA256(payload))</c>,
/// with the payload <c>{"v":2,"sub":localId,"sid":sessionId,"iat":seconds,"exp":seconds}</c>. The
/// signature and the times are checked here; whether the session is still open is asked of the
/// database (<see cref="SessionTokens"/>), so that signing out ends every token of the session at once.
/// A token must have been issued no later than now (give or take a little clock skew) and live no
/// longer than <see cref="Lifetime"/>: a signed token claiming more is refused, not trusted.
/// Tokens of the first format carry no session; an earlier server issued them, and they are taken for
/// the rest of their hour only while their account still has a refresh token of that server, so that
/// games that were running when the server was upgraded are not shut out.
/// A game sends the same token with every call for up to an hour, so a token whose signature has been
/// checked is remembered with its payload: the next call only looks at the times again. Nothing but a
/// token this server signed is remembered, and the session is still asked about on every call.
/// </summary>
internal sealed class IdTokens
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(1);
    public static readonly TimeSpan ClockSkew = TimeSpan.FromMinutes(1);
    private const int FormatVersion = 2;
    private const int SessionlessFormatVersion = 1;
    private const int MaxTokenLength = 1024;

    /// <summary>Tokens of this many players at once are remembered; past it the memory starts afresh.</summary>
    private const int MaxRememberedTokens = 50_000;

    private readonly byte[] _key;
    private readonly TimeProvider _clock;
    private readonly ConcurrentDictionary<string, IdTokenPayload> _signed = new(StringComparer.Ordinal);

    public IdTokens(byte[] key, TimeProvider clock)
    {
        _key = key;
        _clock = clock;
    }

    public string Issue(string localId, string sessionId)
    {
        var now = _clock.GetUtcNow().ToUnixTimeSeconds();
        var payload = JsonSerializer.SerializeToUtf8Bytes(
            new IdTokenPayload(FormatVersion, localId, sessionId, now, now + (long)Lifetime.TotalSeconds),
            IdTokenJsonContext.Default.IdTokenPayload);
        var encodedPayload = Base64Url.EncodeToString(payload);
        var signature = HMACSHA256.HashData(_key, Encoding.ASCII.GetBytes(encodedPayload));
        return encodedPayload + "." + Base64Url.EncodeToString(signature);
    }

    /// <summary>Checks a token without making a string of it, unless it is new here and checks out.</summary>
    public IdTokenCheck Check(ReadOnlySpan<char> token)
    {
        if (token.IsEmpty || token.Length > MaxTokenLength)
        {
            return IdTokenCheck.Invalid;
        }

        var remembered = _signed.GetAlternateLookup<ReadOnlySpan<char>>();
        if (!remembered.TryGetValue(token, out var payload))
        {
            payload = ReadSigned(token);
            if (payload is null)
            {
                return IdTokenCheck.Invalid;
            }

            if (_signed.Count >= MaxRememberedTokens)
            {
                _signed.Clear();
            }

            _signed[token.ToString()] = payload;
        }

        var now = _clock.GetUtcNow().ToUnixTimeSeconds();
        if (payload.Iat > now + (long)ClockSkew.TotalSeconds)
        {
            return IdTokenCheck.Invalid;
        }

        if (now >= payload.Exp)
        {
            remembered.TryRemove(token, out _, out _);
            return IdTokenCheck.Expired;
        }

        return new IdTokenCheck(IdTokenState.Valid, payload.Sub, payload.Sid);
    }

    /// <summary>The payload of a token signed with this server's key and of a form it issues, else null.</summary>
    private IdTokenPayload? ReadSigned(ReadOnlySpan<char> token)
    {
        var dot = token.IndexOf('.');
        if (dot <= 0 || !HasValidSignature(token[..dot], token[(dot + 1)..]))
        {
            return null;
        }

        var payload = ReadPayload(token[..dot]);
        return payload is null || string.IsNullOrEmpty(payload.Sub)
            || (payload.V, string.IsNullOrEmpty(payload.Sid)) is not ((FormatVersion, false) or (SessionlessFormatVersion, true))
            || payload.Exp <= payload.Iat || payload.Exp - payload.Iat > (long)Lifetime.TotalSeconds
            ? null
            : payload;
    }

    private bool HasValidSignature(ReadOnlySpan<char> encodedPayload, ReadOnlySpan<char> encodedSignature)
    {
        Span<byte> given = stackalloc byte[HMACSHA256.HashSizeInBytes];
        try
        {
            // Characters outside base64url throw rather than fail: a hostile token is just invalid.
            if (!Base64Url.TryDecodeFromChars(encodedSignature, given, out var written) || written != given.Length)
            {
                return false;
            }
        }
        catch (FormatException)
        {
            return false;
        }

        Span<byte> expected = stackalloc byte[HMACSHA256.HashSizeInBytes];
        HMACSHA256.HashData(_key, Encoding.ASCII.GetBytes(encodedPayload.ToString()), expected);
        return CryptographicOperations.FixedTimeEquals(given, expected);
    }

    private static IdTokenPayload? ReadPayload(ReadOnlySpan<char> encodedPayload)
    {
        try
        {
            return JsonSerializer.Deserialize(Base64Url.DecodeFromChars(encodedPayload), IdTokenJsonContext.Default.IdTokenPayload);
        }
        catch (Exception e) when (e is FormatException or JsonException)
        {
            return null;
        }
    }
}

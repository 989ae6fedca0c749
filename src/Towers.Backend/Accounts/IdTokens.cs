using System.Buffers.Text;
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
/// </summary>
internal sealed class IdTokens
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(1);
    public static readonly TimeSpan ClockSkew = TimeSpan.FromMinutes(1);
    private const int FormatVersion = 2;
    private const int SessionlessFormatVersion = 1;
    private const int MaxTokenLength = 1024;

    private readonly byte[] _key;
    private readonly TimeProvider _clock;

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

    public IdTokenCheck Check(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > MaxTokenLength)
        {
            return IdTokenCheck.Invalid;
        }

        var dot = token.IndexOf('.', StringComparison.Ordinal);
        if (dot <= 0 || !HasValidSignature(token.AsSpan(0, dot), token.AsSpan(dot + 1)))
        {
            return IdTokenCheck.Invalid;
        }

        var payload = ReadPayload(token.AsSpan(0, dot));
        var now = _clock.GetUtcNow().ToUnixTimeSeconds();
        if (payload is null || string.IsNullOrEmpty(payload.Sub)
            || (payload.V, string.IsNullOrEmpty(payload.Sid)) is not ((FormatVersion, false) or (SessionlessFormatVersion, true))
            || payload.Iat > now + (long)ClockSkew.TotalSeconds
            || payload.Exp <= payload.Iat || payload.Exp - payload.Iat > (long)Lifetime.TotalSeconds)
        {
            return IdTokenCheck.Invalid;
        }

        return now < payload.Exp
            ? new IdTokenCheck(IdTokenState.Valid, payload.Sub, payload.Sid)
            : IdTokenCheck.Expired;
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

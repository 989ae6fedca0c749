using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Towers.Backend.Accounts;

/// <summary>
/// ID tokens are our own compact signed form, <c>base64url(payload).base64url(HMAC-SHA256(payload))</c>,
/// with the payload <c>{"v":1,"sub":localId,"iat":seconds,"exp":seconds}</c>. Checking one needs no
/// database read, which keeps every callable function cheap; they simply run out after an hour, and a
/// signed-out player's refresh token is what gets revoked.
/// </summary>
internal sealed class IdTokens
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(1);
    private const int FormatVersion = 1;
    private const int MaxTokenLength = 1024;

    private readonly byte[] _key;
    private readonly TimeProvider _clock;

    public IdTokens(byte[] key, TimeProvider clock)
    {
        _key = key;
        _clock = clock;
    }

    public string Issue(string localId)
    {
        var now = _clock.GetUtcNow().ToUnixTimeSeconds();
        var payload = JsonSerializer.SerializeToUtf8Bytes(
            new IdTokenPayload(FormatVersion, localId, now, now + (long)Lifetime.TotalSeconds),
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
        if (payload is null || payload.V != FormatVersion || string.IsNullOrEmpty(payload.Sub))
        {
            return IdTokenCheck.Invalid;
        }

        return _clock.GetUtcNow().ToUnixTimeSeconds() < payload.Exp
            ? new IdTokenCheck(IdTokenState.Valid, payload.Sub)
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

using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Towers.Backend.Accounts;

/// <summary>
/// Refresh tokens are 32 random bytes in base64url. Only their SHA-256 is stored: a copy of the
/// database gives nobody a working session.
/// </summary>
internal static class RefreshTokens
{
    private const int TokenBytes = 32;
    private static readonly int EncodedLength = Base64Url.GetEncodedLength(TokenBytes);

    public static string Create() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(TokenBytes));

    /// <summary>Anything that is not shaped like one of ours is refused before it reaches the database.</summary>
    public static bool IsWellFormed(string token) =>
        token.Length == EncodedLength && Base64Url.IsValid(token.AsSpan(), out var decoded) && decoded == TokenBytes;

    public static byte[] HashOf(string token) => SHA256.HashData(Encoding.ASCII.GetBytes(token));
}

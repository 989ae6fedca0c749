using System.Security.Cryptography;
using System.Text;

namespace Towers.Backend.Accounts;

/// <summary>
/// Salted PBKDF2-HMAC-SHA256. The iteration count travels with every hash, so raising
/// <see cref="RecommendedIterations"/> later upgrades each account at its next sign-in.
/// </summary>
internal sealed class PasswordHasher
{
    public const int RecommendedIterations = 600_000;
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    private readonly int _iterations;
    private readonly PasswordHash _decoy;

    public PasswordHasher(int iterations)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(iterations, 1);
        _iterations = iterations;
        // Never matches anything: it exists so that an unknown address costs a real derivation.
        _decoy = new PasswordHash(new byte[HashBytes], RandomNumberGenerator.GetBytes(SaltBytes), iterations);
    }

    public PasswordHash Hash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return new PasswordHash(Derive(password, salt, _iterations), salt, _iterations);
    }

    public static bool Verify(string password, PasswordHash stored) =>
        CryptographicOperations.FixedTimeEquals(Derive(password, stored.Salt, stored.Iterations), stored.Hash);

    public bool NeedsRehash(PasswordHash stored) => stored.Iterations < _iterations;

    /// <summary>
    /// Spends the same work as a real check, so that a sign-in for an unknown address cannot be told
    /// from a wrong password by how long the answer takes.
    /// </summary>
    public void VerifyAgainstDecoy(string password) => _ = Verify(password, _decoy);

    private static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, HashBytes);
}

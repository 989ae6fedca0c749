namespace Towers.Backend.Accounts;

/// <summary>A stored password: PBKDF2-HMAC-SHA256 output, its salt and the iteration count it was made with.</summary>
internal sealed record PasswordHash(byte[] Hash, byte[] Salt, int Iterations);

using System.Security.Cryptography;

namespace Towers.Backend.Storage;

/// <summary>Secrets that belong to this server's database rather than to its code.</summary>
internal static class ServerSettingsStore
{
    private const string SigningKeyName = "id_token_signing_key";
    private const int SigningKeyBytes = 32;

    /// <summary>
    /// The key that signs ID tokens: made once, at the first start on a new database. Servers that start
    /// together on one database all read the one key that got in first.
    /// </summary>
    public static Task<byte[]> GetOrCreateSigningKeyAsync(Database database, CancellationToken ct) =>
        database.WriteAsync(async (connection, transaction) =>
        {
            await SqlCommands.ExecuteAsync(connection, transaction,
                "INSERT INTO server_settings (name, value) VALUES (@name, @value) ON CONFLICT (name) DO NOTHING;", ct,
                ("@name", SigningKeyName), ("@value", RandomNumberGenerator.GetBytes(SigningKeyBytes))).ConfigureAwait(false);
            await using var select = SqlCommands.Create(
                connection, "SELECT value FROM server_settings WHERE name = @name;", transaction, ("@name", SigningKeyName));
            return (byte[])(await select.ExecuteScalarAsync(ct).ConfigureAwait(false))!;
        }, ct);
}

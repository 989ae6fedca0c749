using System.Security.Cryptography;

namespace Towers.Backend.Storage;

/// <summary>Secrets that belong to this server's database rather than to its code.</summary>
internal static class ServerSettingsStore
{
    private const string SigningKeyName = "id_token_signing_key";
    private const int SigningKeyBytes = 32;

    /// <summary>The key that signs ID tokens: made once, at the first start on a new database.</summary>
    public static Task<byte[]> GetOrCreateSigningKeyAsync(Database database, CancellationToken ct) =>
        database.WriteAsync(async (connection, transaction) =>
        {
            using (var insert = SqlCommands.Create(
                connection,
                "INSERT OR IGNORE INTO server_settings (name, value) VALUES ($name, $value);",
                transaction,
                ("$name", SigningKeyName),
                ("$value", RandomNumberGenerator.GetBytes(SigningKeyBytes))))
            {
                await insert.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
            }

            using var select = SqlCommands.Create(
                connection, "SELECT value FROM server_settings WHERE name = $name;", transaction, ("$name", SigningKeyName));
            return (byte[])(await select.ExecuteScalarAsync(ct).ConfigureAwait(false))!;
        }, ct);
}

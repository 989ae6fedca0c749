using System.Security.Cryptography;

namespace Towers.Backend.Storage;

/// <summary>
/// The server's own settings. PostgreSQL instances that share a database and were given no key share
/// one kept here; a SQLite server keeps its key in a file of its own, and moves one that an earlier
/// server kept here into it once, then forgets it here.
/// </summary>
internal static class ServerSettingsStore
{
    private const string SigningKeyName = "id_token_signing_key";
    private const string DailyDealSecretName = "daily_deal_secret";
    private const int SecretBytes = 32;

    /// <summary>
    /// The key that signs ID tokens: made once, at the first start on a new database. Servers that start
    /// together on one database all read the one key that got in first.
    /// </summary>
    public static Task<byte[]> GetOrCreateSigningKeyAsync(Database database, CancellationToken ct) =>
        GetOrCreateSecretAsync(database, SigningKeyName, ct);

    /// <summary>
    /// The secret the daily deals are drawn from, made the same way; without it nobody can tell a day's
    /// deal before the server names it.
    /// </summary>
    public static Task<byte[]> GetOrCreateDailyDealSecretAsync(Database database, CancellationToken ct) =>
        GetOrCreateSecretAsync(database, DailyDealSecretName, ct);

    private static Task<byte[]> GetOrCreateSecretAsync(Database database, string name, CancellationToken ct) =>
        database.WriteAsync(async (connection, transaction) =>
        {
            await SqlCommands.ExecuteAsync(connection, transaction,
                "INSERT INTO server_settings (name, value) VALUES (@name, @value) ON CONFLICT (name) DO NOTHING;", ct,
                ("@name", name), ("@value", RandomNumberGenerator.GetBytes(SecretBytes))).ConfigureAwait(false);
            await using var select = SqlCommands.Create(
                connection, "SELECT value FROM server_settings WHERE name = @name;", transaction, ("@name", name));
            return (byte[])(await select.ExecuteScalarAsync(ct).ConfigureAwait(false))!;
        }, ct);

    public static Task<byte[]?> ReadStoredSigningKeyAsync(Database database, CancellationToken ct) =>
        database.ReadAsync(async connection =>
        {
            await using var select = SqlCommands.Create(
                connection, "SELECT value FROM server_settings WHERE name = @name;", null, ("@name", SigningKeyName));
            return await select.ExecuteScalarAsync(ct).ConfigureAwait(false) as byte[];
        }, ct);

    /// <summary>SQLite only: deletes the row with its bytes overwritten, and checkpoints so the write-ahead log keeps no copy either.</summary>
    public static async Task ForgetStoredSigningKeyAsync(Database database, CancellationToken ct)
    {
        await database.WriteAsync((connection, transaction) => SqlCommands.ExecuteAsync(connection, transaction,
            "PRAGMA secure_delete = ON; DELETE FROM server_settings WHERE name = @name; PRAGMA secure_delete = OFF;", ct,
            ("@name", SigningKeyName)), ct).ConfigureAwait(false);
        await database.ReadAsync(connection => SqlCommands.ExecuteAsync(connection, null, "PRAGMA wal_checkpoint(TRUNCATE);", ct), ct)
            .ConfigureAwait(false);
    }
}

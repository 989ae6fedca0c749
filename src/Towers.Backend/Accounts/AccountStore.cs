/*
 * Reads and writes account rows, running each query through Database and keeping no account in
 * memory. Lookups by email and by id share one column list and one row reader. Writes run as
 * callbacks that are handed a connection and a transaction, and affected row counts tell whether a
 * create or a rename took effect. Emails go into SQL as given, so callers normalise them first, as
 * AuthService does.
 */
using System.Data.Common;
using Towers.Backend.Storage;

namespace Towers.Backend.Accounts;

/// <summary>The accounts table; the sessions and their refresh tokens are <see cref="SessionStore"/>'s.</summary>
internal sealed class AccountStore
{
    /// <summary>
    /// ReadAccount picks columns by position, so this order is its contract: 0 is local_id, 3 the
    /// hash, 4 the salt, 5 the iterations. Reordering here without changing it mixes up fields.
    /// </summary>
    private const string AccountColumns =
        "local_id, email, display_name, password_hash, password_salt, password_iterations";

    private readonly Database _database;
    private readonly TimeProvider _clock;

    public AccountStore(Database database, TimeProvider clock)
    {
        _database = database;
        _clock = clock;
    }

    /// <summary>
    /// Unix seconds, for created_at and last_sign_in_at; AttemptLimiter counts in milliseconds, so
    /// the two must not be mixed.
    /// </summary>
    private long Now => _clock.GetUtcNow().ToUnixTimeSeconds();

    public Task<AccountRecord?> FindByEmailAsync(string email, CancellationToken ct) =>
        FindAsync($"SELECT {AccountColumns} FROM accounts WHERE email = @key;", email, ct);

    public Task<AccountRecord?> FindByIdAsync(string localId, CancellationToken ct) =>
        FindAsync($"SELECT {AccountColumns} FROM accounts WHERE local_id = @key;", localId, ct);

    /// <summary>Creates the account, or answers null when the address is already taken.</summary>
    public Task<AccountRecord?> CreateAsync(string email, PasswordHash password, CancellationToken ct) =>
        _database.WriteAsync(async (connection, transaction) =>
        {
            // The display name starts empty here and in the INSERT, so the returned record matches
            // the new row without reading it back.
            var account = new AccountRecord(AccountIds.Create(), email, "", password);
            await using var insert = SqlCommands.Create(
                connection,
                """
                INSERT INTO accounts (local_id, email, display_name, password_hash, password_salt, password_iterations, created_at)
                VALUES (@id, @email, '', @hash, @salt, @iterations, @now)
                ON CONFLICT (email) DO NOTHING;
                """,
                transaction,
                ("@id", account.LocalId),
                ("@email", email),
                ("@hash", password.Hash),
                ("@salt", password.Salt),
                ("@iterations", password.Iterations),
                ("@now", Now));
            // A taken email inserts zero rows instead of failing, so 1 means created and 0 becomes
            // null. This also settles two sign-ups racing for one address.
            return await insert.ExecuteNonQueryAsync(ct).ConfigureAwait(false) == 1 ? account : null;
        }, ct);

    /// <summary>Notes the sign-in and, when the hasher asked for it, replaces the stored hash with a stronger one.</summary>
    public Task RecordSignInAsync(string localId, PasswordHash? upgradedPassword, CancellationToken ct) =>
        _database.WriteAsync(async (connection, transaction) =>
        {
            // Both forms stamp the sign-in time. The second replaces hash, salt and iterations in
            // one statement, because a hash can be verified only with the salt and count it was
            // made with.
            await using var update = upgradedPassword is null
                ? SqlCommands.Create(
                    connection,
                    "UPDATE accounts SET last_sign_in_at = @now WHERE local_id = @id;",
                    transaction,
                    ("@id", localId),
                    ("@now", Now))
                : SqlCommands.Create(
                    connection,
                    """
                    UPDATE accounts SET last_sign_in_at = @now,
                        password_hash = @hash, password_salt = @salt, password_iterations = @iterations
                    WHERE local_id = @id;
                    """,
                    transaction,
                    ("@id", localId),
                    ("@now", Now),
                    ("@hash", upgradedPassword.Hash),
                    ("@salt", upgradedPassword.Salt),
                    ("@iterations", upgradedPassword.Iterations));
            return await update.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
        }, ct);

    /// <summary>
    /// Wraps the overload below in a write of its own; false means no account has this id.
    /// </summary>
    public Task<bool> SetDisplayNameAsync(string localId, string displayName, CancellationToken ct) =>
        _database.WriteAsync(async (connection, transaction) =>
            await SetDisplayNameAsync(connection, transaction, localId, displayName, ct).ConfigureAwait(false), ct);

    /// <summary>Also used inside the profile's first configuration, which names the account and the profile together.</summary>
    public static async Task<bool> SetDisplayNameAsync(
        DbConnection connection, DbTransaction transaction, string localId, string displayName, CancellationToken ct)
    {
        // Runs on the caller's connection and transaction, so the name stands or falls with
        // whatever else is written there.
        await using var update = SqlCommands.Create(
            connection,
            "UPDATE accounts SET display_name = @name WHERE local_id = @id;",
            transaction,
            ("@id", localId),
            ("@name", displayName));
        return await update.ExecuteNonQueryAsync(ct).ConfigureAwait(false) == 1;
    }

    private Task<AccountRecord?> FindAsync(string sql, string key, CancellationToken ct) =>
        _database.ReadAsync(async connection =>
        {
            await using var select = SqlCommands.Create(connection, sql, null, ("@key", key));
            await using var reader = await select.ExecuteReaderAsync(ct).ConfigureAwait(false);
            // No row becomes null, which callers read as "no such account".
            return await reader.ReadAsync(ct).ConfigureAwait(false) ? ReadAccount(reader) : null;
        }, ct);

    /// <summary>
    /// Hash and salt are cast from the raw column values, so both must be stored as non-null
    /// binary; a database null would arrive as DBNull and fail the cast.
    /// </summary>
    private static AccountRecord ReadAccount(DbDataReader reader) =>
        new(
            reader.GetString(0),
            reader.GetString(1),
            reader.GetString(2),
            new PasswordHash((byte[])reader[3], (byte[])reader[4], reader.GetInt32(5)));
}

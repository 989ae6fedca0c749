using System.Buffers.Text;
using System.Data.Common;
using System.Security.Cryptography;
using Towers.Backend.Storage;

namespace Towers.Backend.Accounts;

/// <summary>
/// The sessions and their refresh tokens. A refresh token is used once: refreshing marks it used
/// (revoked_at) and adds its successor to the same session. Showing a used token again means a copy
/// is about: the whole session ends (the game renews one refresh at a time, so its own device never
/// shows one twice, and a device that lost the answer signs in again with its saved password). Every decision
/// is read, made and written in one transaction, and a refusal that ends a session still commits.
/// </summary>
internal sealed class SessionStore
{
    /// <summary>
    /// A session row stands for its account too: sessions.local_id references accounts, so no account
    /// goes while a session of it remains, and the check needs no join to accounts (on PostgreSQL that
    /// join was two more relations to lock and a plan node to set up on every call).
    /// </summary>
    private const string LiveSessionQuery = """
        SELECT 1 FROM sessions
        WHERE sessions.session_id = @sid AND sessions.local_id = @id AND sessions.revoked_at IS NULL AND sessions.created_at > @oldest
        """;

    private const string LiveSessionSql = LiveSessionQuery + ";";

    /// <summary>
    /// A condition that holds exactly while <see cref="IsLiveAsync"/> would answer true, for a statement
    /// that must only act for an open session; it reads "@id" as the session's account and wants
    /// <see cref="LiveParameters"/>.
    /// </summary>
    public const string WhileLiveCondition = $"EXISTS ({LiveSessionQuery})";

    private readonly Database _database;
    private readonly TimeProvider _clock;

    public SessionStore(Database database, TimeProvider clock)
    {
        _database = database;
        _clock = clock;
    }

    private long Now => _clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>Opens a session with its first refresh token; answers the session id.</summary>
    public Task<string> StartAsync(string localId, byte[] tokenHash, CancellationToken ct) =>
        _database.WriteAsync(async (connection, transaction) =>
        {
            var sessionId = await OpenSessionAsync(connection, transaction, localId, ct).ConfigureAwait(false);
            await InsertTokenAsync(connection, transaction, localId, sessionId, tokenHash, ct).ConfigureAwait(false);
            return sessionId;
        }, ct);

    /// <summary>True while the session is open, younger than its absolute lifetime, and its account still exists.</summary>
    public Task<bool> IsLiveAsync(string sessionId, string localId, CancellationToken ct) =>
        _database.ReadAsync(async connection => await SqlCommands.ScalarIntegerAsync(connection, null, LiveSessionSql, ct,
            ("@sid", sessionId), ("@id", localId), ("@oldest", Now - (long)SessionLimits.Absolute.TotalSeconds)).ConfigureAwait(false) is not null, ct);

    /// <summary>
    /// Adds the same check as <see cref="IsLiveAsync"/> to a batch, so that it travels with the call's
    /// own first read in one round trip: its result set has a row exactly while the session is live.
    /// </summary>
    public void AddLiveCheck(DbBatch batch, string sessionId, string localId) =>
        SqlCommands.AddTo(batch, LiveSessionSql, LiveParameters(sessionId, localId));

    /// <summary>True when the caller's session check can ride along with a call's first read.</summary>
    public bool ChecksAlongWithReads => _database.SendsBatches;

    /// <summary>
    /// Runs one SELECT and reads its rows with <paramref name="rows"/>. A caller whose session is not
    /// confirmed yet has it checked in the same round trip where the database takes batches, and is
    /// confirmed when it is open; the rows are read either way, as the read changes nothing and the
    /// call is answered only once the session was seen open. Elsewhere it is the read alone.
    /// </summary>
    public Task<T> ReadCheckingAsync<T>(
        CallerSession caller, string sql, (string Name, object? Value)[] parameters, Func<DbDataReader, Task<T>> rows, CancellationToken ct) =>
        _database.ReadAsync(async connection =>
        {
            if (caller.IsConfirmed || caller.SessionId is not { } sessionId || !_database.SendsBatches)
            {
                await using var command = SqlCommands.Create(connection, sql, null, parameters);
                await using var alone = await command.ExecuteReaderAsync(ct).ConfigureAwait(false);
                return await rows(alone).ConfigureAwait(false);
            }

            await using var batch = connection.CreateBatch();
            AddLiveCheck(batch, sessionId, caller.LocalId);
            SqlCommands.AddTo(batch, sql, parameters);
            await using var reader = await batch.ExecuteReaderAsync(ct).ConfigureAwait(false);
            if (await reader.ReadAsync(ct).ConfigureAwait(false))
            {
                caller.Confirm();
            }

            await reader.NextResultAsync(ct).ConfigureAwait(false);
            return await rows(reader).ConfigureAwait(false);
        }, ct);

    /// <summary>The parameters of the live-session check, "@id" among them.</summary>
    public (string Name, object? Value)[] LiveParameters(string sessionId, string localId) =>
        [("@sid", sessionId), ("@id", localId), ("@oldest", Now - (long)SessionLimits.Absolute.TotalSeconds)];

    /// <summary>True while the account still holds an unused refresh token of an earlier server, which issued tokens without sessions.</summary>
    public Task<bool> HasSessionlessTokenAsync(string localId, CancellationToken ct) =>
        _database.ReadAsync(async connection => await SqlCommands.ScalarIntegerAsync(connection, null, """
            SELECT 1 FROM refresh_tokens JOIN accounts ON accounts.local_id = refresh_tokens.local_id
            WHERE refresh_tokens.local_id = @id AND refresh_tokens.session_id IS NULL AND refresh_tokens.revoked_at IS NULL LIMIT 1;
            """, ct, ("@id", localId)).ConfigureAwait(false) is not null, ct);

    /// <summary>Swaps a live refresh token for its successor in the same session.</summary>
    public Task<RefreshOutcome> RotateAsync(byte[] oldHash, byte[] newHash, CancellationToken ct) =>
        _database.WriteAsync(async (connection, transaction) =>
        {
            var now = Now;
            var token = await ReadTokenAsync(connection, transaction, oldHash, ct).ConfigureAwait(false);
            if (token is not var (localId, createdAt, usedAt, sessionId))
            {
                return RefreshOutcome.Refused;
            }

            var session = sessionId is null ? null : await ReadSessionAsync(connection, transaction, sessionId, ct).ConfigureAwait(false);
            if (usedAt is not null)
            {
                if (sessionId is not null)
                {
                    await EndSessionAsync(connection, transaction, sessionId, ct).ConfigureAwait(false);
                }

                return RefreshOutcome.Refused;
            }

            var sessionOver = sessionId is not null
                && (session is not { } open || open.EndedAt is not null || now - open.CreatedAt > (long)SessionLimits.Absolute.TotalSeconds);
            if (sessionOver || now - createdAt > (long)SessionLimits.Idle.TotalSeconds)
            {
                return RefreshOutcome.Refused;
            }

            // A token of an earlier server belongs to no session yet: its refresh opens one.
            var continued = sessionId ?? await OpenSessionAsync(connection, transaction, localId, ct).ConfigureAwait(false);
            await SqlCommands.ExecuteAsync(connection, transaction, "UPDATE refresh_tokens SET revoked_at = @now WHERE token_hash = @hash;", ct,
                ("@hash", oldHash), ("@now", now)).ConfigureAwait(false);
            await InsertTokenAsync(connection, transaction, localId, continued, newHash, ct).ConfigureAwait(false);
            return new RefreshOutcome(localId, continued);
        }, ct);

    /// <summary>Sign-out: ends the token's session (and the token itself, for one of an earlier server).</summary>
    public Task EndSessionOfAsync(byte[] tokenHash, CancellationToken ct) =>
        _database.WriteAsync(async (connection, transaction) =>
        {
            if (await ReadTokenAsync(connection, transaction, tokenHash, ct).ConfigureAwait(false) is { SessionId: { } sessionId })
            {
                await EndSessionAsync(connection, transaction, sessionId, ct).ConfigureAwait(false);
            }

            return await SqlCommands.ExecuteAsync(connection, transaction,
                "UPDATE refresh_tokens SET revoked_at = @now WHERE token_hash = @hash AND revoked_at IS NULL;", ct,
                ("@hash", tokenHash), ("@now", Now)).ConfigureAwait(false);
        }, ct);

    private async Task<string> OpenSessionAsync(DbConnection connection, DbTransaction transaction, string localId, CancellationToken ct)
    {
        var sessionId = Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(16));
        await SqlCommands.ExecuteAsync(connection, transaction,
            "INSERT INTO sessions (session_id, local_id, created_at) VALUES (@sid, @id, @now);", ct,
            ("@sid", sessionId), ("@id", localId), ("@now", Now)).ConfigureAwait(false);
        return sessionId;
    }

    private Task<int> EndSessionAsync(DbConnection connection, DbTransaction transaction, string sessionId, CancellationToken ct) =>
        SqlCommands.ExecuteAsync(connection, transaction,
            "UPDATE sessions SET revoked_at = @now WHERE session_id = @sid AND revoked_at IS NULL;", ct,
            ("@sid", sessionId), ("@now", Now));

    private Task InsertTokenAsync(
        DbConnection connection, DbTransaction transaction, string localId, string sessionId, byte[] tokenHash, CancellationToken ct) =>
        SqlCommands.ExecuteAsync(connection, transaction,
            "INSERT INTO refresh_tokens (token_hash, local_id, session_id, created_at) VALUES (@hash, @id, @sid, @now);", ct,
            ("@hash", tokenHash), ("@id", localId), ("@sid", sessionId), ("@now", Now));

    private async Task<(string LocalId, long CreatedAt, long? UsedAt, string? SessionId)?> ReadTokenAsync(
        DbConnection connection, DbTransaction transaction, byte[] tokenHash, CancellationToken ct)
    {
        await using var select = SqlCommands.Create(connection,
            $"SELECT local_id, created_at, revoked_at, session_id FROM refresh_tokens WHERE token_hash = @hash{_database.ForUpdate};",
            transaction, ("@hash", tokenHash));
        await using var reader = await select.ExecuteReaderAsync(ct).ConfigureAwait(false);
        if (!await reader.ReadAsync(ct).ConfigureAwait(false)) return null;
        return (reader.GetString(0), Convert.ToInt64(reader.GetValue(1), System.Globalization.CultureInfo.InvariantCulture),
            reader.IsDBNull(2) ? null : Convert.ToInt64(reader.GetValue(2), System.Globalization.CultureInfo.InvariantCulture),
            reader.IsDBNull(3) ? null : reader.GetString(3));
    }

    private async Task<(long CreatedAt, long? EndedAt)?> ReadSessionAsync(
        DbConnection connection, DbTransaction transaction, string sessionId, CancellationToken ct)
    {
        await using var select = SqlCommands.Create(connection,
            $"SELECT created_at, revoked_at FROM sessions WHERE session_id = @sid{_database.ForUpdate};", transaction, ("@sid", sessionId));
        await using var reader = await select.ExecuteReaderAsync(ct).ConfigureAwait(false);
        if (!await reader.ReadAsync(ct).ConfigureAwait(false)) return null;
        return (Convert.ToInt64(reader.GetValue(0), System.Globalization.CultureInfo.InvariantCulture),
            reader.IsDBNull(1) ? null : Convert.ToInt64(reader.GetValue(1), System.Globalization.CultureInfo.InvariantCulture));
    }
}

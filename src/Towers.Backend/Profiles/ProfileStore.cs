using System.Collections.Concurrent;
using System.Data.Common;
using Towers.Backend.Accounts;
using Towers.Backend.Storage;

namespace Towers.Backend.Profiles;

/// <summary>
/// The profiles table. A profile is made on first touch (a fetch or a push), from the account it
/// belongs to; an id without an account gets no profile, and the functions treat it as signed out.
/// SQL text here is put together only from the column names of <see cref="ProfileFields"/>.
/// </summary>
internal sealed class ProfileStore
{
    private static readonly string SelectColumns = string.Join(", ", ProfileFields.Fetched.Select(field => field.Column));
    private static readonly string SelectSql = $"SELECT {SelectColumns} FROM profiles WHERE local_id = @id;";
    private static readonly string SelectWhileLiveSql =
        $"SELECT {SelectColumns} FROM profiles WHERE local_id = @id AND {SessionStore.WhileLiveCondition};";
    private static readonly ProfileField[] InitialFields =
        [.. ProfileFields.Fetched.Where(field => field.InitialValue is not null), ProfileFields.FcmToken];
    private static readonly string InsertSql = BuildInsertSql();
    public static readonly ProfileField[] AllFields = [.. ProfileFields.Fetched, ProfileFields.FcmToken];
    private static readonly ConcurrentDictionary<(ulong Fields, bool WhileLive), string> UpdateStatements = new();

    private readonly Database _database;
    private readonly SessionStore _sessions;
    private readonly TimeProvider _clock;

    public ProfileStore(Database database, SessionStore sessions, TimeProvider clock)
    {
        _database = database;
        _sessions = sessions;
        _clock = clock;
    }

    /// <summary>
    /// The profile's read and push check the caller's session in their own statement, on both engines:
    /// they act only while the session is open, and a row back confirms it.
    /// </summary>
    public bool ChecksSessionInItsStatement => true;

    public async Task<object?[]?> GetOrCreateAsync(string localId, CancellationToken ct) =>
        await _database.ReadAsync(connection => ReadAsync(connection, null, localId, ct), ct).ConfigureAwait(false)
        ?? await CreateAsync(localId, ct).ConfigureAwait(false);

    /// <summary>
    /// The caller's profile. A caller whose session is not confirmed yet is read with the session's
    /// check inside the profile's own SELECT: a row means the session is open. No row leaves two
    /// cases, a session that is over (the answer is null, as for a missing account, and nothing is
    /// made) or a player without a profile yet, which a check of its own tells apart.
    /// </summary>
    public async Task<object?[]?> GetOrCreateAsync(CallerSession caller, CancellationToken ct)
    {
        if (!caller.IsConfirmed)
        {
            var parameters = _sessions.LiveParameters(SessionOf(caller), caller.LocalId);
            if (await _database.ReadAsync(connection => ReadWhileLiveAsync(connection, parameters, ct), ct).ConfigureAwait(false) is { } row)
            {
                caller.Confirm();
                return row;
            }

            if (!await ConfirmAsync(caller, ct).ConfigureAwait(false))
            {
                return null;
            }
        }

        return await GetOrCreateAsync(caller.LocalId, ct).ConfigureAwait(false);
    }

    /// <summary>
    /// The caller's push. A caller whose session is not confirmed yet is written with the session's
    /// check inside the update, which acts only while the session is open; a row back confirms it. No
    /// row is a session that is over (nothing is written, the answer is null as for a missing account)
    /// or a player's first push, which a check of its own tells apart.
    /// </summary>
    public async Task<object?[]?> UpdateAsync(CallerSession caller, IReadOnlyList<ProfileChange> changes, CancellationToken ct)
    {
        if (!caller.IsConfirmed)
        {
            var update = UpdateStep(changes, _sessions.LiveParameters(SessionOf(caller), caller.LocalId), whileLive: true, ct);
            var updated = await _database.WriteStatementAsync(update, ct).ConfigureAwait(false);
            if (updated is not null)
            {
                caller.Confirm();
                return updated;
            }

            if (!await ConfirmAsync(caller, ct).ConfigureAwait(false))
            {
                return null;
            }
        }

        return await UpdateAsync(caller.LocalId, changes, ct).ConfigureAwait(false);
    }

    /// <summary>
    /// Writes the changes in one statement and answers the profile as it now stands, or null when the
    /// account does not exist. With <paramref name="accountDisplayName"/> the account is renamed in the
    /// same transaction, so that the account and its profile never disagree about the name.
    /// </summary>
    public async Task<object?[]?> UpdateAsync(
        string localId, IReadOnlyList<ProfileChange> changes, CancellationToken ct, string? accountDisplayName = null)
    {
        // Nearly every push finds its profile and renames nothing: then the update is the whole write.
        var update = UpdateStep(changes, [("@id", localId)], whileLive: false, ct);
        if (accountDisplayName is null && await _database.WriteStatementAsync(update, ct).ConfigureAwait(false) is { } updated)
        {
            return updated;
        }

        return await _database.WriteAsync(async (connection, transaction) =>
        {
            if (accountDisplayName is not null)
            {
                await AccountStore.SetDisplayNameAsync(connection, transaction, localId, accountDisplayName, ct).ConfigureAwait(false);
            }

            return await update.RunAsync(connection, transaction).ConfigureAwait(false)
                ?? (await CreateIfMissingAsync(connection, transaction, localId, ct).ConfigureAwait(false)
                    ? await update.RunAsync(connection, transaction).ConfigureAwait(false)
                    : null);
        }, ct).ConfigureAwait(false);
    }

    /// <summary>
    /// The push's one statement, made ready here, on the caller's thread. On SQLite that includes its
    /// values in SQLite's own form, so that the single writer, which every push passes, only binds and
    /// runs them (<see cref="SqliteProfileUpdate"/>).
    /// </summary>
    private StatementWrite<object?[]?> UpdateStep(
        IReadOnlyList<ProfileChange> changes, (string Name, object? Value)[] rest, bool whileLive, CancellationToken ct)
    {
        var now = _clock.GetUtcNow().ToUnixTimeSeconds();
        if (_database is SqliteDatabase)
        {
            var push = SqliteProfileUpdate.For(changes, now, rest, whileLive);
            return new((connection, _) => Task.FromResult(push.WriteOn((PreparedSqliteConnection)connection)));
        }

        return new(UpdateSql(changes, whileLive), UpdateParameters(changes, now, rest), ReadRowAsync, ct);
    }

    /// <summary>The session asked about on its own, when the profile's statement found no row to tell.</summary>
    private async Task<bool> ConfirmAsync(CallerSession caller, CancellationToken ct)
    {
        if (await _sessions.IsLiveAsync(SessionOf(caller), caller.LocalId, ct).ConfigureAwait(false))
        {
            caller.Confirm();
        }

        return caller.IsConfirmed;
    }

    /// <summary>
    /// The update for this set of fields, made once per set: a push always sends the same fields
    /// (give or take its two optional ones), so there are only a handful of shapes.
    /// </summary>
    private static string UpdateSql(IReadOnlyList<ProfileChange> changes, bool whileLive) =>
        UpdateStatements.GetOrAdd((FieldsOf(changes), whileLive), static shape => BuildUpdateSql(shape.Fields, shape.WhileLive, returning: true));

    /// <summary>The push's shape: a bit per field it changes.</summary>
    public static ulong FieldsOf(IReadOnlyList<ProfileChange> changes)
    {
        var fields = 0UL;
        foreach (var change in changes)
        {
            fields |= 1UL << change.Field.Ordinal;
        }

        return fields;
    }

    /// <summary>The update of a set of fields, with the profile's columns back (<c>RETURNING</c>) or without.</summary>
    public static string BuildUpdateSql(ulong fields, bool whileLive, bool returning)
    {
        var assignments = new System.Text.StringBuilder();
        foreach (var field in AllFields.Where(field => (fields & (1UL << field.Ordinal)) != 0))
        {
            assignments.Append(field.Column).Append(" = ").Append(field.Parameter).Append(", ");
        }

        var condition = whileLive ? $" AND {SessionStore.WhileLiveCondition}" : "";
        return $"UPDATE profiles SET {assignments}updated_at = @now WHERE local_id = @id{condition}{(returning ? $" RETURNING {SelectColumns}" : "")};";
    }

    /// <summary>The changed values and the time, then <paramref name="rest"/> (which carries "@id"): the order of their places in the update.</summary>
    private static (string Name, object? Value)[] UpdateParameters(IReadOnlyList<ProfileChange> changes, long now, (string Name, object? Value)[] rest)
    {
        var parameters = new (string Name, object? Value)[changes.Count + 1 + rest.Length];
        for (var i = 0; i < changes.Count; i++)
        {
            parameters[i] = (changes[i].Field.Parameter, changes[i].Value);
        }

        parameters[changes.Count] = ("@now", now);
        rest.CopyTo(parameters, changes.Count + 1);
        return parameters;
    }

    private static string SessionOf(CallerSession caller) =>
        caller.SessionId ?? throw new InvalidOperationException("A token without a session is checked before the call.");

    /// <summary>True when the profile exists afterwards, that is, when the account exists.</summary>
    private async Task<bool> CreateIfMissingAsync(DbConnection connection, DbTransaction transaction, string localId, CancellationToken ct)
    {
        var parameters = new (string Name, object? Value)[InitialFields.Length + 2];
        parameters[0] = ("@id", localId);
        parameters[1] = ("@now", _clock.GetUtcNow().ToUnixTimeSeconds());
        for (var i = 0; i < InitialFields.Length; i++)
        {
            parameters[i + 2] = ($"@i{i}", InitialFields[i].InitialValue);
        }

        await SqlCommands.ExecuteAsync(connection, transaction, InsertSql, ct, parameters).ConfigureAwait(false);
        return await SqlCommands.ScalarIntegerAsync(
            connection, transaction, "SELECT 1 FROM profiles WHERE local_id = @id;", ct, ("@id", localId)).ConfigureAwait(false) is not null;
    }

    private Task<object?[]?> CreateAsync(string localId, CancellationToken ct) =>
        _database.WriteAsync(async (connection, transaction) =>
        {
            await CreateIfMissingAsync(connection, transaction, localId, ct).ConfigureAwait(false);
            return await ReadAsync(connection, transaction, localId, ct).ConfigureAwait(false);
        }, ct);

    private static async Task<object?[]?> ReadWhileLiveAsync(DbConnection connection, (string Name, object? Value)[] parameters, CancellationToken ct)
    {
        await using var select = SqlCommands.Create(connection, SelectWhileLiveSql, null, parameters);
        await using var reader = await select.ExecuteReaderAsync(ct).ConfigureAwait(false);
        return await ReadRowAsync(reader, ct).ConfigureAwait(false);
    }

    private static async Task<object?[]?> ReadAsync(
        DbConnection connection, DbTransaction? transaction, string localId, CancellationToken ct)
    {
        await using var select = SqlCommands.Create(connection, SelectSql, transaction, ("@id", localId));
        await using var reader = await select.ExecuteReaderAsync(ct).ConfigureAwait(false);
        return await ReadRowAsync(reader, ct).ConfigureAwait(false);
    }

    private static async Task<object?[]?> ReadRowAsync(DbDataReader reader, CancellationToken ct) =>
        await reader.ReadAsync(ct).ConfigureAwait(false) ? ReadRow(reader) : null;

    private static object?[] ReadRow(DbDataReader reader)
    {
        var row = new object?[ProfileFields.Fetched.Count];
        for (var i = 0; i < row.Length; i++)
        {
            row[i] = reader.IsDBNull(i) ? null : reader.GetValue(i);
        }

        return row;
    }

    private static string BuildInsertSql()
    {
        var columns = string.Join(", ", InitialFields.Select(field => field.Column));
        var values = string.Join(", ", InitialFields.Select((_, i) => $"@i{i}"));
        return $"""
            INSERT INTO profiles (local_id, player_uid, display_name, {columns}, updated_at)
            SELECT local_id, local_id, display_name, {values}, @now FROM accounts WHERE local_id = @id
            ON CONFLICT (local_id) DO NOTHING;
            """;
    }
}

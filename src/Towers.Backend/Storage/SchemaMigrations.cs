using Microsoft.Data.Sqlite;

namespace Towers.Backend.Storage;

/// <summary>
/// The schema grows by appending a step to <see cref="Steps"/>; a database records the last step it has
/// run in <c>schema_version</c>, so a server started on an older file brings it forward and one started
/// on a newer file refuses instead of guessing.
/// </summary>
internal static class SchemaMigrations
{
    private static readonly string[] Steps =
    [
        // 1: accounts, refresh tokens, profiles and the server's own settings (its token signing key).
        """
        CREATE TABLE server_settings (
            name  TEXT PRIMARY KEY,
            value BLOB NOT NULL
        ) STRICT;

        CREATE TABLE accounts (
            local_id            TEXT PRIMARY KEY,
            email               TEXT NOT NULL UNIQUE,
            display_name        TEXT NOT NULL DEFAULT '',
            password_hash       BLOB NOT NULL,
            password_salt       BLOB NOT NULL,
            password_iterations INTEGER NOT NULL,
            created_at          INTEGER NOT NULL,
            last_sign_in_at     INTEGER
        ) STRICT;

        CREATE TABLE refresh_tokens (
            token_hash BLOB PRIMARY KEY,
            local_id   TEXT NOT NULL REFERENCES accounts(local_id),
            created_at INTEGER NOT NULL,
            revoked_at INTEGER
        ) STRICT;
        CREATE INDEX refresh_tokens_by_account ON refresh_tokens(local_id);

        CREATE TABLE profiles (
            local_id                  TEXT PRIMARY KEY REFERENCES accounts(local_id),
            player_uid                TEXT NOT NULL UNIQUE,
            display_name              TEXT NOT NULL,
            age                       INTEGER NOT NULL,
            gender                    TEXT NOT NULL,
            region                    TEXT NOT NULL,
            avatar_image              INTEGER NOT NULL,
            avatar_frame              INTEGER NOT NULL,
            fcm_token                 TEXT NOT NULL,
            currency_amount           INTEGER NOT NULL,
            total_currency_earned     INTEGER NOT NULL,
            games_played              INTEGER NOT NULL,
            games_won                 INTEGER NOT NULL,
            top_score                 INTEGER NOT NULL,
            highest_combo             INTEGER,
            versus_games_played       INTEGER NOT NULL,
            versus_games_won          INTEGER NOT NULL,
            versus_top_score          INTEGER,
            sudden_death_games_played INTEGER NOT NULL,
            sudden_death_games_won    INTEGER NOT NULL,
            best_global_ranking       INTEGER NOT NULL,
            current_global_ranking    INTEGER NOT NULL,
            updated_at                INTEGER NOT NULL
        ) STRICT;
        """,

        // 2: the operator's remote settings (seeded with the game's own defaults) and the analytics events.
        """
        CREATE TABLE admin_settings (
            name  TEXT PRIMARY KEY,
            value INTEGER NOT NULL
        ) STRICT;
        INSERT INTO admin_settings (name, value) VALUES ('adsScreenDurationTime', 2), ('versusModeDataRefreshRate', 4);

        CREATE TABLE analytics_events (
            id          INTEGER PRIMARY KEY,
            received_at INTEGER NOT NULL,
            local_id    TEXT,
            name        TEXT NOT NULL,
            parameters  TEXT NOT NULL
        ) STRICT;
        CREATE INDEX analytics_events_by_name ON analytics_events(name, received_at);
        """,

        // 3: achievement statuses, one row per player and achievement key.
        """
        CREATE TABLE achievements (
            local_id   TEXT NOT NULL REFERENCES accounts(local_id),
            key        TEXT NOT NULL,
            status     TEXT NOT NULL,
            updated_at INTEGER NOT NULL,
            PRIMARY KEY (local_id, key)
        ) STRICT, WITHOUT ROWID;
        """,

        // The global top-score board: one entry per account, its score only ever raised.
        """
        CREATE TABLE IF NOT EXISTS global_highscores (
            local_id     TEXT PRIMARY KEY REFERENCES accounts(local_id),
            display_name TEXT NOT NULL,
            avatar_image INTEGER NOT NULL,
            avatar_frame INTEGER NOT NULL,
            top_score    INTEGER NOT NULL,
            reached_at   INTEGER NOT NULL,
            updated_at   INTEGER NOT NULL
        ) STRICT;
        CREATE INDEX IF NOT EXISTS global_highscores_by_place ON global_highscores(top_score DESC, reached_at, local_id);
        """,

        // 5: hosted versus games. Times are Unix milliseconds; the guest's columns stay empty until someone joins.
        """
        CREATE TABLE hosted_versus_games (
            game_id            TEXT PRIMARY KEY,
            host_id            TEXT NOT NULL REFERENCES accounts(local_id),
            host_display_name  TEXT NOT NULL,
            host_avatar_image  INTEGER NOT NULL,
            host_avatar_frame  INTEGER NOT NULL,
            guest_id           TEXT REFERENCES accounts(local_id),
            guest_display_name TEXT NOT NULL DEFAULT '',
            guest_avatar_image INTEGER NOT NULL DEFAULT 0,
            guest_avatar_frame INTEGER NOT NULL DEFAULT 0,
            listed             INTEGER NOT NULL,
            launched           INTEGER NOT NULL DEFAULT 0,
            host_score         INTEGER NOT NULL DEFAULT 0,
            guest_score        INTEGER NOT NULL DEFAULT 0,
            host_finished      INTEGER NOT NULL DEFAULT 0,
            guest_finished     INTEGER NOT NULL DEFAULT 0,
            created_at         INTEGER NOT NULL,
            host_active_at     INTEGER NOT NULL,
            guest_active_at    INTEGER NOT NULL
        ) STRICT;
        CREATE INDEX hosted_versus_games_open ON hosted_versus_games(created_at DESC)
            WHERE guest_id IS NULL AND launched = 0 AND listed = 1;
        CREATE INDEX hosted_versus_games_by_host ON hosted_versus_games(host_id);
        CREATE INDEX hosted_versus_games_by_guest ON hosted_versus_games(guest_id);
        """,
    ];

    public static int LatestVersion => Steps.Length;

    public static async Task ApplyAsync(Database database, CancellationToken ct)
    {
        await using var connection = await database.OpenAsync(ct).ConfigureAwait(false);
        await ExecuteAsync(connection, null, "PRAGMA journal_mode = WAL;", ct).ConfigureAwait(false);
        await ExecuteAsync(connection, null, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL) STRICT;", ct)
            .ConfigureAwait(false);

        await using var transaction = (SqliteTransaction)await connection.BeginTransactionAsync(ct).ConfigureAwait(false);
        var current = await ReadVersionAsync(connection, transaction, ct).ConfigureAwait(false);
        if (current > LatestVersion)
        {
            throw new InvalidOperationException(
                $"The database is at schema version {current}, newer than this server's {LatestVersion}.");
        }

        for (var step = current; step < LatestVersion; step++)
        {
            await ExecuteAsync(connection, transaction, Steps[step], ct).ConfigureAwait(false);
        }

        await WriteVersionAsync(connection, transaction, ct).ConfigureAwait(false);
        await transaction.CommitAsync(ct).ConfigureAwait(false);
    }

    public static async Task<int> ReadVersionAsync(SqliteConnection connection, SqliteTransaction? transaction, CancellationToken ct)
    {
        using var command = SqlCommands.Create(connection, "SELECT MAX(version) FROM schema_version;", transaction);
        var value = await command.ExecuteScalarAsync(ct).ConfigureAwait(false);
        return value is long version ? (int)version : 0;
    }

    private static async Task WriteVersionAsync(SqliteConnection connection, SqliteTransaction transaction, CancellationToken ct)
    {
        await ExecuteAsync(connection, transaction, "DELETE FROM schema_version;", ct).ConfigureAwait(false);
        using var insert = SqlCommands.Create(
            connection, "INSERT INTO schema_version (version) VALUES ($version);", transaction, ("$version", LatestVersion));
        await insert.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
    }

    private static async Task ExecuteAsync(SqliteConnection connection, SqliteTransaction? transaction, string sql, CancellationToken ct)
    {
        using var command = SqlCommands.Create(connection, sql, transaction);
        await command.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
    }
}

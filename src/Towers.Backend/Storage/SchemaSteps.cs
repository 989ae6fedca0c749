namespace Towers.Backend.Storage;

/// <summary>
/// The schema, one migration step per entry, written once for both engines. The few words in braces are
/// where their column types differ (see <see cref="SchemaTypes"/>): bytes, times (Unix seconds or
/// milliseconds, too wide for PostgreSQL's INTEGER), the growing row id, and SQLite's table options.
/// Counters and picture indexes are INTEGER on both, and flags are 0/1 integers, so that one SQL text
/// in the stores serves both engines. A new step goes at the end; a step once shipped never changes.
/// </summary>
internal static class SchemaSteps
{
    private static readonly string[] Steps =
    [
        // 1: accounts, refresh tokens, profiles and the server's own settings (its token signing key).
        """
        CREATE TABLE server_settings (
            name  TEXT PRIMARY KEY,
            value {bytes} NOT NULL
        ){table};

        CREATE TABLE accounts (
            local_id            TEXT PRIMARY KEY,
            email               TEXT NOT NULL UNIQUE,
            display_name        TEXT NOT NULL DEFAULT '',
            password_hash       {bytes} NOT NULL,
            password_salt       {bytes} NOT NULL,
            password_iterations INTEGER NOT NULL,
            created_at          {time} NOT NULL,
            last_sign_in_at     {time}
        ){table};

        CREATE TABLE refresh_tokens (
            token_hash {bytes} PRIMARY KEY,
            local_id   TEXT NOT NULL REFERENCES accounts(local_id),
            created_at {time} NOT NULL,
            revoked_at {time}
        ){table};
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
            updated_at                {time} NOT NULL
        ){table};
        """,

        // 2: the operator's remote settings (seeded with the game's own defaults) and the analytics events.
        """
        CREATE TABLE admin_settings (
            name  TEXT PRIMARY KEY,
            value INTEGER NOT NULL
        ){table};
        INSERT INTO admin_settings (name, value) VALUES ('adsScreenDurationTime', 2), ('versusModeDataRefreshRate', 4);

        CREATE TABLE analytics_events (
            id          {row_id},
            received_at {time} NOT NULL,
            local_id    TEXT,
            name        TEXT NOT NULL,
            parameters  TEXT NOT NULL
        ){table};
        CREATE INDEX analytics_events_by_name ON analytics_events(name, received_at);
        """,

        // 3: achievement statuses, one row per player and achievement key.
        """
        CREATE TABLE achievements (
            local_id   TEXT NOT NULL REFERENCES accounts(local_id),
            key        TEXT NOT NULL,
            status     TEXT NOT NULL,
            updated_at {time} NOT NULL,
            PRIMARY KEY (local_id, key)
        ){keyed_table};
        """,

        // 4: the global top-score board: one entry per account, its score only ever raised.
        """
        CREATE TABLE IF NOT EXISTS global_highscores (
            local_id     TEXT PRIMARY KEY REFERENCES accounts(local_id),
            display_name TEXT NOT NULL,
            avatar_image INTEGER NOT NULL,
            avatar_frame INTEGER NOT NULL,
            top_score    INTEGER NOT NULL,
            reached_at   {time} NOT NULL,
            updated_at   {time} NOT NULL
        ){table};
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
            created_at         {time} NOT NULL,
            host_active_at     {time} NOT NULL,
            guest_active_at    {time} NOT NULL
        ){table};
        CREATE INDEX hosted_versus_games_open ON hosted_versus_games(created_at DESC)
            WHERE guest_id IS NULL AND launched = 0 AND listed = 1;
        CREATE INDEX hosted_versus_games_by_host ON hosted_versus_games(host_id);
        CREATE INDEX hosted_versus_games_by_guest ON hosted_versus_games(guest_id);
        """,

        // 6: attempt and rate-limit windows, in the database so that every server counts against one limit.
        """
        CREATE TABLE attempt_windows (
            scope        TEXT NOT NULL,
            key          TEXT NOT NULL,
            window_start {time} NOT NULL,
            attempts     INTEGER NOT NULL,
            PRIMARY KEY (scope, key)
        ){keyed_table};
        """,

        // 7: deal seeds issued for normal games (each backs one record), and the best score of each
        // board entry that a replay of its record proved.
        """
        CREATE TABLE deal_seeds (
            id        {row_id},
            seed      INTEGER NOT NULL UNIQUE,
            local_id  TEXT NOT NULL REFERENCES accounts(local_id),
            issued_at {time} NOT NULL,
            used_at   {time}
        ){table};
        CREATE INDEX deal_seeds_by_account ON deal_seeds(local_id, issued_at);
        ALTER TABLE global_highscores ADD COLUMN verified_score INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE global_highscores ADD COLUMN verified_at {time} NOT NULL DEFAULT 0;
        CREATE INDEX global_highscores_by_verified_place ON global_highscores(verified_score DESC, verified_at, local_id);
        """,

        // 8: sudden-death duels share the hosted games: which duel a game is, the deal drawn at its
        // launch, and when and with what table each player finished (Unix milliseconds, 0 before).
        """
        ALTER TABLE hosted_versus_games ADD COLUMN mode TEXT NOT NULL DEFAULT 'versus';
        ALTER TABLE hosted_versus_games ADD COLUMN deal_seed INTEGER NOT NULL DEFAULT 0;
        ALTER TABLE hosted_versus_games ADD COLUMN host_finished_at {time} NOT NULL DEFAULT 0;
        ALTER TABLE hosted_versus_games ADD COLUMN guest_finished_at {time} NOT NULL DEFAULT 0;
        ALTER TABLE hosted_versus_games ADD COLUMN host_table TEXT NOT NULL DEFAULT '';
        ALTER TABLE hosted_versus_games ADD COLUMN guest_table TEXT NOT NULL DEFAULT '';
        """,

        // 9: sign-in sessions. Each sign-in opens one; its refresh tokens are one family (each refresh
        // rotates to the next), and every ID token names its session, so ending it ends them all.
        // Tokens of earlier servers have no session yet and get one at their next refresh.
        """
        CREATE TABLE sessions (
            session_id TEXT PRIMARY KEY,
            local_id   TEXT NOT NULL REFERENCES accounts(local_id),
            created_at {time} NOT NULL,
            revoked_at {time}
        ){table};
        CREATE INDEX sessions_by_account ON sessions(local_id);
        ALTER TABLE refresh_tokens ADD COLUMN session_id TEXT REFERENCES sessions(session_id);
        """,

        // 10: the score a seed's record was proven with, so the same record sent again (its first
        // answer lost on the way) is answered as the first time instead of refused.
        """
        ALTER TABLE deal_seeds ADD COLUMN proven_score INTEGER;
        """,

        // 11: the daily deal's tries (one rated try per account and UTC day, its score so far and the
        // score a replay proved), and the records behind proven scores, kept for players to watch.
        """
        CREATE TABLE daily_tries (
            day          TEXT NOT NULL,
            local_id     TEXT NOT NULL REFERENCES accounts(local_id),
            started_at   {time} NOT NULL,
            score        INTEGER NOT NULL,
            proven_score INTEGER,
            proven_at    {time},
            display_name TEXT NOT NULL DEFAULT '',
            avatar_image INTEGER NOT NULL DEFAULT 0,
            avatar_frame INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (day, local_id)
        ){table};
        CREATE INDEX daily_tries_by_account ON daily_tries(local_id, day);

        CREATE TABLE proven_records (
            board    TEXT NOT NULL,
            local_id TEXT NOT NULL REFERENCES accounts(local_id),
            score    INTEGER NOT NULL,
            record   {bytes} NOT NULL,
            PRIMARY KEY (board, local_id)
        ){table};
        """,
    ];

    public static int Count => Steps.Length;

    public static string Render(int step, SchemaTypes types) => Steps[step]
        .Replace("{bytes}", types.Bytes, StringComparison.Ordinal)
        .Replace("{time}", types.Time, StringComparison.Ordinal)
        .Replace("{row_id}", types.RowId, StringComparison.Ordinal)
        .Replace("{table}", types.TableOptions, StringComparison.Ordinal)
        .Replace("{keyed_table}", types.KeyedTableOptions, StringComparison.Ordinal);
}

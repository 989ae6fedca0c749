using Microsoft.Data.Sqlite;
using Npgsql;

namespace Towers.Backend.Storage;

/// <summary>
/// A database that cannot serve the call, for a reason outside the call itself: a lock held from
/// outside or the write queue full, a full disk, a file made read-only or damaged, a PostgreSQL server
/// that is down, starting, stopping or out of reach. The call answers UNAVAILABLE (503) and the client
/// may try again, instead of an internal error; a mistake in a statement stays an internal error.
/// </summary>
internal static class DatabaseBusy
{
    public const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    public const int SqliteReadOnly = 8;
    private const int SqliteIoError = 10;
    public const int SqliteCorrupt = 11;
    public const int SqliteFull = 13;
    private const int SqliteCannotOpen = 14;
    public const int SqliteNotADatabase = 26;

    public static bool Is(Exception? e) => Describe(e) is not null;

    /// <summary>True for a file found damaged: it does not mend by itself, so it stays unavailable until the operator restores it.</summary>
    public static bool IsDamage(Exception? e) => e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase };

    /// <summary>What is wrong, in a few words for the server's log; null when the database is not the trouble.</summary>
    public static string? Describe(Exception? e) => e switch
    {
        SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked } => "the database is locked by another program or too busy",
        SqliteException { SqliteErrorCode: SqliteReadOnly } => "the database file cannot be written (read-only)",
        SqliteException { SqliteErrorCode: SqliteFull } => "the disk is full",
        SqliteException { SqliteErrorCode: SqliteIoError or SqliteCannotOpen } => $"the database file cannot be read or written ({e.Message})",
        SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase } => $"the database file is damaged ({e.Message}); restore it from a backup",
        // Lock waits, cancelled statements, lost races: the database answers, just not now.
        PostgresException { SqlState: "55P03" or "57014" or "40001" or "40P01" } => "the database is too busy",
        // Starting up, shutting down, terminated by the operator, out of connections or disk space, and the like.
        PostgresException { IsTransient: true } postgres => $"PostgreSQL cannot serve ({postgres.SqlState}: {postgres.MessageText})",
        PostgresException => null,
        // Failed connects, broken streams and timeouts: Npgsql's own exception around the socket's.
        NpgsqlException { InnerException: TimeoutException } => "PostgreSQL does not answer in time",
        NpgsqlException { IsTransient: true } => $"PostgreSQL cannot be reached ({(e.InnerException ?? e).Message})",
        _ => null,
    };
}

using System.Text;
using Microsoft.Data.Sqlite;
using Towers.Backend.Storage;

namespace Towers.Backend.Startup;

/// <summary>
/// Opens the server's database at start, or says in one line why it cannot. A file that is not ours
/// (empty, not SQLite, another program's tables) is refused and left alone: initialising it would
/// replace whatever it held, and for an empty file that used to be ours, lock every player out.
/// </summary>
internal static class DatabaseFile
{
    private static readonly byte[] SqliteHeader = Encoding.ASCII.GetBytes("SQLite format 3\0");

    /// <summary>How long the check of an existing file at start may take; a few hundred megabytes take a few seconds.</summary>
    private static readonly TimeSpan QuickCheckLimit = TimeSpan.FromSeconds(30);

    private const int SqliteInterrupted = 9;

    /// <summary>Opens the database, making the SQLite file (owner-only, with its folder) when it is missing, and brings its schema forward.</summary>
    public static Task<Database> OpenAsync(BackendOptions options, CancellationToken ct) => OpenAsync(options, mayCreate: true, ct);

    /// <summary>For the operator's commands: a SQLite file must be there already.</summary>
    public static Task<Database> OpenExistingAsync(BackendOptions options, CancellationToken ct) => OpenAsync(options, mayCreate: false, ct);

    private static async Task<Database> OpenAsync(BackendOptions options, bool mayCreate, CancellationToken ct)
    {
        var onPostgres = !string.IsNullOrWhiteSpace(options.PostgresConnectionString);
        var name = onPostgres ? PostgresName(options.PostgresConnectionString!) : System.IO.Path.GetFullPath(options.DatabasePath ?? "");
        var created = !onPostgres && Prepare(name, mayCreate);
        var database = Database.For(options);
        try
        {
            if (!onPostgres && !created)
            {
                await RequireOursAsync(database, name, ct).ConfigureAwait(false);
                await RequireUndamagedAsync(database, name, ct).ConfigureAwait(false);
                // Only now that the file is known to be ours: another program's file keeps its modes.
                foreach (var file in SqliteFiles.Of(name))
                {
                    OwnerOnlyFiles.Tighten(file);
                }
            }

            await SchemaMigrations.ApplyAsync(database, ct).ConfigureAwait(false);
            return database;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            database.Dispose();
            throw e is BackendStartException ? e : Explain(name, e);
        }
    }

    private static string PostgresName(string connectionString)
    {
        var builder = new Npgsql.NpgsqlConnectionStringBuilder(connectionString);
        return $"PostgreSQL database {builder.Database} on {builder.Host}";
    }

    /// <summary>True when the file was made here and now, empty, for SQLite to fill.</summary>
    private static bool Prepare(string path, bool mayCreate)
    {
        try
        {
            if (Directory.Exists(path))
            {
                throw new BackendStartException(path, "this is a folder, not a database file.");
            }

            if (!File.Exists(path))
            {
                if (!mayCreate) throw new BackendStartException(path, "there is no database here.");
                OwnerOnlyFiles.CreateFolder(System.IO.Path.GetDirectoryName(path)!);
                if (OwnerOnlyFiles.TryCreateEmpty(path)) return true;
            }

            RequireSqliteHeader(path);
            return false;
        }
        catch (Exception e) when (e is (IOException and not BackendStartException) or UnauthorizedAccessException)
        {
            throw new BackendStartException(path, $"cannot be read or created ({e.Message}).", e);
        }
    }

    private static void RequireSqliteHeader(string path)
    {
        Span<byte> header = stackalloc byte[SqliteHeader.Length];
        using var stream = File.OpenRead(path);
        if (stream.Length == 0)
        {
            throw new BackendStartException(path,
                "the file is empty, so it holds no accounts and no signing key; it was left as it is. " +
                "Restore it from a backup, or delete it to start a new database.");
        }

        if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length || !header.SequenceEqual(SqliteHeader))
        {
            throw new BackendStartException(path, "this is not an SQLite database, so not a Towers one; it was left as it is.");
        }
    }

    /// <summary>
    /// An SQLite file with tables but no schema version is another program's, not an old one of ours;
    /// so is one, with tables or without, that carries another program's application id.
    /// </summary>
    private static async Task RequireOursAsync(Database database, string path, CancellationToken ct)
    {
        var (tables, versioned, applicationId) = await database.ReadAsync(async connection =>
        {
            await using var command = SqlCommands.Create(connection,
                "SELECT COUNT(*), COALESCE(SUM(name = 'schema_version'), 0), (SELECT application_id FROM pragma_application_id) " +
                "FROM sqlite_master WHERE type = 'table';");
            await using var reader = await command.ExecuteReaderAsync(ct).ConfigureAwait(false);
            await reader.ReadAsync(ct).ConfigureAwait(false);
            return (reader.GetInt64(0), reader.GetInt64(1), reader.GetInt64(2));
        }, ct).ConfigureAwait(false);
        if ((tables > 0 && versioned == 0) || applicationId is not (0 or SqliteDatabase.ApplicationId))
        {
            throw new BackendStartException(path, "this SQLite database belongs to another program (it has no Towers schema); it was left as it is.");
        }
    }

    /// <summary>
    /// SQLite's quick check of every page (without the slower index cross-check), cut off after
    /// <see cref="QuickCheckLimit"/>: a damaged file refused at start loses nothing more, where a server
    /// running on it would fail some players' calls and not others. A file too large to check in that
    /// time starts unchecked.
    /// </summary>
    private static async Task RequireUndamagedAsync(Database database, string path, CancellationToken ct)
    {
        var verdict = await database.ReadAsync(async connection =>
        {
            var handle = ((Microsoft.Data.Sqlite.SqliteConnection)connection).Handle!;
            using var limit = new CancellationTokenSource(QuickCheckLimit);
            await using var stop = limit.Token.Register(() => SQLitePCL.raw.sqlite3_interrupt(handle)).ConfigureAwait(false);
            await using var command = SqlCommands.Create(connection, "PRAGMA quick_check(1);");
            try
            {
                return await command.ExecuteScalarAsync(ct).ConfigureAwait(false) as string;
            }
            catch (SqliteException e) when (e.SqliteErrorCode == SqliteInterrupted && limit.IsCancellationRequested)
            {
                return null;
            }
        }, ct).ConfigureAwait(false);
        if (verdict is not (null or "ok"))
        {
            throw new BackendStartException(path, $"the database is damaged (SQLite's check found: {verdict.ReplaceLineEndings(" ")}); restore it from a backup.");
        }
    }

    private static BackendStartException Explain(string path, Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: DatabaseBusy.SqliteCorrupt or DatabaseBusy.SqliteNotADatabase } => new(path, $"the database is damaged ({e.Message}); restore it from a backup.", e),
        SqliteException { SqliteErrorCode: 8 } => new(path, "the database is read-only; the server must be able to write it.", e),
        SqliteException { SqliteErrorCode: 14 } => new(path, $"the database cannot be opened ({e.Message}).", e),
        SqliteException { SqliteErrorCode: 5 or 6 } => new(path, "the database is locked by another program.", e),
        SqliteException { SqliteErrorCode: 13 } => new(path, "the disk is full.", e),
        SqliteException => new(path, $"the database cannot be used ({e.Message}).", e),
        Npgsql.NpgsqlException or Npgsql.PostgresException => new(path, $"the database cannot be used ({e.Message.ReplaceLineEndings(" ")}).", e),
        IOException or UnauthorizedAccessException => new(path, $"cannot be read or written ({e.Message}).", e),
        InvalidOperationException => new(path, e.Message, e),
        _ => new(path, $"the database cannot be used ({e.GetType().Name}: {e.Message}).", e),
    };
}

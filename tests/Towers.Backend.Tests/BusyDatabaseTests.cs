/*
 * Checks how the server reports a database it cannot use, partly through running test servers and
 * partly through the classifier alone. One test takes a write lock over a second SQLite connection
 * and compares writing calls with a reading one; another takes away a table the health check
 * depends on and puts it back. Between them a table of exceptions goes straight to
 * DatabaseBusy.Is, with no server involved. Both server tests repeat a call once the trouble is
 * undone, to show that the same running server recovers.
 */
using Microsoft.Data.Sqlite;
using Towers.Backend.Tests.Support;

namespace Towers.Backend.Tests;

/// <summary>
/// The database in trouble: a write lock another program holds on the file (a backup tool, a
/// hand-run sqlite3) is answered UNAVAILABLE once the bounded wait is over; a database that cannot
/// answer makes /healthz say so while /livez still answers.
/// </summary>
public sealed class BusyDatabaseTests
{
    /// <summary>
    /// The order matters: sign-up and the first profile fetch come before the lock, the three calls
    /// run while it is held, and the last push runs after the using block has let it go.
    /// </summary>
    [SkippableFact]
    public async Task AWriteLockHeldFromOutsideIsAnsweredUnavailableAndReadsGoOn()
    {
        Skip.If(TestDatabase.OnPostgres, "the SQLite file's own lock");
        await using var server = await TestServer.StartAsync();
        var player = await server.SignUpAsync();
        await server.FetchProfileAsync(player);

        // Pooling is off so that leaving the block closes the connection itself instead of handing
        // it back to a pool. Closing ends the uncommitted transaction, and with it the lock, which
        // the final push depends on.
        using (var outside = new SqliteConnection($"Data Source={server.DatabasePath};Pooling=False"))
        {
            outside.Open();
            // The two steps run as separate commands on one connection, so the transaction stays
            // open between and after them. Setting value to itself changes no data but is still a
            // write, and nothing commits it.
            foreach (var step in new[] { "BEGIN EXCLUSIVE;", "UPDATE admin_settings SET value = value;" })
            {
                using var take = outside.CreateCommand();
                take.CommandText = step;
                take.ExecuteNonQuery();
            }

            var push = await server.Functions.CallAsync("updatePlayerProfileDataV2", GamePush.Full(), player.IdToken);
            var signIn = await server.Auth.SignInWithPasswordAsync(player.Email, TestServer.Password);
            // A read, made under the same lock as the two calls above. It has to succeed, so a
            // change that made this call write, or wait for the writer, would fail here.
            var board = await server.Functions.CallAsync("getGlobalHighscoresList", null, player.IdToken);

            Assert.Equal(("UNAVAILABLE", 503), (push.ErrorStatus, push.HttpStatus));
            // Sign-in is held to the same answer as the profile push, so it too has to report the
            // lock as UNAVAILABLE and not as a wrong password or an internal error.
            Assert.Equal("UNAVAILABLE", signIn.Error?.Code);
            Assert.True(board.Succeeded, board.ErrorMessage);
        }

        // The same push with the same token, now that the lock is gone: the earlier refusal must
        // leave nothing behind that blocks a retry.
        Assert.True((await server.Functions.CallAsync("updatePlayerProfileDataV2", GamePush.Full(), player.IdToken)).Succeeded);
    }

    /// <summary>What the database threw, and whether the call answers UNAVAILABLE (true) or stays an internal error.</summary>
    public static TheoryData<string, Exception, bool> Failures => new()
    {
        { "a lock held from outside", new SqliteException("database is locked", 5), true },
        { "a file made read-only", new SqliteException("attempt to write a readonly database", 8), true },
        { "a disk that fails", new SqliteException("disk I/O error", 10), true },
        { "a damaged page", new SqliteException("database disk image is malformed", 11), true },
        { "a full disk", new SqliteException("database or disk is full", 13), true },
        { "a file that is no database", new SqliteException("file is not a database", 26), true },
        { "a mistake in a statement", new SqliteException("no such column: x", 1), false },
        { "a broken constraint", new SqliteException("UNIQUE constraint failed", 19), false },
        { "PostgreSQL stopped by its operator", new Npgsql.PostgresException("terminating connection", "FATAL", "FATAL", "57P01"), true },
        { "PostgreSQL starting up", new Npgsql.PostgresException("the database system is starting up", "FATAL", "FATAL", "57P03"), true },
        { "PostgreSQL out of connections", new Npgsql.PostgresException("too many connections", "FATAL", "FATAL", "53300"), true },
        { "PostgreSQL lost a deadlock", new Npgsql.PostgresException("deadlock detected", "ERROR", "ERROR", "40P01"), true },
        { "a table PostgreSQL does not have", new Npgsql.PostgresException("relation does not exist", "ERROR", "ERROR", "42P01"), false },
        { "a duplicate key in PostgreSQL", new Npgsql.PostgresException("duplicate key", "ERROR", "ERROR", "23505"), false },
        { "a refused connect", new Npgsql.NpgsqlException("Failed to connect", new System.Net.Sockets.SocketException(111)), true },
        { "a stream broken mid-call", new Npgsql.NpgsqlException("Exception while reading from stream", new EndOfStreamException()), true },
        { "a mistake of the server's own", new InvalidOperationException("no such state"), false },
    };

    /// <summary>
    /// Compares the classifier's verdict with the row's expected one, so a wrong true fails as
    /// surely as a wrong false. SQLite code 5 must give true and code 19 false; for PostgreSQL,
    /// 57P01 gives true and 23505 false. The row's description is the failure message, which names
    /// the case that broke.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void OnlyTheDatabaseBeingUnavailableAnswersUnavailable(string why, Exception failure, bool unavailable) =>
        Assert.True(Storage.DatabaseBusy.Is(failure) == unavailable, why);

    /// <summary>
    /// Sends the health request three times, before, during and after the fault, and the liveness
    /// request once during it. The statuses are compared together at the end, so a failure shows
    /// the whole sequence.
    /// </summary>
    [Fact]
    public async Task HealthAsksTheDatabaseAndLivenessDoesNot()
    {
        await using var server = await TestServer.StartAsync();
        using var healthy = await server.Http.GetAsync("healthz");
        // Renaming the table leaves the database reachable but makes a query on schema_version
        // fail, and the rename back restores it with its rows intact.
        await server.ExecuteSqlAsync("ALTER TABLE schema_version RENAME TO schema_version_away;");

        using var broken = await server.Http.GetAsync("healthz");
        using var live = await server.Http.GetAsync("livez");
        await server.ExecuteSqlAsync("ALTER TABLE schema_version_away RENAME TO schema_version;");
        using var again = await server.Http.GetAsync("healthz");

        Assert.Equal((200, 503, 200, 200), ((int)healthy.StatusCode, (int)broken.StatusCode, (int)live.StatusCode, (int)again.StatusCode));
        // The body is checked too, since a bare 503 could also come from something other than the
        // health check's own answer.
        Assert.Contains("\"status\":\"unavailable\"", await broken.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }
}

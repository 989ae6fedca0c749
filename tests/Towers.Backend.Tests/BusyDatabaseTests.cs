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
    [SkippableFact]
    public async Task AWriteLockHeldFromOutsideIsAnsweredUnavailableAndReadsGoOn()
    {
        Skip.If(TestDatabase.OnPostgres, "the SQLite file's own lock");
        await using var server = await TestServer.StartAsync();
        var player = await server.SignUpAsync();
        await server.FetchProfileAsync(player);

        using (var outside = new SqliteConnection($"Data Source={server.DatabasePath};Pooling=False"))
        {
            outside.Open();
            foreach (var step in new[] { "BEGIN EXCLUSIVE;", "UPDATE admin_settings SET value = value;" })
            {
                using var take = outside.CreateCommand();
                take.CommandText = step;
                take.ExecuteNonQuery();
            }

            var push = await server.Functions.CallAsync("updatePlayerProfileDataV2", GamePush.Full(), player.IdToken);
            var signIn = await server.Auth.SignInWithPasswordAsync(player.Email, TestServer.Password);
            var board = await server.Functions.CallAsync("getGlobalHighscoresList", null, player.IdToken);

            Assert.Equal(("UNAVAILABLE", 503), (push.ErrorStatus, push.HttpStatus));
            Assert.Equal("UNAVAILABLE", signIn.Error?.Code);
            Assert.True(board.Succeeded, board.ErrorMessage);
        }

        Assert.True((await server.Functions.CallAsync("updatePlayerProfileDataV2", GamePush.Full(), player.IdToken)).Succeeded);
    }

    [Fact]
    public async Task HealthAsksTheDatabaseAndLivenessDoesNot()
    {
        await using var server = await TestServer.StartAsync();
        using var healthy = await server.Http.GetAsync("healthz");
        await server.ExecuteSqlAsync("ALTER TABLE schema_version RENAME TO schema_version_away;");

        using var broken = await server.Http.GetAsync("healthz");
        using var live = await server.Http.GetAsync("livez");
        await server.ExecuteSqlAsync("ALTER TABLE schema_version_away RENAME TO schema_version;");
        using var again = await server.Http.GetAsync("healthz");

        Assert.Equal((200, 503, 200, 200), ((int)healthy.StatusCode, (int)broken.StatusCode, (int)live.StatusCode, (int)again.StatusCode));
        Assert.Contains("\"status\":\"unavailable\"", await broken.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }
}

using Microsoft.Data.Sqlite;
using Towers.Backend.Tests.Support;

namespace Towers.Backend.Tests;

public sealed class StorageTests
{
    [Fact]
    public async Task AccountsAndProfilesSurviveARestartOnTheSameDatabase()
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();
        await server.Functions.CallAsync("updatePlayerProfileDataV2", GamePush.Full(firstCounter: 42), account.IdToken);
        var before = (await server.FetchProfileAsync(account)).GetRawText();

        await server.RestartAsync();
        await server.RestartAsync();

        var signedIn = await server.Auth.SignInWithPasswordAsync(account.Email, TestServer.Password);
        Assert.True(signedIn.Succeeded);
        Assert.Equal(before, (await server.FetchProfileAsync(signedIn.Account)).GetRawText());
        Assert.True((await server.Auth.RefreshAsync(account.RefreshToken)).Succeeded);
        var versions = await server.QuerySqlAsync("SELECT version FROM schema_version;");
        Assert.Equal((long)Storage.SchemaMigrations.LatestVersion, Convert.ToInt64(Assert.Single(versions)[0], System.Globalization.CultureInfo.InvariantCulture));
        if (!TestDatabase.OnPostgres)
        {
            Assert.Equal("wal", ReadJournalMode(server.DatabasePath));
        }
    }

    [Fact]
    public async Task AServerRefusesADatabaseFromANewerVersionOfItself()
    {
        await using var server = await TestServer.StartAsync();
        await server.ExecuteSqlAsync("UPDATE schema_version SET version = version + 1;");

        await Assert.ThrowsAsync<InvalidOperationException>(() => BackendServer.StartAsync(server.Options));

        await server.ExecuteSqlAsync("UPDATE schema_version SET version = version - 1;");
    }

    private static string ReadJournalMode(string databasePath)
    {
        using var connection = new SqliteConnection($"Data Source={databasePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT journal_mode FROM pragma_journal_mode;";
        return (string)command.ExecuteScalar()!;
    }
}

using Microsoft.Data.Sqlite;
using Towers.Backend.Tests.Support;

namespace Towers.Backend.Tests;

public sealed class StorageTests
{
    [Fact]
    public async Task AccountsAndProfilesSurviveARestartOnTheSameFile()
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
        Assert.Equal(("wal", (long)Storage.SchemaMigrations.LatestVersion, 1L), ReadSchemaState(server.DatabasePath));
    }

    [Fact]
    public async Task AServerRefusesADatabaseFromANewerVersionOfItself()
    {
        await using var server = await TestServer.StartAsync();
        Execute(server.DatabasePath, "UPDATE schema_version SET version = version + 1;");

        await Assert.ThrowsAsync<InvalidOperationException>(() => BackendServer.StartAsync(server.Options));

        Execute(server.DatabasePath, "UPDATE schema_version SET version = version - 1;");
    }

    private static (string JournalMode, long Version, long VersionRows) ReadSchemaState(string databasePath)
    {
        using var connection = Open(databasePath);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT (SELECT journal_mode FROM pragma_journal_mode), MAX(version), COUNT(*) FROM schema_version;";
        using var reader = command.ExecuteReader();
        reader.Read();
        return (reader.GetString(0), reader.GetInt64(1), reader.GetInt64(2));
    }

    private static void Execute(string databasePath, string sql)
    {
        using var connection = Open(databasePath);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static SqliteConnection Open(string databasePath)
    {
        var connection = new SqliteConnection($"Data Source={databasePath};Pooling=False");
        connection.Open();
        return connection;
    }
}

using System.Text;
using Microsoft.Data.Sqlite;
using Towers.Backend.Accounts;
using Towers.Backend.Tests.Support;

namespace Towers.Backend.Tests;

public sealed class PasswordStorageTests
{
    [Fact]
    public void TheDefaultStrengthIsTheRecommendedOne()
    {
        var options = new BackendOptions { DatabasePath = "unused.db" };
        var hash = new PasswordHasher(options.PasswordIterations).Hash("correct horse battery");

        Assert.Equal(600_000, hash.Iterations);
        Assert.Equal(16, hash.Salt.Length);
        Assert.True(PasswordHasher.Verify("correct horse battery", hash));
        Assert.False(PasswordHasher.Verify("correct horse batterz", hash));
    }

    [Fact]
    public async Task AWeakerStoredHashIsRehashedAtSignIn()
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();
        var (weakHash, weakIterations) = ReadHash(server.DatabasePath, account.LocalId);

        await server.RestartAsync(options => options with { PasswordIterations = TestServer.TestIterations * 2 });
        Assert.Equal((weakHash, weakIterations), ReadHash(server.DatabasePath, account.LocalId));
        Assert.True((await server.Auth.SignInWithPasswordAsync(account.Email, TestServer.Password)).Succeeded);

        var (strongHash, strongIterations) = ReadHash(server.DatabasePath, account.LocalId);
        Assert.Equal(TestServer.TestIterations * 2, strongIterations);
        Assert.NotEqual(weakHash, strongHash);
        Assert.True((await server.Auth.SignInWithPasswordAsync(account.Email, TestServer.Password)).Succeeded);
    }

    [Fact]
    public async Task NeitherPasswordsNorTokensAreStoredAsGiven()
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();
        var refreshed = (await server.Auth.RefreshAsync(account.RefreshToken)).Account!;

        var everything = ReadAllFiles(server.DatabasePath);

        Assert.DoesNotContain(TestServer.Password, everything, StringComparison.Ordinal);
        Assert.DoesNotContain(refreshed.RefreshToken, everything, StringComparison.Ordinal);
        Assert.DoesNotContain(account.RefreshToken, everything, StringComparison.Ordinal);
    }

    private static (string Hash, long Iterations) ReadHash(string databasePath, string localId)
    {
        using var connection = new SqliteConnection($"Data Source={databasePath};Pooling=False");
        connection.Open();
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT hex(password_hash), password_iterations FROM accounts WHERE local_id = $id;";
        select.Parameters.AddWithValue("$id", localId);
        using var reader = select.ExecuteReader();
        Assert.True(reader.Read());
        return (reader.GetString(0), reader.GetInt64(1));
    }

    private static string ReadAllFiles(string databasePath) =>
        string.Concat(Directory.GetFiles(Path.GetDirectoryName(databasePath)!)
            .Select(file => Encoding.Latin1.GetString(File.ReadAllBytes(file))));
}

/*
 * Checks how credentials are kept at rest: the default hashing strength, the renewal of weaker
 * hashes at sign-in, and the absence of plain secrets in the store. The first test calls the
 * hasher directly, while the other two start a server and act through its auth client.
 * ReadHashAsync and ReadEverythingAsync then read the store itself, so those assertions rest on
 * stored data rather than on the server's answers.
 */
using System.Text;
using Towers.Backend.Accounts;
using Towers.Backend.Tests.Support;

namespace Towers.Backend.Tests;

public sealed class PasswordStorageTests
{
    [Fact]
    public void TheDefaultStrengthIsTheRecommendedOne()
    {
        // PasswordIterations is left unset so that its default is what gets tested; no server
        // starts here, so the path is never opened.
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
        var (weakHash, weakIterations) = await ReadHashAsync(server, account.LocalId);

        await server.RestartAsync(options => options with { PasswordIterations = TestServer.TestIterations * 2 });
        // The restart alone must leave the row as it was, because the plain password needed for a
        // new hash only arrives with a sign-in.
        Assert.Equal((weakHash, weakIterations), await ReadHashAsync(server, account.LocalId));
        Assert.True((await server.Auth.SignInWithPasswordAsync(account.Email, TestServer.Password)).Succeeded);

        var (strongHash, strongIterations) = await ReadHashAsync(server, account.LocalId);
        Assert.Equal(TestServer.TestIterations * 2, strongIterations);
        Assert.NotEqual(weakHash, strongHash);
        // A second sign-in runs against the replaced hash, which shows that it was made from the
        // same password.
        Assert.True((await server.Auth.SignInWithPasswordAsync(account.Email, TestServer.Password)).Succeeded);
    }

    [Fact]
    public async Task NeitherPasswordsNorTokensAreStoredAsGiven()
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();
        // Refreshing first means two refresh tokens have been issued, the replaced one and its
        // successor, and neither may appear in the store.
        var refreshed = (await server.Auth.RefreshAsync(account.RefreshToken)).Account!;

        var everything = await ReadEverythingAsync(server);

        Assert.DoesNotContain(TestServer.Password, everything, StringComparison.Ordinal);
        Assert.DoesNotContain(refreshed.RefreshToken, everything, StringComparison.Ordinal);
        Assert.DoesNotContain(account.RefreshToken, everything, StringComparison.Ordinal);
    }

    private static async Task<(string Hash, long Iterations)> ReadHashAsync(TestServer server, string localId)
    {
        var row = Assert.Single(await server.QuerySqlAsync(
            "SELECT password_hash, password_iterations FROM accounts WHERE local_id = @id;", ("@id", localId)));
        return (Convert.ToHexString((byte[])row[0]!), Convert.ToInt64(row[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Every byte the store holds: the SQLite files as they are on disk, or every PostgreSQL row as text.</summary>
    private static async Task<string> ReadEverythingAsync(TestServer server)
    {
        if (!TestDatabase.OnPostgres)
        {
            // Takes in the whole directory, so files SQLite keeps beside the database are searched
            // too. Latin-1 turns each byte into one character, so an ASCII secret stays findable
            // among binary data.
            return string.Concat(Directory.GetFiles(Path.GetDirectoryName(server.DatabasePath)!)
                .Select(file => Encoding.Latin1.GetString(File.ReadAllBytes(file))));
        }

        var tables = await server.QuerySqlAsync("SELECT table_name FROM information_schema.tables WHERE table_schema = 'public';");
        var text = new StringBuilder();
        foreach (var table in tables)
        {
            // Table names come from the catalogue just read, quoted as identifiers.
            foreach (var row in await server.QuerySqlAsync($"SELECT t::text FROM \"{table[0]}\" AS t;")) text.Append(row[0]);
        }

        return text.ToString();
    }
}

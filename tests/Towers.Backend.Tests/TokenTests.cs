/*
 * Drives refresh tokens and id tokens through their whole life: refresh, sign-out, expiry,
 * forgery, and a restart with the same, a moved or a different signing key. Each test starts its
 * own TestServer, signs up the accounts it needs and moves server.Clock instead of waiting.
 * Outcomes are read from the error code of account calls and the error status of function calls.
 * The forgery theory draws its tokens from ForgedTokens, whose rows call SwapSubject and Resign;
 * both rely on an id token being a base64url payload, a dot and a signature.
 */
using System.Buffers.Text;
using System.Text;
using Towers.Backend.Tests.Support;
using Towers.Game.Platform;

namespace Towers.Backend.Tests;

public sealed class TokenTests
{
    [Fact]
    public async Task ARefreshGivesANewPairAndRetiresTheOldRefreshToken()
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();
        server.Clock.Advance(TimeSpan.FromMinutes(50));

        var refreshed = await server.Auth.RefreshAsync(account.RefreshToken);
        // The new token is used before the old one is tried again, so this shows that the
        // replacement itself works, and the next call that the first token was spent by its single
        // use.
        var chained = await server.Auth.RefreshAsync(refreshed.Account!.RefreshToken);
        var reused = await server.Auth.RefreshAsync(account.RefreshToken);

        Assert.True(refreshed.Succeeded);
        Assert.Equal(account.LocalId, refreshed.Account.LocalId);
        Assert.NotEqual(account.IdToken, refreshed.Account.IdToken);
        Assert.NotEqual(account.RefreshToken, refreshed.Account.RefreshToken);
        // Expiry counts from the refresh and not from the sign-up: with the clock 50 minutes on,
        // the new id token must last until 110 minutes after sign-up.
        Assert.Equal(server.Clock.GetUtcNow().AddHours(1), refreshed.Account.ExpiresAt);
        Assert.True(chained.Succeeded);
        Assert.Equal("INVALID_REFRESH_TOKEN", reused.Error?.Code);
    }

    [Fact]
    public async Task SignOutRevokesThatRefreshTokenOnly()
    {
        await using var server = await TestServer.StartAsync();
        var first = await server.SignUpAsync();
        // A second sign-in to the same account yields a refresh token of its own, which has to
        // outlive the sign-out of the first.
        var secondDevice = (await server.Auth.SignInWithPasswordAsync(first.Email, TestServer.Password)).Account!;

        Assert.Null(await server.Auth.SignOutAsync(first.RefreshToken));

        Assert.Equal("INVALID_REFRESH_TOKEN", (await server.Auth.RefreshAsync(first.RefreshToken)).Error?.Code);
        Assert.True((await server.Auth.RefreshAsync(secondDevice.RefreshToken)).Succeeded);
        // Null means no error, so signing out again with a token already revoked must pass
        // quietly.
        Assert.Null(await server.Auth.SignOutAsync(first.RefreshToken));
    }

    [Theory]
    [InlineData("")]
    [InlineData("short")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA")]
    public async Task AnUnknownRefreshTokenIsRefused(string token)
    {
        await using var server = await TestServer.StartAsync();

        Assert.Equal("INVALID_REFRESH_TOKEN", (await server.Auth.RefreshAsync(token)).Error?.Code);
    }

    [Fact]
    public async Task AnExpiredIdTokenIsRefusedEverywhere()
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();
        // Used while fresh, so the server has the token's signature checked already when it runs out.
        Assert.True((await server.Functions.CallAsync("getPlayerProfileData", null, account.IdToken)).Succeeded);
        // One second past the hour keeps the test clear of the question whether the exact moment
        // of expiry still counts.
        server.Clock.Advance(TimeSpan.FromHours(1) + TimeSpan.FromSeconds(1));

        var update = await server.Auth.UpdateDisplayNameAsync(account, "Late");
        var fetch = await server.Functions.CallAsync("getPlayerProfileData", null, account.IdToken);

        // The same expired token is reported in two ways: account calls name the cause in their
        // code, while functions answer only UNAUTHENTICATED with HTTP 401.
        Assert.Equal("TOKEN_EXPIRED", update.Error?.Code);
        Assert.Equal("UNAUTHENTICATED", fetch.ErrorStatus);
        Assert.Equal(401, fetch.HttpStatus);
    }

    /// <summary>
    /// Each row is a label and a function, because the token can only be made once the test has
    /// signed up its accounts. The function gets the forger's own account and the other player's
    /// id; the label names the row in a failure.
    /// </summary>
    public static TheoryData<string, Func<AuthAccount, string, string>> ForgedTokens => new()
    {
        { "no token", (_, _) => "" },
        { "garbage", (_, _) => "not-a-token" },
        { "dots and characters outside base64url", (_, _) => "not.a.token!" },
        { "signature cut off", (account, _) => account.IdToken[..account.IdToken.IndexOf('.', StringComparison.Ordinal)] },
        { "another player's id under the old signature", (account, other) => SwapSubject(account.IdToken, other) },
        { "signed with another key", (account, _) => Resign(account.IdToken) },
    };

    [Theory]
    [MemberData(nameof(ForgedTokens))]
    public async Task AForgedIdTokenGetsNoFunctionAndNoProfile(string forgery, Func<AuthAccount, string, string> forge)
    {
        await using var server = await TestServer.StartAsync();
        var victim = await server.SignUpAsync();
        var attacker = await server.SignUpAsync();
        var before = (await server.FetchProfileAsync(victim)).GetRawText();

        // The forger holds a genuine token of their own, so the rows that start from it differ
        // from a valid token only in what was tampered with.
        var token = forge(attacker, victim.LocalId);
        var fetch = await server.Functions.CallAsync("getPlayerProfileData", null, token);
        var push = await server.Functions.CallAsync("updatePlayerProfileDataV2", GamePush.Full(), token);

        Assert.True(fetch.ErrorStatus == "UNAUTHENTICATED", forgery);
        Assert.Equal("UNAUTHENTICATED", push.ErrorStatus);
        Assert.Equal(before, (await server.FetchProfileAsync(victim)).GetRawText());
    }

    [Fact]
    public async Task TokensSurviveARestartBecauseTheSigningKeyIsKeptInItsFile()
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();

        await server.RestartAsync();

        Assert.True((await server.Functions.CallAsync("getPlayerProfileData", null, account.IdToken)).Succeeded);
    }

    [SkippableFact]
    public async Task AKeyAnEarlierServerKeptInTheDatabaseMovesToItsFileAndEveryTokenStillWorks()
    {
        Skip.If(TestDatabase.OnPostgres, "instances on PostgreSQL may share the key kept there");
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();
        // The key file lies beside the database file and holds the key as base64 text, whereas the
        // settings row written below takes the raw bytes.
        var keyFile = Path.Combine(Path.GetDirectoryName(server.DatabasePath)!, "towers.signing-key");
        var key = Convert.FromBase64String(await File.ReadAllTextAsync(keyFile));
        // The server is stopped before its file is deleted and the row inserted, so the next start
        // finds the key only in the database.
        await server.StopAsync();
        File.Delete(keyFile);
        // Without pooling, disposing the connection really closes the database file before the
        // server opens it again.
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={server.DatabasePath};Pooling=False"))
        {
            connection.Open();
            using var insert = connection.CreateCommand();
            insert.CommandText = "INSERT INTO server_settings (name, value) VALUES ('id_token_signing_key', $key);";
            insert.Parameters.AddWithValue("$key", key);
            insert.ExecuteNonQuery();
        }

        await server.RestartAsync();

        Assert.True((await server.Functions.CallAsync("getPlayerProfileData", null, account.IdToken)).Succeeded);
        Assert.True((await server.Auth.RefreshAsync(account.RefreshToken)).Succeeded);
        Assert.Equal(key, Convert.FromBase64String(await File.ReadAllTextAsync(keyFile)));
        // Deleting a row can leave its bytes in free pages of an SQLite file, so the whole file is
        // searched for the key, with both sides turned to hex to allow a text search.
        Assert.DoesNotContain(Convert.ToHexString(key), Convert.ToHexString(await File.ReadAllBytesAsync(server.DatabasePath)), StringComparison.Ordinal);
    }

    [Fact]
    public async Task AGivenSigningKeyIsUsedInsteadOfTheStoredOne()
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();

        // The key given through the options takes the place of the one in the file, so a token
        // signed before the restart must no longer verify.
        await server.RestartAsync(options => options with { SigningKey = Convert.ToBase64String(new byte[32]) });

        var fetch = await server.Functions.CallAsync("getPlayerProfileData", null, account.IdToken);
        Assert.Equal("UNAUTHENTICATED", fetch.ErrorStatus);
    }

    /// <summary>
    /// Puts another player's id into the payload and keeps the old signature, which then no longer
    /// matches what it signs.
    /// </summary>
    private static string SwapSubject(string token, string otherLocalId)
    {
        var parts = token.Split('.');
        var payload = Encoding.UTF8.GetString(Base64Url.DecodeFromChars(parts[0]));
        // The marker is seven characters long, so this is the index of the id's first character.
        var sub = payload.IndexOf("\"sub\":\"", StringComparison.Ordinal) + 7;
        // Relies on ids of 28 characters: with the id starting at index 8, the text before 8 and
        // from 36 on is kept.
        var forged = payload[..sub] + otherLocalId + payload[(sub + 28)..];
        return Base64Url.EncodeToString(Encoding.UTF8.GetBytes(forged)) + "." + parts[1];
    }

    /// <summary>
    /// Leaves the payload as it was and signs its encoded text, not the decoded JSON, with
    /// HMAC-SHA256 under a key that is not the server's, so the signature is the only thing wrong.
    /// </summary>
    private static string Resign(string token)
    {
        var payload = token.Split('.')[0];
        var signature = System.Security.Cryptography.HMACSHA256.HashData(new byte[32], Encoding.ASCII.GetBytes(payload));
        return payload + "." + Base64Url.EncodeToString(signature);
    }
}

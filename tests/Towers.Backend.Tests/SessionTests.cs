/*
 * Tests when a player's tokens stop working, by running a backend and presenting ID tokens to its
 * functions and refresh tokens to its auth calls. Each test starts its own server and signs up its
 * own accounts; a second password sign-in gives the same player a second session, which shows
 * whether ending one leaves the other open. Where time must pass, the tests advance server.Clock
 * instead of waiting. Where no call would produce the wanted state, they write or delete rows by
 * SQL. StartAsync and Sign share one signing key, so a hand-made token passes the signature check
 * and is judged on its contents.
 */
using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Towers.Backend.Accounts;
using Towers.Backend.Tests.Support;
using Towers.Game.Platform;

namespace Towers.Backend.Tests;

/// <summary>Sessions end when the player signs out, when left unused, at their age limit, and when a stolen refresh token shows up.</summary>
public sealed class SessionTests
{
    /// <summary>
    /// Drawn at random once per test run. The server and Sign must use the same bytes, or the
    /// hand-made tokens would be refused for their signature and the refusal tests would prove
    /// nothing.
    /// </summary>
    private static readonly byte[] Key = RandomNumberGenerator.GetBytes(32);

    /// <summary>
    /// The option takes the key as Base64 text, while Sign uses the raw bytes.
    /// </summary>
    private static Task<TestServer> StartAsync() => TestServer.StartAsync(options => options with { SigningKey = Convert.ToBase64String(Key) });

    /// <summary>
    /// Null means the token was accepted. The fetch carries no arguments, so a refusal points at
    /// the token and not at the call.
    /// </summary>
    private static async Task<string?> FetchStatusAsync(TestServer server, string idToken) =>
        (await server.Functions.CallAsync("getPlayerProfileData", null, idToken)).ErrorStatus;

    [Fact]
    public async Task SigningOutEndsThatSessionsIdTokensAtOnceAndNoOtherSession()
    {
        await using var server = await StartAsync();
        var laptop = await server.SignUpAsync();
        var desktop = (await server.Auth.SignInWithPasswordAsync(laptop.Email, TestServer.Password)).Account!;
        // A refresh stays within its session: laptop and refreshed are two sets of tokens for one
        // session, while desktop belongs to another.
        var refreshed = (await server.Auth.RefreshAsync(laptop.RefreshToken)).Account!;

        // SignOutAsync answers with an error or null, so null is success.
        Assert.Null(await server.Auth.SignOutAsync(refreshed.RefreshToken));

        // The clock has not moved since sign-up, so these tokens are refused because their session
        // was closed and not because they ran out.
        Assert.Equal("UNAUTHENTICATED", await FetchStatusAsync(server, laptop.IdToken));
        Assert.Equal("UNAUTHENTICATED", await FetchStatusAsync(server, refreshed.IdToken));
        // The account calls report a closed session under their own code, INVALID_ID_TOKEN, where
        // the functions say UNAUTHENTICATED.
        Assert.Equal("INVALID_ID_TOKEN", (await server.Auth.UpdateDisplayNameAsync(refreshed, "Ann")).Error?.Code);
        Assert.Equal("INVALID_REFRESH_TOKEN", (await server.Auth.RefreshAsync(refreshed.RefreshToken)).Error?.Code);
        Assert.Null(await FetchStatusAsync(server, desktop.IdToken));
        Assert.True((await server.Auth.RefreshAsync(desktop.RefreshToken)).Succeeded);
    }

    /// <summary>
    /// The profile fetch and push, the boards and the versus poll check the session along with their
    /// own statement; a signed-out caller still hears that its token is no longer valid first, whatever
    /// else is wrong with its call, and its push changes nothing.
    /// </summary>
    [Fact]
    public async Task ASignedOutReadOrPushIsRefusedForItsTokenAndChangesNothing()
    {
        await using var server = await StartAsync();
        var player = await server.SignUpAsync();
        // Taken while this session is still open. The comparison at the end reads through the
        // desktop session, because the player's own token is refused by then.
        var before = (await server.FetchProfileAsync(player)).GetRawText();
        var desktop = (await server.Auth.SignInWithPasswordAsync(player.Email, TestServer.Password)).Account!;
        // The open session hosts the game, so the versus poll below has a real game to ask for and
        // its refusal can't be put down to a missing one.
        var hosted = await server.Functions.CallAsync("createNewVersusGame",
            new Dictionary<string, object?> { ["playerUID"] = desktop.LocalId, ["displayName"] = "Hal", ["avatarImage"] = 1, ["avatarFrame"] = 2 }, desktop.IdToken);
        var gameId = hosted.Result.GetString()!;
        Assert.Null(await server.Auth.SignOutAsync(player.RefreshToken));

        // Well-formed calls stand beside calls with an unexpected argument, someone else's UID or
        // an unknown game. If arguments were checked ahead of the session, the second sort would
        // come back with another status.
        var calls = new (string Function, Dictionary<string, object?>? Args)[]
        {
            ("getPlayerProfileData", null),
            ("getPlayerProfileData", new() { ["unexpected"] = 1 }),
            ("updatePlayerProfileDataV2", GamePush.Full(firstCounter: 7)),
            ("updatePlayerProfileDataV2", new() { ["unexpected"] = 1 }),
            ("getGlobalHighscoresList", null),
            ("getVerifiedHighscoresList", null),
            ("getMostGamesPlayedList", null),
            ("getCurrentPlayerGlobalRank", new() { ["displayName"] = "", ["playerUID"] = player.LocalId }),
            ("getCurrentPlayerGlobalRank", new() { ["displayName"] = "", ["playerUID"] = "someone else" }),
            ("getHostedVersusGameData", new() { ["hostedVersusGameId"] = gameId }),
            ("getHostedVersusGameData", new() { ["hostedVersusGameId"] = "no such game" }),
        };
        foreach (var (function, args) in calls)
        {
            Assert.Equal("UNAUTHENTICATED", (await server.Functions.CallAsync(function, args, player.IdToken)).ErrorStatus);
        }

        // A stored push with firstCounter 7 would show here as a currencyAmount of 7, the field
        // the next test reads back.
        Assert.Equal(before, (await server.FetchProfileAsync(desktop)).GetRawText());
    }

    /// <summary>
    /// A profile's read or push that finds no row cannot tell a closed session from a player without
    /// a profile yet: a signed-out player gets none made, the same player's open session gets one.
    /// </summary>
    [Fact]
    public async Task ASignedOutPlayerWithoutAProfileGetsNoneMadeAndAnOpenSessionsFirstPushMakesIt()
    {
        await using var server = await StartAsync();
        var player = await server.SignUpAsync();
        var desktop = (await server.Auth.SignInWithPasswordAsync(player.Email, TestServer.Password)).Account!;
        Assert.Null(await server.Auth.SignOutAsync(player.RefreshToken));

        Assert.Equal("UNAUTHENTICATED", await FetchStatusAsync(server, player.IdToken));
        Assert.Equal("UNAUTHENTICATED", (await server.Functions.CallAsync("updatePlayerProfileDataV2", GamePush.Full(firstCounter: 3), player.IdToken)).ErrorStatus);
        // Looks in the table itself, since a fetch through the open session might make the very
        // row whose absence is checked.
        Assert.Empty(await server.QuerySqlAsync("SELECT 1 FROM profiles WHERE local_id = @id;", ("@id", player.LocalId)));

        var push = await server.Functions.CallAsync("updatePlayerProfileDataV2", GamePush.Full(firstCounter: 3), desktop.IdToken);
        Assert.True(push.Succeeded, push.ErrorMessage);
        Assert.Equal("3", (await server.FetchProfileAsync(desktop)).GetProperty("currencyAmount").GetRawText());
    }

    [Fact]
    public async Task ARefreshTokenRunsOutWhenLeftUnusedAndEverySessionAtItsAgeLimit()
    {
        await using var server = await StartAsync();
        var player = await server.SignUpAsync();
        // A second session of the same player that is left alone while the loop below keeps the
        // first one in use.
        var idle = (await server.Auth.SignInWithPasswordAsync(player.Email, TestServer.Password)).Account!;

        // Refreshed every 29 days, a session lives on, until 90 days after its sign-in.
        var current = player;
        for (var day = 29; day <= 87; day += 29)
        {
            server.Clock.Advance(TimeSpan.FromDays(29));
            var next = await server.Auth.RefreshAsync(current.RefreshToken);
            Assert.True(next.Succeeded, $"day {day}: {next.Error}");
            // The newest token has to be carried forward: a refresh retires the token it was
            // given, and showing a retired one again would end the session.
            current = next.Account;
        }

        // Day 87 plus 4 is day 91. The newest refresh token is only 4 days old then, so its
        // refusal comes from the session's age and not from lack of use.
        server.Clock.Advance(TimeSpan.FromDays(4));

        Assert.Equal("INVALID_REFRESH_TOKEN", (await server.Auth.RefreshAsync(idle.RefreshToken)).Error?.Code);
        Assert.Equal("INVALID_REFRESH_TOKEN", (await server.Auth.RefreshAsync(current.RefreshToken)).Error?.Code);
        // The limits end sessions, not the account: the password still opens a new one.
        Assert.True((await server.Auth.SignInWithPasswordAsync(player.Email, TestServer.Password)).Succeeded);
    }

    /// <summary>
    /// Zero seconds and two minutes give the same result, so there is no grace period in which a
    /// repeated token is forgiven.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(120)]
    public async Task ARotatedRefreshTokenShownAgainEndsTheWholeFamilyHoweverSoonAndNoOtherSession(int secondsLater)
    {
        await using var server = await StartAsync();
        var player = await server.SignUpAsync();
        var otherDevice = (await server.Auth.SignInWithPasswordAsync(player.Email, TestServer.Password)).Account!;
        var next = (await server.Auth.RefreshAsync(player.RefreshToken)).Account!;
        // Shows that the new token works beforehand, so that its refusal further down can be laid
        // to the repeat.
        Assert.Null(await FetchStatusAsync(server, next.IdToken));

        server.Clock.Advance(TimeSpan.FromSeconds(secondsLater));
        // This refused call is also the trigger: it closes the session, which takes down the newer
        // tokens although they were not misused themselves.
        Assert.Equal("INVALID_REFRESH_TOKEN", (await server.Auth.RefreshAsync(player.RefreshToken)).Error?.Code);

        Assert.Equal("UNAUTHENTICATED", await FetchStatusAsync(server, next.IdToken));
        Assert.Equal("INVALID_REFRESH_TOKEN", (await server.Auth.RefreshAsync(next.RefreshToken)).Error?.Code);
        Assert.Null(await FetchStatusAsync(server, otherDevice.IdToken));
        Assert.True((await server.Auth.RefreshAsync(otherDevice.RefreshToken)).Succeeded);
    }

    [Fact]
    public async Task ARefreshTokenOfAnEarlierServerStillRefreshesIntoASessionOfItsOwn()
    {
        await using var server = await StartAsync();
        var player = await server.SignUpAsync();
        // Plants a refresh token by hand. The table holds a SHA-256 hash of the token's Base64Url
        // text, not of the 32 bytes behind it, and the row names no session.
        var legacy = Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));
        await server.ExecuteSqlAsync("INSERT INTO refresh_tokens (token_hash, local_id, created_at) VALUES (@hash, @id, @now);",
            ("@hash", SHA256.HashData(Encoding.ASCII.GetBytes(legacy))), ("@id", player.LocalId), ("@now", server.Clock.GetUtcNow().ToUnixTimeSeconds()));

        var refreshed = await server.Auth.RefreshAsync(legacy);

        Assert.True(refreshed.Succeeded, refreshed.Error?.ToString());
        Assert.Null(await FetchStatusAsync(server, refreshed.Account.IdToken));
        // Signing out with the new refresh token ends the new ID token too, which shows that the
        // old token was exchanged for a proper session.
        Assert.Null(await server.Auth.SignOutAsync(refreshed.Account.RefreshToken));
        Assert.Equal("UNAUTHENTICATED", await FetchStatusAsync(server, refreshed.Account.IdToken));
    }

    [Fact]
    public async Task AnIdTokenOfAnEarlierServerServesUntilItsAccountsOldRefreshTokenIsUsedOrSignedOut()
    {
        await using var server = await StartAsync();
        var player = await server.SignUpAsync();
        var stranger = await server.SignUpAsync();
        var legacy = Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));
        await server.ExecuteSqlAsync("INSERT INTO refresh_tokens (token_hash, local_id, created_at) VALUES (@hash, @id, @now);",
            ("@hash", SHA256.HashData(Encoding.ASCII.GetBytes(legacy))), ("@id", player.LocalId), ("@now", server.Clock.GetUtcNow().ToUnixTimeSeconds()));
        var now = server.Clock.GetUtcNow().ToUnixTimeSeconds();
        // A version 1 payload carries no sid, unlike the version 2 payloads below, so it names an
        // account but no session that could be looked up.
        string Old(string localId) => Sign(new Dictionary<string, object> { ["v"] = 1, ["sub"] = localId, ["iat"] = now, ["exp"] = now + 3600 });

        Assert.Null(await FetchStatusAsync(server, Old(player.LocalId)));
        // The stranger's token is built the same way, but that account has no planted old refresh
        // token. The old row is therefore what lets the player's token through.
        Assert.Equal("UNAUTHENTICATED", await FetchStatusAsync(server, Old(stranger.LocalId)));
        // Since now is fixed, Old gives the same text before and after this call; the sign-out
        // alone turns it from accepted to refused.
        Assert.Null(await server.Auth.SignOutAsync(legacy));
        Assert.Equal("UNAUTHENTICATED", await FetchStatusAsync(server, Old(player.LocalId)));
    }

    /// <summary>
    /// Issue and expiry times in seconds from the server's present time. The rows isolate one rule
    /// at a time: the first keeps a normal one-hour life and is wrong only in its start, and 3601
    /// is one second over the 3600 that the test accepts.
    /// </summary>
    public static TheoryData<string, long, long> ImpossibleTimes => new()
    {
        { "issued ten years ahead", 10 * 365 * 86400L, 10 * 365 * 86400L + 3600 },
        { "issued two minutes ahead", 120, 3600 },
        { "valid for seven days", 0, 7 * 86400L },
        { "valid for an hour and a second", 0, 3601 },
        { "expiring before it was issued", 0, -1 },
    };

    [Theory]
    [MemberData(nameof(ImpossibleTimes))]
    public async Task AWellSignedTokenWithImpossibleTimesIsRefused(string why, long issuedIn, long expiresIn)
    {
        await using var server = await StartAsync();
        var player = await server.SignUpAsync();
        // An ID token is an encoded payload, a dot and a signature. The sid is taken from a real
        // token so that the hand-made ones name an open session.
        var payload = JsonDocument.Parse(Base64Url.DecodeFromChars(player.IdToken.Split('.')[0])).RootElement;
        var now = server.Clock.GetUtcNow().ToUnixTimeSeconds();
        var forged = Sign(new Dictionary<string, object>
        {
            ["v"] = 2,
            ["sub"] = player.LocalId,
            ["sid"] = payload.GetProperty("sid").GetString()!,
            ["iat"] = now + issuedIn,
            ["exp"] = now + expiresIn,
        });

        // The control: the same fields with a life of exactly one hour are accepted, so the key,
        // the account and the session are right and only the times can sink the other token.
        Assert.Null(await FetchStatusAsync(server, Sign(new Dictionary<string, object>
        {
            ["v"] = 2,
            ["sub"] = player.LocalId,
            ["sid"] = payload.GetProperty("sid").GetString()!,
            ["iat"] = now,
            ["exp"] = now + 3600,
        })));
        // Compared inside Assert.True so that a failure prints which case it was.
        Assert.True(await FetchStatusAsync(server, forged) == "UNAUTHENTICATED", why);
    }

    [Fact]
    public async Task ATokenOfARemovedAccountOpensNothingAndChangesNothing()
    {
        await using var server = await StartAsync();
        var host = await server.SignUpAsync();
        var ghost = await server.SignUpAsync();
        var hosted = await server.Functions.CallAsync("createNewVersusGame",
            new Dictionary<string, object?> { ["playerUID"] = host.LocalId, ["displayName"] = "Hal", ["avatarImage"] = 1, ["avatarFrame"] = 1 }, host.IdToken);
        Assert.True(hosted.Succeeded, hosted.ErrorMessage);
        var gameId = hosted.Result.GetString();
        await server.ExecuteSqlAsync("UPDATE hosted_versus_games SET listed = 1;");
        // The ghost's ID token was issued earlier and keeps its good signature; what disappears is
        // the rows behind it. Table names can't be SQL parameters, so they come from this fixed
        // list.
        foreach (var table in new[] { "refresh_tokens", "sessions", "profiles", "accounts" })
        {
            await server.ExecuteSqlAsync($"DELETE FROM {table} WHERE local_id = @id;", ("@id", ghost.LocalId));
        }

        var join = await server.Functions.CallAsync("joinHostedVersusGame", new Dictionary<string, object?> { ["hostedVersusGameId"] = gameId }, ghost.IdToken);

        Assert.Equal(("UNAUTHENTICATED", 401), (join.ErrorStatus, join.HttpStatus));
        // An error answer alone would not show that nothing was written, so the game's row is read
        // to see that its guest is still empty.
        var guest = await server.QuerySqlAsync("SELECT guest_id FROM hosted_versus_games;");
        Assert.Null(Assert.Single(guest)[0]);
    }

    /// <summary>
    /// Builds a token as the server does: Base64Url of the JSON, a dot, then Base64Url of an
    /// HMAC-SHA256. The HMAC covers the encoded text and not the JSON, so the order of the fields
    /// is free.
    /// </summary>
    private static string Sign(Dictionary<string, object> payload)
    {
        var encoded = Base64Url.EncodeToString(JsonSerializer.SerializeToUtf8Bytes(payload));
        return encoded + "." + Base64Url.EncodeToString(HMACSHA256.HashData(Key, Encoding.ASCII.GetBytes(encoded)));
    }
}

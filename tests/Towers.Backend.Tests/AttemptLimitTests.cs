/*
 * Checks how the backend limits sign-in attempts per address, per email and, while an email is
 * locked, per place the player has used before. Each test starts a server with small limits,
 * spends the attempts, and then looks at whether the right password is let in. Time moves only
 * through the server's clock, so waits are exact and take no real time. LockedFromElsewhereAsync
 * prepares the locked email for two of the tests, using a client on a second loopback address.
 */
using Towers.Backend.Tests.Support;

namespace Towers.Backend.Tests;

public sealed class AttemptLimitTests
{
    private static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    /// <summary>
    /// Three attempts fill the limit: the sign-up and two sign-ins. The refusals that follow come
    /// 20 seconds into the one-minute window, so 40 seconds remain.
    /// </summary>
    [Fact]
    public async Task TooManyAttemptsFromOneAddressAre429WithRetryAfterUntilTheWindowPasses()
    {
        await using var server = await TestServer.StartAsync(options => options with { SignInLimitPerAddress = new AttemptLimit(3, Window) });
        await server.SignUpAsync("eve@example.org");
        for (var i = 0; i < 2; i++)
        {
            // A fresh email each time keeps the per-email count out of it; what these attempts
            // share is the address.
            await server.Auth.SignInWithPasswordAsync(TestServer.NewEmail(), "whatever password");
        }

        server.Clock.Advance(TimeSpan.FromSeconds(20));
        // Posted raw so that the HTTP status and the Retry-After header can be checked themselves,
        // not just the client's reading of them. The password is right, so the refusal can come
        // only from the limit.
        using var response = await server.PostRawAsync(
            "auth/signInWithPassword", $"{{\"email\":\"eve@example.org\",\"password\":\"{TestServer.Password}\"}}");
        // Signing up is refused as well, since it draws on the same count for the address.
        var signUp = await server.Auth.SignUpAsync(TestServer.NewEmail(), TestServer.Password);

        Assert.Equal(429, (int)response.StatusCode);
        Assert.Equal(TimeSpan.FromSeconds(40), response.Headers.RetryAfter?.Delta);
        Assert.Contains("TOO_MANY_ATTEMPTS_TRY_LATER", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        Assert.Equal("TOO_MANY_ATTEMPTS_TRY_LATER", signUp.Error?.Code);
        Assert.Equal(TimeSpan.FromSeconds(40), signUp.Error?.RetryAfter);

        // Completes the 60 seconds since the first attempt. The refused attempts in between have
        // not prolonged the wait.
        server.Clock.Advance(TimeSpan.FromSeconds(40));
        Assert.True((await server.Auth.SignInWithPasswordAsync("eve@example.org", TestServer.Password)).Succeeded);
    }

    [Fact]
    public async Task TooManyAttemptsForOneEmailLockThatEmailOnly()
    {
        await using var server = await TestServer.StartAsync(options => options with { SignInLimitPerEmail = new AttemptLimit(3, Window) });
        await server.SignUpAsync("fay@example.org");
        var other = await server.SignUpAsync();
        for (var i = 0; i < 2; i++)
        {
            // Written in capitals to show that letter case makes no separate count: with the
            // sign-up, these two guesses bring the email to its limit of 3.
            await server.Auth.SignInWithPasswordAsync("FAY@example.org", "guessing " + i);
        }

        var rightPasswordTooLate = await server.Auth.SignInWithPasswordAsync("fay@example.org", TestServer.Password);
        // Comes from the same address as the guesses, so its success shows that the lock belongs
        // to the email and not to the address.
        var otherPlayer = await server.Auth.SignInWithPasswordAsync(other.Email, TestServer.Password);

        Assert.Equal("TOO_MANY_ATTEMPTS_TRY_LATER", rightPasswordTooLate.Error?.Code);
        Assert.True(otherPlayer.Succeeded);
    }

    /// <summary>
    /// The email is locked for everyone, yet the address of an earlier successful sign-in still
    /// gets its passwords checked.
    /// </summary>
    [Fact]
    public async Task ALockedEmailStillOpensWithTheRightPasswordWhereThePlayerSignedInBefore()
    {
        await using var server = await TestServer.StartAsync(options => options with { SignInLimitPerEmail = new AttemptLimit(3, Window) });
        using var elsewhere = await LockedFromElsewhereAsync(server, "hal@example.org");

        var rightPasswordElsewhere = await elsewhere.SignInWithPasswordAsync("hal@example.org", TestServer.Password);
        // Made before the right password, to show that one wrong guess at home does not use up the
        // checks left there. It gets the lock's code, not INVALID_LOGIN_CREDENTIALS.
        var wrongPasswordAtHome = await server.Auth.SignInWithPasswordAsync("hal@example.org", "guessing at home");
        var rightPasswordAtHome = await server.Auth.SignInWithPasswordAsync("hal@example.org", TestServer.Password);

        Assert.Equal("TOO_MANY_ATTEMPTS_TRY_LATER", rightPasswordElsewhere.Error?.Code);
        Assert.Equal("TOO_MANY_ATTEMPTS_TRY_LATER", wrongPasswordAtHome.Error?.Code);
        Assert.True(rightPasswordAtHome.Succeeded, rightPasswordAtHome.Error?.ToString());
    }

    [Fact]
    public async Task WhileLockedAKnownPlaceHasAFewChecksOfItsOwnAndItsNextWindowOpensForTheRightPassword()
    {
        // Longer than the one-minute window for known places, so that moving the clock by that
        // minute renews the place's checks while the email stays locked.
        var lockWindow = TimeSpan.FromMinutes(5);
        await using var server = await TestServer.StartAsync(options => options with
        {
            SignInLimitPerEmail = new AttemptLimit(3, lockWindow),
            SignInLimitWhileLocked = new AttemptLimit(2, Window),
        });
        using var elsewhere = await LockedFromElsewhereAsync(server, "ivy@example.org");

        // A guesser at the player's own address: two wrong passwords are checked, then none is, the right one neither.
        for (var i = 0; i < 2; i++)
        {
            Assert.Equal("TOO_MANY_ATTEMPTS_TRY_LATER", (await server.Auth.SignInWithPasswordAsync("ivy@example.org", "at home " + i)).Error?.Code);
        }

        // The third attempt at home, past the limit of 2, so even the right password is refused.
        var rightPasswordPastTheChecks = await server.Auth.SignInWithPasswordAsync("ivy@example.org", TestServer.Password);
        Assert.Equal("TOO_MANY_ATTEMPTS_TRY_LATER", rightPasswordPastTheChecks.Error?.Code);
        // The wait is that of the place's own window, one minute, and not the five minutes of the
        // email's lock.
        Assert.Equal(Window, rightPasswordPastTheChecks.Error?.RetryAfter);

        // The email stays locked by the guesser elsewhere, but the place's next window checks again.
        server.Clock.Advance(Window);
        // Confirms that the lock still holds after one of its five minutes; without this, the
        // success below could simply mean that the lock had run out.
        Assert.Equal("TOO_MANY_ATTEMPTS_TRY_LATER", (await elsewhere.SignInWithPasswordAsync("ivy@example.org", TestServer.Password)).Error?.Code);
        var rightPasswordNextWindow = await server.Auth.SignInWithPasswordAsync("ivy@example.org", TestServer.Password);
        Assert.True(rightPasswordNextWindow.Succeeded, rightPasswordNextWindow.Error?.ToString());
    }

    /// <summary>
    /// A player who signed in at home (the test's own address), and three wrong passwords from another
    /// address that lock the email when its limit is 3; answers the client at that other address.
    /// </summary>
    private static async Task<DisposableClient> LockedFromElsewhereAsync(TestServer server, string email)
    {
        await server.SignUpAsync(email);
        // Lets the sign-up's attempt expire, so that it cannot count towards the lock and the
        // sign-in at home is let through.
        server.Clock.Advance(server.Options.SignInLimitPerEmail.Window);
        // This success is what makes the test's own address a known place for the email; the tests
        // that follow depend on it.
        Assert.True((await server.Auth.SignInWithPasswordAsync(email, TestServer.Password)).Succeeded);
        var elsewhere = ClientFrom("127.0.0.2", server);
        // Three wrong guesses fill a limit of 3 by themselves. A caller that sets a higher limit
        // would get back an email that is not locked.
        for (var i = 0; i < 3; i++)
        {
            await elsewhere.SignInWithPasswordAsync(email, "guessing " + i);
        }

        return elsewhere;
    }

    /// <summary>The game's account client on a connection from another loopback address, as a second machine would be.</summary>
    private static DisposableClient ClientFrom(string localAddress, TestServer server)
    {
        var http = LoopbackClient.From(localAddress, server.Http.BaseAddress);
        return new DisposableClient(http, new Towers.Game.Platform.AuthServiceClient(http, server.Http.BaseAddress!, server.Clock));
    }

    /// <summary>
    /// Ties the account client to the connection it runs on, so that a test can release both with
    /// one using declaration.
    /// </summary>
    private sealed class DisposableClient(HttpClient http, Towers.Game.Platform.AuthServiceClient auth) : IDisposable
    {
        public Task<Towers.Game.Platform.AuthResult> SignInWithPasswordAsync(string email, string password) => auth.SignInWithPasswordAsync(email, password);

        public void Dispose() => http.Dispose();
    }

    /// <summary>
    /// The count has to live in the shared database: guesses on either server add up, and a restart
    /// of one does not clear them.
    /// </summary>
    [Fact]
    public async Task ServersOnOneDatabaseCountOneLimitWhichARestartKeeps()
    {
        await using var first = await TestServer.StartAsync(options => options with { SignInLimitPerEmail = new AttemptLimit(3, Window) });
        await using var second = await first.StartBesideAsync();
        await first.SignUpAsync("gil@example.org");
        // The sign-up was the first attempt on this address.
        foreach (var server in new[] { second, first })
        {
            // One guess on each server, both still checked and found wrong. With the sign-up that
            // makes three attempts, so the next one is refused wherever it arrives.
            Assert.Equal("INVALID_LOGIN_CREDENTIALS", (await server.Auth.SignInWithPasswordAsync("gil@example.org", "guessing")).Error?.Code);
        }

        var onTheOther = await second.Auth.SignInWithPasswordAsync("gil@example.org", TestServer.Password);
        await first.RestartAsync();
        var afterRestart = await first.Auth.SignInWithPasswordAsync("gil@example.org", TestServer.Password);

        Assert.Equal("TOO_MANY_ATTEMPTS_TRY_LATER", onTheOther.Error?.Code);
        // A count held in the server's memory would have started again at zero here and let the
        // right password in.
        Assert.Equal("TOO_MANY_ATTEMPTS_TRY_LATER", afterRestart.Error?.Code);
        // The first server's clock is moved and the second is asked, so this step relies on the
        // two sharing one clock.
        first.Clock.Advance(Window);
        Assert.True((await second.Auth.SignInWithPasswordAsync("gil@example.org", TestServer.Password)).Succeeded);
    }
}

/*
 * Exercises sign-up, sign-in, display names and raw account requests against a test server. Each
 * test starts its own server and disposes of it at the end, so accounts made in one test are not
 * relied on in another. Most calls go through server.Auth, which returns either an account or an
 * error code; malformed and oversized bodies are posted raw and judged by HTTP status and response
 * text.
 */
using Towers.Backend.Tests.Support;
using Towers.Game.Platform;

namespace Towers.Backend.Tests;

public sealed class AccountTests
{
    [Fact]
    public async Task SignUpAnswersAnAccountWithTokensAndAnHourOfLife()
    {
        await using var server = await TestServer.StartAsync();

        var result = await server.Auth.SignUpAsync("Ann.Player@Example.org", TestServer.Password);

        Assert.True(result.Succeeded);
        var account = result.Account;
        // The address went in with capitals and comes back in lower case, the form the other tests
        // rely on when they vary the case.
        Assert.Equal("ann.player@example.org", account.Email);
        Assert.Equal("", account.DisplayName);
        Assert.Matches("^[A-Za-z0-9]{28}$", account.LocalId);
        Assert.NotEmpty(account.IdToken);
        Assert.NotEmpty(account.RefreshToken);
        // Exact equality needs server.Clock to read the same now as when the account was issued; a
        // clock running on between the two would break it.
        Assert.Equal(server.Clock.GetUtcNow().AddHours(1), account.ExpiresAt);
    }

    [Fact]
    public async Task SignInAfterSignUpIsTheSameAccount()
    {
        await using var server = await TestServer.StartAsync();
        var created = await server.SignUpAsync("bo@example.org");

        var signedIn = await server.Auth.SignInWithPasswordAsync("BO@example.org", TestServer.Password);

        Assert.True(signedIn.Succeeded);
        Assert.Equal(created.LocalId, signedIn.Account.LocalId);
        // The account is the same, but signing in issues a new refresh token instead of returning
        // the one from sign-up.
        Assert.NotEqual(created.RefreshToken, signedIn.Account.RefreshToken);
    }

    [Theory]
    [InlineData("cy@example.org")]
    [InlineData("CY@Example.ORG")]
    public async Task ATakenAddressIsRefusedWhateverItsCase(string secondEmail)
    {
        await using var server = await TestServer.StartAsync();
        await server.SignUpAsync("cy@example.org");

        // The password differs from the first one, so the refusal depends on the address alone.
        var again = await server.Auth.SignUpAsync(secondEmail, "another good password");

        Assert.Equal("EMAIL_EXISTS", again.Error?.Code);
    }

    [Fact]
    public async Task AWrongPasswordAndAnUnknownAddressGetTheSameAnswer()
    {
        await using var server = await TestServer.StartAsync();
        await server.SignUpAsync("di@example.org");

        var wrongPassword = await server.Auth.SignInWithPasswordAsync("di@example.org", "not the password");
        var unknownEmail = await server.Auth.SignInWithPasswordAsync("nobody@example.org", TestServer.Password);

        Assert.Equal("INVALID_LOGIN_CREDENTIALS", wrongPassword.Error?.Code);
        // The whole error is compared, not just its code, so the answer cannot tell a caller
        // whether the address has an account.
        Assert.Equal(wrongPassword.Error, unknownEmail.Error);
    }

    /// <summary>
    /// The longest case, "seven77", has 7 characters, so the shortest accepted password must have
    /// at least 8.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("short")]
    [InlineData("seven77")]
    public async Task AShortPasswordIsWeak(string password)
    {
        await using var server = await TestServer.StartAsync();

        var result = await server.Auth.SignUpAsync(TestServer.NewEmail(), password);

        Assert.Equal("WEAK_PASSWORD", result.Error?.Code);
    }

    /// <summary>
    /// Each case breaks the address in one way: empty, no at sign, nothing before it, nothing after
    /// it, no dot in the domain, two at signs, a space, an underscore in the domain, two dots in a
    /// row.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("plainaddress")]
    [InlineData("@example.org")]
    [InlineData("ann@")]
    [InlineData("ann@localhost")]
    [InlineData("ann@@example.org")]
    [InlineData("ann smith@example.org")]
    [InlineData("ann@exa_mple.org")]
    [InlineData("ann..smith@example.org")]
    public async Task ABadlyFormedAddressIsRefusedAtSignUpAndSignIn(string email)
    {
        await using var server = await TestServer.StartAsync();

        var signUp = await server.Auth.SignUpAsync(email, TestServer.Password);
        // No account exists here, so a well-formed address would get INVALID_LOGIN_CREDENTIALS;
        // INVALID_EMAIL shows that the form is checked at sign-in too.
        var signIn = await server.Auth.SignInWithPasswordAsync(email, TestServer.Password);

        Assert.Equal("INVALID_EMAIL", signUp.Error?.Code);
        Assert.Equal("INVALID_EMAIL", signIn.Error?.Code);
    }

    [Fact]
    public async Task TheDisplayNameCanBeSetAndEmptiedButNotMadeTooLong()
    {
        await using var server = await TestServer.StartAsync();
        var account = await server.SignUpAsync();

        // This name is exactly 24 characters long, with ë counted as one although it takes two
        // bytes in UTF-8; the 25 letters below are one too many.
        var named = await server.Auth.UpdateDisplayNameAsync(account, "Zoë the Tower Breaker 24");
        var tooLong = await server.Auth.UpdateDisplayNameAsync(account, new string('x', 25));
        var emptied = await server.Auth.UpdateDisplayNameAsync(account, "");

        Assert.Equal("Zoë the Tower Breaker 24", named.Account?.DisplayName);
        Assert.Equal("INVALID_DISPLAY_NAME", tooLong.Error?.Code);
        Assert.Equal("", emptied.Account?.DisplayName);
        // A fresh sign-in reads the name back from the server, which shows that the empty name was
        // stored and not merely echoed by the update.
        var signedIn = await server.Auth.SignInWithPasswordAsync(account.Email, TestServer.Password);
        Assert.Equal("", signedIn.Account?.DisplayName);
    }

    /// <summary>
    /// The bodies are, in order: not JSON, not an object, without a password, with a numeric
    /// password, with an unknown field, and with half a surrogate pair, which is not valid text.
    /// </summary>
    [Theory]
    [InlineData("not json", "MALFORMED_REQUEST", 400)]
    [InlineData("[]", "MALFORMED_REQUEST", 400)]
    [InlineData("{\"email\":\"a@example.org\"}", "MALFORMED_REQUEST", 400)]
    [InlineData("{\"email\":\"a@example.org\",\"password\":12345678}", "MALFORMED_REQUEST", 400)]
    [InlineData("{\"email\":\"a@example.org\",\"password\":\"abcdefgh\",\"admin\":true}", "MALFORMED_REQUEST", 400)]
    [InlineData("{\"email\":\"a@example.org\",\"password\":\"abc\\ud800defgh\"}", "MALFORMED_REQUEST", 400)]
    public async Task AMalformedAccountRequestGetsAnErrorCodeAndCreatesNothing(string body, string code, int status)
    {
        await using var server = await TestServer.StartAsync();

        using var response = await server.PostRawAsync("auth/signUp", body);

        Assert.Equal(status, (int)response.StatusCode);
        Assert.Contains($"\"code\":\"{code}\"", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        // Only the body with the "admin" field carries exactly this address and password, so in
        // that case an account created despite the error would let this sign-in succeed.
        var signIn = await server.Auth.SignInWithPasswordAsync("a@example.org", "abcdefgh");
        Assert.Equal("INVALID_LOGIN_CREDENTIALS", signIn.Error?.Code);
    }

    [Fact]
    public async Task AnOversizedAccountRequestIsRefusedUnread()
    {
        await using var server = await TestServer.StartAsync();

        // The JSON is well formed and only its 100,000-character password makes it too large,
        // hence 413 and not the 400 of a malformed body.
        using var response = await server.PostRawAsync(
            "auth/signUp", $"{{\"email\":\"a@example.org\",\"password\":\"{new string('p', 100_000)}\"}}");

        Assert.Equal(413, (int)response.StatusCode);
        Assert.Contains("REQUEST_TOO_LARGE", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task HealthCheckAnswers()
    {
        await using var server = await TestServer.StartAsync();

        using var response = await server.Http.GetAsync("healthz");

        Assert.Equal(200, (int)response.StatusCode);
    }
}

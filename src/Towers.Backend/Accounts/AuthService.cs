using Microsoft.Extensions.Logging;
using Towers.Backend.Validation;

namespace Towers.Backend.Accounts;

/// <summary>
/// What the account endpoints do, apart from HTTP. Failures leave as <see cref="AuthException"/>.
/// Logs name accounts by id only: never an address, a password or a token.
/// </summary>
internal sealed partial class AuthService
{
    private readonly AccountStore _accounts;
    private readonly SessionStore _sessions;
    private readonly PasswordHasher _hasher;
    private readonly IdTokens _idTokens;
    private readonly SessionTokens _sessionTokens;
    private readonly AttemptLimiter _perAddress;
    private readonly AttemptLimiter _perEmail;
    private readonly AttemptLimiter _perKnownPlaceWhileLocked;
    private readonly KnownSignInPlaces _knownPlaces;
    private readonly ILogger<AuthService> _log;

    public AuthService(
        AccountStore accounts,
        SessionStore sessions,
        Storage.Database database,
        PasswordHasher hasher,
        IdTokens idTokens,
        SessionTokens sessionTokens,
        BackendOptions options,
        ILogger<AuthService> log)
    {
        _accounts = accounts;
        _sessions = sessions;
        _hasher = hasher;
        _idTokens = idTokens;
        _sessionTokens = sessionTokens;
        _perAddress = new AttemptLimiter("sign-in by address", options.SignInLimitPerAddress, database, options.Clock);
        _perEmail = new AttemptLimiter("sign-in by email", options.SignInLimitPerEmail, database, options.Clock);
        _perKnownPlaceWhileLocked = new AttemptLimiter("sign-in at a known place while locked", options.SignInLimitWhileLocked, database, options.Clock);
        _knownPlaces = new KnownSignInPlaces(database, options.Clock);
        _log = log;
    }

    public async Task<AuthSession> SignUpAsync(string clientAddress, string email, string password, CancellationToken ct)
    {
        // Counting comes first, so sign-ups refused for a weak password or a taken address use up
        // attempts too.
        var address = await CheckAttemptAsync(clientAddress, email, ct).ConfigureAwait(false);
        if (!PasswordRules.IsAcceptable(password))
        {
            throw new AuthException(AuthErrorCodes.WeakPassword);
        }

        // Cheap refusal first, so a taken address costs no hashing; the insert below still settles a race.
        if (await _accounts.FindByEmailAsync(address, ct).ConfigureAwait(false) is not null)
        {
            throw new AuthException(AuthErrorCodes.EmailExists);
        }

        // Null means another sign-up took the address after the lookup above, so the loser gets
        // the same answer as if it had been found there.
        var account = await _accounts.CreateAsync(address, _hasher.Hash(password), ct).ConfigureAwait(false)
            ?? throw new AuthException(AuthErrorCodes.EmailExists);
        LogAccountCreated(account.LocalId);
        return await StartSessionAsync(account, ct).ConfigureAwait(false);
    }

    /// <summary>
    /// Once an email's attempts are used up, only a client address this account signed in from before
    /// may still try, and only the right password opens: anything else there gets the same
    /// TOO_MANY_ATTEMPTS as everywhere, so the lock tells a guesser nothing. Each such place has a few
    /// checks of its own while the lock lasts (<see cref="BackendOptions.SignInLimitWhileLocked"/>);
    /// past them its password is not even checked until its window opens again, so a guesser sharing
    /// the player's address is held to those few, and the player there is never shut out for longer
    /// than one window.
    /// </summary>
    public async Task<AuthSession> SignInAsync(string clientAddress, string email, string password, CancellationToken ct)
    {
        await AcquireAsync(_perAddress, clientAddress, ct).ConfigureAwait(false);
        var address = NormalisedOrRefused(email);
        AuthException? emailLocked = null;
        if (await _perEmail.TryAcquireAsync(address, ct).ConfigureAwait(false) is { } retryAfter)
        {
            emailLocked = new AuthException(AuthErrorCodes.TooManyAttempts, retryAfter);
            if (!await _knownPlaces.IsKnownAsync(address, clientAddress, ct).ConfigureAwait(false))
            {
                throw emailLocked;
            }

            if (await _perKnownPlaceWhileLocked.TryAcquireAsync(KnownSignInPlaces.KeyOf(address, clientAddress), ct).ConfigureAwait(false) is { } placeRetryAfter)
            {
                // Whichever opens first: the email's lock or this place's window.
                throw new AuthException(AuthErrorCodes.TooManyAttempts, placeRetryAfter < retryAfter ? placeRetryAfter : retryAfter);
            }
        }

        var account = await _accounts.FindByEmailAsync(address, ct).ConfigureAwait(false);
        if (account is null || password.Length > PasswordRules.MaxLength)
        {
            _hasher.VerifyAgainstDecoy(password.Length > PasswordRules.MaxLength ? "" : password);
            throw emailLocked ?? new AuthException(AuthErrorCodes.InvalidLoginCredentials);
        }

        if (!PasswordHasher.Verify(password, account.Password))
        {
            throw emailLocked ?? new AuthException(AuthErrorCodes.InvalidLoginCredentials);
        }

        await _knownPlaces.RememberAsync(address, clientAddress, ct).ConfigureAwait(false);

        var upgraded = _hasher.NeedsRehash(account.Password) ? _hasher.Hash(password) : null;
        await _accounts.RecordSignInAsync(account.LocalId, upgraded, ct).ConfigureAwait(false);
        if (upgraded is not null)
        {
            LogPasswordRehashed(account.LocalId, account.Password.Iterations, upgraded.Iterations);
        }

        return await StartSessionAsync(account, ct).ConfigureAwait(false);
    }

    public async Task<AuthSession> RefreshAsync(string refreshToken, CancellationToken ct)
    {
        // A text that cannot be a refresh token is refused without asking the database.
        if (!RefreshTokens.IsWellFormed(refreshToken))
        {
            throw new AuthException(AuthErrorCodes.InvalidRefreshToken);
        }

        // The successor is made before the call so that RotateAsync receives both hashes together.
        // The store never sees either token in plain form.
        var next = RefreshTokens.Create();
        var outcome = await _sessions.RotateAsync(RefreshTokens.HashOf(refreshToken), RefreshTokens.HashOf(next), ct).ConfigureAwait(false);
        if (outcome.LocalId is not { } localId)
        {
            throw new AuthException(AuthErrorCodes.InvalidRefreshToken);
        }

        // Loads the account again so the answer carries its current email and name. If it is gone,
        // the client is told to sign in again.
        var account = await _accounts.FindByIdAsync(localId, ct).ConfigureAwait(false)
            ?? throw new AuthException(AuthErrorCodes.InvalidRefreshToken);
        return SessionOf(account, next, outcome.SessionId!);
    }

    public async Task<AccountSummary> UpdateDisplayNameAsync(string? idToken, string displayName, CancellationToken ct)
    {
        // The token is checked before the name, so a caller with a bad token learns only that.
        var localId = await CallerOfAsync(idToken, ct).ConfigureAwait(false);
        if (!AccountRules.IsAccountDisplayName(displayName))
        {
            throw new AuthException(AuthErrorCodes.InvalidDisplayName);
        }

        if (!await _accounts.SetDisplayNameAsync(localId, displayName, ct).ConfigureAwait(false))
        {
            throw new AuthException(AuthErrorCodes.UserNotFound);
        }

        // Update and read are separate calls, so the account can be missing here even though the
        // update found it.
        var account = await _accounts.FindByIdAsync(localId, ct).ConfigureAwait(false)
            ?? throw new AuthException(AuthErrorCodes.UserNotFound);
        return new AccountSummary(account.LocalId, account.Email, account.DisplayName);
    }

    /// <summary>
    /// Ends the token's session, and with it every ID token it gave out. An unknown or already ended
    /// one is fine: the session is over either way.
    /// </summary>
    public async Task SignOutAsync(string refreshToken, CancellationToken ct)
    {
        // A malformed token is ignored without an error, so the client sees the same success as
        // for a session already ended.
        if (RefreshTokens.IsWellFormed(refreshToken))
        {
            await _sessions.EndSessionOfAsync(RefreshTokens.HashOf(refreshToken), ct).ConfigureAwait(false);
        }
    }

    private async Task<string> CallerOfAsync(string? idToken, CancellationToken ct)
    {
        var check = await _sessionTokens.CheckAsync(idToken, ct).ConfigureAwait(false);
        // Only the expired state gets its own code, since a refresh can cure it; every other state
        // but Valid falls to the last arm.
        return check.State switch
        {
            IdTokenState.Valid => check.LocalId!,
            IdTokenState.Expired => throw new AuthException(AuthErrorCodes.TokenExpired),
            _ => throw new AuthException(AuthErrorCodes.InvalidIdToken),
        };
    }

    /// <summary>
    /// Counts the attempt against the client and, once the address is known to be well formed, against
    /// the address too; answers the normalised address.
    /// </summary>
    private async Task<string> CheckAttemptAsync(string clientAddress, string email, CancellationToken ct)
    {
        await AcquireAsync(_perAddress, clientAddress, ct).ConfigureAwait(false);
        var address = NormalisedOrRefused(email);
        // Uses the normalised address as key, so spellings that normalise alike share one count.
        // Unlike sign-in, a sign-up over this limit is refused at once, with no exception for
        // known places.
        await AcquireAsync(_perEmail, address, ct).ConfigureAwait(false);
        return address;
    }

    private static string NormalisedOrRefused(string email) =>
        EmailAddress.IsValid(email) ? EmailAddress.Normalise(email) : throw new AuthException(AuthErrorCodes.InvalidEmail);

    private static async Task AcquireAsync(AttemptLimiter limiter, string key, CancellationToken ct)
    {
        if (await limiter.TryAcquireAsync(key, ct).ConfigureAwait(false) is { } retryAfter)
        {
            throw new AuthException(AuthErrorCodes.TooManyAttempts, retryAfter);
        }
    }

    /// <summary>
    /// The only copy of the plain refresh token goes into the answer; with just its hash stored, it
    /// cannot be looked up again later.
    /// </summary>
    private async Task<AuthSession> StartSessionAsync(AccountRecord account, CancellationToken ct)
    {
        var refreshToken = RefreshTokens.Create();
        var sessionId = await _sessions.StartAsync(account.LocalId, RefreshTokens.HashOf(refreshToken), ct).ConfigureAwait(false);
        return SessionOf(account, refreshToken, sessionId);
    }

    /// <summary>
    /// The ID token is issued for both account and session, which ties it to the session that
    /// sign-out ends. The lifetime is sent in whole seconds.
    /// </summary>
    private AuthSession SessionOf(AccountRecord account, string refreshToken, string sessionId) =>
        new(
            _idTokens.Issue(account.LocalId, sessionId),
            refreshToken,
            (long)IdTokens.Lifetime.TotalSeconds,
            account.LocalId,
            account.Email,
            account.DisplayName);

    [LoggerMessage(Level = LogLevel.Information, Message = "Account {LocalId} created")]
    private partial void LogAccountCreated(string localId);

    [LoggerMessage(Level = LogLevel.Information, Message = "Account {LocalId}: password rehashed from {Old} to {New} iterations")]
    private partial void LogPasswordRehashed(string localId, int old, int @new);
}

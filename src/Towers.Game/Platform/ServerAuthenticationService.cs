using Towers.Engine;

namespace Towers.Game.Platform;

/// <summary>
/// Accounts on our own server. The session lives here: the ID token for remote calls, renewed a few
/// minutes before it runs out, and the refresh token, which is kept in the credential store (never
/// in the preferences) so that the next start renews it and signs the player in without a tap.
/// The network work runs on worker threads; every change of the session, every completion and every
/// signal is handed to the frame thread, so nothing here needs a lock.
/// </summary>
public sealed class ServerAuthenticationService : IAuthenticationService, IDisposable
{
    public const string RefreshTokenEntry = "RefreshToken";
    public const string DefaultAppName = "towers";
    public const string NoServerCode = AuthError.NetworkErrorCode;
    public const string NotSignedInCode = "NO_CURRENT_USER";

    /// <summary>An ID token closer than this to its end is renewed before use, so a call never goes out with one that dies in flight.</summary>
    public static readonly TimeSpan RefreshMargin = TimeSpan.FromMinutes(5);

    /// <summary>A stored session the server could not renew (not there, busy) is tried again after this, then twice as long each time, up to <see cref="LongestRestoreRetry"/>.</summary>
    public static readonly TimeSpan FirstRestoreRetry = TimeSpan.FromSeconds(2);

    public static readonly TimeSpan LongestRestoreRetry = TimeSpan.FromMinutes(5);

    private readonly Task<AuthServiceClient?> _client;
    private readonly MainThreadQueue _frame;
    private readonly TimeProvider _clock;
    private readonly ICredentialStore? _credentials;
    private readonly CancellationTokenSource _stopping = new();
    private readonly CancellationToken _stopToken;

    private EventHandler? _stateChanged;
    private AuthAccount? _session;
    private SignedInAccount? _current;
    private Task<string>? _refreshing;
    private bool _restoreFinished;
    private TimeSpan _restoreRetry = FirstRestoreRetry;

    /// <summary>Every sign-in and sign-out starts a new era; an answer that belongs to an older one is dropped.</summary>
    private int _era;

    /// <param name="client">The account client, once the server's address is known; null when there is no server to talk to.</param>
    /// <param name="frame">The frame thread's hand-over queue.</param>
    /// <param name="credentials">Where the refresh token lives; null for <see cref="CredentialStorage.Current"/>.</param>
    public ServerAuthenticationService(Task<AuthServiceClient?> client, MainThreadQueue frame, TimeProvider? clock = null,
        ICredentialStore? credentials = null, string appName = DefaultAppName)
    {
        _client = client ?? throw new ArgumentNullException(nameof(client));
        _frame = frame ?? throw new ArgumentNullException(nameof(frame));
        _clock = clock ?? TimeProvider.System;
        _credentials = credentials;
        _stopToken = _stopping.Token;
        AppName = appName;
        RestoreStoredSession();
    }

    public string AppName { get; }

    public SignedInAccount? CurrentUser => _current;

    public string? OfflineReason { get; private set; }

    public event EventHandler? StateChanged
    {
        add
        {
            _stateChanged += value;
            // A restore that finished before anyone listened must still be heard.
            if (_restoreFinished && value is not null) _frame.Post(() => value(this, EventArgs.Empty));
        }
        remove => _stateChanged -= value;
    }

    public event EventHandler? IdTokenChanged;

    private ICredentialStore Store => _credentials ?? CredentialStorage.Current;

    public Task<DependencyStatus> CheckDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    public Task<SignedInAccount> CreateUserWithEmailAndPasswordAsync(string email, string password) =>
        Request((client, ct) => client.SignUpAsync(email, password, ct), StartSession);

    public Task<SignInResult> SignInWithEmailAndPasswordAsync(string email, string password) =>
        Request((client, ct) => client.SignInWithPasswordAsync(email, password, ct), account => new SignInResult(StartSession(account)));

    public Task<SignedInAccount> SignInWithCredentialAsync(EmailCredential credential)
    {
        ArgumentNullException.ThrowIfNull(credential);
        return Request((client, ct) => client.SignInWithPasswordAsync(credential.Email, credential.Password, ct), StartSession);
    }

    public Task UpdateUserProfileAsync(string displayName)
    {
        if (_session is not { } session || _current is not { } user)
        {
            return Task.FromException(NotSignedIn());
        }

        var era = _era;
        var token = GetIdTokenAsync(false);
        return Request(
            async (client, ct) => await client.UpdateDisplayNameAsync(session with { IdToken = await token.ConfigureAwait(false) }, displayName, ct)
                .ConfigureAwait(false),
            account =>
            {
                if (era == _era) user.DisplayName = account.DisplayName;
                return user;
            });
    }

    public Task<string> GetIdTokenAsync(bool forceRefresh)
    {
        if (_session is not { } session)
        {
            return Task.FromException<string>(NotSignedIn());
        }

        if (!forceRefresh && session.ExpiresAt - _clock.GetUtcNow() > RefreshMargin)
        {
            return Task.FromResult(session.IdToken);
        }

        // The refresh token changes with every renewal, so two renewals at once would spoil each other.
        return _refreshing ??= Renew(session);
    }

    public void SignOut()
    {
        var session = _session;
        _era++;
        _session = null;
        _current = null;
        _refreshing = null;
        OfflineReason = null;
        Store.Delete(RefreshTokenEntry);
        if (session is null) return;
        _frame.Post(RaiseStateChanged);
        _ = RevokeAsync(session.RefreshToken);
    }

    /// <summary>Cuts the requests in flight short (they end cancelled); the game calls it at exit.</summary>
    public void Dispose()
    {
        if (_stopping.IsCancellationRequested) return;
        _stopping.Cancel();
        _stopping.Dispose();
    }

    private void RestoreStoredSession()
    {
        if (!Store.Loaded.IsCompleted)
        {
            // The keyring is still being read on its worker; the frame asks again once it has answered.
            Store.Loaded.ContinueOnFrame(_frame, _ => RestoreStoredSession());
            return;
        }

        var refreshToken = Store.Get(RefreshTokenEntry);
        if (string.IsNullOrEmpty(refreshToken))
        {
            _restoreFinished = true;
            return;
        }

        var era = _era;
        _ = Run((client, ct) => client.RefreshAsync(refreshToken, ct), outcome =>
        {
            _restoreFinished = true;
            if (era != _era) return;
            if (outcome.Result?.Account is { } account)
            {
                Log.Info("the stored session was renewed; signing in again");
                OfflineReason = null;
                StartSession(account);
                return;
            }

            ForgetRefusedSession(outcome, "the stored session");
            if (outcome.Result?.Error is { } error && AuthError.IsPassing(error.Code)) RestoreLater(error.Message, era);
        });
    }

    /// <summary>The session is kept while the server is away: the player is shown offline, and the renewal is tried again.</summary>
    private void RestoreLater(string reason, int era)
    {
        OfflineReason = reason;
        var wait = _restoreRetry;
        _restoreRetry = TimeSpan.FromTicks(Math.Min(wait.Ticks * 2, LongestRestoreRetry.Ticks));
        Task.Delay(wait, _clock, _stopToken).ContinueWith(delay =>
        {
            if (!delay.IsCanceled) _frame.Post(() => { if (era == _era && _session is null) RestoreStoredSession(); });
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private Task<string> Renew(AuthAccount session)
    {
        var era = _era;
        var done = new TaskCompletionSource<string>();
        _ = Run((client, ct) => client.RefreshAsync(session.RefreshToken, ct), outcome =>
        {
            if (era != _era)
            {
                done.SetException(NotSignedIn());
                return;
            }

            _refreshing = null;
            if (outcome.Result?.Account is { } account)
            {
                _session = account;
                Store.Set(RefreshTokenEntry, account.RefreshToken);
                done.SetResult(account.IdToken);
                _frame.Post(() => IdTokenChanged?.Invoke(this, EventArgs.Empty));
                return;
            }

            ForgetRefusedSession(outcome, "the session");
            Complete(done, outcome, _ => "");
        });
        return done.Task;
    }

    /// <summary>A refusal by the server ends the stored session for good; a network failure or a busy server keeps it for the next try.</summary>
    private void ForgetRefusedSession(Outcome outcome, string what)
    {
        if (outcome.Cancelled) return;
        var code = outcome.Result?.Error?.Code ?? AuthError.InvalidResponseCode;
        if (AuthError.IsPassing(code))
        {
            Log.Warning($"{what} could not be renewed, the server is not reachable or busy ({code}); it is kept and tried again");
            return;
        }

        if (code is GameVersion.TooOldCode)
        {
            // The account is fine; only this build is too old for the server. Kept for the updated game.
            Log.Warning($"{what} could not be renewed: {outcome.Result?.Error?.Message}");
            return;
        }

        Log.Warning($"{what} was not renewed ({code}); the player signs in again");
        Store.Delete(RefreshTokenEntry);
    }

    private SignedInAccount StartSession(AuthAccount account)
    {
        _era++;
        _refreshing = null;
        _session = account;
        _current = new SignedInAccount(account.LocalId, account.Email, account.DisplayName);
        Store.Set(RefreshTokenEntry, account.RefreshToken);
        // After the request's own completion handler: "completed" first, then the state change it caused.
        _frame.Post(() =>
        {
            IdTokenChanged?.Invoke(this, EventArgs.Empty);
            RaiseStateChanged();
        });
        return _current;
    }

    private void RaiseStateChanged() => _stateChanged?.Invoke(this, EventArgs.Empty);

    private Task<T> Request<T>(Func<AuthServiceClient, CancellationToken, Task<AuthResult>> call, Func<AuthAccount, T> apply)
    {
        var done = new TaskCompletionSource<T>();
        _ = Run(call, outcome => Complete(done, outcome, apply));
        return done.Task;
    }

    private static void Complete<T>(TaskCompletionSource<T> done, Outcome outcome, Func<AuthAccount, T> apply)
    {
        if (outcome.Cancelled) done.SetCanceled();
        else if (outcome.Result is { Succeeded: true } result) done.SetResult(apply(result.Account));
        else if (outcome.Result is { Error: { } error }) done.SetException(new AuthServiceException(error));
        else done.SetException(outcome.Failure!);
    }

    /// <summary>The network part on a worker thread; its outcome is applied on the frame thread.</summary>
    private async Task Run(Func<AuthServiceClient, CancellationToken, Task<AuthResult>> call, Action<Outcome> onFrame)
    {
        Outcome outcome;
        try
        {
            var client = await _client.ConfigureAwait(false);
            outcome = client is null
                ? new Outcome(AuthResult.Failure(NoServer()), null, false)
                : new Outcome(await call(client, _stopToken).ConfigureAwait(false), null, false);
        }
        catch (OperationCanceledException)
        {
            outcome = new Outcome(null, null, true);
        }
        catch (AuthServiceException e)
        {
            outcome = new Outcome(AuthResult.Failure(e.Error), null, false);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or ObjectDisposedException)
        {
            outcome = new Outcome(null, e, false);
        }

        _frame.Post(() => onFrame(outcome));
    }

    private async Task RevokeAsync(string refreshToken)
    {
        try
        {
            var client = await _client.ConfigureAwait(false);
            if (client is null) return;
            if (await client.SignOutAsync(refreshToken, _stopToken).ConfigureAwait(false) is { } error)
            {
                Log.Warning($"the server did not revoke the signed-out session ({error.Code})");
            }
        }
        catch (OperationCanceledException)
        {
            // The game is closing; the token runs out on its own.
        }
    }

    private static AuthError NoServer() =>
        new(NoServerCode, "The game's server is not running, so accounts are offline; the game plays on without them.");

    private static AuthServiceException NotSignedIn() => new(new AuthError(NotSignedInCode, "No account is signed in."));

    /// <summary>How a request ended: the server's answer, a fault of our own, or cancelled by the shutdown.</summary>
    private sealed record Outcome(AuthResult? Result, Exception? Failure, bool Cancelled);
}

/*
 * Plays the account service so that a test decides when and how a request ends. The create,
 * sign-in and credential calls go through Track, which notes the request and parks an unfinished
 * task in _pending. Succeed, Fail and Cancel take the oldest entry and finish its task. State
 * signals are posted to the queue, so handlers run later and not inside the call that caused them.
 */
using Towers.Engine;
using Towers.Game.Platform;

namespace Towers.Game.Tests.Online;

/// <summary>
/// An account service whose requests wait until the test ends them: succeed, fail with a code or
/// be cancelled. Like the real one it raises its signals through the frame thread's queue.
/// </summary>
public sealed class FakeAuthentication(MainThreadQueue frame) : IAuthenticationService
{
    private readonly List<(string Operation, Action<SignedInAccount> Succeed, Action<Exception> Fail, Action Cancel)> _pending = [];
    private EventHandler? _stateChanged;

    public string AppName => "test";

    public SignedInAccount? CurrentUser { get; private set; }

    /// <summary>
    /// Goes up on subscribing and down on removal, so a test can see whether a listener has let go.
    /// </summary>
    public int StateHandlers { get; private set; }

    public List<string> Requests { get; } = [];

    public List<string> NamesSent { get; } = [];

    public event EventHandler? StateChanged
    {
        add
        {
            StateHandlers++;
            _stateChanged += value;
            // Tells only the new subscriber about the current state; earlier handlers are not
            // called again.
            frame.Post(() => value?.Invoke(this, EventArgs.Empty));
        }
        remove
        {
            StateHandlers--;
            _stateChanged -= value;
        }
    }

    public event EventHandler? IdTokenChanged;

    public Task<DependencyStatus> CheckDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    public Task<SignedInAccount> CreateUserWithEmailAndPasswordAsync(string email, string password) => Track("create " + email, a => a);

    public Task<SignInResult> SignInWithEmailAndPasswordAsync(string email, string password) => Track("sign-in " + email, a => new SignInResult(a));

    public Task<SignedInAccount> SignInWithCredentialAsync(EmailCredential credential) => Track("credential " + credential.Email, a => a);

    /// <summary>
    /// Completes at once and never enters _pending, so a test must not end it.
    /// </summary>
    public Task UpdateUserProfileAsync(string displayName)
    {
        NamesSent.Add(displayName);
        return Task.CompletedTask;
    }

    public Task<string> GetIdTokenAsync(bool forceRefresh) => Task.FromResult("token");

    public void SignOut()
    {
        CurrentUser = null;
        frame.Post(() => _stateChanged?.Invoke(this, EventArgs.Empty));
    }

    /// <summary>A session that was there before anyone asked, as a restored one is.</summary>
    public void Restore(string userId) => CurrentUser = new SignedInAccount(userId, userId + "@example.com", "");

    public void Succeed(string userId = "uid-1")
    {
        var account = new SignedInAccount(userId, userId + "@example.com", "");
        // Set before the task is finished, because code awaiting it may run inside SetResult and
        // read CurrentUser. The signals follow through the queue, token first.
        CurrentUser = account;
        Take().Succeed(account);
        frame.Post(() =>
        {
            IdTokenChanged?.Invoke(this, EventArgs.Empty);
            _stateChanged?.Invoke(this, EventArgs.Empty);
        });
    }

    public void Fail(Exception failure) => Take().Fail(failure);

    public void Cancel() => Take().Cancel();

    /// <summary>
    /// Ends requests in the order they were made. With nothing pending the index throws, so a test
    /// must wait for the request before ending it.
    /// </summary>
    private (string Operation, Action<SignedInAccount> Succeed, Action<Exception> Fail, Action Cancel) Take()
    {
        var next = _pending[0];
        _pending.RemoveAt(0);
        return next;
    }

    /// <summary>
    /// The closures hide T, which lets one list hold tasks with different results; answer turns the
    /// account into what the caller awaits, such as a SignInResult.
    /// </summary>
    private Task<T> Track<T>(string operation, Func<SignedInAccount, T> answer)
    {
        Requests.Add(operation);
        var done = new TaskCompletionSource<T>();
        _pending.Add((operation, a => done.SetResult(answer(a)), e => done.SetException(e), () => done.SetCanceled()));
        return done.Task;
    }
}

using Towers.Engine;
using Towers.Game.Platform;
using Towers.Game.Progress;

namespace Towers.Game.Online;

/// <summary>
/// Follows the signed-in account for the whole run: checks the account service at start, listens to
/// its state and token signals, and carries out account creation, sign-in, renaming and sign-out
/// with the credentials of the profile record. One instance lives across scene loads; a later
/// duplicate removes itself before it attaches anything.
/// </summary>
public sealed class BackendLogin : Component
{
    public static BackendLogin? instance;

    /// <summary>An account request failed and its text waits in <see cref="ErrorString"/> for the login panel's label.</summary>
    public static bool LoginError;

    public static string ErrorString = "";

    public IAuthenticationService? auth;
    public readonly Dictionary<string, SignedInAccount?> userByAuth = new(StringComparer.Ordinal);
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    /// <summary>Signs in through a credential built from the address and password instead of directly.</summary>
    public bool signInAndFetchProfile;

    public bool fetchingToken;

    private MainThreadQueue? _frame;

    public static void ResetToInitialValues()
    {
        instance = null;
        LoginError = false;
        ErrorString = "";
    }

    protected override void Start()
    {
        if (!CheckIfDuplicateExists()) return;
        _frame = MainThreadQueue.Current;
        BackendConnection.CheckAndFixDependenciesAsync().ContinueOnFrame(_frame, OnDependenciesChecked);
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        if (auth is null) return;
        auth.StateChanged -= AuthStateChanged;
        auth.IdTokenChanged -= IdTokenChanged;
    }

    /// <summary>Keeps the first instance; true when this one is it.</summary>
    public bool CheckIfDuplicateExists() => SingleInstance.Claim(ref instance, this);

    public void InitializeBackend()
    {
        Log.Info("Setting up the account service");
        auth = BackendConnection.Current?.Authentication;
        if (auth is null) return;
        auth.StateChanged += AuthStateChanged;
        auth.IdTokenChanged += IdTokenChanged;
    }

    public void AuthStateChanged(object? sender, EventArgs e)
    {
        if (auth is null || !ReferenceEquals(sender, auth)) return;
        userByAuth.TryGetValue(auth.AppName, out var previous);
        var current = auth.CurrentUser;
        if (current == previous) return;
        var signedIn = current is not null;
        userByAuth[auth.AppName] = current;
        if (!signedIn) return;
        Log.Info($"Signed in {current}");
        PlayerProfile.UserSignedIn = true;
        GetUserProfileData();
    }

    public void IdTokenChanged(object? sender, EventArgs e)
    {
        if (auth is null || !ReferenceEquals(sender, auth) || auth.CurrentUser is null || fetchingToken || _frame is null) return;
        // Only a sign of life; the token itself stays inside the service.
        auth.GetIdTokenAsync(false).ContinueOnFrame(_frame, token =>
        {
            if (token.IsCompletedSuccessfully) Log.Info("id token change");
        });
    }

    public void GetUserProfileData() => FindObjectOfType<BackendGetProfile>()?.TryToGetPlayerProfileData();

    public void GetUserToken()
    {
        if (auth?.CurrentUser is null || _frame is null) return;
        fetchingToken = true;
        auth.GetIdTokenAsync(false).ContinueOnFrame(_frame, _ => fetchingToken = false);
    }

    public void CreateUserWithEmailAsync()
    {
        if (auth is null || _frame is null) return;
        var newDisplayName = PlayerProfile.DisplayName;
        auth.CreateUserWithEmailAndPasswordAsync(PlayerProfile.EmailAddress, PlayerProfile.Password).ContinueOnFrame(_frame, task =>
        {
            if (!LogTaskCompletion(task, "User Creation")) return;
            UpdateUserProfileAsync(newDisplayName);
        });
    }

    /// <summary>
    /// Sends the record's display name as it stands now, which is what registration passes in; the
    /// argument only says which name the caller meant.
    /// </summary>
    public Task UpdateUserProfileAsync(string newDisplayName)
    {
        if (auth?.CurrentUser is null || _frame is null)
        {
            Log.Info("Not signed in, unable to update user profile");
            return Task.CompletedTask;
        }

        var handled = new TaskCompletionSource();
        auth.UpdateUserProfileAsync(PlayerProfile.DisplayName).ContinueOnFrame(_frame, task =>
        {
            LogTaskCompletion(task, "User profile");
            handled.SetResult();
        });
        return handled.Task;
    }

    public void SigninWithEmailAsync()
    {
        if (auth is null || _frame is null) return;
        if (signInAndFetchProfile)
        {
            var credential = EmailCredential.Create(PlayerProfile.EmailAddress, PlayerProfile.Password);
            auth.SignInWithCredentialAsync(credential).ContinueOnFrame(_frame, HandleSignInWithUser);
        }
        else
        {
            auth.SignInWithEmailAndPasswordAsync(PlayerProfile.EmailAddress, PlayerProfile.Password).ContinueOnFrame(_frame, HandleSignInWithSignInResult);
        }
    }

    public void HandleSignInWithSignInResult(Task<SignInResult> task) => LogTaskCompletion(task, "Sign-in");

    public void HandleSignInWithUser(Task<SignedInAccount> task) => LogTaskCompletion(task, "Sign-in");

    /// <summary>Logs how an account request ended and leaves a failure's text for the login panel; true only for success.</summary>
    public bool LogTaskCompletion(Task task, string operation)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCanceled)
        {
            Log.Info(operation + " canceled.");
            return false;
        }

        if (task.IsFaulted)
        {
            Log.Warning(operation + " encounted an error.");
            LoginError = true;
            foreach (var failure in task.Exception!.Flatten().InnerExceptions)
            {
                var prefix = failure is AuthServiceException authFailure ? $"AuthError.{authFailure.Code}: " : "";
                ErrorString = prefix + failure.Message;
                Log.Warning(ErrorString);
            }

            return false;
        }

        Log.Info(operation + " completed");
        return true;
    }

    /// <summary>The profile panel's log-out.</summary>
    public void BackendSignOut() => SignOut();

    public void SignOut()
    {
        if (auth is null) return;
        auth.SignOut();
        if (FindObjectOfType<PlayerProfile>() is not { } profile) return;
        profile.SignOutUserData();
        if (FindObjectOfType<LoginProfileControl>() is not { } corner) return;
        corner.loadDataOnce = false;
        // The panel is hidden while signed in, so it is reached through the corner rather than looked up.
        corner.LoginPanel?.GetComponent<LoginPanel>()?.ClearFields();
    }

    private void OnDependenciesChecked(Task<DependencyStatus> check)
    {
        dependencyStatus = check.TryGetResult(out var status) ? status : DependencyStatus.UnavailableOther;
        Log.Info($"Initializing the account service ({dependencyStatus})");
        if (dependencyStatus != DependencyStatus.Available)
        {
            Log.Error($"Could not resolve all account service dependencies: {dependencyStatus}");
            return;
        }

        Log.Info("The account service is available");
        InitializeBackend();
    }
}

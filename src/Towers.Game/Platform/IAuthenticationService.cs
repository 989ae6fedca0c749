namespace Towers.Game.Platform;

/// <summary>
/// Accounts with an e-mail address and a password. Call it on the frame thread; every task it hands
/// out completes on the frame thread and both signals are raised there, so a handler may touch game
/// state directly. Failed requests fault their task with an <see cref="AuthServiceException"/>; a
/// request cut short by the game's shutdown ends cancelled. Nothing is thrown at the caller.
/// </summary>
public interface IAuthenticationService
{
    /// <summary>Names this service instance; the sign-in code keeps the last account it saw under it.</summary>
    string AppName { get; }

    SignedInAccount? CurrentUser { get; }

    /// <summary>Why the stored session waits for the server (not reachable, busy) and is tried again; null when it does not.</summary>
    string? OfflineReason => null;

    /// <summary>An account was signed in (also a session restored at start) or out. A new handler hears the current state once.</summary>
    event EventHandler? StateChanged;

    /// <summary>The account got a new ID token: at sign-in and at every refresh.</summary>
    event EventHandler? IdTokenChanged;

    /// <summary>Whether the service can be used at all in this run.</summary>
    Task<DependencyStatus> CheckDependenciesAsync();

    Task<SignedInAccount> CreateUserWithEmailAndPasswordAsync(string email, string password);

    Task<SignInResult> SignInWithEmailAndPasswordAsync(string email, string password);

    Task<SignedInAccount> SignInWithCredentialAsync(EmailCredential credential);

    /// <summary>Renames the current account at the server.</summary>
    Task UpdateUserProfileAsync(string displayName);

    /// <summary>The current account's ID token, renewed first when it is close to expiry or when asked to.</summary>
    Task<string> GetIdTokenAsync(bool forceRefresh);

    /// <summary>Ends the session here at once and forgets the stored one; the server revokes it in the background.</summary>
    void SignOut();
}

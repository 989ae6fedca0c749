namespace Towers.Game.Platform;

/// <summary>Secret storage for the player's password: the desktop's keyring or an owner-only encrypted file.</summary>
public interface ICredentialStore
{
    /// <summary>The stored secret, or null when there is none (or it cannot be read).</summary>
    string? Get(string entry);

    void Set(string entry, string secret);

    void Delete(string entry);

    /// <summary>Completes once <see cref="Get"/> answers from what the store holds; a store that reads at once is ready at once.</summary>
    Task Loaded => Task.CompletedTask;

    /// <summary>Completes once every change made so far has reached the storage; a store that writes at once is done at once.</summary>
    Task Written => Task.CompletedTask;
}

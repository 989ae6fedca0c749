using Towers.Engine;

namespace Towers.Game.Platform;

/// <summary>
/// Picks where the password and the session live: on Windows the user's protected store (DPAPI); on a
/// Linux desktop its keyring when secret-tool is installed and answers, else the owner-only encrypted file.
/// </summary>
public static class CredentialStoreChooser
{
    public static ICredentialStore Choose(string dataDirectory) => Choose(dataDirectory, OperatingSystem.IsWindows(), Environment.GetEnvironmentVariable("PATH"));

    /// <param name="windows">Which system's conventions to take.</param>
    /// <param name="pathVariable">Where secret-tool is looked for.</param>
    public static ICredentialStore Choose(string dataDirectory, bool windows, string? pathVariable)
    {
        if (windows)
        {
            var sealedStore = new ProtectedDataCredentialStore(dataDirectory);
            Log.Info($"credentials: sealed for this Windows user (DPAPI) in {sealedStore.FilePath}");
            return sealedStore;
        }

        if (FindOnPath("secret-tool", pathVariable) is { } tool)
        {
            var keyring = new SecretServiceCredentialStore(tool);
            if (keyring.Responds())
            {
                Log.Info("credentials: the desktop keyring (secret-tool)");
                return keyring;
            }
            Log.Info("credentials: secret-tool is installed but no keyring answers");
        }
        var file = new EncryptedFileCredentialStore(dataDirectory);
        Log.Info($"credentials: encrypted file {file.FilePath}");
        return file;
    }

    public static string? FindOnPath(string program, string? pathVariable)
    {
        if (string.IsNullOrEmpty(pathVariable)) return null;
        foreach (var dir in pathVariable.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

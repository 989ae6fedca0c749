using Towers.Engine;

namespace Towers.Game.Platform;

/// <summary>Picks where the password lives: the desktop keyring when secret-tool is installed and answers, else the owner-only encrypted file.</summary>
public static class CredentialStoreChooser
{
    public static ICredentialStore Choose(string dataDirectory, string? pathVariable = null)
    {
        if (FindOnPath("secret-tool", pathVariable ?? Environment.GetEnvironmentVariable("PATH")) is { } tool)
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

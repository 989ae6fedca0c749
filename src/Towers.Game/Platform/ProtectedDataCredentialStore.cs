using System.Security.Cryptography;
using System.Text;

namespace Towers.Game.Platform;

/// <summary>
/// Secrets sealed by Windows' protected store for the signed-in user (DPAPI, current-user scope):
/// only that user, on that computer, can open them again, and no key of ours lies beside the file.
/// Each entry's name is mixed into its seal, so one entry's text cannot stand in for another's.
/// </summary>
public sealed class ProtectedDataCredentialStore(string directory) : SealedFileCredentialStore(directory, FileName)
{
    public const string FileName = "credentials.protected.json";

    protected override byte[]? Seal(string entry, byte[] plain)
    {
        if (!OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("the user's protected store is Windows' own");
        return ProtectedData.Protect(plain, Encoding.UTF8.GetBytes(entry), DataProtectionScope.CurrentUser);
    }

    protected override byte[]? Open(string entry, byte[] blob)
    {
        if (!OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("the user's protected store is Windows' own");
        return ProtectedData.Unprotect(blob, Encoding.UTF8.GetBytes(entry), DataProtectionScope.CurrentUser);
    }
}

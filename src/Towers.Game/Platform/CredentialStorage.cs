namespace Towers.Game.Platform;

/// <summary>The credential store the running program uses; the desktop host sets it at start.</summary>
public static class CredentialStorage
{
    public static ICredentialStore Current { get; set; } = new MemoryCredentialStore();
}

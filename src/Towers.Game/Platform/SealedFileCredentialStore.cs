using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Towers.Engine;

namespace Towers.Game.Platform;

/// <summary>
/// Secrets in one file of the data directory, each entry sealed on its own by the store's way of
/// sealing (a key of ours, or the system's protected store) and kept as base64 under its name.
/// The file is written whole through a temporary one, readable by its owner only where files have
/// modes; an unreadable file or an entry that cannot be opened reads as missing, with a warning that
/// never shows the secret.
/// </summary>
public abstract class SealedFileCredentialStore : ICredentialStore
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    protected SealedFileCredentialStore(string directory, string fileName)
    {
        Directory.CreateDirectory(directory);
        FilePath = Path.Combine(directory, fileName);
    }

    public string FilePath { get; }

    /// <summary>The sealed form of <paramref name="plain"/> for <paramref name="entry"/>; null when it cannot be sealed (the warning is logged).</summary>
    protected abstract byte[]? Seal(string entry, byte[] plain);

    /// <summary>The secret sealed in <paramref name="blob"/>; null when it cannot be opened. May throw <see cref="CryptographicException"/>.</summary>
    protected abstract byte[]? Open(string entry, byte[] blob);

    public string? Get(string entry)
    {
        if (!ReadEntries().TryGetValue(entry, out var sealedText)) return null;
        try
        {
            var plain = Open(entry, Convert.FromBase64String(sealedText));
            return plain is null ? null : Encoding.UTF8.GetString(plain);
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            Log.Warning($"credential entry '{entry}' in {FilePath} cannot be opened; it is treated as missing");
            return null;
        }
    }

    public void Set(string entry, string secret)
    {
        var plain = Encoding.UTF8.GetBytes(secret);
        var blob = Seal(entry, plain);
        CryptographicOperations.ZeroMemory(plain);
        if (blob is null) return;
        var entries = ReadEntries();
        entries[entry] = Convert.ToBase64String(blob);
        WriteEntries(entries);
    }

    public void Delete(string entry)
    {
        var entries = ReadEntries();
        if (entries.Remove(entry)) WriteEntries(entries);
    }

    private Dictionary<string, string> ReadEntries()
    {
        if (!File.Exists(FilePath)) return new(StringComparer.Ordinal);
        try
        {
            var read = JsonSerializer.Deserialize(File.ReadAllBytes(FilePath), CredentialsJsonContext.Default.DictionaryStringString);
            return read is null ? new(StringComparer.Ordinal) : new(read, StringComparer.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"credentials file {FilePath} is unreadable ({e.GetType().Name}); starting without stored credentials");
            return new(StringComparer.Ordinal);
        }
    }

    private void WriteEntries(Dictionary<string, string> entries)
    {
        if (entries.Count == 0)
        {
            TryDelete(FilePath);
            return;
        }
        WriteOwnerOnly(FilePath, JsonSerializer.SerializeToUtf8Bytes(entries, CredentialsJsonContext.Default.DictionaryStringString));
    }

    /// <summary>Temp file created owner-only from the start (where files have modes), flushed, renamed over the old one.</summary>
    protected static bool WriteOwnerOnly(string path, byte[] content)
    {
        var temp = path + ".tmp";
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, OwnerOnly);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not write {path} ({e.GetType().Name}); the credential is not kept");
            TryDelete(temp);
            return false;
        }
    }

    protected static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"could not remove {path} ({e.GetType().Name})"); }
    }
}

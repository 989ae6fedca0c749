using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Towers.Engine;

namespace Towers.Game.Platform;

/// <summary>
/// Secrets in a file of the data directory, readable only by its owner (mode 0600) and encrypted
/// with AES-GCM under a random key kept in a second owner-only file beside it. This keeps the
/// password out of the preferences file, out of casual reading and out of backups that copy the
/// credentials without the key; it does not protect against someone who runs as the same user,
/// who can read the key as well. The desktop keyring is used instead whenever it is available.
/// </summary>
public sealed class EncryptedFileCredentialStore : ICredentialStore
{
    public const string FileName = "credentials.json";
    public const string KeyFileName = "credentials.key";

    private const int KeySize = 32, NonceSize = 12, TagSize = 16;
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly string _path;
    private readonly string _keyPath;

    public EncryptedFileCredentialStore(string directory)
    {
        Directory.CreateDirectory(directory);
        _path = Path.Combine(directory, FileName);
        _keyPath = Path.Combine(directory, KeyFileName);
    }

    public string FilePath => _path;
    public string KeyPath => _keyPath;

    public string? Get(string entry)
    {
        var entries = ReadEntries();
        if (!entries.TryGetValue(entry, out var sealedText)) return null;
        var key = ReadKey();
        if (key is null) return null;
        try
        {
            var blob = Convert.FromBase64String(sealedText);
            if (blob.Length < NonceSize + TagSize) throw new CryptographicException("too short");
            var plain = new byte[blob.Length - NonceSize - TagSize];
            using var aes = new AesGcm(key, TagSize);
            aes.Decrypt(blob.AsSpan(0, NonceSize), blob.AsSpan(NonceSize + TagSize), blob.AsSpan(NonceSize, TagSize), plain, Encoding.UTF8.GetBytes(entry));
            return Encoding.UTF8.GetString(plain);
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            Log.Warning($"credential entry '{entry}' in {_path} cannot be opened; it is treated as missing");
            return null;
        }
    }

    public void Set(string entry, string secret)
    {
        var key = ReadKey() ?? CreateKey();
        if (key is null) return;
        var plain = Encoding.UTF8.GetBytes(secret);
        var blob = new byte[NonceSize + TagSize + plain.Length];
        RandomNumberGenerator.Fill(blob.AsSpan(0, NonceSize));
        using (var aes = new AesGcm(key, TagSize))
            aes.Encrypt(blob.AsSpan(0, NonceSize), plain, blob.AsSpan(NonceSize + TagSize), blob.AsSpan(NonceSize, TagSize), Encoding.UTF8.GetBytes(entry));
        CryptographicOperations.ZeroMemory(plain);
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
        if (!File.Exists(_path)) return new(StringComparer.Ordinal);
        try
        {
            var read = JsonSerializer.Deserialize(File.ReadAllBytes(_path), CredentialsJsonContext.Default.DictionaryStringString);
            return read is null ? new(StringComparer.Ordinal) : new(read, StringComparer.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"credentials file {_path} is unreadable ({e.GetType().Name}); starting without stored credentials");
            return new(StringComparer.Ordinal);
        }
    }

    private void WriteEntries(Dictionary<string, string> entries)
    {
        if (entries.Count == 0)
        {
            TryDelete(_path);
            return;
        }
        WriteOwnerOnly(_path, JsonSerializer.SerializeToUtf8Bytes(entries, CredentialsJsonContext.Default.DictionaryStringString));
    }

    private byte[]? ReadKey()
    {
        try
        {
            if (!File.Exists(_keyPath)) return null;
            var key = File.ReadAllBytes(_keyPath);
            if (key.Length == KeySize) return key;
            Log.Warning($"credentials key {_keyPath} has the wrong size; stored credentials cannot be opened");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"credentials key {_keyPath} is unreadable ({e.GetType().Name})");
        }
        return null;
    }

    private byte[]? CreateKey()
    {
        var key = RandomNumberGenerator.GetBytes(KeySize);
        // A new key cannot open entries sealed under a lost one: start the file afresh.
        TryDelete(_path);
        return WriteOwnerOnly(_keyPath, key) ? key : null;
    }

    /// <summary>Temp file created 0600 from the start, flushed, renamed over the old one.</summary>
    private static bool WriteOwnerOnly(string path, byte[] content)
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

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"could not remove {path} ({e.GetType().Name})"); }
    }
}

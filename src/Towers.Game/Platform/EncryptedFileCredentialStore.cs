using System.Security.Cryptography;
using System.Text;
using Towers.Engine;

namespace Towers.Game.Platform;

/// <summary>
/// Secrets in a file of the data directory, readable only by its owner (mode 0600) and encrypted
/// with AES-GCM under a random key kept in a second owner-only file beside it. This keeps the
/// password out of the preferences file, out of casual reading and out of backups that copy the
/// credentials without the key; it does not protect against someone who runs as the same user,
/// who can read the key as well. The desktop keyring is used instead whenever it is available.
/// </summary>
public sealed class EncryptedFileCredentialStore(string directory) : SealedFileCredentialStore(directory, FileName)
{
    public const string FileName = "credentials.json";
    public const string KeyFileName = "credentials.key";

    private const int KeySize = 32, NonceSize = 12, TagSize = 16;

    public string KeyPath { get; } = Path.Combine(directory, KeyFileName);

    protected override byte[]? Seal(string entry, byte[] plain)
    {
        var key = ReadKey() ?? CreateKey();
        if (key is null) return null;
        var blob = new byte[NonceSize + TagSize + plain.Length];
        RandomNumberGenerator.Fill(blob.AsSpan(0, NonceSize));
        using var aes = new AesGcm(key, TagSize);
        aes.Encrypt(blob.AsSpan(0, NonceSize), plain, blob.AsSpan(NonceSize + TagSize), blob.AsSpan(NonceSize, TagSize), Encoding.UTF8.GetBytes(entry));
        return blob;
    }

    protected override byte[]? Open(string entry, byte[] blob)
    {
        var key = ReadKey();
        if (key is null) return null;
        if (blob.Length < NonceSize + TagSize) throw new CryptographicException("too short");
        var plain = new byte[blob.Length - NonceSize - TagSize];
        using var aes = new AesGcm(key, TagSize);
        aes.Decrypt(blob.AsSpan(0, NonceSize), blob.AsSpan(NonceSize + TagSize), blob.AsSpan(NonceSize, TagSize), plain, Encoding.UTF8.GetBytes(entry));
        return plain;
    }

    private byte[]? ReadKey()
    {
        try
        {
            if (!File.Exists(KeyPath)) return null;
            var key = File.ReadAllBytes(KeyPath);
            if (key.Length == KeySize) return key;
            Log.Warning($"credentials key {KeyPath} has the wrong size; stored credentials cannot be opened");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"credentials key {KeyPath} is unreadable ({e.GetType().Name})");
        }
        return null;
    }

    private byte[]? CreateKey()
    {
        var key = RandomNumberGenerator.GetBytes(KeySize);
        // A new key cannot open entries sealed under a lost one: start the file afresh.
        TryDelete(FilePath);
        return WriteOwnerOnly(KeyPath, key) ? key : null;
    }
}

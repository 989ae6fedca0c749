using System.Security.Cryptography;
using System.Text;
using Towers.Backend.Storage;

namespace Towers.Backend.Startup;

/// <summary>
/// The key that signs ID tokens lives apart from the data, so that a copy of the database (a backup,
/// a reader of the file) cannot mint a token for anyone: given as a setting, or in its own owner-only
/// file beside the database. Earlier servers kept it in the database; the first start of this one
/// moves that key into the file and only then forgets it there, so every player's session keeps working.
/// </summary>
internal static class SigningKeyFile
{
    public const int MinKeyBytes = 32;
    private const int NewKeyBytes = 32;

    /// <summary>Where the key goes when no file is named: beside the database, "towers.db" → "towers.signing-key".</summary>
    public static string DefaultPathFor(string databasePath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(databasePath))!, Path.GetFileNameWithoutExtension(databasePath) + ".signing-key");

    public static async Task<byte[]> LoadAsync(BackendOptions options, Database database, CancellationToken ct)
    {
        if (database is not SqliteDatabase)
        {
            // Instances on one PostgreSQL database must sign alike: a key given to each, or one they share there.
            return options.SigningKey is { } shared ? Decode(shared, "the signing key setting")
                : options.SigningKeyPath is { } file ? ReadOrCreate(Path.GetFullPath(file))
                : await ServerSettingsStore.GetOrCreateSigningKeyAsync(database, ct).ConfigureAwait(false);
        }

        var path = Path.GetFullPath(options.SigningKeyPath ?? DefaultPathFor(options.DatabasePath!));
        if (await ServerSettingsStore.ReadStoredSigningKeyAsync(database, ct).ConfigureAwait(false) is { } stored)
        {
            if (!File.Exists(path)) Write(path, stored);
            await ServerSettingsStore.ForgetStoredSigningKeyAsync(database, ct).ConfigureAwait(false);
        }

        return options.SigningKey is { } given ? Decode(given, "the signing key setting") : ReadOrCreate(path);
    }

    private static byte[] ReadOrCreate(string path)
    {
        if (!File.Exists(path))
        {
            Write(path, RandomNumberGenerator.GetBytes(NewKeyBytes));
        }

        return Read(path);
    }

    public static byte[] Decode(string base64, string where)
    {
        try
        {
            var key = Convert.FromBase64String(base64.Trim());
            return key.Length >= MinKeyBytes
                ? key
                : throw new BackendStartException(where, $"the signing key must be at least {MinKeyBytes} bytes.");
        }
        catch (FormatException e)
        {
            throw new BackendStartException(where, "the signing key is not base64 text.", e);
        }
    }

    private static byte[] Read(string path)
    {
        try
        {
            OwnerOnlyFiles.Tighten(path);
            return Decode(File.ReadAllText(path, Encoding.ASCII), path);
        }
        catch (Exception e) when (e is (IOException and not BackendStartException) or UnauthorizedAccessException)
        {
            throw new BackendStartException(path, $"the signing key cannot be read ({e.Message}).", e);
        }
    }

    private static void Write(string path, byte[] key)
    {
        try
        {
            OwnerOnlyFiles.CreateFolder(Path.GetDirectoryName(path)!);
            OwnerOnlyFiles.WriteAtomically(path, Encoding.ASCII.GetBytes(Convert.ToBase64String(key) + "\n"));
        }
        catch (Exception e) when (e is (IOException and not BackendStartException) or UnauthorizedAccessException)
        {
            throw new BackendStartException(path, $"the signing key cannot be written ({e.Message}).", e);
        }
    }
}

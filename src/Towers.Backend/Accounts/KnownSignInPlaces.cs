using System.Security.Cryptography;
using System.Text;
using Towers.Backend.Storage;

namespace Towers.Backend.Accounts;

/// <summary>
/// Where each account last signed in successfully (the client address, for a month). When a flood of
/// wrong passwords from elsewhere has used up an email's attempts, the player at a place they signed
/// in from before still gets in with the right password, within a few checks of its own; a wrong one
/// there is refused as before. The places share the attempt windows' table under a scope of their
/// own, keyed by a hash of the email and the address, so neither is kept readable.
/// </summary>
internal sealed class KnownSignInPlaces(Database database, TimeProvider clock)
{
    public static readonly TimeSpan RememberedFor = TimeSpan.FromDays(30);

    private const string Scope = "signed in from";

    private const string RememberSql = """
        INSERT INTO attempt_windows (scope, key, window_start, attempts) VALUES (@scope, @key, @now, 0)
        ON CONFLICT (scope, key) DO UPDATE SET window_start = @now;
        """;

    private const string KnownSql = "SELECT 1 FROM attempt_windows WHERE scope = @scope AND key = @key AND window_start > @since;";

    private const string ForgetOldSql = "DELETE FROM attempt_windows WHERE scope = @scope AND window_start <= @since;";

    /// <summary>One sign-in in this many also forgets the places not used for a month.</summary>
    private const int ForgetEvery = 1_000;

    private int _remembered;

    public Task RememberAsync(string email, string clientAddress, CancellationToken ct)
    {
        var forgetOld = Interlocked.Increment(ref _remembered) % ForgetEvery == 0;
        var now = clock.GetUtcNow();
        return database.WriteAsync(async (connection, transaction) =>
        {
            if (forgetOld)
            {
                await SqlCommands.ExecuteAsync(connection, transaction, ForgetOldSql, ct,
                    ("@scope", Scope), ("@since", now.Subtract(RememberedFor).ToUnixTimeMilliseconds())).ConfigureAwait(false);
            }

            return await SqlCommands.ExecuteAsync(connection, transaction, RememberSql, ct,
                ("@scope", Scope), ("@key", KeyOf(email, clientAddress)), ("@now", now.ToUnixTimeMilliseconds())).ConfigureAwait(false);
        }, ct);
    }

    public Task<bool> IsKnownAsync(string email, string clientAddress, CancellationToken ct) =>
        database.ReadAsync(async connection => await SqlCommands.ScalarIntegerAsync(connection, null, KnownSql, ct,
            ("@scope", Scope), ("@key", KeyOf(email, clientAddress)),
            ("@since", clock.GetUtcNow().Subtract(RememberedFor).ToUnixTimeMilliseconds())).ConfigureAwait(false) is not null, ct);

    /// <summary>The place's key: a hash of the email and the address, so neither is kept readable.</summary>
    public static string KeyOf(string email, string clientAddress) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(email + "\n" + clientAddress)));
}

using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Towers.Backend.Storage;

namespace Towers.Backend.DailyDeal;

/// <summary>
/// The deal of each day: the first four bytes of an HMAC-SHA256 of the day under the server's own
/// secret (<see cref="ServerSettingsStore.GetOrCreateDailyDealSecretAsync"/>), so every instance on one
/// database names the same deal, and nobody without the secret can tell tomorrow's from today's.
/// </summary>
internal sealed class DailyDealSeeds(Database database)
{
    private volatile byte[]? _secret;

    public async Task<int> SeedOfAsync(DailyDay day, CancellationToken ct)
    {
        var secret = _secret ??= await ServerSettingsStore.GetOrCreateDailyDealSecretAsync(database, ct).ConfigureAwait(false);
        var mac = HMACSHA256.HashData(secret, Encoding.UTF8.GetBytes("towers daily deal " + day.Key));
        return BinaryPrimitives.ReadInt32LittleEndian(mac);
    }
}

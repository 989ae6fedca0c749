using Towers.Backend.Storage;

namespace Towers.Backend.Admin;

/// <summary>The operator's values in the <c>admin_settings</c> table.</summary>
internal sealed class AdminSettingsStore(Database database)
{
    /// <summary>
    /// Every setting in the game's order. A row the operator removed, or edited by hand to a value out
    /// of range, reads as the game's default rather than reaching the players.
    /// </summary>
    public Task<IReadOnlyList<(AdminSetting Setting, int Value)>> ReadAllAsync(CancellationToken ct) =>
        database.ReadAsync<IReadOnlyList<(AdminSetting, int)>>(async connection =>
        {
            var stored = new Dictionary<string, long>(StringComparer.Ordinal);
            await using var select = SqlCommands.Create(connection, "SELECT name, value FROM admin_settings;");
            await using var reader = await select.ExecuteReaderAsync(ct).ConfigureAwait(false);
            while (await reader.ReadAsync(ct).ConfigureAwait(false))
            {
                stored[reader.GetString(0)] = reader.GetInt64(1);
            }

            return [.. AdminSettings.All.Select(s =>
                (s, stored.TryGetValue(s.Name, out var v) && v >= s.Min && v <= s.Max ? (int)v : s.Default))];
        }, ct);

    /// <summary>Writes the operator's values; checked first, so a bad one changes nothing.</summary>
    public Task SetAsync(IReadOnlyDictionary<string, int> values, CancellationToken ct)
    {
        AdminSettings.Check(values);
        return database.WriteAsync(async (connection, transaction) =>
        {
            foreach (var (name, value) in values)
            {
                await SqlCommands.ExecuteAsync(connection, transaction,
                    "INSERT INTO admin_settings (name, value) VALUES (@name, @value) ON CONFLICT(name) DO UPDATE SET value = excluded.value;", ct,
                    ("@name", name), ("@value", (long)value)).ConfigureAwait(false);
            }

            return true;
        }, ct);
    }
}

using System.Text.Json;

namespace Towers.Game.Platform;

/// <summary>
/// One upload waiting for the server: the function and its arguments as they were at the time, the
/// account that made it (it is only ever sent in that account's session) and its key, under which a
/// newer upload of the same thing replaces it (the profile, the top score) or a resend is
/// recognised (a game record, by its deal seed).
/// </summary>
public sealed record QueuedUpload(string Id, string Account, string Key, string Function, JsonElement Arguments)
{
    /// <summary>The arguments again as the call's map, in their order.</summary>
    public OrderedDictionary<string, object?> ArgumentMap()
    {
        var map = new OrderedDictionary<string, object?>(StringComparer.Ordinal);
        foreach (var property in Arguments.EnumerateObject()) map[property.Name] = property.Value;
        return map;
    }
}

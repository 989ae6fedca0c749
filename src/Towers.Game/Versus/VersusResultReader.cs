using System.Text.Json;
using Towers.Engine;
using Towers.Game.Online;

namespace Towers.Game.Versus;

/// <summary>
/// Reads one result map key by key into a list of writes for the frame thread. The first missing
/// key or value that is not a whole number stops the reading; the writes gathered by then stand.
/// </summary>
public sealed class VersusResultReader(JsonElement map, List<Action> writes, string what)
{
    public bool Stopped { get; private set; }

    public VersusResultReader Text(string key, Action<string> set)
    {
        if (Stopped) return this;
        if (!map.TryGetProperty(key, out var value)) return Stop(key, "is missing");
        var text = BackendValues.Text(value);
        writes.Add(() => set(text));
        return this;
    }

    public VersusResultReader Integer(string key, Action<int> set)
    {
        if (Stopped) return this;
        if (!map.TryGetProperty(key, out var value)) return Stop(key, "is missing");
        if (!BackendValues.TryInteger(value, out var number)) return Stop(key, "is not a whole number");
        writes.Add(() => set(number));
        return this;
    }

    /// <summary>Logs the line unless the reading has stopped; a null line writes nothing.</summary>
    public VersusResultReader Note(string? line)
    {
        if (!Stopped && line is not null) Log.Info(line);
        return this;
    }

    public static bool IsMap(JsonElement value) => value.ValueKind == JsonValueKind.Object;

    private VersusResultReader Stop(string key, string why)
    {
        Log.Warning($"{what}: {key} {why}; read up to here");
        Stopped = true;
        return this;
    }
}

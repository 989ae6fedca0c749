using System.Text;
using System.Text.Json;

namespace Towers.Engine;

/// <summary>
/// Preferences in a JSON file. Changes reach the disk at the end of the frame that made them:
/// written to a temporary file, flushed, then renamed over the old one, so a crash leaves either
/// the old or the new file, never half of one. A file that cannot be read is kept aside as
/// "&lt;name&gt;.corrupt" and the game starts from defaults.
/// </summary>
public sealed class JsonFilePreferencesStore : MemoryPreferencesStore
{
    private readonly string _path;

    public JsonFilePreferencesStore(string path)
    {
        _path = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        Load();
    }

    public string FilePath => _path;

    public override void Flush()
    {
        if (!Dirty) return;
        DataFile.Replace(_path, stream => stream.Write(Serialize()));
        Dirty = false;
    }

    private void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(_path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
                Values[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.Number when p.Value.TryGetInt32(out var i) => PreferenceValue.Of(i),
                    JsonValueKind.String => PreferenceValue.Of(p.Value.GetString()!),
                    _ => throw new JsonException($"key '{p.Name}' holds neither a 32-bit integer nor a text"),
                };
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            Values.Clear();
            var kept = SetAside();
            Log.Error($"preferences file {_path} is unreadable ({e.Message}); starting from defaults, the old file is kept as {kept}");
        }
    }

    private string SetAside()
    {
        var target = DataFile.AsideName(_path);
        try { File.Move(_path, target); }
        catch (IOException) { return "(could not be moved)"; }
        return target;
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, value) in Values)
            {
                if (value.Int is { } i) w.WriteNumber(key, i);
                else w.WriteString(key, value.Text);
            }
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }
}

using System.Text;
using System.Text.Json;
using Towers.Engine;

namespace Towers.Game.Platform;

/// <summary>
/// The uploads the server has not taken yet, kept in one file in the data folder
/// (<see cref="FileName"/>, one JSON object a line) so they survive a closed game or a crash. The
/// file is rewritten whole on every change, atomically (temp file, flush to disk, rename), so a kill
/// mid-save leaves the old or the new list, never half of one. A damaged file is kept aside beside it
/// with a log line, and the lines that still read are kept. Used on the frame thread only.
/// </summary>
public sealed class UploadQueue
{
    public const string FileName = "uploads.jsonl";

    private readonly string? _path;
    private readonly List<QueuedUpload> _entries = [];

    /// <param name="path">The queue's file; null keeps it in memory for this run (tests, the demo).</param>
    public UploadQueue(string? path)
    {
        _path = path;
        if (path is not null && File.Exists(path)) Load(path);
    }

    /// <summary>The queue of the running game (a service of its world): in its data folder, or in memory.</summary>
    public static UploadQueue Current => WorldServices.Get<UploadQueue>();

    public IReadOnlyList<QueuedUpload> Entries => _entries;

    /// <summary>Adds the upload, replacing one of the same account and key.</summary>
    public void Put(QueuedUpload upload)
    {
        ArgumentNullException.ThrowIfNull(upload);
        _entries.RemoveAll(e => e.Account == upload.Account && e.Key == upload.Key);
        _entries.Add(upload);
        Save();
    }

    /// <summary>Takes the upload out, unless a newer one replaced it meanwhile.</summary>
    public void Remove(string id)
    {
        if (_entries.RemoveAll(e => e.Id == id) > 0) Save();
    }

    private void Load(string path)
    {
        var damaged = 0;
        string[] lines;
        try
        {
            lines = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(File.ReadAllBytes(path)).Split('\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            Log.Error($"uploads waiting for the server: {path} cannot be read ({e.Message}); it is kept as {SetAside(path)}");
            return;
        }

        foreach (var line in lines.Where(l => l.Length > 0))
        {
            if (Read(line) is { } upload) _entries.Add(upload);
            else damaged++;
        }

        if (damaged == 0) return;
        Log.Error($"uploads waiting for the server: {damaged} damaged line(s) in {path}; the file is kept as {SetAside(path)}, {_entries.Count} upload(s) still wait");
        Save();
    }

    private static QueuedUpload? Read(string line)
    {
        try
        {
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("arguments", out var arguments) || arguments.ValueKind != JsonValueKind.Object)
                return null;
            return Text(root, "id") is { } id && Text(root, "account") is { } account && Text(root, "key") is { } key && Text(root, "function") is { } function
                ? new QueuedUpload(id, account, key, function, arguments.Clone())
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text ? text : null;

    private void Save()
    {
        if (_path is null) return;
        try
        {
            DataFile.Replace(_path, stream =>
            {
                foreach (var upload in _entries) Write(stream, upload);
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The list stays in memory and is sent this run; the file catches up at the next change.
            Log.Error($"uploads waiting for the server: {_path} could not be written ({e.Message})");
        }
    }

    private static void Write(Stream stream, QueuedUpload upload)
    {
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteString("id", upload.Id);
            writer.WriteString("account", upload.Account);
            writer.WriteString("key", upload.Key);
            writer.WriteString("function", upload.Function);
            writer.WritePropertyName("arguments");
            upload.Arguments.WriteTo(writer);
            writer.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
    }

    private static string SetAside(string path)
    {
        var target = DataFile.AsideName(path);
        try
        {
            File.Copy(path, target);
        }
        catch (IOException)
        {
            return "(could not be copied)";
        }
        return target;
    }
}

using System.Text.Json;
using Towers.Engine;
using Towers.Game.Platform;
using Towers.Game.Replay;

namespace Towers.Game.Deals;

/// <summary>
/// The play button beside an entry of a proven board: fetches the record the server replayed for that
/// place ("getProvenGameRecord") and opens it in the replay window, so a player sees how the score was
/// made. The note under the board says why when it cannot be watched.
/// </summary>
public sealed class WatchProvenRecordButton : Component
{
    /// <summary>"world", or "daily" with <see cref="Day"/>.</summary>
    public string Board = "world";
    public string Day = "";
    public int Place = 1;
    public TextLabel? Note;

    private bool _fetching;

    protected override void OnTap()
    {
        if (_fetching) return;
        _fetching = true;
        SetNote("Fetching the game...");
        var args = new OrderedDictionary<string, object?> { ["board"] = Board, ["place"] = Place };
        if (Board == "daily") args["day"] = Day;
        Log.Info($"get proven game record call: {Board} {Day} place {Place}");
        _ = WatchWhenAnsweredAsync(BackendConnection.CallFunctionAsync("getProvenGameRecord", args), MainThreadQueue.Current);
    }

    private async Task WatchWhenAnsweredAsync(Task<FunctionResult> call, MainThreadQueue frame)
    {
        var result = await call.ConfigureAwait(false);
        frame.Post(() =>
        {
            _fetching = false;
            var problem = result.Succeeded ? Watch(result.Result) : result.ErrorMessage ?? result.ErrorStatus;
            SetNote(problem is null ? "" : "THIS GAME CANNOT BE WATCHED\n" + problem);
        });
    }

    /// <summary>Saves the record beside the player's own and opens it; null when it opened, else why not.</summary>
    private string? Watch(JsonElement answer)
    {
        if (answer.ValueKind != JsonValueKind.Object || !answer.TryGetProperty("gameRecord", out var packed) || packed.ValueKind != JsonValueKind.String)
            return "The server's answer held no record.";
        if (GameRecordLibrary.Current is not { } library || GameRecordViewer.Current is not { } viewer) return "This game has no replay window.";
        try
        {
            var file = GameRecordPacking.Unpack(packed.GetString()!);
            // Read once as it came: a record this game cannot play is not saved at all.
            if (GameRecordFile.Read(file).PlaybackProblem is { } problem) return problem;
            var name = $"watched-{Board}{(Day.Length > 0 ? "-" + Day : "")}-{Place}{GameRecordFile.Extension}";
            var path = library.PathOf(name);
            Directory.CreateDirectory(library.Folder);
            File.WriteAllBytes(path, file);
            if (!viewer.Open(path)) return "the replay window could not be started";
            Log.Info($"watching {name}");
            return null;
        }
        catch (Exception e) when (e is GameRecordException or IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private void SetNote(string text)
    {
        if (Note is not null) Note.Text = text;
    }
}

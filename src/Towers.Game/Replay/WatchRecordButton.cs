using Towers.Engine;

namespace Towers.Game.Replay;

/// <summary>
/// The play button beside a local top-ten entry: opens the entry's game record in a replay window.
/// Shown only while the entry links to a record that is still on disk. The record is read first: one
/// that is damaged, foreign or of another game version opens nothing, and the note under the list
/// says why.
/// </summary>
public sealed class WatchRecordButton : Component
{
    private string _record = "";

    /// <summary>The line under the list that says why a record cannot be watched; shared by the list's buttons.</summary>
    public TextLabel? Note;

    /// <summary>The record's file name in the library, "" for none.</summary>
    public string RecordName
    {
        get => _record;
        set
        {
            _record = value;
            GameObject.SetActive(PathOfRecord() is not null);
        }
    }

    protected override void OnTap()
    {
        if (PathOfRecord() is not { } path || GameRecordViewer.Current is not { } viewer) return;
        // The row tapped names the game; the file's path would only crowd the note.
        var problem = GameRecordFile.PlaybackProblemOf(path)?.Replace(path + ": ", "", StringComparison.Ordinal)
            ?? (viewer.Open(path) ? null : "the replay window could not be started");
        if (Note is not null) Note.Text = problem is null ? "" : $"THIS GAME CANNOT BE WATCHED\n{problem}";
        if (problem is null) Log.Info($"watching {_record}");
        else Log.Warning($"{_record} cannot be watched: {problem}");
    }

    private string? PathOfRecord() =>
        _record.Length > 0 && GameRecordLibrary.Current?.PathOf(_record) is { } path && File.Exists(path) ? path : null;
}

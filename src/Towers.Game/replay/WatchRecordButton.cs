using Towers.Engine;

namespace Towers.Game.Replay;

/// <summary>
/// The play button beside a local top-ten entry: opens the entry's game record in a replay window.
/// Shown only while the entry links to a record that is still on disk.
/// </summary>
public sealed class WatchRecordButton : Component
{
    private string _record = "";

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
        if (PathOfRecord() is { } path && GameRecordViewer.Current?.Open(path) == true) Log.Info($"watching {_record}");
    }

    private string? PathOfRecord() =>
        _record.Length > 0 && GameRecordLibrary.Current?.PathOf(_record) is { } path && File.Exists(path) ? path : null;
}

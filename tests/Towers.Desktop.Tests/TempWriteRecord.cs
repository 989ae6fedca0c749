/*
 * Saves the record that another test class's private method returns, reached by reflection, as a
 * file.
 */
namespace Towers.Desktop.Tests;

[Collection(Support.GameWideStateCollection.Name)]
public sealed class TempWriteRecord
{
    [Fact]
    public void Write()
    {
        var t = new GameRecordWindowTests();
        var m = typeof(GameRecordWindowTests).GetMethod("PlayThroughWindowInput", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        var record = (Game.Replay.GameRecord)m.Invoke(t, [88])!;
        // WriteAllBytes creates no folders, so /tmp/rec must exist beforehand.
        File.WriteAllBytes("/tmp/rec/game.towers-record", Game.Replay.GameRecordFile.Write(record));
        t.Dispose();
    }
}

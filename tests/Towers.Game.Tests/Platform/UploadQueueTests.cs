/*
 * Checks that UploadQueue keeps its entries on disk through restarts, damaged lines and
 * interrupted saves. Each test works on one file in a temporary folder, and building a second
 * UploadQueue on the same path plays the part of a restart. The file holds one JSON object per
 * line; what cannot be read goes to a .corrupt copy with a log line, and saving passes through a
 * .tmp file.
 */
using System.Text.Json;
using Towers.Engine;
using Towers.Game.Platform;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Platform;

public sealed class UploadQueueTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("towers-uploads-").FullName;
    /// <summary>
    /// Captures from construction on, so it is already listening when a queue loads its file and
    /// reports damage.
    /// </summary>
    private readonly LogCapture _log = new();

    private string FilePath => Path.Combine(_directory, UploadQueue.FileName);

    /// <summary>
    /// The document is not disposed because its RootElement stays usable only as long as the
    /// document does. The score is written as a string and avatarImage as a number.
    /// </summary>
    private static QueuedUpload Upload(string id, string account, string key, int score) =>
        new(id, account, key, "updateGlobalHighscoreList", JsonDocument.Parse($$"""{"topScore":"{{score}}","avatarImage":3}""").RootElement);

    [Fact]
    public void The_queue_survives_a_restart_in_order_and_a_newer_upload_replaces_only_its_own_accounts_key()
    {
        var queue = new UploadQueue(FilePath);
        queue.Put(Upload("1", "ada", "topScore", 100));
        queue.Put(Upload("2", "bob", "topScore", 200));
        queue.Put(Upload("3", "ada", "profile", 1));
        // Same account and key as upload 1, so it takes that one's place in the queue but joins at
        // the end: the order becomes 2, 3, 4. Bob's topScore stays because the account differs.
        queue.Put(Upload("4", "ada", "topScore", 300));
        queue.Remove("1"); // the answer to a replaced upload takes nothing out

        var again = new UploadQueue(FilePath);
        Assert.Equal(["2 bob topScore", "3 ada profile", "4 ada topScore"], again.Entries.Select(e => $"{e.Id} {e.Account} {e.Key}"));
        var args = again.Entries[^1].ArgumentMap();
        Assert.Equal(["topScore", "avatarImage"], args.Keys);
        Assert.Equal("300", ((JsonElement)args["topScore"]!).GetString());

        again.Remove("2");
        again.Remove("3");
        again.Remove("4");
        // Read from disk again, which shows that removals are saved as well as additions.
        Assert.Empty(new UploadQueue(FilePath).Entries);
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    /// <summary>
    /// Each row is one bad line after a good one. Valid JSON is not enough: arguments must be a map
    /// and the id must not be empty.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":\"x\",\"account\":\"ada\",\"key\":\"k\"")]                                      // cut short
    [InlineData("{\"id\":\"x\",\"account\":\"ada\",\"key\":\"k\",\"function\":\"f\",\"arguments\":[1]}")] // arguments not a map
    [InlineData("{\"id\":\"\",\"account\":\"ada\",\"key\":\"k\",\"function\":\"f\",\"arguments\":{}}")]   // no id
    [InlineData("not json at all")]
    public void A_damaged_line_is_kept_aside_with_a_log_line_and_the_good_ones_still_wait(string damaged)
    {
        var good = new UploadQueue(FilePath);
        good.Put(Upload("1", "ada", "topScore", 100));
        File.AppendAllText(FilePath, damaged + "\n");
        // Taken before the load, which rewrites the file; the .corrupt copy must match all of it,
        // good line included.
        var original = File.ReadAllText(FilePath);

        var queue = new UploadQueue(FilePath);

        Assert.Equal("1", Assert.Single(queue.Entries).Id);
        Assert.Equal(original, File.ReadAllText(FilePath + ".corrupt"));
        Assert.Contains(_log.Lines, l => l.Contains("1 damaged line(s)", StringComparison.Ordinal) && l.Contains(".corrupt", StringComparison.Ordinal));
        // Written back without the damage, so the next start reads it cleanly.
        Assert.Single(new UploadQueue(FilePath).Entries);
    }

    [Fact]
    public void A_file_that_is_not_text_is_kept_aside_and_the_queue_starts_empty()
    {
        // These bytes do not read as text, so there are no single lines to rescue: the whole file
        // goes aside, with a different log message from that for damaged lines.
        File.WriteAllBytes(FilePath, [0xFF, 0xFE, 0x00, 0x81, (byte)'\n']);

        Assert.Empty(new UploadQueue(FilePath).Entries);
        Assert.True(File.Exists(FilePath + ".corrupt"));
        Assert.Contains(_log.Lines, l => l.Contains("cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_killed_before_its_rename_leaves_the_last_whole_list()
    {
        var queue = new UploadQueue(FilePath);
        queue.Put(Upload("1", "ada", "topScore", 100));
        // What a kill between writing the temp file and the rename leaves behind.
        File.WriteAllText(FilePath + ".tmp", "{\"id\":\"2\",\"acc");

        // Only the file under its real name is read, so the half-written entry 2 does not appear
        // and entry 1 is intact.
        Assert.Equal("1", Assert.Single(new UploadQueue(FilePath).Entries).Id);
    }

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_directory, recursive: true);
    }
}

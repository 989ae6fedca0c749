/*
 * Checks the JSON preferences store against real files. Each case writes or damages prefs.json in
 * a temporary directory of its own, then opens a new store on the same path to stand for a restart
 * of the game. xUnit builds a new instance of the class for each case, so the field initialiser
 * makes a fresh directory and Dispose deletes it with whatever the store left there.
 */
using Towers.Engine;

namespace Towers.Game.Tests.Engine;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("towers-prefs").FullName;
    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    [Fact]
    public void Values_survive_a_restart_and_the_write_leaves_no_temporary_file()
    {
        var store = new JsonFilePreferencesStore(PrefsPath);
        store.SetInt("SkinId", 3);
        store.SetString("DisplayName", "Ann \"the ace\"");
        store.Flush();

        var again = new JsonFilePreferencesStore(PrefsPath);
        Assert.Equal(3, again.GetInt("SkinId", 0));
        Assert.Equal("Ann \"the ace\"", again.GetString("DisplayName", ""));
        Assert.Equal(7, again.GetInt("Missing", 7));
        // SkinId was stored as a number, so reading it as a string gives the caller's fallback,
        // not "3".
        Assert.Equal("fallback", again.GetString("SkinId", "fallback"));
        Assert.Single(Directory.GetFiles(_dir));
    }

    /// <summary>
    /// The samples are broken syntax, valid JSON that is not an object, two numbers that do not fit
    /// an int (12.5 has a fraction, 99999999999 exceeds 2147483647) and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"Score0\": 12.5}")]
    [InlineData("{\"Score0\": 99999999999}")]
    [InlineData("")]
    public void A_corrupt_file_is_kept_aside_and_the_game_starts_from_defaults(string content)
    {
        File.WriteAllText(PrefsPath, content);
        // The recent log lines are static, so they are emptied first; the "unreadable" line found
        // below then comes from this store.
        Log.ClearRecent();

        var store = new JsonFilePreferencesStore(PrefsPath);

        Assert.Equal(0, store.GetInt("Score0", 0));
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".corrupt"));
        Assert.Contains(Log.Recent(), line => line.Contains("unreadable", StringComparison.Ordinal));
        store.SetInt("Score0", 5);
        store.Flush();
        Assert.Equal(content, File.ReadAllText(PrefsPath + ".corrupt"));
        Assert.Equal(5, new JsonFilePreferencesStore(PrefsPath).GetInt("Score0", 0));
    }

    [Fact]
    public void A_second_corrupt_file_does_not_overwrite_the_first_one_kept()
    {
        File.WriteAllText(PrefsPath, "first bad");
        _ = new JsonFilePreferencesStore(PrefsPath);
        File.WriteAllText(PrefsPath, "second bad");
        _ = new JsonFilePreferencesStore(PrefsPath);
        Assert.Equal("first bad", File.ReadAllText(PrefsPath + ".corrupt"));
        // The name ending in .corrupt is taken by the first file, so the second gets a numbered
        // one.
        Assert.Equal("second bad", File.ReadAllText(PrefsPath + ".corrupt.1"));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}

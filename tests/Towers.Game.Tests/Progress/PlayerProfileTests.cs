/*
 * Tests the player record: how it is saved, restored, paid after a game and cleared at sign-out.
 * The record lives in static members of PlayerProfile, while the component found in the menu scene
 * does the saving and loading. The host is built around preferences that remember their write
 * order and a credential store held in memory, so a test can compare the static values with what
 * was stored. Setting static values and then calling the component, or stepping a frame, is the
 * usual course.
 */
using Towers.Engine;
using Towers.Game.Hosting;
using Towers.Game.Platform;
using Towers.Game.Progress;
using Towers.Game.Scenes;
using Towers.Game.Table;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Progress;

public sealed class PlayerProfileTests : IDisposable
{
    private readonly RecordingPreferences _prefs = new();
    private readonly MemoryCredentialStore _credentials = new();
    private readonly HeadlessHost _host;

    public PlayerProfileTests()
    {
        GameRecords.Reset();
        _host = new HeadlessHost(new EngineHostOptions { Preferences = _prefs });
        GameServices.Start(_host);
        // The credential store is put in place after the services start and before the first scene
        // loads, so the menu's components find this one when they first run.
        _host.SetService<ICredentialStore>(_credentials);
        _host.LoadFirstScene(SceneNames.MainMenu);
        _host.Step();
    }

    /// <summary>
    /// Looked up on each use, so it stays valid after a scene has been loaded again.
    /// </summary>
    private PlayerProfile Profile => _host.Get<PlayerProfile>();

    [Fact]
    public void A_save_writes_the_record_in_its_order_and_the_password_only_to_the_credential_store()
    {
        PlayerProfile.Password = "hunter2-secret";
        // Drops whatever was written during start-up, so the list holds the keys of the save below
        // and nothing else.
        _prefs.Written.Clear();

        Profile.SaveProfileData();

        string[] head = ["DisplayName", "EmailAddress", "Age", "Region", "Gender", "AvatarImage", "CurrencyAmount", "TotalCurrencyEarned",
            "GamesPlayed", "GamesWon", "TopScore", "VersusGamesPlayed", "VersusGamesWon", "SuddenDeathGamesPlayed", "SuddenDeathGamesWon",
            "BestGlobalRanking", "CurrentGlobalRanking"];
        // The awards are interleaved by place: medal, trophy and ribbon 0, then the three for
        // place 1, and so on to place 9. That makes 30 keys after the 17 of the head.
        var awards = Enumerable.Range(0, 10).SelectMany(i => new[] { $"MedalsWon{i}", $"TrophiesWon{i}", $"RibbonsWon{i}" });
        // The whole sequence is compared, so a changed order, an extra key or the password among
        // the preferences would fail here.
        Assert.Equal([.. head, .. awards], _prefs.Written);
        Assert.Equal("hunter2-secret", _credentials.Get(PlayerProfile.PasswordEntry));
        Assert.DoesNotContain(Log.Recent(), line => line.Contains("hunter2", StringComparison.Ordinal));
    }

    [Fact]
    public void A_game_finished_signed_out_pays_gems_counts_the_win_and_keeps_the_top_score()
    {
        PlayerProfile.TopScore = 500;
        // The score is far above the stored 500, yet the top score must stay at 500 because nobody
        // is signed in.
        StaticValues.CurrentScore = 9000;

        Profile.EndOfGameUpdates();

        Assert.Equal((20, 20, 1, 500), (PlayerProfile.CurrencyAmount, PlayerProfile.TotalCurrencyEarned, PlayerProfile.GamesWon, PlayerProfile.TopScore));
        Assert.Equal((20, 1, 500), (_prefs.GetInt("CurrencyAmount", 0), _prefs.GetInt("GamesWon", 0), _prefs.GetInt("TopScore", 0)));
    }

    [Theory]
    [InlineData(700, 700)]
    [InlineData(500, 500)]
    [InlineData(400, 500)]
    public void A_signed_in_player_s_top_score_only_rises(int finalScore, int expected)
    {
        // The flag matters: in the signed-out test above, a better score leaves the top score
        // alone. Here 700 replaces 500, while 500 and 400 change nothing.
        PlayerProfile.UserSignedIn = true;
        PlayerProfile.TopScore = 500;
        Profile.UpdateTopScore(finalScore);
        Assert.Equal(expected, PlayerProfile.TopScore);
    }

    [Fact]
    public void Signing_out_clears_the_record_but_keeps_frame_combo_and_the_stored_copy()
    {
        (PlayerProfile.UserSignedIn, PlayerProfile.DisplayName, PlayerProfile.AvatarFrame, PlayerProfile.HighestCombo) = (true, "Mara", 3, 14);
        (PlayerProfile.CurrencyAmount, PlayerProfile.GamesPlayed, PlayerProfile.PlayerUID) = (80, 5, "uid-1");
        PlayerProfile.MedalsWon[4] = 2;
        // Saving before the sign-out creates the stored copy that has to survive it.
        Profile.SaveProfileData();

        Profile.SignOutUserData();

        Assert.False(PlayerProfile.UserSignedIn);
        Assert.Equal(("", 0, 0, 0, 0), (PlayerProfile.DisplayName, PlayerProfile.CurrencyAmount, PlayerProfile.GamesPlayed, PlayerProfile.BestGlobalRanking, PlayerProfile.CurrentGlobalRanking));
        Assert.Equal((3, 14, "uid-1"), (PlayerProfile.AvatarFrame, PlayerProfile.HighestCombo, PlayerProfile.PlayerUID));
        Assert.All(PlayerProfile.MedalsWon, m => Assert.Equal(0, m));
        // The name in memory is empty by now, so "Mara" can only come from the preferences.
        Assert.Equal("Mara", _prefs.GetString("DisplayName", ""));
    }

    [Fact]
    public void A_fresh_start_restores_the_last_address_and_password()
    {
        _prefs.SetString("EmailAddress", "mara@example.org");
        _credentials.Set(PlayerProfile.PasswordEntry, "pw");
        // Leaving for another scene and coming back makes the menu load afresh, now with the
        // address and password in the stores.
        _host.LoadFirstScene(SceneNames.Statistics);
        _host.LoadFirstScene(SceneNames.MainMenu);
        _host.Step();
        Assert.Equal(("mara@example.org", "pw"), (PlayerProfile.EmailAddress, PlayerProfile.Password));
    }

    [Fact]
    public void A_profile_fetch_is_saved_on_the_next_frame()
    {
        PlayerProfile.CurrencyAmount = 321;
        // The flag is a request that the next frame picks up: the step saves the record and clears
        // the flag.
        PlayerProfile.SaveDataFromBackend = true;
        _host.Step();
        Assert.False(PlayerProfile.SaveDataFromBackend);
        Assert.Equal(321, _prefs.GetInt("CurrencyAmount", 0));
    }

    public void Dispose() => _host.Dispose();
}

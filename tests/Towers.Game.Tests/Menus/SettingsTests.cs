/*
 * Checks the settings switches and the prompt to rate the game from both sides: what the screen
 * shows and what the preferences store. Tests tap the switches in the menu's or the pause panel's
 * settings, and end round 2 to bring up the prompt. Preferences persist across the scenes loaded
 * within a test, which is how the once-only rule can be seen. The store-page test builds its own
 * host, because it needs a device that records opened addresses.
 */
using Towers.Engine;
using Towers.Game.Hosting;
using Towers.Game.Menus;
using Towers.Game.Round;
using Towers.Game.Scenes;
using Towers.Game.Table;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Menus;

public sealed class SettingsTests : GameTest
{
    /// <summary>
    /// Reads the word on the switch's label, not the stored flag, so a label that was not refreshed
    /// fails.
    /// </summary>
    private string State(string id) => Host.FindObject($"Toggle_{id}_State")!.GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// Only Hints differs between the two moments: it shows On in the menu and Off once a round has
    /// started.
    /// </summary>
    [Theory]
    [InlineData(SettingsControlScript.Music, "On", "On")]
    [InlineData(SettingsControlScript.Sfx, "On", "On")]
    [InlineData(SettingsControlScript.VibrationId, "On", "On")]
    [InlineData(SettingsControlScript.Hints, "On", "Off")]
    public void A_fresh_installation_shows_the_switches_before_and_after_the_first_round(string id, string beforeRound, string afterRound)
    {
        OpenMenuSettings();
        Assert.Equal(beforeRound, State(id));

        StartRound();
        Host.Tap(Host.FindObject("PauseButton")!);
        Host.Step();
        Assert.Equal(afterRound, State(id));
    }

    [Fact]
    public void Music_follows_its_switch_within_a_frame_and_two_taps_restore_it()
    {
        OpenMenuSettings();
        var music = Host.FindObject("Music")!.GetComponent<AudioSource>()!;
        var toggle = Host.FindObject("Toggle_music")!;

        Host.Tap(toggle);
        Host.Step();
        // The flag records muting, so Off is stored as 1. The default of -1 tells a flag never
        // written from a stored 0.
        Assert.Equal(("Off", 0f, 1), (State("music"), music.Volume, Prefs.GetInt("MusicMuted", -1)));
        Host.Tap(toggle);
        Host.Step();
        Assert.Equal(("On", VolumeControl.MusicVolume, 0), (State("music"), music.Volume, Prefs.GetInt("MusicMuted", -1)));
    }

    [Theory]
    [InlineData("Toggle_sfx", "SFXMuted")]
    [InlineData("Toggle_vibration", "Vibration")]
    [InlineData("Toggle_hints", "Hints")]
    public void Each_switch_stores_its_flag_as_one_or_zero(string button, string key)
    {
        OpenMenuSettings();
        Host.Tap(Host.FindObject(button)!);
        var first = Prefs.GetInt(key, -1);
        Host.Tap(Host.FindObject(button)!);
        // Whether the first tap stores 1 or 0 depends on the switch, so only the sum is fixed: 1 +
        // 0 or 0 + 1. A flag left unwritten would read -1 and spoil it.
        Assert.Equal(1, first + Prefs.GetInt(key, -1));
    }

    [Fact]
    public void The_rate_prompt_comes_once_per_installation_at_the_end_of_round_2()
    {
        EndRound2();
        Assert.NotNull(Host.FindObject("RateGame_panel"));
        Assert.False(RoundEnd.UIPanel!.ActiveSelf);
        // Already set while the prompt is open, so choosing Later uses up the one showing just as
        // rating does.
        Assert.Equal(1, Prefs.GetInt("GameRated", 0));
        Host.Tap(Host.FindObject("LaterButton")!);
        Assert.Null(Host.FindObject("RateGame_panel"));
        Assert.True(RoundEnd.UIPanel!.ActiveSelf);

        // A second round 2 on the same preferences goes straight to the round panel.
        EndRound2();
        Assert.Null(Host.FindObject("RateGame_panel"));
        Assert.True(RoundEnd.UIPanel!.ActiveSelf);
    }

    [Fact]
    public void Rating_opens_the_store_page_of_the_settings_and_then_the_round_panel()
    {
        var device = new RecordingDevice();
        using var host = new HeadlessHost(new EngineHostOptions { Preferences = Prefs, Device = device, Seed = 3 });
        GameServices.Start(host);
        // Must follow Start, which sets up the game's own links; the copy changes only the store
        // page.
        host.SetService(GameLinks.Current with { StorePage = "https://towers-game.org/store/towers" });
        StaticValues.RoundNumber = 2;
        StaticValues.GameType = StaticValues.NormalMode;
        host.LoadFirstScene(SceneNames.GameScene);
        host.RunUntil(() => host.Get<CardSlots>().spawnComplete, 3f);
        // Here the round ends by time and in EndRound2 for lack of moves; the prompt comes with
        // both.
        host.Get<EndOfRoundControl>().CallForEndOfRound(EndOfRoundControl.TimeHasExpired);
        host.RunFor(1.1f);
        host.Tap(host.FindObject("RateButton")!);
        Assert.Equal([GameLinks.Current.StorePage], device.Opened);
        Assert.True(host.Get<EndOfRoundControl>().UIPanel!.ActiveSelf);
    }

    private void EndRound2()
    {
        StartRound(2);
        RoundEnd.CallForEndOfRound(EndOfRoundControl.NoMovesLeftCondition);
        // The 1.1 seconds cover the delay between the end of the round and the panel or prompt
        // that follows.
        Host.RunFor(1.1f);
    }

    private sealed class RecordingDevice : IDevice
    {
        public List<string> Opened { get; } = [];
        public void Vibrate() { }
        /// <summary>
        /// Records the address and reports success, so the game carries on as if the page had
        /// opened.
        /// </summary>
        public bool OpenUrl(string url) { Opened.Add(url); return true; }
        public void Quit() { }
    }
}

/*
 * Follows the round panel from the end of a round to where its buttons lead: the next round, a
 * replay or the main menu. EndRoundWith sets the game score, starts a round, gives it a score and
 * runs on until the panel is open; the tests then read the labels or tap a button and check the
 * static game state. Other cases cover the interstitial break, rounds of a versus game, leaving
 * before the panel has opened, and the order of names in the versus display.
 */
using Towers.Engine;
using Towers.Game.Round;
using Towers.Game.Scenes;
using Towers.Game.Table;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Round;

public sealed class PanelTests : GameTest
{
    private RoundCompletePanelControl Panel => SceneManager.FindObjectOfTypeIncludingInactive<RoundCompletePanelControl>()!;

    private void EndRoundWith(int round, int roundScore, int scoreBefore = 0)
    {
        // Set before the round starts, since this is the score the round adds to: 1000 before and
        // 500000 in the round show a total of 501000.
        StaticValues.CurrentScore = scoreBefore;
        StartRound(round);
        Score.CurrentRoundScore = roundScore;
        RoundEnd.CallForEndOfRound(EndOfRoundControl.TimeHasExpired);
        // The panel opens one second after the round's end, so 1.1 seconds is just enough to have
        // it open.
        Host.RunFor(1.1f);
    }

    /// <summary>
    /// A round is good from 500000 on, that score included: it gets praise and the red replay
    /// button, while 499999 gets the green one. Round 10 gets the praise and no replay at either
    /// score.
    /// </summary>
    [Theory]
    [InlineData(3, 500000, "ROUND 3 COMPLETE", RoundCompletePanelControl.KeepUp, "NEXT ROUND", true, false)]
    [InlineData(3, 499999, "ROUND 3 COMPLETE", RoundCompletePanelControl.DoBetter, "NEXT ROUND", false, true)]
    [InlineData(10, 900000, "GAME FINISHED", RoundCompletePanelControl.KeepUp, "MAIN MENU", false, false)]
    [InlineData(10, 100, "GAME FINISHED", RoundCompletePanelControl.KeepUp, "MAIN MENU", false, false)]
    public void The_panel_praises_a_good_round_and_offers_a_replay_after_a_weak_one(
        int round, int roundScore, string header, string message, string caption, bool redReplay, bool greenReplay)
    {
        EndRoundWith(round, roundScore, scoreBefore: 1000);
        Assert.Equal(header, Panel.HeaderText!.Text);
        Assert.Equal(message, Panel.MotivationalMessage!.Text);
        Assert.Equal(caption, Panel.PlayButtonText!.Text);
        Assert.Equal(redReplay, Panel.ReplayButton_red!.ActiveSelf);
        Assert.Equal(greenReplay, Panel.ReplayButton_green!.ActiveSelf);
        Assert.Equal(roundScore.ToString(), Panel.CurrentRoundScore!.GetComponentInChildren<TextLabel>()!.Text);
        Assert.Equal((roundScore + 1000).ToString(), Panel.TotalScore!.GetComponentInChildren<TextLabel>()!.Text);
    }

    [Fact]
    public void Next_round_carries_the_game_score_into_the_next_round()
    {
        EndRoundWith(3, 600000, scoreBefore: 250000);
        Host.Tap(Host.FindObject("PlayButton")!);
        // The tap asks for the next round; this step lets it start before the state is read.
        Host.Step();
        Assert.Equal(4, StaticValues.RoundNumber);
        Assert.Equal(850000, StaticValues.CurrentScore);
        Assert.False(StaticValues.CurrentRoundComplete);
        // The new round starts from the whole game score, 250000 + 600000 = 850000.
        Assert.Equal(850000, Score.thisRoundScore);
    }

    [Fact]
    public void A_replay_keeps_the_round_number_and_the_score_the_round_started_with()
    {
        EndRoundWith(4, 120000, scoreBefore: 300000);
        Host.Tap(Host.FindObject("ReplayButton_green")!);
        Host.Step();
        Assert.Equal(4, StaticValues.RoundNumber);
        // The 120000 of the abandoned try is taken out again, so the replay cannot count the round
        // twice.
        Assert.Equal(300000, StaticValues.CurrentScore);
        Assert.False(StaticValues.CurrentRoundComplete);
        Assert.Equal(0, Score.CurrentRoundScore);
        Assert.Equal("default", StaticValues.RewardId_rewardVideo);
    }

    [Fact]
    public void After_round_10_the_play_button_returns_to_the_main_menu_and_leaves_the_round_number()
    {
        EndRoundWith(10, 700000, scoreBefore: 5000000);
        Assert.Equal(5700000, StaticValues.CurrentScore);
        Host.Tap(Host.FindObject("PlayButton")!);
        Host.Step();
        Assert.Equal(SceneNames.MainMenu, SceneManager.ActiveSceneName);
        // The round number stays at 10 on this way out, unlike leaving through the settings, which
        // sets it back to 1.
        Assert.Equal(10, StaticValues.RoundNumber);
        Assert.Equal(1, Prefs.GetInt("GamesCompleted", 0));
        // The top-ten list keeps its best score at index 9, so the finished game of 5700000 stands
        // first.
        Assert.Equal(5700000, Prefs.GetInt("Score9", 0));
    }

    /// <summary>
    /// The cases vary one condition at a time: the rounds beside and after the seventh, and a
    /// versus game, must all leave the break out.
    /// </summary>
    [Theory]
    [InlineData(7, StaticValues.NormalMode, true)]
    [InlineData(6, StaticValues.NormalMode, false)]
    [InlineData(10, StaticValues.NormalMode, false)]
    [InlineData(5, StaticValues.VersusMode, false)]
    public void Only_round_seven_of_a_normal_game_starts_the_interstitial_break_after_its_panel_opens(int round, string gameType, bool breakDue)
    {
        StaticValues.GameType = gameType;
        StartRound(round, gameType);
        var promotion = Host.Get<Towers.Game.Promotion.AdPromotionScreenControl>();
        RoundEnd.CallForEndOfRound(EndOfRoundControl.TimeHasExpired);
        Host.RunFor(1.1f);
        Assert.True(RoundEnd.uiPanelOpen);
        Assert.Equal(breakDue, RoundEnd.callInterstitial);
        // With the panel just open the break is only flagged. The promotion screen gets its type
        // within the next 0.45 seconds, and the flag is cleared by then.
        Assert.Equal("", promotion.AdVideoType);
        Host.RunFor(0.45f);
        Assert.False(RoundEnd.callInterstitial);
        Assert.Equal(breakDue ? Towers.Game.Promotion.AdPromotionScreenControl.Interstitial : "", promotion.AdVideoType);
    }

    [Fact]
    public void Versus_rounds_offer_no_replay()
    {
        // The one-time rate prompt would take round 2's end; this player has seen it.
        Preferences.SetInt("GameRated", 1);
        StaticValues.GameType = StaticValues.VersusMode;
        StartRound(2, StaticValues.VersusMode);
        RoundEnd.CallForEndOfRound(EndOfRoundControl.TimeHasExpired);
        Host.RunFor(1.1f);
        Assert.Equal("ROUND COMPLETE", Panel.HeaderText!.Text);
        Assert.Equal("PLAY", Panel.PlayButtonText!.Text);
        Assert.False(Panel.ReplayButton_red!.ActiveSelf || Panel.ReplayButton_green!.ActiveSelf);
    }

    [Fact]
    public void Leaving_by_the_settings_main_menu_before_the_last_panel_books_the_round_and_the_game()
    {
        StaticValues.CurrentScore = 1000;
        StartRound(10);
        Score.CurrentRoundScore = 5000;
        RoundEnd.CallForEndOfRound(EndOfRoundControl.TimeHasExpired);
        // No time runs between the round's end and this tap, so the panel has not opened and
        // cannot have done the booking.
        Host.Tap(Host.FindObject("PauseButton")!);
        Host.Tap(Host.FindObject("MainMenuButton")!);
        Host.RunUntil(() => SceneManager.ActiveSceneName == SceneNames.MainMenu, 2f, "the main menu");
        Assert.Equal(1, Prefs.GetInt("TotalRoundsPlayed", 0));
        Assert.Equal(1, Prefs.GetInt("GamesCompleted", 0));
        // The game's 1000 + 5000 = 6000 must be somewhere among the ten entries; its place does
        // not matter here.
        Assert.Contains(6000, Enumerable.Range(0, 10).Select(i => Prefs.GetInt("Score" + i, 0)));
        Assert.Equal((1, 0), (StaticValues.RoundNumber, StaticValues.CurrentScore));
    }

    /// <summary>
    /// The first player leads only with a strictly higher score, so 500 against 500 puts Bob on
    /// top.
    /// </summary>
    [Theory]
    [InlineData(600, 500, "Ann", "Bob")]
    [InlineData(500, 500, "Bob", "Ann")]
    [InlineData(400, 500, "Bob", "Ann")]
    public void The_versus_display_puts_the_leader_on_top_and_the_second_player_on_a_tie(int first, int second, string top, string below)
    {
        StartRound(2, StaticValues.VersusMode);
        var display = Host.Get<GameModeControl>();
        display.UpdateVersusModeScoreUi("Ann", first, "Bob", second, 0, 0, 0, 0);
        Assert.Equal((top, below), (display.Name1!.Text, display.Name2!.Text));
        // The score has to move with its name: at 400 to 500 the top line must read 500.
        Assert.Equal(top == "Ann" ? first : second, int.Parse(display.Score1!.Text));
    }
}

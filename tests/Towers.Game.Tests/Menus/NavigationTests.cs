/*
 * Plays through the ways between scenes and panels as a user would, by tapping named objects and
 * pressing Esc on the headless host, then checks the active scene, the stored preferences and the
 * static round state. A test first sets the preferences that decide which questions appear, then
 * loads a scene and steps once so that its components start. Scene changes come a frame or a timed
 * delay after the tap, so the tests also check the moment before a change where the delay matters.
 */
using Towers.Engine;
using Towers.Game.Menus;
using Towers.Game.Progress;
using Towers.Game.Round;
using Towers.Game.Scenes;
using Towers.Game.Table;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Menus;

public sealed class NavigationTests : GameTest
{
    /// <summary>
    /// Finds active objects only; a missing or hidden one fails with its name instead of a null
    /// reference further on.
    /// </summary>
    private GameObject Object(string name) => Host.FindObject(name) ?? throw new InvalidOperationException($"no active '{name}'");

    [Fact]
    public void Without_consent_the_splash_stays_and_accepting_moves_on_to_the_menu()
    {
        Host.LoadFirstScene(SceneNames.Splash);
        // Three seconds is well past the one second the splash lasts once consent is stored, so it
        // is the missing consent that holds it.
        Host.RunFor(3f);
        Assert.Equal(SceneNames.Splash, SceneManager.ActiveSceneName);
        Assert.NotNull(Host.FindObject("GDPR_Panel"));

        Host.Tap(Object("AcceptButton"));
        Assert.Equal(GDPRControl.Accepted, Prefs.GetString(GDPRControl.ConsentKey, ""));
        Assert.Null(Host.FindObject("GDPR_Panel"));
        // The tap itself stores the consent and closes the panel; the scene changes only with the
        // next frame.
        Host.Step();
        Assert.Equal(SceneNames.MainMenu, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void With_consent_stored_the_splash_still_lasts_a_second()
    {
        Prefs.SetString(GDPRControl.ConsentKey, GDPRControl.Accepted);
        Host.LoadFirstScene(SceneNames.Splash);
        Host.Step();
        Assert.Null(Host.FindObject("GDPR_Panel"));
        // One frame plus 0.9 seconds is still short of the full second; the 0.1 seconds after it
        // crosses the line.
        Host.RunFor(0.9f);
        Assert.Equal(SceneNames.Splash, SceneManager.ActiveSceneName);
        Host.RunFor(0.1f);
        Assert.Equal(SceneNames.MainMenu, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_first_play_opens_the_tutorial_and_starts_no_game()
    {
        Host.LoadFirstScene(SceneNames.MainMenu);
        Host.Step();
        // No answer is stored yet, so the menu opens with the notifications question, which is
        // dealt with before Play.
        Host.Tap(Object("NotificationsNo"));
        Host.Tap(Object("PlayButton"));
        Host.Step();

        Assert.Equal(SceneNames.Tutorial, SceneManager.ActiveSceneName);
        // The flag is stored as text, not as a number; "false" makes the next Play start a game
        // instead of the tutorial.
        Assert.Equal("false", Prefs.GetString("FirstTimeTutorial", ""));
        Assert.Equal(0, PlayerProfile.GamesPlayed);
        Assert.Equal(0, Prefs.GetInt("GamesPlayed", 0));
    }

    [Fact]
    public void Play_resets_the_round_state_counts_the_game_and_loads_the_table_a_tenth_of_a_second_later()
    {
        // These two preferences keep the tutorial and the notifications question out of the way.
        // The round values set next all differ from a new game's, so the reset shows.
        Prefs.SetString("FirstTimeTutorial", "false");
        Prefs.SetInt(NotificationsInfoPanel.AskedKey, 1);
        (StaticValues.RoundNumber, StaticValues.CurrentScore, StaticValues.NumberOfJokerCards, StaticValues.CurrentRoundComplete) = (6, 4321, 2, true);
        Host.LoadFirstScene(SceneNames.MainMenu);
        Host.Step();

        Host.Tap(Object("PlayButton"));
        // Checked with no frame in between: the reset belongs to the tap and does not wait for the
        // table to load.
        Assert.Equal((1, 0, 0, false), (StaticValues.RoundNumber, StaticValues.CurrentScore, StaticValues.NumberOfJokerCards, StaticValues.CurrentRoundComplete));
        Assert.Equal(StaticValues.NormalMode, StaticValues.GameType);
        Assert.Equal(1, PlayerProfile.GamesPlayed);
        Assert.Equal(1, Prefs.GetInt("GamesPlayed", 0));
        // 0.05 seconds is before the delay of a tenth ends, and 0.05 + 0.07 = 0.12 is after it.
        Host.RunFor(0.05f);
        Assert.Equal(SceneNames.MainMenu, SceneManager.ActiveSceneName);
        Host.RunFor(0.07f);
        Assert.Equal(SceneNames.GameScene, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Tutorial_check_marks_work_only_in_order_and_the_last_returns_to_the_menu()
    {
        Host.LoadFirstScene(SceneNames.Tutorial);
        Host.Step();
        var tutorial = Host.Get<StepByStepTutorial>();

        // From page 0, neither jumping ahead to 2 nor asking for 0 again may move the tutorial.
        tutorial.ActivateNewStep(2);
        tutorial.ActivateNewStep(0);
        Assert.Equal(0, tutorial.currentStep);

        for (var page = 0; page < TutorialSceneBuilder.PageCount; page++)
        {
            // Checked before each tap, so no check mark but the last can have left the tutorial.
            Assert.Equal(SceneNames.Tutorial, SceneManager.ActiveSceneName);
            Assert.True(tutorial.TutorialSteps[page].ActiveSelf);
            Assert.Single(tutorial.TutorialSteps, p => p.ActiveSelf);
            Host.Tap(Object($"Checkmark{page}"));
        }
        Host.Step();
        Assert.Equal(SceneNames.MainMenu, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Leaving_a_game_from_the_pause_panel_resets_the_round_and_loads_the_menu_a_tenth_later()
    {
        StartRound(4);
        StaticValues.CurrentScore = 900;
        Host.Tap(Object("PauseButton"));
        Host.Tap(Object("MainMenuButton"));
        Assert.Equal((1, 0), (StaticValues.RoundNumber, StaticValues.CurrentScore));
        Host.RunFor(0.05f);
        Assert.Equal(SceneNames.GameScene, SceneManager.ActiveSceneName);
        Host.RunFor(0.07f);
        Assert.Equal(SceneNames.MainMenu, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_pause_panel_holds_the_clock_and_Esc_closes_it_and_lets_the_clock_run()
    {
        StartRound();
        Host.Tap(Object("PauseButton"));
        var before = Timer.currentRoundTime;
        Host.RunFor(2f);
        // Exact equality is intended: a held clock must not lose even a fraction of a frame.
        Assert.Equal(before, Timer.currentRoundTime);

        Host.PressKey(Key.Escape);
        Host.Step();
        Assert.Null(Host.FindObject("SettingsPanel"));
        Host.RunFor(1f);
        // The clock counts down; asking for 0.9 of the second that ran leaves room for frame
        // rounding.
        Assert.True(Timer.currentRoundTime < before - 0.9f);
    }

    [Fact]
    public void Esc_closes_only_the_top_panel_and_then_goes_back_from_a_screen()
    {
        Prefs.SetInt(NotificationsInfoPanel.AskedKey, 1);
        Host.LoadFirstScene(SceneNames.MainMenu);
        Host.Step();
        Host.Tap(Object("SettingsButton"));
        Host.Tap(Object("HowToPlayButton")); // covered by the settings panel's shade: no second panel
        Assert.Null(Host.FindObject("HowToPlay_Panel"));
        Host.PressKey(Key.Escape);
        Host.Step();
        Assert.Null(Host.FindObject("SettingsPanel"));
        Assert.Equal(SceneNames.MainMenu, SceneManager.ActiveSceneName);

        Host.Tap(Object("StatisticsButton"));
        Host.Step();
        Host.PressKey(Key.Escape);
        Host.Step();
        // A second frame is allowed because the key is handled in the first and the scene it asks
        // for may load in the next.
        Host.Step();
        Assert.Equal(SceneNames.MainMenu, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_notifications_question_is_asked_once_and_stores_the_answer()
    {
        Host.LoadFirstScene(SceneNames.MainMenu);
        Host.Step();
        Host.Tap(Object("NotificationsYes"));
        Assert.Equal(("On", 1), (Prefs.GetString("Notifications", ""), Prefs.GetInt(NotificationsInfoPanel.AskedKey, 0)));
        Assert.Null(Host.FindObject("NotificationsPanel"));

        // The preferences outlive the scene, so the second visit finds the question already
        // answered.
        Host.LoadFirstScene(SceneNames.MainMenu);
        Host.Step();
        Assert.Null(Host.FindObject("NotificationsPanel"));
    }

    [Fact]
    public void The_tournaments_screen_leads_back_to_the_menu()
    {
        Host.LoadFirstScene(SceneNames.Tournaments);
        Host.Step();
        Host.Tap(Object("TournamentBack"));
        Host.Step();
        Assert.Equal(SceneNames.MainMenu, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_second_keeper_removes_itself()
    {
        Host.LoadFirstScene(SceneNames.MainMenu);
        var first = new GameObject("Keeper").AddComponent<DontDestroyObject>();
        Host.Step();
        // Loading another scene clears ordinary objects; the first keeper has to survive this for
        // the second to find it in place.
        Host.LoadFirstScene(SceneNames.Statistics);
        var second = new GameObject("Keeper").AddComponent<DontDestroyObject>();
        Host.Steps(2);
        Assert.True(first.GameObject.IsLive);
        Assert.False(second.GameObject.IsLive);
        // The static instance must still be the first keeper and not the newcomer that was
        // removed.
        Assert.Same(first, DontDestroyObject.instance);
    }
}

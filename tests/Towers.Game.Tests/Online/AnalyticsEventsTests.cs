/*
 * Checks which analytics events the game sends by installing a RecordingAnalytics as the host's
 * service and reading its list of event texts. The constructor installs the recorder before a
 * scene loads. MenuWithAnalytics then loads the main menu, drops what startup recorded and returns
 * the control. From there the tests call operations, tap the play button or report ad impressions,
 * while the round test loads its own scene.
 */
using Towers.Engine;
using Towers.Game.Online;
using Towers.Game.Platform;
using Towers.Game.Progress;
using Towers.Game.Promotion;
using Towers.Game.Scenes;
using Towers.Game.Table;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Online;

public sealed class AnalyticsEventsTests : GameTest
{
    private readonly RecordingAnalytics _analytics = new();

    public AnalyticsEventsTests() => Host.SetService<IAnalyticsService>(_analytics);

    /// <summary>
    /// Pairs each method name with the exact text it must record. The event names are written out
    /// because they need not match the method: LaunchedNewGame sends "LaunchedGame". The ids 5, 3,
    /// 4 and 2 are the values set up in the test that uses this data.
    /// </summary>
    public static TheoryData<string, string> Operations => new()
    {
        { nameof(AnalyticsEventsControl.SelectedAvatarImageEvent), "avatarId(id=5)" },
        { nameof(AnalyticsEventsControl.SelectedAvatarFrameEvent), "frameId(id=3)" },
        { nameof(AnalyticsEventsControl.SelectedCardSkinEvent), "cardId(id=4)" },
        { nameof(AnalyticsEventsControl.SelectedDeckSkinEvent), "deckId(id=2)" },
        { nameof(AnalyticsEventsControl.OpenedHighscorePanel), "OpenHighscorePanel(count=1)" },
        { nameof(AnalyticsEventsControl.HostedVersusGame), "HostedVersusGame(count=1)" },
        { nameof(AnalyticsEventsControl.LaunchedVersusGame), "LaunchedVersusGame(count=1)" },
        { nameof(AnalyticsEventsControl.LaunchedVersusGameWithAi), "LaunchedVersusGameWithAI(count=1)" },
        { nameof(AnalyticsEventsControl.CompletedVersusGame), "CompletedVersusGame(count=1)" },
        { nameof(AnalyticsEventsControl.OpenUserProfile), "openProfile" },
        { nameof(AnalyticsEventsControl.OpenStatistics), "openStatistics" },
        { nameof(AnalyticsEventsControl.LaunchedNewGame), "LaunchedGame" },
        { nameof(AnalyticsEventsControl.ExitCurrentGame), "exitGame" },
        { nameof(AnalyticsEventsControl.AccountCreated), "accountCreated" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_sends_its_one_event_with_its_parameters(string operation, string expected)
    {
        var control = MenuWithAnalytics();
        (PlayerProfile.AvatarImage, PlayerProfile.AvatarFrame) = (5, 3);
        // The avatar numbers come from the profile and the skin numbers from stored preferences.
        // All four differ, so an operation reading the wrong source is caught.
        Preferences.SetInt("SkinId", 4);
        Preferences.SetInt("DeckSkinId", 2);

        // Looks the method up by name and calls it without arguments. A name that is not a public
        // method gives null here and fails the test, so operations in the table must stay public
        // and take no parameters.
        typeof(AnalyticsEventsControl).GetMethod(operation)!.Invoke(control, null);

        Assert.Equal([expected], _analytics.Events);
    }

    [Fact]
    public void Skin_choices_read_zero_while_nothing_is_stored()
    {
        var control = MenuWithAnalytics();

        control.SelectedCardSkinEvent();
        control.SelectedDeckSkinEvent();

        Assert.Equal(["cardId(id=0)", "deckId(id=0)"], _analytics.Events);
    }

    [Theory]
    [InlineData(StaticValues.NormalMode, 1, "playRound1")]
    [InlineData(StaticValues.NormalMode, 7, "playRound7")]
    [InlineData(StaticValues.NormalMode, 10, "playRound10")]
    [InlineData(StaticValues.VersusMode, 3, null)]
    public void A_round_scene_reports_its_start_in_a_normal_game_only(string gameType, int round, string? expected)
    {
        LoadRound(round, gameType);
        Host.Steps(3);

        // This path does not clear the recorder, so other events may be in the list; filtering by
        // prefix leaves the round starts. In versus mode none may remain.
        Assert.Equal(expected is null ? [] : [expected], _analytics.Events.Where(e => e.StartsWith("playRound", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(0.25, "0.25")]
    [InlineData(null, "")]
    public void An_impression_is_reported_with_six_texts_in_order(double? revenue, string value)
    {
        MenuWithAnalytics();

        AdMediation.ReportImpression(new AdImpression("network", "unit", "instance", revenue));
        AdMediation.ReportImpression(null);

        // Two reports but one event: the null impression adds nothing. An impression without
        // revenue is still sent, with an empty text as its value.
        Assert.Equal(
            [$"ad_impression(ad_platform=\"{AdMediation.PlatformName}\",ad_source=\"network\",ad_unit_name=\"unit\",ad_format=\"instance\",currency=\"USD\",value=\"{value}\")"],
            _analytics.Events);
    }

    [Fact]
    public void Scene_loads_keep_one_control_and_an_impression_is_reported_once()
    {
        MenuWithAnalytics();
        // The menu is loaded a second time on purpose. If a second control stayed alive and
        // listened as well, the single impression below would be recorded twice.
        SceneManager.LoadScene(SceneNames.MainMenu);
        Host.Steps(3);

        AdMediation.ReportImpression(new AdImpression("n", "u", "i", 1));

        Assert.Single(_analytics.Events);
    }

    [Fact]
    public void The_play_button_reports_the_launch_and_a_registration_reports_the_new_account()
    {
        Prefs.SetString("FirstTimeTutorial", "false");
        MenuWithAnalytics();
        // The panel may be absent, hence the conditional call; if present, it is hidden before the
        // tap.
        Host.FindObject("NotificationsPanel")?.SetActive(false);

        Host.Tap(Host.FindObject("PlayButton")!);
        Host.Get<PlayerProfile>().SetUpLoginData("ada@example.com", "correct horse battery", isRegister: true);

        Assert.Equal(["LaunchedGame", "accountCreated"], _analytics.Events);
    }

    [Fact]
    public void Without_an_analytics_service_events_are_dropped_with_one_log_line()
    {
        // Replaces the recorder that the constructor installed. Two events are then sent but one
        // log line is expected, so the drop is reported once and not per event.
        Host.SetService<IAnalyticsService>(null);
        var control = MenuWithAnalytics();

        control.LaunchedNewGame();
        control.ExitCurrentGame();

        Assert.Single(Log.Recent(), line => line.Contains("events are dropped", StringComparison.Ordinal));
    }

    /// <summary>
    /// The list is cleared only after the load and its two frames, so that events sent during
    /// startup do not mix with those a test causes.
    /// </summary>
    private AnalyticsEventsControl MenuWithAnalytics()
    {
        Host.LoadFirstScene(SceneNames.MainMenu);
        Host.Steps(2);
        _analytics.Events.Clear();
        return Host.Get<AnalyticsEventsControl>();
    }
}

/*
 * Tests the promotion screen, the reward button, the banner and the start of the ad mediation
 * layer. A small scene registered here holds just these pieces, so timing can be checked frame by
 * frame without a game around them. Later tests play a round to its end and check the same pieces
 * on the round panel and across the change to the menu. Time passes only through Host.Step and
 * Host.RunFor, which makes the durations exact.
 */
using Towers.Engine;
using Towers.Engine.Drawing;
using Towers.Game.Online;
using Towers.Game.Progress;
using Towers.Game.Promotion;
using Towers.Game.Scenes;
using Towers.Game.Table;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Promotion;

public sealed class PromotionTests : GameTest
{
    private const string Scene = "PromotionTest";

    /// <summary>
    /// Registers the recipe for the scene; the objects are built when Open loads it. The reward,
    /// banner and video components share one object with the sprite and the tap area, so a single
    /// tap reaches them.
    /// </summary>
    public PromotionTests() => SceneManager.Register(Scene, _ =>
    {
        Keepers.Ensure();
        PromotionScreenBuilder.Build();
        var button = new GameObject("RewardCoinsButton");
        button.AddComponent<SpriteRenderer>();
        button.AddComponent<TapArea>().Size = new System.Numerics.Vector2(3, 3);
        button.AddComponent<RewardCoinsForRewardVideo>();
        button.AddComponent<BannerAdControl>();
        button.AddComponent<ShowRewardVideoScript>();
    });

    private AdPromotionScreenControl Promotion => Host.Get<AdPromotionScreenControl>();

    private bool ScreenShown => Promotion.AdPromotionScreen!.ActiveSelf;

    /// <summary>
    /// With a duration of 2, the frames of 1 and 0.99 add up to 1.99 and the screen is still up;
    /// the last 0.01 reaches 2 and hides it. Zero and negative durations end in the first frame.
    /// </summary>
    public static TheoryData<int, float[], bool[]> Timings => new()
    {
        // duration, frame times after the screen is shown, whether it is shown after each frame
        { 0, [0.01f], [false] },
        { 2, [1f, 0.99f, 0.01f], [true, true, false] },
        { 2, [2f], [false] },
        { -3, [0.01f], [false] },
    };

    [Theory]
    [MemberData(nameof(Timings))]
    public void The_screen_stays_up_for_the_remote_duration_and_then_goes_idle(int duration, float[] frames, bool[] shown)
    {
        Open();
        AdminDataSetAccess.AdsScreenDurationTime = duration;

        Promotion.ActivatePromotionScreen(AdPromotionScreenControl.Interstitial);
        Assert.True(ScreenShown);
        // ToArray runs the frames now and in order. Without it the query would stay lazy, and no
        // time would have passed before the checks.
        var seen = frames.Select(dt => { Host.Step(dt); return ScreenShown; }).ToArray();

        Assert.Equal(shown, seen);
        // -1 marks the timer as idle, whatever the duration was.
        Assert.Equal(-1f, Promotion.promotionTimer);
    }

    [Fact]
    public void Activating_again_while_shown_restarts_the_timer_with_the_new_kind()
    {
        Open();
        Promotion.ActivatePromotionScreen(AdPromotionScreenControl.Interstitial);
        Host.Step(1.5f);

        Promotion.ActivatePromotionScreen(AdPromotionScreenControl.Rewarded);
        Host.Step(1.5f);

        // By now 3 seconds have passed since the first activation but only 1.5 since the second,
        // so the screen is up only because the timer restarted. Another 0.5 brings it to 2 and
        // ends it.
        Assert.True(ScreenShown);
        Assert.Equal(AdPromotionScreenControl.Rewarded, Promotion.AdVideoType);
        Host.Step(0.5f);
        Assert.False(ScreenShown);
    }

    [Fact]
    public void The_reward_button_is_dimmed_without_a_video_and_a_tap_only_marks_the_reward()
    {
        Open();
        var button = Host.FindObject("RewardCoinsButton")!;
        // Taken before the tap to show that it changes neither value and only sets the reward id.
        var (coins, score) = (StaticValues.TotalCoins, StaticValues.CurrentScore);

        Host.Tap(button);

        Assert.False(StaticValues.RewardVideoLoaded);
        Assert.Equal(77, button.GetComponent<SpriteRenderer>()!.Tint.A);
        Assert.Equal(RewardCoinsForRewardVideo.GiveCoins, StaticValues.RewardId_rewardVideo);
        Assert.Equal((coins, score), (StaticValues.TotalCoins, StaticValues.CurrentScore));
    }

    [Fact]
    public void The_banner_is_hidden_at_the_start_and_again_half_a_second_into_the_scene()
    {
        Open();
        // Read before more time passes, to separate the request made at the start from the one
        // that follows half a second later.
        var atStart = AdMediation.BannerHideRequests;

        Host.RunFor(0.6f);

        Assert.Equal(1, atStart);
        Assert.Equal(2, AdMediation.BannerHideRequests);
    }

    /// <summary>
    /// The lower-case key of eight characters is accepted. An empty key, the same key in upper case
    /// and one with seven characters leave AppKey null.
    /// </summary>
    [Theory]
    [InlineData("5e7a0c19", "5e7a0c19")]
    [InlineData("", null)]
    [InlineData("5E7A0C19", null)]
    [InlineData("5e7a0c1", null)]
    public void The_mediation_layer_starts_once_with_the_builds_key_and_the_fixed_user_id(string key, string? started)
    {
        // The settings must be in place before the scene opens, because the mediation layer reads
        // its key as it starts.
        Host.SetService(new AdMediationSettings { AppKey = key });
        Open();
        // Loading the scene again gives the start-up code a second chance to run, and the state
        // checked below must still hold.
        SceneManager.LoadScene(Scene);
        Host.Steps(2);

        Assert.Equal(started, AdMediation.AppKey);
        // These hold for each row, so the user id and the callback setting do not depend on an
        // accepted key.
        Assert.Equal(("uniqueUserId", true), (AdMediation.UserId, AdMediation.ClientSideCallbacks));
        MyAppStart.instance!.OnApplicationPause(true);
        Assert.True(AdMediation.Paused);
    }

    private void Open()
    {
        Host.LoadFirstScene(Scene);
        Host.Steps(2);
    }

    /// <summary>
    /// Ends the given round by time and waits 1.5 seconds, after which the round panel and its
    /// buttons are there to use.
    /// </summary>
    private void PlayToTheRoundPanel(int round)
    {
        StartRound(round);
        RoundEnd.CallForEndOfRound(Towers.Game.Round.EndOfRoundControl.TimeHasExpired);
        Host.RunFor(1.5f);
    }

    [Fact]
    public void The_seventh_round_break_shows_the_promotion_screen_on_the_table()
    {
        AdminDataSetAccess.AdsScreenDurationTime = 3;
        PlayToTheRoundPanel(7);
        Assert.True(ScreenShown);
        // Slightly longer than the duration of 3 set above, so the screen must have closed by
        // itself.
        Host.RunFor(3.1f);
        Assert.False(ScreenShown);
    }

    [Fact]
    public void Leaving_a_game_for_the_menu_keeps_the_promotion_screen_up_over_the_menu_for_its_time()
    {
        AdminDataSetAccess.AdsScreenDurationTime = 2;
        Prefs.SetInt("Notifications_firstTime", 1);
        PlayToTheRoundPanel(3);
        Host.Tap(Host.FindObject("MenuButton")!);
        Host.RunFor(0.5f);
        Assert.Equal(SceneNames.MainMenu, SceneManager.ActiveSceneName);
        Assert.True(ScreenShown);
        // Together with the 0.5 seconds before, this makes 2.1 seconds in the menu, just past the
        // duration of 2. The scene change must neither close the screen nor leave it open.
        Host.RunFor(1.6f);
        Assert.False(ScreenShown);
    }

    [Fact]
    public void The_round_panel_holds_the_reward_button_faint_without_a_video_and_a_tap_pays_nothing()
    {
        PlayToTheRoundPanel(3);
        var button = Host.FindObject("RewardCoinsButton")!;
        Assert.Equal(RewardCoinsForRewardVideo.Dimmed, button.GetComponent<SpriteRenderer>()!.Tint);
        var coins = PlayerProfile.CurrencyAmount;
        Host.Tap(button);
        Assert.Equal((RewardCoinsForRewardVideo.GiveCoins, coins), (StaticValues.RewardId_rewardVideo, PlayerProfile.CurrencyAmount));
    }

    [Fact]
    public void A_replayed_round_keeps_its_number_and_starts_again_from_the_total_it_began_with()
    {
        // The total is set before the round starts, because the round remembers it as its starting
        // point.
        StaticValues.CurrentScore = 50000;
        StartRound(4);
        Score.CurrentRoundScore = 7000;
        Host.Step();
        // The running total is the starting total plus the round's score: 50000 + 7000.
        Assert.Equal(57000, StaticValues.CurrentScore);
        RoundEnd.CallForEndOfRound(Towers.Game.Round.EndOfRoundControl.TimeHasExpired);
        Host.RunFor(1.5f);
        // The panel may hold the button under either name, so the first one found is used.
        var replay = new[] { "ReplayButton_green", "ReplayButton_red" }.Select(Host.FindObject).First(b => b is not null)!;
        Host.Tap(replay);
        Host.Step();

        // The 7000 of the abandoned attempt are gone: the total is back at 50000 and the round is
        // still number 4.
        Assert.Equal((4, 50000, "default", false), (StaticValues.RoundNumber, StaticValues.CurrentScore, StaticValues.RewardId_rewardVideo, StaticValues.CurrentRoundComplete));
        Assert.Equal((0, 50000), (Score.CurrentRoundScore, Score.thisRoundScore));
        Assert.False(RoundEnd.RoundHasEnded);
    }
}

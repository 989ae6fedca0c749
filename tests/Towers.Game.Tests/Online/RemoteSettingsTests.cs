/*
 * Checks how two admin settings, the promotion screen's duration and the versus refresh rate,
 * reach the static properties of AdminDataSetAccess. The constructor installs a fake backend and
 * registers a small scene. A test then sets the answer to getAdminDataSet, loads the scene, raises
 * the sign-in flag and steps frames before it reads the values. The answer has to be in place
 * before those frames run, because the request goes out on the first frame after sign-in.
 */
using Towers.Engine;
using Towers.Game.Online;
using Towers.Game.Platform;
using Towers.Game.Progress;
using Towers.Game.Promotion;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Online;

public sealed class RemoteSettingsTests : GameTest
{
    private const string Scene = "RemoteSettingsTest";
    private readonly FakeRemoteFunctions _functions = new();

    public RemoteSettingsTests()
    {
        Host.SetService(new BackendConnection(new FakeAuthentication(Host.HandOver), _functions));
        SceneManager.Register(Scene, _ =>
        {
            AdminDataSetAccess.AddToScene();
            var screen = new GameObject("AdPromotionScreen");
            screen.SetActive(false);
            new GameObject("AdPromotion").AddComponent<AdPromotionScreenControl>().AdPromotionScreen = screen;
        });
    }

    [Fact]
    public void Signed_out_nothing_is_asked_and_the_defaults_stand()
    {
        Host.LoadFirstScene(Scene);
        Host.Steps(5);

        Assert.Equal(0, _functions.CallsOf("getAdminDataSet"));
        // 2 and 4 are the built-in values; the rows below fall back to them.
        Assert.Equal((2, 4), (AdminDataSetAccess.AdsScreenDurationTime, AdminDataSetAccess.VersusModeDataRefreshRate));
    }

    /// <summary>
    /// The duration is read first and the refresh rate second, and reading stops at the first value
    /// that is missing or not a whole number. So a lone refresh rate of 9 is not stored and leaves
    /// (2, 4), while a good duration of 3 before a bad rate gives (3, 4). Whole numbers written as
    /// strings count as numbers.
    /// </summary>
    public static TheoryData<string, int, int> Answers => new()
    {
        { """{"adsScreenDurationTime": 5, "versusModeDataRefreshRate": 10}""", 5, 10 },
        { """{"adsScreenDurationTime": "7", "versusModeDataRefreshRate": "0"}""", 7, 0 },
        { """{"adsScreenDurationTime": 3}""", 3, 4 },
        { """{"adsScreenDurationTime": 3, "versusModeDataRefreshRate": "soon"}""", 3, 4 },
        { """{"versusModeDataRefreshRate": 9}""", 2, 4 },
        { """{"adsScreenDurationTime": 1.5, "versusModeDataRefreshRate": 9}""", 2, 4 },
        { """[5, 10]""", 2, 4 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_answer_is_read_in_order_up_to_the_first_key_that_does_not_fit(string answer, int duration, int refresh)
    {
        _functions.Answers["getAdminDataSet"] = answer;
        SignedInScene();

        Assert.Equal(1, _functions.CallsOf("getAdminDataSet"));
        Assert.Equal((duration, refresh), (AdminDataSetAccess.AdsScreenDurationTime, AdminDataSetAccess.VersusModeDataRefreshRate));
    }

    [Fact]
    public void The_values_wait_for_the_next_frame_and_each_scene_asks_once()
    {
        _functions.Answers["getAdminDataSet"] = """{"adsScreenDurationTime": 5, "versusModeDataRefreshRate": 10}""";
        Host.LoadFirstScene(Scene);
        PlayerProfile.UserSignedIn = true;
        // One frame sends the request, but the answer is not applied yet, so the duration is still
        // 2.
        Host.Step();
        Assert.Equal(1, _functions.CallsOf("getAdminDataSet"));
        Assert.Equal(2, AdminDataSetAccess.AdsScreenDurationTime);

        Host.Steps(5);
        // The five frames before this load add no call; only the reload brings the count to 2.
        SceneManager.LoadScene(Scene);
        Host.Steps(5);

        Assert.Equal(5, AdminDataSetAccess.AdsScreenDurationTime);
        Assert.Equal(2, _functions.CallsOf("getAdminDataSet"));
    }

    [Fact]
    public void A_fetched_duration_sets_the_next_promotion_screen()
    {
        _functions.Answers["getAdminDataSet"] = """{"adsScreenDurationTime": 5, "versusModeDataRefreshRate": 10}""";
        SignedInScene();
        var promotion = Host.Get<AdPromotionScreenControl>();

        promotion.ActivatePromotionScreen(AdPromotionScreenControl.Interstitial);

        // 5 instead of the default 2 shows that the screen takes its time from the fetched
        // setting.
        Assert.Equal(5f, promotion.promotionTimer);
    }

    /// <summary>
    /// Signs in only after the scene is loaded, then steps three frames: the first sends the
    /// request and a later one applies the answer.
    /// </summary>
    private void SignedInScene()
    {
        Host.LoadFirstScene(Scene);
        PlayerProfile.UserSignedIn = true;
        Host.Steps(3);
    }
}

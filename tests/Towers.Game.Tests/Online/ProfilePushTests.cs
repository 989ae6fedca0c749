/*
 * Checks what the game sends when it saves a profile: the names, order and types of the arguments.
 * The tests work the sign-in corner from OnlineTest, whose fake function service records the calls
 * in order and gives back the answers set in Functions.Answers. An answer with an empty name is
 * what brings up the configure panel after sign-in, so the two configuration tests set it before
 * they sign in.
 */
using Towers.Game.Online;
using Towers.Game.Progress;

namespace Towers.Game.Tests.Online;

public sealed class ProfilePushTests : OnlineTest
{
    [Fact]
    public void The_push_sends_picture_indexes_as_numbers_and_every_counter_as_decimal_text_in_order()
    {
        PlayerProfile.AvatarImage = 3;
        PlayerProfile.AvatarFrame = 1;
        PlayerProfile.CurrencyAmount = 140;
        PlayerProfile.BestGlobalRanking = 0;
        OpenMenu();
        Host.Get<BackendUpdateProfile>().UpdatePlayerProfile();

        // Single also proves that opening the corner made no call of its own before the push.
        var (name, args) = Assert.Single(Functions.Calls);
        Assert.Equal("updatePlayerProfileDataV2", name);
        Assert.Equal(
            ["fcmToken", "avatarImage", "avatarFrame", "currencyAmount", "totalCurrencyEarned", "gamesPlayed", "gamesWon", "topScore",
             "highestCombo", "versusGamesPlayed", "versusGamesWon", "versusTopScore", "suddenDeathGamesPlayed", "suddenDeathGamesWon",
             "bestGlobalRanking", "currentGlobalRanking"],
            args!.Keys);
        Assert.Equal("", args["fcmToken"]);
        Assert.Equal((3, 1), (args["avatarImage"], args["avatarFrame"]));
        Assert.Equal(("140", "0", "0"), (args["currencyAmount"], args["gamesWon"], args["bestGlobalRanking"]));
        // The first three keys are the token and the two picture indexes; from the fourth on, each
        // value must be a string, so 140 travels as "140".
        Assert.All(args.Skip(3), pair => Assert.IsType<string>(pair.Value));
    }

    [Fact]
    public void Configuring_sends_name_age_gender_region_and_id_and_an_empty_name_keeps_the_panel_up()
    {
        Functions.Answers["getPlayerProfileData"] = ProfileFetchTests.Profile(("displayName", "\"\""), ("age", "0"), ("gender", "\"\""));
        OpenMenu();
        EnterCredentials();
        Tap("SignInButton");
        Auth.Succeed();
        // The sign-in, the profile fetch and the panel change follow one another, so a few frames
        // must run before the panel can be checked.
        Host.Steps(3);
        Assert.Equal("ConfigureProfilePanel", Shown());

        Tap("ConfigureDoneButton");
        Host.Step();
        Assert.Equal("ConfigureProfilePanel", Shown());
        // The call goes out even with an empty name; it is the panel staying up that asks the
        // player again.
        Assert.Equal("", Functions.Calls[^1].Args!["displayName"]);

        TypeInto("DisplayNameField", "Ada");
        TypeInto("RegionField", "Lisbon");
        Tap("AvatarChoice5");
        Tap("ConfigureDoneButton");
        Host.Step();
        Assert.Equal("ProfileIcon", Shown());
        var (name, args) = Functions.Calls[^1];
        Assert.Equal("completeProfileConfiguration", name);
        // An age and gender left untouched go out as "0" and an empty text, and the avatar tapped
        // above is not among the arguments.
        Assert.Equal(
            [("displayName", "Ada"), ("age", "0"), ("gender", ""), ("region", "Lisbon"), ("playerUID", "uid-7")],
            args!.Select(p => (p.Key, (string)p.Value!)));
        Assert.Equal(5, PlayerProfile.AvatarImage);
    }

    [Fact]
    public void Done_pushes_the_chosen_avatar_which_the_configuration_call_does_not_carry()
    {
        Functions.Answers["getPlayerProfileData"] = ProfileFetchTests.Profile(("displayName", "\"\""), ("age", "0"), ("gender", "\"\""));
        OpenMenu();
        EnterCredentials();
        Tap("SignInButton");
        Auth.Succeed();
        Host.Steps(3);

        TypeInto("DisplayNameField", "Ada");
        Tap("AvatarChoice5");
        Tap("ConfigureDoneButton");
        Host.Step();

        var pushes = Functions.Calls.Where(c => c.Name == "updatePlayerProfileDataV2").ToList();
        Assert.NotEmpty(pushes);
        Assert.Equal(5, pushes[^1].Args!["avatarImage"]);
        // The configuration call comes last, so the push with avatar 5 was already made before it.
        Assert.Equal("completeProfileConfiguration", Functions.Calls[^1].Name);
    }
}

/*
 * Plays the sign-in flow through the main menu's own controls against a fake account service. A
 * typical test opens the menu, types credentials, taps a button and then ends the pending request
 * with Succeed, Fail or Cancel. Frames must be stepped after that, since the result reaches the
 * labels, the corner and PlayerProfile during later frames. BackendLogin carries errors from the
 * request to the panel in static fields, and the corner picks its element from the state in
 * PlayerProfile and TryToLogIn.
 */
using Towers.Engine;
using Towers.Game.Online;
using Towers.Game.Platform;
using Towers.Game.Progress;

namespace Towers.Game.Tests.Online;

public sealed class SignInTests : OnlineTest
{
    [Fact]
    public void One_account_keeper_lives_across_scene_loads_and_each_sign_in_fetches_the_profile_once()
    {
        OpenMenu();
        var keeper = BackendLogin.instance;
        // Elsewhere asks for the keeper as well, so a load that made a second one would show up in
        // the checks below.
        foreach (var scene in new[] { SignInScene.Elsewhere, SignInScene.Name, SignInScene.Elsewhere })
        {
            SceneManager.LoadScene(scene);
            Host.Steps(3);
        }

        var live = new List<BackendLogin>();
        SceneManager.FindObjectsOfType(live);
        Assert.Same(keeper, Assert.Single(live));
        // One handler matters as much as one object: a handler left behind by a destroyed keeper
        // would also react to the next sign-in.
        Assert.Equal(1, Auth.StateHandlers);

        // Goes back to the menu scene because Elsewhere builds no sign-in corner, so it has no
        // button to tap.
        SceneManager.LoadScene(SignInScene.Name);
        Host.Steps(2);
        EnterCredentials();
        Tap("SignInButton");
        Auth.Succeed();
        Host.Steps(3);
        Assert.True(PlayerProfile.UserSignedIn);
        Assert.Equal(1, Functions.CallsOf("getPlayerProfileData"));
    }

    [Fact]
    public void A_session_that_is_there_at_start_signs_the_player_in_without_a_tap()
    {
        // The session has to exist before the menu opens, since this test is about what happens at
        // start without a tap.
        Auth.Restore("uid-restored");
        // The values are raw JSON, which is why strings bring their own quotes and numbers
        // elsewhere do not.
        Functions.Answers["getPlayerProfileData"] = ProfileFetchTests.Profile(("playerUID", "\"uid-restored\""), ("displayName", "\"Ada\""));
        OpenMenu();
        Host.Steps(2);

        Assert.True(PlayerProfile.UserSignedIn);
        Assert.Equal(1, Functions.CallsOf("getPlayerProfileData"));
        Assert.Equal("Ada", PlayerProfile.DisplayName);
        Assert.Equal("ProfileIcon", Shown());
    }

    /// <summary>
    /// Belongs to the service's error code, not to the words of a message: the "other fault" row
    /// carries INVALID_LOGIN_CREDENTIALS in a plain exception's text and expects no advice.
    /// </summary>
    private const string NoAccountAdvice = "No account has this e-mail, or its password is wrong.\nNew here? Make one with CREATE ACCOUNT, beside SIGN IN.";

    /// <summary>Why it ended, the line shown, and the plain sentence under it.</summary>
    public static TheoryData<string, Action<FakeAuthentication>, string, string> Endings => new()
    {
        { "server code", a => a.Fail(new AuthServiceException(new AuthError("INVALID_LOGIN_CREDENTIALS", "Wrong e-mail or password."))),
            "AuthError.INVALID_LOGIN_CREDENTIALS: Wrong e-mail or password.", NoAccountAdvice },
        { "account exists", a => a.Fail(new AuthServiceException(new AuthError("EMAIL_EXISTS", "The e-mail is in use."))),
            "AuthError.EMAIL_EXISTS: The e-mail is in use.", "This e-mail has an account already: SIGN IN plays with it." },
        { "no server", a => a.Fail(new AuthServiceException(new AuthError(AuthError.NetworkErrorCode, "The server could not be reached."))),
            "AuthError.NETWORK_ERROR: The server could not be reached.", "" },
        { "other fault", a => a.Fail(new InvalidOperationException("INVALID_LOGIN_CREDENTIALS: Something broke.")), "INVALID_LOGIN_CREDENTIALS: Something broke.", "" },
        { "cancelled", a => a.Cancel(), "Attempting to log in user...", "" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_failed_sign_in_shows_its_text_once_and_a_cancelled_one_shows_nothing(string why, Action<FakeAuthentication> end, string shown, string advice)
    {
        // The row's name only labels the case in the test results.
        _ = why;
        OpenMenu();
        EnterCredentials();
        Tap("SignInButton");
        // This line stands while the request is open. The cancelled row expects it to be still
        // there afterwards, because a cancel writes no text of its own.
        Assert.Equal("Attempting to log in user...", LogLabel.Text);

        end(Auth);
        Host.Steps(3);
        Assert.Equal((shown, advice), (LogLabel.Text, AdviceLabel.Text));
        // Showing the error uses it up: flag and text are both cleared, so a reopened panel has
        // nothing to repeat.
        Assert.False(BackendLogin.LoginError);
        Assert.Equal("", BackendLogin.ErrorString);

        // Reopening the panel starts from an empty line: the text was shown once.
        Tap("LoginPanelClose");
        Host.Step();
        Tap("LoginButton");
        Host.Step();
        Assert.Equal(("", ""), (LogLabel.Text, AdviceLabel.Text));
        Assert.False(PlayerProfile.UserSignedIn);
    }

    [Fact]
    public void A_failure_that_comes_while_the_panel_is_closed_waits_and_shows_when_it_opens()
    {
        OpenMenu();
        EnterCredentials();
        Tap("SignInButton");
        // The panel is closed while the request is still running, so nothing on screen can take
        // the error when it arrives.
        Tap("LoginPanelClose");
        Host.Step();
        Assert.Equal("LoginButton", Shown());
        Auth.Fail(new AuthServiceException(new AuthError("TOO_MANY_ATTEMPTS_TRY_LATER", "Try again in a minute.")));
        Host.Steps(5);
        // The flag is still up after five frames because only the open panel clears it, as the
        // check after the next tap shows.
        Assert.True(BackendLogin.LoginError);

        Tap("LoginButton");
        Host.Step();
        Assert.Equal("AuthError.TOO_MANY_ATTEMPTS_TRY_LATER: Try again in a minute.", LogLabel.Text);
        Assert.False(BackendLogin.LoginError);
    }

    [Fact]
    public void The_create_account_button_registers_then_names_the_account()
    {
        // Creating the account takes only the e-mail and password; the name in the record is sent
        // to the service in a second step.
        PlayerProfile.DisplayName = "Ada";
        OpenMenu();
        EnterCredentials("new@example.com");
        Tap("CreateAccountButton");
        Assert.Equal(["create new@example.com"], Auth.Requests);

        // Emptied before the request ends, so the two "completed" lines below can only come from
        // this account, and their order shows creation before naming.
        Log.ClearRecent();
        Auth.Succeed();
        Host.Steps(3);
        var lines = Log.Recent().Where(l => l.EndsWith(" completed", StringComparison.Ordinal)).ToList();
        Assert.Equal(["User Creation completed", "User profile completed"], lines);
        Assert.Equal(["Ada"], Auth.NamesSent);
    }

    /// <summary>
    /// The first value picks the request variant and the second whether the fetched profile has a
    /// name. Both variants must end alike; only the name decides between the icon and the configure
    /// panel.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void The_sign_in_button_signs_in_and_the_credential_variant_does_the_same(bool credential, bool named)
    {
        Functions.Answers["getPlayerProfileData"] = ProfileFetchTests.Profile(("displayName", named ? "\"Ada\"" : "\"\""));
        OpenMenu();
        // Has to be set before the tap, which starts the request in the chosen variant.
        BackendLogin.instance!.signInAndFetchProfile = credential;
        EnterCredentials("ada@example.com");
        Tap("SignInButton");
        Assert.Equal([(credential ? "credential " : "sign-in ") + "ada@example.com"], Auth.Requests);
        Auth.Succeed();
        Host.Steps(3);
        Assert.Equal(named ? "ProfileIcon" : "ConfigureProfilePanel", Shown());
    }

    /// <summary>
    /// Being signed in is decided first. Then only the name counts: empty gives the configure
    /// panel, even if a login was asked for, and "Ada" gives the icon. Signed out, only the request
    /// to log in counts, so a name left in the record still shows the plain button.
    /// </summary>
    [Theory]
    [InlineData(false, "", false, "LoginButton")]
    [InlineData(false, "", true, "LoginPanel")]
    [InlineData(true, "", false, "ConfigureProfilePanel")]
    [InlineData(true, "", true, "ConfigureProfilePanel")]
    [InlineData(true, "Ada", true, "ProfileIcon")]
    [InlineData(false, "Ada", false, "LoginButton")]
    public void The_corner_shows_one_element_for_each_state(bool signedIn, string name, bool askedToLogIn, string shown)
    {
        OpenMenu();
        PlayerProfile.UserSignedIn = signedIn;
        PlayerProfile.DisplayName = name;
        Corner.TryToLogIn = askedToLogIn;
        Host.Step();
        Assert.Equal(shown, Shown());
    }

    [Fact]
    public void Sign_out_empties_the_record_keeps_the_open_panel_and_loads_the_stored_credentials_again()
    {
        Functions.Answers["getPlayerProfileData"] = ProfileFetchTests.Profile(("displayName", "\"Ada\""), ("currencyAmount", "250"));
        OpenMenu();
        EnterCredentials();
        Tap("SignInButton");
        Auth.Succeed();
        Host.Steps(3);
        Assert.Equal(250, PlayerProfile.CurrencyAmount);
        Assert.Equal("ProfileIcon", Shown());

        // The checks up to the next step run without a frame between, so signing out has to empty
        // the record within the tap itself.
        Tap("SignOutButton");
        Assert.Null(Auth.CurrentUser);
        Assert.False(PlayerProfile.UserSignedIn);
        Assert.Equal(("", 0, 0, 0), (PlayerProfile.DisplayName, PlayerProfile.CurrencyAmount, PlayerProfile.BestGlobalRanking, PlayerProfile.CurrentGlobalRanking));
        Host.Step();
        // The panel shows instead of the button because the earlier wish to log in outlives the
        // sign-out.
        Assert.Equal("LoginPanel", Shown());
        // The panel comes back empty: the signed-out player's address and password are not left for the next one.
        var panel = Corner.LoginPanel!.GetComponent<LoginPanel>()!;
        Assert.Equal(("", ""), (panel.Email!.Text, panel.Password!.Text));
        // The fetch saved the record, so the credentials come back from the preferences and the credential store.
        Assert.Equal(("ada@example.com", "correct horse battery"), (PlayerProfile.EmailAddress, PlayerProfile.Password));
    }

    [Fact]
    public void Without_a_server_connection_the_start_up_check_fails_and_requests_do_nothing()
    {
        // Removed before the scene loads, because the dependency check runs as the scene starts.
        Host.SetService<BackendConnection>(null);
        Host.LoadFirstScene(SignInScene.Name);
        Host.Steps(3);
        Assert.Equal(DependencyStatus.UnavailableMissing, BackendLogin.instance!.dependencyStatus);
        Assert.Contains(Log.Recent(), l => l.StartsWith("Could not resolve all account service dependencies", StringComparison.Ordinal));

        EnterCredentials();
        Tap("SignInButton");
        Host.Steps(3);
        // The tap is accepted, yet no request gets as far as the account service, and the panel
        // stays where it was.
        Assert.Empty(Auth.Requests);
        Assert.Equal("LoginPanel", Shown());
    }
}

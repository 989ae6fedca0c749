/*
 * Checks how controls behave when something they need is missing: a web address that is only a
 * placeholder, a browser that does not open, or a vibration motor. The fixture runs its tests on
 * the Computer device, and some replace GameLinks before the scene loads. A placeholder address
 * leaves the control inert with a note on hover. Any other address leaves it working, and the
 * failure appears in LinkNote after the tap.
 */
using Towers.Engine;
using Towers.Game.Menus;
using Towers.Game.Round;
using Towers.Game.Scenes;
using Towers.Game.Table;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Menus;

/// <summary>Controls whose service this build has not got: faint, inert, and saying why when the pointer is over them.</summary>
public sealed class UnavailableControlTests() : GameTest(device: new Computer())
{
    /// <summary>A computer: no vibration motor, and no browser to open anything in.</summary>
    private sealed class Computer : NullDevice, IDevice
    {
        /// <summary>
        /// Naming IDevice again beside the base class maps the interface anew, so a caller holding
        /// an IDevice gets this value and not an inherited or default one.
        /// </summary>
        public bool CanVibrate => false;
    }

    /// <summary>
    /// Text that is no address at all counts as a placeholder too. The case notexample.com shows
    /// that the domain is matched by whole labels: a plain "ends with example.com" test would
    /// wrongly accept it.
    /// </summary>
    [Theory]
    [InlineData("https://towers-game.example/privacy", true)]
    [InlineData("https://example.com/policy", true)]
    [InlineData("http://shop.test/towers", true)]
    [InlineData("https://towers.invalid", true)]
    [InlineData("not an address", true)]
    [InlineData("https://notexample.com/privacy", false)]
    [InlineData("https://towers-game.org/privacy", false)]
    public void Only_addresses_on_reserved_example_and_test_domains_are_placeholders(string url, bool placeholder) =>
        Assert.Equal(placeholder, BrowserLink.IsPlaceholder(url));

    /// <summary>
    /// The control must already be in the loaded scene, since the pointer position is worked out
    /// from it. Frames run after the move so that the note exists before the caller looks for it.
    /// </summary>
    private void Hover(GameObject control)
    {
        var at = HeadlessHost.ScreenPointOf(control);
        Host.Post(InputEvent.PointerMove(at.X, at.Y));
        Host.Step();
        Host.Step();
    }

    [Fact]
    public void The_privacy_policy_without_an_address_is_faint_says_why_on_hover_and_a_click_leaves_the_consent_open()
    {
        Host.LoadFirstScene(SceneNames.Splash);
        Host.Step();
        var button = Host.FindObject("PrivacyPolicyButton")!;
        // The note object is absent until the pointer arrives, which proves that the one found
        // below comes from the hover.
        Assert.Null(Host.FindObject("PrivacyPolicyButtonNote"));

        Hover(button);
        Assert.Equal("This build has no privacy policy address.", Host.FindObject("PrivacyPolicyButtonNoteText")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(UnavailableControl.Faint, button.GetComponent<SpriteRenderer>()!.Tint);
        Host.Tap(button);
        Host.Step();
        Assert.NotNull(Host.FindObject("GDPR_Panel"));
        // The default comes back only if no consent was stored, so the tap decided nothing on the
        // player's behalf.
        Assert.Equal("", Prefs.GetString(GDPRControl.ConsentKey, ""));
    }

    [Fact]
    public void An_address_that_cannot_be_opened_says_so_on_the_panel()
    {
        // Copies the current links and changes the policy address alone. It goes in before the
        // scene loads, so the button starts with an address that is not a placeholder.
        Host.SetService(GameLinks.Current with { PrivacyPolicy = "https://towers-game.org/privacy" });
        Host.LoadFirstScene(SceneNames.Splash);
        Host.Step();
        Host.Tap(Host.FindObject("PrivacyPolicyButton")!);
        Host.Step();
        Assert.Equal("Could not open https://towers-game.org/privacy: no browser is available.", Host.FindObject("LinkNote")!.GetComponent<TextLabel>()!.Text);
        // By 5.5 seconds the message has been cleared, but the label object itself is still there
        // to be found.
        Host.RunFor(5.5f);
        Assert.Equal("", Host.FindObject("LinkNote")!.GetComponent<TextLabel>()!.Text);
    }

    [Theory]
    [InlineData("https://towers-game.example/store/towers", "This build has no store page to rate it on.", null)]
    [InlineData("https://towers-game.org/store/towers", null, "Could not open https://towers-game.org/store/towers: no browser is available.")]
    public void Rating_without_a_store_page_is_disabled_and_a_page_that_cannot_be_opened_says_so_under_the_round_board(string storePage, string? reason, string? note)
    {
        Host.SetService(GameLinks.Current with { StorePage = storePage });
        StartRound(2);
        RoundEnd.CallForEndOfRound(EndOfRoundControl.TimeHasExpired);
        Host.RunFor(1.1f);
        var rate = Host.FindObject("RateButton")!;
        Hover(rate);
        Host.Tap(rate);
        Host.Step();

        // The two cases mirror each other. With a placeholder page the hover note exists and
        // UIPanel is inactive; with the other page there is no hover note, so the lookup gives
        // null, UIPanel is active and LinkNote carries the failure.
        Assert.Equal(reason, Host.FindObject("RateButtonNoteText")?.GetComponent<TextLabel>()!.Text);
        Assert.Equal(reason is null, RoundEnd.UIPanel!.ActiveSelf);
        if (reason is null) Assert.Equal(note, Host.FindObject("LinkNote")!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void On_a_computer_the_vibration_switch_stands_off_does_nothing_and_our_placeholder_games_are_left_out()
    {
        OpenMenuSettings();
        var toggle = Host.FindObject("Toggle_vibration")!;

        Hover(toggle);
        Host.Tap(toggle);
        Host.Step();

        Assert.Equal("Off", Host.FindObject("Toggle_vibration_State")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal("This computer cannot vibrate.", Host.FindObject("Toggle_vibrationNoteText")!.GetComponent<TextLabel>()!.Text);
        // "Off" is only what the switch shows: the tap stores no preference, and the static flag
        // remains true.
        Assert.False(Prefs.HasKey("Vibration"));
        Assert.True(StaticValues.Vibration);
        Assert.Null(Host.FindObject("OtherGamesCaption"));
    }
}

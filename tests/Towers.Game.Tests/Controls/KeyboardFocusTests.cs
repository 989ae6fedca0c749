/*
 * Plays the part of a person at the keyboard: a key is pressed, a frame is stepped, and the focus
 * is read back by object name. The first two tests call FocusOrder directly with plain points and
 * need no scene; the others load the menu or the tutorial or start a round, then check where the
 * focus starts, moves and ends. Expected stops are written as object names in exact order, so
 * renaming or moving a button means changing them here too.
 */
using System.Numerics;
using Towers.Engine;
using Towers.Game.Controls;
using Towers.Game.Menus;
using Towers.Game.Round;
using Towers.Game.Scenes;
using Towers.Game.Table;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Controls;

/// <summary>The one keyboard focus of the menus, panels, tutorial and the table's panels, and the table's highlight after a play.</summary>
public sealed class KeyboardFocusTests : GameTest
{
    /// <summary>
    /// The walk test compares this as an exact sequence of eleven stops, first to last; the
    /// settings test only asks whether the focus is on one of them.
    /// </summary>
    private static readonly string[] MenuInTabOrder =
    [
        "PlayButton", "PlayADealButton", "VersusButton", "SuddenDeathButton", "StatisticsButton", "HighscoresButton", "SettingsButton",
        "HowToPlayButton", "LoginButton", "ExitButton", "DailyDealButton",
    ];

    private KeyboardFocus Focus => Host.Get<KeyboardFocus>();

    /// <summary>
    /// Null while nothing holds the focus, as before the first key, after a click, or while the
    /// round's table has the keys.
    /// </summary>
    private string? Focused => Focus.Focused?.GameObject.Name;

    private void Press(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        // The key is handled in the frame stepped right after it, so what a test reads after Press
        // already includes its effect.
        Host.PressKey(key, modifiers);
        Host.Step();
    }

    private static bool Within(GameObject obj, GameObject root)
    {
        // Starts at the object itself, so a root counts as within itself, and ends after the
        // topmost parent, whose own Parent is null.
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }

    private void OpenMenu()
    {
        // Has to be stored before the menu loads, so the notifications question already counts as
        // asked when the scene starts.
        Prefs.SetInt(NotificationsInfoPanel.AskedKey, 1);
        Host.LoadFirstScene(SceneNames.MainMenu);
        Host.Steps(2);
    }

    /// <summary>Points of a screen and the order Tab visits them in: rows from the top (heights within a unit are one row), each from the left.</summary>
    [Fact]
    public void Tab_follows_reading_order_and_wraps_round()
    {
        // Heights 0.4 and 0 make one row, so x -5 comes before 5; -3 and -3.5 make another, so x 0
        // comes before 5 although it lies lower. The points at 9 and -9 stand alone as first and
        // last.
        var points = new List<Vector2> { new(5, -3), new(-5, 0.4f), new(0, -3.5f), new(5, 0), new(-9, 9), new(0, -9) };
        var order = new List<Vector2>(points);

        FocusOrder.Sort(order, p => p);

        Assert.Equal([new(-9, 9), new(-5, 0.4f), new(5, 0), new(0, -3.5f), new(5, -3), new(0, -9)], order);
        // Arguments are count, current index and step: from 5 of 6 a step forward wraps to 0, from
        // 0 a step back wraps to 5, and with no places the answer is -1.
        Assert.Equal((1, 0, 5, -1), (FocusOrder.Next(6, 0, 1), FocusOrder.Next(6, 5, 1), FocusOrder.Next(6, 0, -1), FocusOrder.Next(0, 0, 1)));
    }

    /// <summary>Around a cross of places (and one far off to the side), each arrow goes to the nearest place its way, or nowhere.</summary>
    [Theory]
    [InlineData(0, 1, 0, 1)]
    [InlineData(0, -1, 0, 2)]
    [InlineData(0, 0, 1, 3)]
    [InlineData(0, 0, -1, 5)]
    [InlineData(2, -1, 0, -1)]
    [InlineData(4, 1, 0, -1)]
    public void An_arrow_goes_to_the_nearest_place_that_way(int from, float dx, float dy, int expected)
    {
        // Y grows upwards. Down from the centre must give (1, -3), index 5, and not (12, -2),
        // which is less far down but far to the side. Nothing lies left of index 2 or right of
        // index 4, hence -1 for both.
        Vector2[] places = [new(0, 0), new(4, 0.5f), new(-4, 0), new(0.5f, 3), new(12, -2), new(1, -3)];

        Assert.Equal(expected, FocusOrder.Toward(places, from, new Vector2(dx, dy)));
    }

    [Fact]
    public void On_the_menu_the_first_key_shows_the_ring_on_play_and_tab_walks_every_button()
    {
        OpenMenu();
        Assert.Null(Focused);
        Assert.Null(Host.FindObject("FocusRing"));

        var visited = new List<string?>();
        // One press more than there are buttons: the first lands on PlayButton, the eleventh on
        // DailyDealButton, and the twelfth shows the wrap back to PlayButton.
        for (var i = 0; i <= MenuInTabOrder.Length; i++)
        {
            Press(Key.Tab);
            visited.Add(Focused);
        }

        Assert.Equal([.. MenuInTabOrder, "PlayButton"], visited);
        var ring = Host.FindObject("FocusRing")!;
        Assert.Equal(Focus.Focused!.Centre, new Vector2(ring.Transform.Position.X, ring.Transform.Position.Y));
        Press(Key.Tab, KeyModifiers.Shift);
        Assert.Equal("DailyDealButton", Focused);
        Press(Key.Tab, KeyModifiers.Shift);
        Assert.Equal("ExitButton", Focused);
        // Arrows go by place on the screen, not by Tab order: from ExitButton, the tenth stop,
        // Down reaches PlayADealButton, the second.
        Press(Key.Down);
        Assert.Equal("PlayADealButton", Focused);
        Press(Key.Left);
        Assert.Equal("PlayButton", Focused);

        // A click puts the mouse back in charge: the ring goes until the next key.
        Host.ClickAt(new Vector2(2, 2));
        Host.Step();
        Assert.Null(Focused);
        Assert.Null(Host.FindObject("FocusRing"));
    }

    [Fact]
    public void A_panel_keeps_the_focus_to_itself_with_its_close_button_last_and_esc_gives_it_back()
    {
        OpenMenu();
        Press(Key.Tab);
        while (Focused != "SettingsButton") Press(Key.Tab);

        Press(Key.Enter);

        var panel = Host.FindObject("SettingsPanel")!;
        // Taken while the panel is open, when no button of the menu behind it may be among the
        // stops.
        var stops = Focus.Stops.Select(s => s.GameObject).ToList();
        Assert.All(stops, stop => Assert.True(Within(stop, panel), $"{stop.Name} is outside the open panel"));
        Assert.Equal("SettingsPanelClose", stops[^1].Name);
        Assert.Equal("Toggle_music", Focused);
        // Only a change is checked, so the test holds whichever way the music setting starts.
        var music = Prefs.GetInt("MusicMuted", 0);
        Press(Key.Space);
        Assert.NotEqual(music, Prefs.GetInt("MusicMuted", 0));

        Press(Key.Escape);
        Assert.False(panel.ActiveSelf);
        // Any menu button will do here; the test does not pin down which one gets the focus back.
        Assert.Contains(Focused, MenuInTabOrder);
    }

    [Fact]
    public void A_field_that_gets_the_focus_takes_the_typing_after_the_key_and_down_leaves_it()
    {
        OpenMenu();
        Press(Key.Tab);
        while (Focused != "LoginButton") Press(Key.Tab);
        Press(Key.Enter);
        Assert.Equal("EmailField", Focused);

        // The exact text also shows that the Enter that opened the panel left nothing in the
        // field.
        Host.TypeText("ada@example.com");
        Host.Step();
        Assert.Equal("ada@example.com", Email.Text);
        Press(Key.Tab);
        // Two separate states must agree: the keyboard focus and the engine's own input field,
        // which receives the typing. Down then clears the second while the first moves on to a
        // button.
        Assert.Equal(("PasswordField", "PasswordField"), (Focused, Input.FocusedInput?.GameObject.Name));

        Press(Key.Down);
        Assert.Null(Input.FocusedInput);
        Assert.Equal("SignInButton", Focused);
        Press(Key.Left);
        Assert.Equal("CreateAccountButton", Focused);
    }

    private TextInput Email => Host.FindObject("EmailField")!.GetComponent<TextInput>()!;

    [Fact]
    public void The_rows_of_an_empty_duel_list_are_no_stops()
    {
        Prefs.SetString(Game.SuddenDeath.SuddenDeathButton.FirstOpenKey, "true");
        OpenMenu();
        Host.Tap(Host.FindObject("SuddenDeathButton")!);
        Host.Steps(2);

        // The whole list is compared, so an empty row that became a stop would show up as an extra
        // name.
        Assert.Equal(["SuddenDeathLevelEasy", "SuddenDeathLevelFair", "SuddenDeathLevelHard", "HostSuddenDeathButton", "RefreshSuddenDeathButton",
            "SuddenDeathBackButton", "SuddenDeathPanelClose"],
            Focus.Stops.Select(s => s.GameObject.Name));
    }

    [Fact]
    public void Enter_pages_through_the_tutorial_back_to_the_menu()
    {
        Host.LoadFirstScene(SceneNames.Tutorial);
        Host.Steps(2);
        var tutorial = Host.Get<StepByStepTutorial>();

        // Stops one page short, because the key on the last page leaves the tutorial instead of
        // raising currentStep. Even pages use Enter and odd ones Space, so both keys are covered.
        for (var page = 0; page < TutorialSceneBuilder.PageCount - 1; page++)
        {
            Press(page % 2 == 0 ? Key.Enter : Key.Space);
            Assert.Equal(page + 1, tutorial.currentStep);
        }
        Press(Key.Enter);
        Host.Step();

        Assert.Equal(SceneNames.MainMenu, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_round_s_keys_stay_with_the_table_until_a_panel_opens_over_it()
    {
        StartRound();
        Press(Key.Tab);
        Assert.Null(Focused);

        Press(Key.Escape);
        Assert.True(Timer.pauseCountdown);
        Assert.Equal("ResumeButton", Focused);
        Press(Key.Enter);
        Assert.False(Timer.pauseCountdown);
        Assert.Null(Focused);
    }

    /// <summary>
    /// After a play the highlight stays where the played card lay: on an open card beside it, never
    /// back on the leftmost one. The other open cards fit nothing, so only the chosen one flies.
    /// </summary>
    [Theory]
    [InlineData(5, 4, 6)]
    [InlineData(10, 9, 9)]
    [InlineData(1, 2, 2)]
    public void After_a_play_the_highlight_moves_to_the_nearest_open_card(int played, int nearest, int asNear)
    {
        StartRound();
        SetSlot(1, 7);
        // Only the 8 fits the 7 in the slot; the 11s fit neither the 7 nor the 8 that replaces it.
        for (var i = 1; i <= 10; i++) SetCard(1, i, i == played ? 8 : 11);
        var keyboard = Host.Get<KeyboardPlay>();

        // With nothing chosen the first Right picks card 1, so as many presses as the card's
        // number reach it.
        for (var i = 0; i < played; i++) Press(Key.Right);
        Assert.Equal(Card(1, played), keyboard.Chosen!.GameObject);
        Press(Key.Enter);
        Host.RunUntil(() => !Slots.PlayFieldCardAnimationInProgress, 2f, "the played card's flight");
        Host.Steps(2);

        Assert.Equal(8, Slots.cardSlot_1_NumericalValue);
        // Card 5 has two neighbours equally near, 4 and 6, and either passes; cards 1 and 10 have
        // one, so their rows name it twice.
        Assert.Contains(keyboard.Chosen?.GameObject, new[] { Card(1, nearest), Card(1, asNear) });
    }
}

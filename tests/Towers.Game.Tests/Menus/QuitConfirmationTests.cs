/*
 * Drives a host of its own instead of the base class's, because it needs a device that counts
 * calls to Quit where a real one would close the game. The base's preferences are shared with that
 * host, so a value set through Prefs reaches it. StartRound and Tap here act on _host, and the
 * tests follow each request to close through the question to the count of quits.
 */
using Towers.Engine;
using Towers.Game.Hosting;
using Towers.Game.Menus;
using Towers.Game.Round;
using Towers.Game.Scenes;
using Towers.Game.Table;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Menus;

/// <summary>Quitting in the middle of a game asks first; on the menu, where nothing is lost, the game just closes.</summary>
public sealed class QuitConfirmationTests : GameTest, IDisposable
{
    private readonly QuitRecorder _device = new();
    private readonly HeadlessHost _host;

    public QuitConfirmationTests()
    {
        _host = new HeadlessHost(new EngineHostOptions { Preferences = Prefs, Device = _device, Seed = 3 });
        GameServices.Start(_host);
    }

    /// <summary>
    /// Searches inactive objects too, since the question must be found while it is closed; null
    /// when the scene has none.
    /// </summary>
    private GameObject? Question => SceneManager.FindObjectOfTypeIncludingInactive<QuitConfirmation>()?.Question;

    private bool ClockStopped => _host.Get<TimeControl>().pauseCountdown;

    private void StartRound()
    {
        StaticValues.RoundNumber = 1;
        StaticValues.GameType = StaticValues.NormalMode;
        _host.LoadFirstScene(SceneNames.GameScene);
        // The round counts as started once the slot card has been dealt, for which it gets three
        // seconds.
        _host.RunUntil(() => _host.Get<CardSlots>().spawnComplete, 3f, "the first slot card");
    }

    private void Tap(string name)
    {
        _host.Tap(_host.FindObject(name) ?? throw new InvalidOperationException($"'{name}' is not on screen"));
        _host.Step();
    }

    [Fact]
    public void Closing_the_window_mid_round_asks_with_the_clock_stopped_and_esc_plays_on()
    {
        StartRound();

        // MayClose does more than answer: refusing also raises the question, which is checked
        // after the next frame.
        Assert.False(Device.MayClose());
        _host.Step();

        Assert.True(Question!.ActiveSelf);
        Assert.True(ClockStopped);
        Assert.Equal(0, _device.Quits);
        _host.PressKey(Key.Escape);
        _host.Step();
        Assert.False(Question.ActiveSelf);
        Assert.False(ClockStopped);

        // Asks a second time to show that Esc dismissed only that one request and that the
        // question can open again.
        Assert.False(Device.MayClose());
        _host.Step();
        Tap("QuitButton");
        Assert.Equal(1, _device.Quits);
    }

    [Fact]
    public void The_pause_panel_s_quit_asks_and_keep_playing_goes_back_to_the_paused_round()
    {
        StartRound();
        Tap("PauseButton");

        Tap("PauseQuitButton");
        Assert.True(Question!.ActiveSelf);
        Assert.Equal(0, _device.Quits);

        Tap("KeepPlayingButton");
        Assert.False(Question.ActiveSelf);
        Assert.True(_host.FindObject("SettingsPanel")!.ActiveSelf);
        // The pause panel is still open beneath, so the clock stays stopped, unlike after Esc in
        // an unpaused round.
        Assert.True(ClockStopped);
        Assert.Equal(0, _device.Quits);
    }

    [Fact]
    public void On_the_menu_closing_needs_no_question_and_the_quit_button_quits_at_once()
    {
        Prefs.SetInt(NotificationsInfoPanel.AskedKey, 1);
        _host.LoadFirstScene(SceneNames.MainMenu);
        _host.Step();

        Assert.True(Device.MayClose());
        Tap("ExitButton");
        Assert.Equal(1, _device.Quits);
    }

    /// <summary>
    /// xUnit disposes through the interface and so lands here. The unqualified Dispose() below
    /// binds to the base class's public method, not to this explicit one, so it cleans up the base
    /// without calling itself.
    /// </summary>
    void IDisposable.Dispose()
    {
        _host.Dispose();
        Dispose();
    }

    private sealed class QuitRecorder : IDevice
    {
        public int Quits { get; private set; }
        public void Vibrate() { }
        public bool OpenUrl(string url) => false;
        public void Quit() => Quits++;
    }
}

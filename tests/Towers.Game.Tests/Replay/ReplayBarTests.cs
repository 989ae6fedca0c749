/*
 * Lets a bot play a whole game on one headless host, saves its record to a temporary file, then
 * watches that file on a second host through the replay bar. The single test drives the bar by
 * keys and button positions and reads its captions and status lines after a counted number of
 * steps. The stages run in order, as each starts from the frame and pause state the last one left.
 */
using System.Globalization;
using Towers.Engine;
using Towers.Engine.Hosting;
using Towers.Game.Hosting;
using Towers.Game.Replay;
using Towers.Game.Tests.Bots;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Replay;

/// <summary>The controls of a record being watched, as the entry point hands them to a window: keys, buttons, the end.</summary>
public sealed class ReplayBarTests : IDisposable
{
    private readonly string _file = Path.Combine(Path.GetTempPath(), $"towers-bar-{Guid.NewGuid():N}.towers-record");

    [Fact]
    public void The_bar_pauses_steps_and_speeds_up_and_at_the_end_offers_again_and_close()
    {
        GameRecords.Reset();
        // The playing host is disposed before the watching one starts, so the file is what carries
        // the game across.
        using (var player = new HeadlessHost(new EngineHostOptions { Preferences = new MemoryPreferencesStore(), Seed = 21 }))
        {
            GameServices.Start(player);
            new TableBot(player).PlayGame();
            File.WriteAllBytes(_file, GameRecordFile.Write(GameRecorder.Current!.Record));
        }
        GameRecords.Reset();
        var device = new QuitCounter();
        var opened = new List<string>();
        using var host = new HeadlessHost(new EngineHostOptions { Preferences = new MemoryPreferencesStore(), Device = device });
        var game = GameServices.Start(host, new HostServices { RecordFile = _file, OpenRecordWindow = path => { opened.Add(path); return true; } });
        var bar = game.Bar!;
        // The frame is the second word of the bar's last status line, so a change to that line's
        // wording breaks this parse.
        int Frame() => int.Parse(bar.Status[^1].Split(' ')[1], CultureInfo.InvariantCulture);
        void Steps(int n)
        {
            for (var i = 0; i < n; i++) game.Step(HeadlessHost.DefaultFrameTime);
        }

        Assert.Equal(["PAUSE", "STEP", "1x", "2x", "4x"], bar.Buttons.Select(b => b.Caption));
        Steps(10);
        Assert.Equal(("REPLAY", 10), (bar.Status[0], Frame()));

        bar.Key(Key.Space);
        Steps(10);
        Assert.Equal(("REPLAY (PAUSED)", "PLAY", 10), (bar.Status[0], bar.Buttons[0].Caption, Frame()));

        bar.Key(Key.Right);
        Steps(600);
        var afterStep = Frame();
        // A replay that ran on through these 600 steps would stand at 10 + 600 = 610. At most 609
        // shows that the step halted by itself.
        Assert.InRange(afterStep, 11, 609);
        Steps(10);
        Assert.Equal(afterStep, Frame());

        bar.Press(4);
        Steps(10);
        // Button 4 is 4x and also ends the pause: 10 steps at four frames each move the replay on
        // by 40.
        Assert.Equal(("REPLAY", afterStep + 40), (bar.Status[0], Frame()));

        // The cap turns a replay that never ends into a failed assertion below instead of a hang.
        for (var i = 0; i < 100_000 && bar.Buttons[0].Caption != "AGAIN"; i++) game.Step(HeadlessHost.DefaultFrameTime);
        Assert.Equal(["AGAIN", "CLOSE"], bar.Buttons.Select(b => b.Caption));
        Assert.Equal("END OF THE GAME", bar.Status[0]);
        var ended = bar.State;
        bar.Key(Key.Space);
        Assert.Equal(ended, bar.State);

        // Button 0 is now AGAIN, which opens the same file in a new window and quits this one.
        bar.Press(0);
        Assert.Equal([_file], opened);
        Assert.Equal(1, device.Quits);
        bar.Key(Key.Escape);
        Assert.Equal(2, device.Quits);
    }

    public void Dispose() => File.Delete(_file);

    private sealed class QuitCounter : IDevice
    {
        public int Quits { get; private set; }
        public void Vibrate() { }
        public bool OpenUrl(string url) => false;
        public void Quit() => Quits++;
    }
}

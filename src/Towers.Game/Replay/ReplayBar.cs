using System.Globalization;
using Towers.Engine;
using Towers.Engine.Hosting;
using Towers.Game.Art;
using Towers.Game.Table;

namespace Towers.Game.Replay;

/// <summary>
/// Watching a record (--replay): the controls along the bottom of the window, which takes the
/// window's input while the game gets only the record's. It plays at 1x, 2x or 4x, pauses and steps
/// one play at a time; keys: Space pauses, Right steps, 1, 2 and 4 pick the speed, Esc closes. After
/// the record's last frame the game plays on to the panel the player saw; then the bar offers to
/// watch again or close. The window draws it outside the game's scene, so watching changes nothing
/// the playback depends on.
/// </summary>
public sealed class ReplayBar(EngineHost host, RecordPlayback playback, GameRecord record, string recordPath) : IWindowBar
{
    /// <summary>What a step shows of the play it makes: half a second, enough for a card to land.</summary>
    private const int StepShowFrames = 30;

    private const float ButtonHeight = 40f;

    private static readonly int[] Speeds = [1, 2, 4];

    private int _speed = 1;
    private bool _paused;
    private int? _stepEnd;
    private string? _parted;

    private enum BarAction { PlayOrPause, Step, Speed, Again, Close }

    private readonly record struct Control(BarButton Button, BarAction Action, int Speed = 0);

    public long State => ((long)playback.Frame << 12) | ((long)_speed << 4) | (_paused ? 1L : 0L) | (_parted is null ? 0L : 2L)
        | (playback.ShownToTheEnd ? 8L : 0L);

    public IReadOnlyList<BarButton> Buttons => Controls().Select(c => c.Button).ToList();

    public bool Warning => _parted is not null;

    public IReadOnlyList<string> Status
    {
        get
        {
            List<string> parts = _parted is not null ? ["PARTED FROM THE RECORD", _parted]
                : playback.ShownToTheEnd ? [record.IsComplete ? "END OF THE GAME" : "END OF THE RECORD: THE GAME WAS CUT SHORT",
                    $"{(record.IsComplete ? "final score" : "score")} {record.FinalScore.ToString("N0", CultureInfo.InvariantCulture)}", $"deal {record.Seed}"]
                : ["REPLAY", $"round {StaticValues.RoundNumber}", $"{Clock(playback.Frame)} / {Clock(record.LastFrame)}", $"deal {record.Seed}", $"frame {playback.Frame}"];
            if (_paused && !playback.ShownToTheEnd && _parted is null) parts[0] += " (PAUSED)";
            return parts;
        }
    }

    /// <summary>One window step: as many game frames as the speed asks (none while paused, but those of a step asked for).</summary>
    public void Step(float frameTime)
    {
        var frames = _stepEnd is { } end ? Math.Min(_speed, end - playback.Frame) : _paused ? 0 : _speed;
        for (var i = 0; i < frames && !playback.ShownToTheEnd; i++)
        {
            playback.BeforeFrame(host);
            host.Frame(frameTime);
            _parted ??= playback.Divergence();
            if (playback.ShownToTheEnd)
                Log.Info($"replay: the end as the player saw it at frame {playback.Frame}: game score {StaticValues.CurrentScore} (the record ends on {record.FinalScore})");
        }
        if (_stepEnd <= playback.Frame || playback.ShownToTheEnd) _stepEnd = null;
    }

    public void Press(int button)
    {
        var control = Controls()[button];
        Do(control.Action, control.Speed);
    }

    public void Key(Key key)
    {
        switch (key)
        {
            case Engine.Key.Escape: Do(BarAction.Close); break;
            case Engine.Key.Space: Do(BarAction.PlayOrPause); break;
            case Engine.Key.Right: Do(BarAction.Step); break;
            case Engine.Key.Digit1: Do(BarAction.Speed, 1); break;
            case Engine.Key.Digit2: Do(BarAction.Speed, 2); break;
            case Engine.Key.Digit4: Do(BarAction.Speed, 4); break;
        }
    }

    private static string Clock(int frame) => TimeSpan.FromSeconds(frame / 60.0).ToString(@"m\:ss", CultureInfo.InvariantCulture);

    /// <summary>While playing, pause, step and the speeds; at the end, again and close.</summary>
    private List<Control> Controls()
    {
        if (playback.ShownToTheEnd)
            return [Make("AGAIN", ButtonStyle.Green, 120, BarAction.Again), Make("CLOSE", ButtonStyle.Red, 120, BarAction.Close)];
        List<Control> controls = [Make(_paused ? "PLAY" : "PAUSE", ButtonStyle.Green, 112, BarAction.PlayOrPause), Make("STEP", ButtonStyle.Blue, 96, BarAction.Step)];
        foreach (var speed in Speeds)
            controls.Add(Make(speed.ToString(CultureInfo.InvariantCulture) + "x", speed == _speed ? ButtonStyle.Orange : ButtonStyle.Grey, 60, BarAction.Speed, speed));
        return controls;
    }

    private static Control Make(string caption, ButtonStyle style, float width, BarAction action, int speed = 0) =>
        new(new BarButton(caption, InterfaceArt.Button(style, width / BarButton.PixelsPerUnit, ButtonHeight / BarButton.PixelsPerUnit), width), action, speed);

    private void Do(BarAction action, int speed = 0)
    {
        if (playback.ShownToTheEnd && action is not (BarAction.Again or BarAction.Close)) return;
        switch (action)
        {
            case BarAction.PlayOrPause:
                _paused = !_paused;
                _stepEnd = null;
                break;
            case BarAction.Step:
                _paused = true;
                _stepEnd = playback.EndOfNextPlay(StepShowFrames);
                break;
            case BarAction.Speed:
                _speed = speed;
                _paused = false;
                _stepEnd = null;
                break;
            case BarAction.Again:
                // A fresh copy of the program watches it from the start: the game-wide state of this one has played the game through.
                if (GameRecordViewer.Current?.Open(recordPath) == true) Device.Quit();
                break;
            default:
                Device.Quit();
                break;
        }
    }
}

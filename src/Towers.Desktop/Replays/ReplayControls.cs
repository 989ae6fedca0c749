using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Towers.Desktop.Rendering;
using Towers.Engine;
using Towers.Game.Replay;
using Towers.Game.Table;

namespace Towers.Desktop.Replays;

/// <summary>
/// Watching a record in the window (--replay): the window's input drives these controls instead of
/// the game, which only gets the record's inputs. The bar along the bottom plays at 1x, 2x or 4x,
/// pauses and steps one frame at a time; keys: Space pauses, Right steps, 1, 2 and 4 pick the speed.
/// It is drawn by the window over the table, outside the game's scene, so watching changes nothing
/// the playback depends on.
/// </summary>
public sealed class ReplayControls(EngineHost host, RecordPlayback playback, GameRecord record) : IDisposable
{
    private const int BarHeight = 44;
    private static readonly int[] Speeds = [1, 2, 4];
    private static readonly Raylib_cs.Color BarColour = new(8, 20, 14, 215);
    private static readonly Raylib_cs.Color ButtonColour = new(46, 88, 66, 255);
    private static readonly Raylib_cs.Color ChosenColour = new(214, 168, 64, 255);
    private static readonly Raylib_cs.Color TextColour = new(246, 236, 214, 255);
    private static readonly Raylib_cs.Color WarningColour = new(255, 150, 120, 255);

    private readonly FontCache _fonts = new();
    private int _speed = 1;
    private bool _paused;
    private int _stepsAsked;
    private string? _parted;
    private long _drawnState = -1;

    /// <summary>The window's input: keys and clicks on the bar.</summary>
    public void Take(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown when e.Key == Key.Space: _paused = !_paused; break;
            case InputEventKind.KeyDown when e.Key == Key.Right: StepOnce(); break;
            case InputEventKind.KeyDown when e.Key == Key.Digit1: Play(1); break;
            case InputEventKind.KeyDown when e.Key == Key.Digit2: Play(2); break;
            case InputEventKind.KeyDown when e.Key == Key.Digit4: Play(4); break;
            case InputEventKind.PointerDown: Click(e.Position); break;
        }
    }

    /// <summary>One window tick: as many game frames as the speed asks (none while paused, but the steps asked for).</summary>
    public void Tick(float frameTime)
    {
        var frames = _paused ? _stepsAsked : _speed;
        _stepsAsked = 0;
        for (var i = 0; i < frames && !playback.Finished; i++)
        {
            playback.BeforeFrame(host);
            host.Frame(frameTime);
            _parted ??= playback.Divergence();
        }
        if (playback.Finished) _paused = true;
        FollowRecordedWindowSize();
    }

    /// <summary>The bar changed since it was last drawn.</summary>
    public bool NeedsDrawing => State != _drawnState;

    public void Draw()
    {
        _drawnState = State;
        var width = Raylib.GetScreenWidth();
        var top = Raylib.GetScreenHeight() - BarHeight;
        Raylib.DrawRectangle(0, top, width, BarHeight, BarColour);
        var font = _fonts.Get(bold: true, 18);
        foreach (var (label, area, chosen) in Buttons())
        {
            Raylib.DrawRectangleRounded(area, 0.3f, 6, chosen ? ChosenColour : ButtonColour);
            var size = Raylib.MeasureTextEx(font, label, 18, 0);
            Raylib.DrawTextEx(font, label, new Vector2(area.X + (area.Width - size.X) / 2, area.Y + (area.Height - size.Y) / 2), 18, 0, TextColour);
        }
        var info = _parted is not null ? "parted from the record: " + _parted : Status();
        Raylib.DrawTextEx(_fonts.Get(bold: false, 17), info, new Vector2(340, top + 13), 17, 0, _parted is null ? TextColour : WarningColour);
    }

    private string Status()
    {
        var frame = playback.Frame;
        var ending = playback.Finished ? "  ·  end of the game record" : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"REPLAY  ·  deal {record.Seed}  ·  round {StaticValues.RoundNumber}  ·  {Clock(frame)} / {Clock(record.LastFrame)}  ·  frame {frame}{ending}");
    }

    private static string Clock(int frame) => TimeSpan.FromSeconds(frame / 60.0).ToString(@"m\:ss", CultureInfo.InvariantCulture);

    private long State => ((long)playback.Frame << 8) | ((long)_speed << 2) | (_paused ? 1L : 0L) | (_parted is null ? 0L : 2L);

    private IEnumerable<(string Label, Rectangle Area, bool Chosen)> Buttons()
    {
        var top = Raylib.GetScreenHeight() - BarHeight + 7;
        yield return (_paused ? "PLAY" : "PAUSE", new Rectangle(10, top, 84, 30), _paused);
        yield return ("STEP", new Rectangle(100, top, 64, 30), false);
        for (var i = 0; i < Speeds.Length; i++)
            yield return (Speeds[i].ToString(CultureInfo.InvariantCulture) + "x", new Rectangle(176 + i * 50, top, 44, 30), !_paused && _speed == Speeds[i]);
    }

    private void Click(Vector2 point)
    {
        var index = 0;
        foreach (var (_, area, _) in Buttons())
        {
            if (Raylib.CheckCollisionPointRec(point, area))
            {
                if (index == 0) _paused = !_paused;
                else if (index == 1) StepOnce();
                else Play(Speeds[index - 2]);
                return;
            }
            index++;
        }
    }

    private void StepOnce()
    {
        _paused = true;
        _stepsAsked++;
    }

    private void Play(int speed)
    {
        _speed = speed;
        _paused = false;
    }

    /// <summary>The record's taps are world points laid out for its window size; the window takes that size too.</summary>
    private void FollowRecordedWindowSize()
    {
        var size = host.ScreenSize;
        if (size.X != Raylib.GetScreenWidth() || size.Y != Raylib.GetScreenHeight()) Raylib.SetWindowSize(size.X, size.Y);
    }

    public void Dispose() => _fonts.Dispose();
}

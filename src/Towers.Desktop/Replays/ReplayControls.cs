using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Towers.Desktop.Rendering;
using Towers.Engine;
using Towers.Game.Art;
using Towers.Game.Replay;
using Towers.Game.Table;

namespace Towers.Desktop.Replays;

/// <summary>
/// Watching a record in the window (--replay): the window's input drives these controls instead of
/// the game, which only gets the record's inputs. The bar along the bottom plays at 1x, 2x or 4x,
/// pauses and steps one play at a time; keys: Space pauses, Right steps, 1, 2 and 4 pick the speed,
/// Esc closes. After the record's last frame the game plays on to the panel the player saw; then the
/// bar offers to watch again or close. The bar is drawn by the window over the table with the game's
/// own buttons and label font, outside the game's scene, so watching changes nothing the playback
/// depends on.
/// </summary>
public sealed class ReplayControls(EngineHost host, RecordPlayback playback, GameRecord record, string recordPath, Action close) : IDisposable
{
    /// <summary>What a step shows of the play it makes: half a second, enough for a card to land.</summary>
    private const int StepShowFrames = 30;

    /// <summary>The bar is laid out for a window 720 pixels high and scaled with the window's height.</summary>
    private const float DesignHeight = 720f, BarHeight = 54f, ButtonHeight = 40f, Gap = 8f, CaptionPx = 19f, StatusPx = 18f, SmallestStatusPx = 12f;

    private const float PixelsPerUnit = 24f;

    private static readonly int[] Speeds = [1, 2, 4];
    private static readonly Raylib_cs.Color BarColour = new(8, 20, 14, 225);
    private static readonly Raylib_cs.Color TextColour = new(255, 246, 222, 255);
    private static readonly Raylib_cs.Color ShadowColour = new(0, 0, 0, 150);
    private static readonly Raylib_cs.Color WarningColour = new(255, 150, 120, 255);

    private readonly FontCache _fonts = NewFonts();
    private readonly TextureCache _pictures = new();
    private int _speed = 1;
    private bool _paused;
    private int? _stepEnd;
    private string? _parted;
    private long _drawnState = -1;

    private enum BarAction { PlayOrPause, Step, Speed, Again, Close }

    private readonly record struct BarButton(string Caption, ButtonStyle Style, float Width, BarAction Action, int Speed = 0);

    /// <summary>The window's input: keys and clicks on the bar.</summary>
    public void Take(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown when e.Key == Key.Escape: close(); break;
            case InputEventKind.KeyDown when e.Key == Key.Space: Do(BarAction.PlayOrPause); break;
            case InputEventKind.KeyDown when e.Key == Key.Right: Do(BarAction.Step); break;
            case InputEventKind.KeyDown when e.Key == Key.Digit1: Do(BarAction.Speed, 1); break;
            case InputEventKind.KeyDown when e.Key == Key.Digit2: Do(BarAction.Speed, 2); break;
            case InputEventKind.KeyDown when e.Key == Key.Digit4: Do(BarAction.Speed, 4); break;
            case InputEventKind.PointerDown: Click(e.Position); break;
        }
    }

    /// <summary>One window tick: as many game frames as the speed asks (none while paused, but those of a step asked for).</summary>
    public void Tick(float frameTime)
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
        FollowRecordedWindowSize();
    }

    /// <summary>The bar changed since it was last drawn.</summary>
    public bool NeedsDrawing => State != _drawnState;

    public void Draw()
    {
        _drawnState = State;
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var scale = height / DesignHeight;
        _pictures.SetScale(PixelsPerUnit * scale);
        var top = height - BarHeight * scale;
        Raylib.DrawRectangleRec(new Rectangle(0, top, width, BarHeight * scale), BarColour);
        var right = 0f;
        foreach (var (button, area) in Layout())
        {
            var picture = _pictures.Get(InterfaceArt.Button(button.Style, button.Width / PixelsPerUnit, ButtonHeight / PixelsPerUnit));
            Raylib.DrawTexturePro(picture.Texture, picture.Source, area, Vector2.Zero, 0, Raylib_cs.Color.White);
            DrawText(button.Caption, bold: true, CaptionPx * scale, area, centred: true, TextColour);
            right = area.X + area.Width;
        }
        var status = new Rectangle(right + 2 * Gap * scale, top, width - right - 3 * Gap * scale, BarHeight * scale);
        DrawText(Status(status.Width, scale), bold: false, StatusPx * scale, status, centred: false, _parted is null ? TextColour : WarningColour);
    }

    /// <summary>What the bar says, in as many of its parts as fit beside the buttons (the last ones go first), at a size that fits.</summary>
    private string Status(float room, float scale)
    {
        List<string> parts = _parted is not null ? ["PARTED FROM THE RECORD", _parted]
            : playback.ShownToTheEnd ? [record.IsComplete ? "END OF THE GAME" : "END OF THE RECORD: THE GAME WAS CUT SHORT",
                $"{(record.IsComplete ? "final score" : "score")} {record.FinalScore.ToString("N0", CultureInfo.InvariantCulture)}", $"deal {record.Seed}"]
            : ["REPLAY", $"round {StaticValues.RoundNumber}", $"{Clock(playback.Frame)} / {Clock(record.LastFrame)}", $"deal {record.Seed}", $"frame {playback.Frame}"];
        if (_paused && !playback.ShownToTheEnd && _parted is null) parts[0] += " (PAUSED)";
        for (; parts.Count > 1; parts.RemoveAt(parts.Count - 1))
            if (TextWidth(string.Join("  ·  ", parts), SmallestStatusPx * scale) <= room) break;
        return string.Join("  ·  ", parts);
    }

    private static string Clock(int frame) => TimeSpan.FromSeconds(frame / 60.0).ToString(@"m\:ss", CultureInfo.InvariantCulture);

    private long State => ((long)playback.Frame << 12) | ((long)_speed << 4) | (_paused ? 1L : 0L) | (_parted is null ? 0L : 2L)
        | (playback.ShownToTheEnd ? 8L : 0L) | ((long)Raylib.GetScreenWidth() << 44);

    /// <summary>The bar's buttons and where they stand: while playing, pause, step and the speeds; at the end, again and close.</summary>
    private IEnumerable<(BarButton Button, Rectangle Area)> Layout()
    {
        var scale = Raylib.GetScreenHeight() / DesignHeight;
        var (x, y) = (Gap * scale, Raylib.GetScreenHeight() - (BarHeight + ButtonHeight) / 2 * scale);
        foreach (var button in Buttons())
        {
            yield return (button, new Rectangle(x, y, button.Width * scale, ButtonHeight * scale));
            x += (button.Width + Gap) * scale;
        }
    }

    private IEnumerable<BarButton> Buttons()
    {
        if (playback.ShownToTheEnd)
        {
            yield return new BarButton("AGAIN", ButtonStyle.Green, 120, BarAction.Again);
            yield return new BarButton("CLOSE", ButtonStyle.Red, 120, BarAction.Close);
            yield break;
        }
        yield return new BarButton(_paused ? "PLAY" : "PAUSE", ButtonStyle.Green, 112, BarAction.PlayOrPause);
        yield return new BarButton("STEP", ButtonStyle.Blue, 96, BarAction.Step);
        foreach (var speed in Speeds)
            yield return new BarButton(speed.ToString(CultureInfo.InvariantCulture) + "x", speed == _speed ? ButtonStyle.Orange : ButtonStyle.Grey, 60, BarAction.Speed, speed);
    }

    private void Click(Vector2 point)
    {
        foreach (var (button, area) in Layout())
            if (Raylib.CheckCollisionPointRec(point, area))
            {
                Do(button.Action, button.Speed);
                return;
            }
    }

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
                if (GameRecordViewer.Current?.Open(recordPath) == true) close();
                break;
            default:
                close();
                break;
        }
    }

    private void DrawText(string text, bool bold, float px, Rectangle area, bool centred, Raylib_cs.Color colour)
    {
        px = MathF.Round(px);
        var room = area.Width - (centred ? 8 : 0);
        while (px > SmallestStatusPx && TextWidth(text, px, bold) > room) px--;
        var font = FontFor(text, px, bold);
        var spacing = LabelLayout.SpacingFor(px);
        var size = Raylib.MeasureTextEx(font, text, px, spacing);
        var at = new Vector2(MathF.Round(centred ? area.X + (area.Width - size.X) / 2 : area.X), MathF.Round(area.Y + (area.Height - size.Y) / 2));
        Raylib.DrawTextEx(font, text, at + new Vector2(0, SceneRenderer.ShadowDrop(px)), px, spacing, ShadowColour);
        Raylib.DrawTextEx(font, text, at, px, spacing, colour);
    }

    private float TextWidth(string text, float px, bool bold = false)
    {
        px = MathF.Round(px);
        return Raylib.MeasureTextEx(FontFor(text, px, bold), text, px, LabelLayout.SpacingFor(px)).X;
    }

    private Font FontFor(string text, float px, bool bold) => _fonts.Get(bold, (int)px, _fonts.Needs(text));

    /// <summary>The label fonts, made after the window opened: their glyphs go straight to textures.</summary>
    private static FontCache NewFonts()
    {
        var fonts = new FontCache();
        fonts.WindowOpened();
        return fonts;
    }

    /// <summary>The record's taps are world points laid out for its window size; the window takes that size too.</summary>
    private void FollowRecordedWindowSize()
    {
        var size = host.ScreenSize;
        if (size.X != Raylib.GetScreenWidth() || size.Y != Raylib.GetScreenHeight()) Raylib.SetWindowSize(size.X, size.Y);
    }

    public void Dispose()
    {
        _fonts.Dispose();
        _pictures.Dispose();
    }
}

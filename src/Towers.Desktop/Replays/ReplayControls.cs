using System.Numerics;
using Raylib_cs;
using Towers.Desktop.Rendering;
using Towers.Engine;
using Towers.Engine.Hosting;

namespace Towers.Desktop.Replays;

/// <summary>
/// The bar a game hands the window while a record is watched (<see cref="IWindowBar"/>), drawn along
/// the bottom over the scene, outside it, with the game's button pictures and the label fonts: the
/// window's keys and clicks go to the bar, and the window takes the record's size.
/// </summary>
public sealed class ReplayControls(EngineHost host, IWindowBar bar) : IDisposable
{
    /// <summary>The bar is laid out for a window 720 pixels high and scaled with the window's height.</summary>
    private const float DesignHeight = 720f, BarHeight = 54f, ButtonHeight = 40f, Gap = 8f, CaptionPx = 19f, StatusPx = 18f, SmallestStatusPx = 12f;

    private static readonly Raylib_cs.Color BarColour = new(8, 20, 14, 225);
    private static readonly Raylib_cs.Color TextColour = new(255, 246, 222, 255);
    private static readonly Raylib_cs.Color ShadowColour = new(0, 0, 0, 150);
    private static readonly Raylib_cs.Color WarningColour = new(255, 150, 120, 255);

    private readonly FontCache _fonts = NewFonts();
    private readonly TextureCache _pictures = new();
    private long _drawnState = -1;

    /// <summary>The window's input: keys and clicks on the bar.</summary>
    public void Take(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown: bar.Key(e.Key); break;
            case InputEventKind.PointerDown: Click(e.Position); break;
        }
    }

    /// <summary>The bar changed since it was last drawn.</summary>
    public bool NeedsDrawing => State != _drawnState;

    public void Draw()
    {
        _drawnState = State;
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var scale = height / DesignHeight;
        _pictures.SetScale(BarButton.PixelsPerUnit * scale);
        var top = height - BarHeight * scale;
        Raylib.DrawRectangleRec(new Rectangle(0, top, width, BarHeight * scale), BarColour);
        var right = 0f;
        foreach (var (button, area) in Layout())
        {
            var picture = _pictures.Get(button.Picture);
            Raylib.DrawTexturePro(picture.Texture, picture.Source, area, Vector2.Zero, 0, Raylib_cs.Color.White);
            DrawText(button.Caption, bold: true, CaptionPx * scale, area, centred: true, TextColour);
            right = area.X + area.Width;
        }
        var status = new Rectangle(right + 2 * Gap * scale, top, width - right - 3 * Gap * scale, BarHeight * scale);
        DrawText(Status(status.Width, scale), bold: false, StatusPx * scale, status, centred: false, bar.Warning ? WarningColour : TextColour);
    }

    /// <summary>What the bar says, in as many of its parts as fit beside the buttons (the last ones go first), at a size that fits.</summary>
    private string Status(float room, float scale)
    {
        var parts = bar.Status.ToList();
        for (; parts.Count > 1; parts.RemoveAt(parts.Count - 1))
            if (TextWidth(string.Join("  ·  ", parts), SmallestStatusPx * scale) <= room) break;
        return string.Join("  ·  ", parts);
    }

    private long State => bar.State | ((long)Raylib.GetScreenWidth() << 44);

    /// <summary>The bar's buttons and where they stand.</summary>
    private IEnumerable<(BarButton Button, Rectangle Area)> Layout()
    {
        var scale = Raylib.GetScreenHeight() / DesignHeight;
        var (x, y) = (Gap * scale, Raylib.GetScreenHeight() - (BarHeight + ButtonHeight) / 2 * scale);
        foreach (var button in bar.Buttons)
        {
            yield return (button, new Rectangle(x, y, button.Width * scale, ButtonHeight * scale));
            x += (button.Width + Gap) * scale;
        }
    }

    private void Click(Vector2 point)
    {
        var index = 0;
        foreach (var (_, area) in Layout())
        {
            if (Raylib.CheckCollisionPointRec(point, area))
            {
                bar.Press(index);
                return;
            }
            index++;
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
    public void FollowRecordedWindowSize()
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

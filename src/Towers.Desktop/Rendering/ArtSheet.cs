/*
 * Lays the game's pictures out in labelled rows on an in-memory bitmap and saves it as a PNG. The
 * height is summed from the rows before anything is drawn, so that sum and the drawing loop must
 * advance by the same amounts.
 */
using SkiaSharp;
using Towers.Engine.Drawing;
using Towers.Game.Hosting;

namespace Towers.Desktop.Rendering;

/// <summary>Renders every picture the game draws onto one labelled PNG, for reviewing the art at a glance.</summary>
public static class ArtSheet
{
    private const float Ppu = 24f; // a card is about 86 x 120 px, as in a 1280 x 720 window
    private const float Gap = 14f;
    private const int SheetWidth = 1480;

    public static void Write(string pngPath)
    {
        var rows = GameServices.ArtSheet();
        // Each row takes 40 for its label, its height in pixels and a gap, matching the steps of y
        // below; the last 30 covers the starting 16 and leaves 14 at the bottom. One row 5 units
        // high gives 120 + 40 + 14 + 30 = 204.
        var height = (int)rows.Sum(r => r.Height * Ppu + 40 + Gap) + 30;
        using var bitmap = new SKBitmap(new SKImageInfo(SheetWidth, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            using (var bg = new SKPaint())
            {
                bg.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
                    [new SKColor(0x2B, 0x3A, 0x34), new SKColor(0x17, 0x20, 0x1D)], null, SKShaderTileMode.Clamp);
                canvas.DrawRect(0, 0, SheetWidth, height, bg);
            }
            var fontFile = FontLocator.Sans(true);
            // The default typeface serves both when no font file is found and when the file cannot
            // be loaded.
            using var typeface = (fontFile is null ? null : SKTypeface.FromFile(fontFile)) ?? SKTypeface.Default;
            using var labelFont = new SKFont(typeface, 20);
            using var labelPaint = new SKPaint { IsAntialias = true, Color = new SKColor(0xF3, 0xE9, 0xD2) };
            float y = 16;
            foreach (var row in rows)
            {
                canvas.DrawText(row.Label, 24, y + 24, SKTextAlign.Left, labelFont, labelPaint);
                y += 40;
                float x = 24;
                foreach (var item in row.Items)
                {
                    // The largest layer sets the item's box, so an item needs at least one layer:
                    // Max throws on an empty sequence.
                    var boxW = item.Layers.Max(l => l.WorldWidth) * item.Scale * Ppu;
                    var boxH = item.Layers.Max(l => l.WorldHeight) * item.Scale * Ppu;
                    foreach (var layer in item.Layers)
                    {
                        canvas.Save();
                        // Centres the layer in its box and the box in the row: row 120, box 96 and
                        // layer 48 pixels high give 12 + 24 = 36 below y.
                        canvas.Translate(
                            x + (boxW - layer.WorldWidth * item.Scale * Ppu) / 2,
                            y + (row.Height * Ppu - boxH) / 2 + (boxH - layer.WorldHeight * item.Scale * Ppu) / 2);
                        SpriteRasterizer.Draw(canvas, layer, Ppu * item.Scale / Sprite.DesignUnitsPerWorldUnit);
                        canvas.Restore();
                    }
                    // Rows never wrap, so one wider than the sheet is cut off at the right edge.
                    x += boxW + Gap;
                }
                y += row.Height * Ppu + Gap;
            }
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(pngPath);
        data.SaveTo(file);
    }
}

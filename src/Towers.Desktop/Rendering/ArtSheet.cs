/*
 * Lays out the game's pictures in labelled rows on a bitmap and saves it as a PNG, without opening
 * a window. The catalogue is built first as rows of items, because the bitmap's height is summed
 * from the row heights. A single pass then moves down the rows and left to right through the
 * items, stacking each item's layers on a common centre. Sizes in the catalogue are world units
 * and become pixels only while drawing. A new picture is added in the catalogue alone, unless its
 * row grows too wide or too tall.
 */
using SkiaSharp;
using Towers.Engine.Drawing;
using Towers.Game.Art;

namespace Towers.Desktop.Rendering;

/// <summary>Renders every picture the game draws onto one labelled PNG, for reviewing the art at a glance.</summary>
public static class ArtSheet
{
    private const float Ppu = 24f; // a card is about 86 x 120 px, as in a 1280 x 720 window
    private const float Gap = 14f;
    /// <summary>
    /// Rows never wrap, so a row must fit this width from x = 24. The 14 sample faces take about 14
    /// * 86 + 13 * 14 = 1386 px and end near 1410.
    /// </summary>
    private const int SheetWidth = 1480;

    public static void Write(string pngPath)
    {
        var rows = Rows();
        // Must add up the same steps as the drawing loop: 40 for the label, the row, then the gap.
        // The 30 covers the loop's starting y of 16 and leaves 14 px at the bottom.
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
            // A missing font file, or one that does not load, falls back to Skia's default face,
            // so labels are still drawn.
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
                    // The largest layer sets the item's box, so a bigger overlay widens the
                    // spacing instead of touching its neighbour.
                    var boxW = item.Layers.Max(l => l.WorldWidth) * item.Scale * Ppu;
                    var boxH = item.Layers.Max(l => l.WorldHeight) * item.Scale * Ppu;
                    foreach (var layer in item.Layers)
                    {
                        // Each layer's shift starts from the sheet's origin; without the save and
                        // restore the shifts would add up.
                        canvas.Save();
                        canvas.Translate(
                            x + (boxW - layer.WorldWidth * item.Scale * Ppu) / 2,
                            y + (row.Height * Ppu - boxH) / 2 + (boxH - layer.WorldHeight * item.Scale * Ppu) / 2);
                        // The factor turns the sprite's design units into pixels, including the
                        // item's own scale.
                        SpriteRasterizer.Draw(canvas, layer, Ppu * item.Scale / Sprite.DesignUnitsPerWorldUnit);
                        canvas.Restore();
                    }
                    x += boxW + Gap;
                }
                y += row.Height * Ppu + Gap;
            }
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // Replaces an existing file; the folder must already be there.
        using var file = File.Create(pngPath);
        data.SaveTo(file);
    }

    /// <summary>
    /// Layers are painted first to last, so the last lies on top. At least one is needed, since Max
    /// throws on an empty array.
    /// </summary>
    private sealed record Item(Sprite[] Layers, float Scale = 1f);

    /// <summary>
    /// Height is in world units and set by hand: 4.4 gives 105.6 px. Taller items are not clipped
    /// and would spill over the label above.
    /// </summary>
    private sealed record Row(string Label, float Height, List<Item> Items);

    private static List<Row> Rows()
    {
        // Indexed by skin number, so a skin added to CardArt needs a name here too.
        string[] skinNames = ["classic", "four colour", "vintage", "night", "modern flat", "pastel"];
        // A, 7, 10, J, Q, K across the suits, plus a low and a middle pip card.
        int[] sample = [14, 1, 46, 36, 11, 24, 38, 51, 13, 52, 3, 21, 43, 31];
        var rows = new List<Row>();
        for (var skin = 0; skin < CardArt.SkinCount; skin++)
        {
            var faces = CardArt.Faces(skin);
            rows.Add(new Row($"Faces, skin {skin}: {skinNames[skin]}", CardArt.CardHeight, sample.Select(n => new Item([faces[n]])).ToList()));
        }

        var cards = Enumerable.Range(0, CardArt.BackCount).Select(i => new Item([CardArt.Back(i)])).ToList();
        cards.Add(new Item([CardArt.Joker]));
        cards.Add(new Item([CardArt.Faces(0)[13], CardArt.LockOverlay]));
        cards.Add(new Item([CardArt.SlotMarker]));
        cards.Add(new Item([CardArt.Back(0), CardArt.Outline]));
        cards.Add(new Item([InterfaceArt.JokerBase, CardArt.Joker]));
        rows.Add(new Row("Backs, joker, locked card, empty slot, stock glow, joker pile", CardArt.CardHeight + 2 * CardArt.OutlineMargin, cards));

        // The remainder reuses the frames from the first when there are more avatars than frames.
        var avatars = AvatarArt.Avatars.Select((a, i) => new Item([a, AvatarArt.Frames[i % AvatarArt.Frames.Length]])).ToList();
        rows.Add(new Row("Avatars in frames", AvatarArt.FrameSize, avatars));

        var screens = new List<Item>
        {
            new([TableArt.Background(0)], 0.12f),
            new([TableArt.Background(1)], 0.12f),
            new([InterfaceArt.MenuBackground], 0.12f),
            new([InterfaceArt.Logo], 0.42f),
            new([InterfaceArt.Panel(10, 6.5f)], 0.5f),
            new([InterfaceArt.PanelHeader(8, 1.6f)], 0.7f),
        };
        rows.Add(new Row("Tables, menu, logo, board, ribbon", 4.4f, screens));

        // Walking the enum brings in new styles by themselves, as with the icons and pop-ups
        // below.
        var buttons = Enum.GetValues<ButtonStyle>().Select(s => new Item([InterfaceArt.Button(s, 4.2f, 1.4f)])).ToList();
        buttons.Add(new Item([InterfaceArt.Button(ButtonStyle.Green, 4.2f, 1.4f, pressed: true)]));
        buttons.Add(new Item([InterfaceArt.Plate(4f, 1.2f)]));
        buttons.Add(new Item([InterfaceArt.TextField(5f, 1.2f)]));
        rows.Add(new Row("Buttons (last one pressed), HUD plate, text field", 1.5f, buttons));

        var icons = Enum.GetValues<Icon>().Select(i => new Item([InterfaceArt.IconButton(i, 1.6f)])).ToList();
        icons.Add(new Item([InterfaceArt.IconButton(Icon.Undo, 1.6f, pressed: true)]));
        rows.Add(new Row("Icon buttons", 1.6f, icons));

        var bits = Enum.GetValues<PopupKind>().Select(k => new Item([InterfaceArt.CoinPopup(k)])).ToList();
        bits.Add(new Item([InterfaceArt.TowerCoin]));
        bits.Add(new Item([InterfaceArt.ComboBadge], 0.6f));
        bits.Add(new Item([InterfaceArt.CheckBox]));
        bits.Add(new Item([InterfaceArt.CheckBoxChecked]));
        bits.Add(new Item([InterfaceArt.Toggle(true)]));
        bits.Add(new Item([InterfaceArt.Toggle(false)]));
        bits.Add(new Item([InterfaceArt.Sparkle]));
        rows.Add(new Row("Score pop-ups, tower coin, combo badge, check boxes, toggles", 1.8f, bits));
        return rows;
    }
}

using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Towers.Desktop.Rendering;

/// <summary>
/// Makes a Raylib font at one pixel size from a face and its fallback: each character is rasterised
/// from the face that has it, and one that neither has gets a hollow box, so a label never shows "?"
/// for a character it was loaded with. The glyphs are packed into a texture here rather than by
/// Raylib, whose packer gives every row the font's pixel size and so lets a tall glyph (a capital
/// with an accent above it) run into the row below; the glyphs' own pictures are then freed, as the
/// text is drawn from the texture alone. Making the font needs no window (the first scene's fonts are
/// made while it opens); its texture is uploaded apart (<see cref="Upload"/>).
/// </summary>
internal static unsafe class FontAtlas
{
    /// <summary>Empty pixels round each glyph: Raylib draws a glyph with this much of its surroundings.</summary>
    private const int Padding = 4;

    /// <summary>The font with its glyphs measured and packed, and the atlas its texture is to be made of; the texture is not made yet.</summary>
    public static (Font Font, AtlasPixels? Atlas) Build(FontFace main, FontFace? fallback, int pixelSize, List<int> codepoints)
    {
        var fromMain = new List<int>();
        var fromFallback = new List<int>();
        var boxed = new List<int>();
        foreach (var c in codepoints)
        {
            if (main.Has(c)) fromMain.Add(c);
            else if (fallback?.Has(c) == true) fromFallback.Add(c);
            else boxed.Add(c);
        }
        var count = codepoints.Count;
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        if (!Rasterise(main, pixelSize, fromMain, glyphs, 0)
            || !Rasterise(fallback, pixelSize, fromFallback, glyphs + fromMain.Count, fallback is null ? 0 : main.Baseline(pixelSize) - fallback.Baseline(pixelSize)))
        {
            Raylib.UnloadFontData(glyphs, count);
            return (Raylib.GetFontDefault(), null);
        }
        AddBoxes(boxed, pixelSize, glyphs, fromMain.Count, glyphs + fromMain.Count + fromFallback.Count);
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        var atlas = Pack(glyphs, recs, count);
        var font = new Font
        {
            BaseSize = pixelSize,
            GlyphCount = count,
            GlyphPadding = Padding,
            Recs = recs,
            Glyphs = glyphs,
        };
        return (font, atlas);
    }

    /// <summary>Gives <paramref name="font"/> its texture (needs the window).</summary>
    public static Font Upload(Font font, AtlasPixels atlas)
    {
        fixed (byte* data = atlas.GreyAlpha)
            font.Texture = Raylib.LoadTextureFromImage(new Image { Data = data, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>Frees a font made here, with or without its texture.</summary>
    public static void Unload(Font font)
    {
        if (font.Texture.Id != 0) Raylib.UnloadFont(font);
        else
        {
            Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
            Raylib.MemFree(font.Recs);
        }
    }

    /// <summary>Raylib's glyphs of <paramref name="codepoints"/>, moved down by <paramref name="drop"/> pixels (a fallback stands on the main face's baseline).</summary>
    private static bool Rasterise(FontFace? face, int pixelSize, List<int> codepoints, GlyphInfo* into, int drop)
    {
        if (codepoints.Count == 0) return true;
        var data = face!.Data;
        var list = codepoints.ToArray();
        GlyphInfo* made;
        // Raylib warns of every glyph taller than the pixel size (Ĵ, Ǻ); the packing below makes room for them.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        fixed (byte* file = data)
        fixed (int* chars = list)
            made = Raylib.LoadFontData(file, data.Length, pixelSize, chars, list.Length, FontType.Default);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (made is null) return false;
        var space = 0;
        for (var i = 0; i < list.Length; i++)
            if (made[i].Value == ' ') space = made[i].AdvanceX;
        for (var i = 0; i < list.Length; i++)
        {
            into[i] = made[i];
            into[i].OffsetY += drop;
            // Raylib measures only glyphs with ink; the other spaces (no-break, en, thin) take the space's width.
            if (into[i].AdvanceX == 0 && into[i].Image.Data is null && Rune.IsWhiteSpace(new Rune(into[i].Value)))
                into[i].AdvanceX = space;
        }
        Raylib.MemFree(made);
        return true;
    }

    /// <summary>A hollow box as tall as a capital H, standing on the line, for each character no face has.</summary>
    private static void AddBoxes(List<int> codepoints, int pixelSize, GlyphInfo* main, int mainCount, GlyphInfo* into)
    {
        var (top, height) = (pixelSize / 5, pixelSize * 7 / 10);
        for (var i = 0; i < mainCount; i++)
            if (main[i].Value == 'H' && main[i].Image.Height > 0)
                (top, height) = (main[i].OffsetY, main[i].Image.Height);
        height = Math.Max(height, 3);
        var width = Math.Max(3, height * 3 / 4);
        var stroke = Math.Max(1, pixelSize / 14);
        var side = Math.Max(1, pixelSize / 12);
        for (var i = 0; i < codepoints.Count; i++)
        {
            var pixels = (byte*)Raylib.MemAlloc((uint)(width * height));
            for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++)
                    pixels[y * width + x] = x < stroke || y < stroke || x >= width - stroke || y >= height - stroke ? (byte)255 : (byte)0;
            into[i] = new GlyphInfo
            {
                Value = codepoints[i],
                OffsetX = side,
                OffsetY = top,
                AdvanceX = width + 2 * side,
                Image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
            };
        }
    }

    /// <summary>Shelves of glyphs, tallest first, in an atlas about as wide as it is tall; the glyphs' pictures are freed.</summary>
    private static AtlasPixels Pack(GlyphInfo* glyphs, Rectangle* recs, int count)
    {
        var order = new int[count];
        var heights = new int[count];
        long area = 0;
        var widest = 0;
        for (var i = 0; i < count; i++)
        {
            order[i] = i;
            heights[i] = glyphs[i].Image.Height;
            area += (long)(glyphs[i].Image.Width + 2 * Padding) * (glyphs[i].Image.Height + 2 * Padding);
            widest = Math.Max(widest, glyphs[i].Image.Width + 2 * Padding);
        }
        Array.Sort(heights, order);
        Array.Reverse(order);
        var atlasWidth = TextureShape.Side(Math.Max(widest, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Sqrt(area))));
        int x = 0, y = 0, shelf = 0;
        foreach (var i in order)
        {
            var (w, h) = (glyphs[i].Image.Width + 2 * Padding, glyphs[i].Image.Height + 2 * Padding);
            if (x + w > atlasWidth) (x, y, shelf) = (0, y + shelf, 0);
            recs[i] = new Rectangle(x + Padding, y + Padding, glyphs[i].Image.Width, glyphs[i].Image.Height);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        var atlasHeight = TextureShape.Side(Math.Max(1, y + shelf));

        // Grey and alpha: white everywhere, the glyphs' coverage as alpha (filtering then never darkens an edge).
        var atlas = new byte[atlasWidth * atlasHeight * 2];
        for (var p = 0; p < atlas.Length; p += 2) atlas[p] = 255;
        for (var i = 0; i < count; i++)
        {
            ref var image = ref glyphs[i].Image;
            var pixels = (byte*)image.Data;
            if (pixels is not null)
                for (var row = 0; row < image.Height; row++)
                {
                    var at = ((int)recs[i].Y + row) * atlasWidth + (int)recs[i].X;
                    for (var col = 0; col < image.Width; col++) atlas[(at + col) * 2 + 1] = pixels[row * image.Width + col];
                }
            Raylib.UnloadImage(image);
            image = default;
        }
        return new AtlasPixels(atlasWidth, atlasHeight, atlas);
    }
}

/// <summary>A font atlas waiting for its upload: grey and alpha bytes, top row first.</summary>
internal sealed record AtlasPixels(int Width, int Height, byte[] GreyAlpha);

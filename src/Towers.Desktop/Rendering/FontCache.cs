using Raylib_cs;

namespace Towers.Desktop.Rendering;

/// <summary>
/// The label fonts (<see cref="SansFaces"/>) loaded at each pixel size a label needs, so text is
/// rasterised at its real size instead of being scaled, and with the <see cref="GlyphSets"/> its text
/// needs: a player's name in Cyrillic loads Cyrillic at the sizes that name is shown at, and nowhere
/// else. Characters outside the named blocks are loaded as they are first seen (a font holding them
/// is made again when a new one appears). Falls back to Raylib's built-in font when the system has
/// no TrueType font.
/// </summary>
public sealed class FontCache(SansFaces faces) : IDisposable
{
    private const int MaxFonts = 48;

    private readonly Dictionary<(bool Bold, int Size, GlyphSets Sets), (Font Font, int Others)> _fonts = [];
    private readonly Queue<(bool Bold, int Size, GlyphSets Sets)> _age = new();
    private readonly List<int> _others = [];
    private readonly Dictionary<(bool Bold, int Size, GlyphSets Sets), AtlasPixels> _withoutTexture = [];
    private bool _windowOpen;

    public FontCache() : this(SansFaces.System) { }

    public bool HasTrueType => faces.HasTrueType;

    /// <summary>The sets of characters <paramref name="text"/> needs; a character not seen before is taken in.</summary>
    public GlyphSets Needs(string text) => GlyphRanges.Needed(text, _others);

    /// <summary>
    /// The window is open: fonts get their textures from now on, those made before it (the first
    /// scene's, laid out while it opened) as they are first asked for.
    /// </summary>
    public void WindowOpened() => _windowOpen = true;

    public Font Get(bool bold, int pixelSize, GlyphSets sets = GlyphSets.Basic)
    {
        var (main, fallback) = faces.For(bold);
        if (main is null) return Raylib.GetFontDefault();
        pixelSize = Math.Clamp(pixelSize, 6, 400);
        var key = (bold, pixelSize, sets);
        var others = (sets & GlyphSets.Other) != 0 ? _others.Count : 0;
        if (_fonts.TryGetValue(key, out var known))
        {
            if (known.Others == others)
                return _windowOpen && _withoutTexture.Remove(key, out var waiting) ? Keep(key, FontAtlas.Upload(known.Font, waiting), others) : known.Font;
            Unload(key, known.Font);
        }
        else
        {
            _age.Enqueue(key);
        }
        var (font, atlas) = FontAtlas.Build(main, fallback, pixelSize, GlyphRanges.Codepoints(sets, _others));
        // Raylib's own font stands in for one that could not be made; before the window it is not there yet.
        if (atlas is null && !_windowOpen) return font;
        if (atlas is not null)
        {
            if (_windowOpen) font = FontAtlas.Upload(font, atlas);
            else _withoutTexture[key] = atlas;
        }
        Keep(key, font, others);
        // The shrinking countdown asks for many sizes; keep only the most recent ones.
        if (_age.Count > MaxFonts && _age.TryDequeue(out var oldest) && _fonts.Remove(oldest, out var old))
            Unload(oldest, old.Font);
        return font;
    }

    private Font Keep((bool Bold, int Size, GlyphSets Sets) key, Font font, int others)
    {
        _fonts[key] = (font, others);
        return font;
    }

    private void Unload((bool Bold, int Size, GlyphSets Sets) key, Font font)
    {
        FontAtlas.Unload(font);
        _withoutTexture.Remove(key);
    }

    public void Dispose()
    {
        foreach (var (font, _) in _fonts.Values) FontAtlas.Unload(font);
        _fonts.Clear();
        _withoutTexture.Clear();
        _age.Clear();
    }
}

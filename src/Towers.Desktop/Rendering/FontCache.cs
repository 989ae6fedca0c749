using Raylib_cs;

namespace Towers.Desktop.Rendering;

/// <summary>
/// The TrueType font (fontconfig's sans, regular and bold) loaded at each pixel size a label
/// needs, so text is rasterised at its real size instead of being scaled. Falls back to Raylib's
/// built-in font when the system has no TrueType font.
/// </summary>
public sealed class FontCache : IDisposable
{
    private const int MaxSizes = 48;
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly string? _regular = FontLocator.Sans(bold: false);
    private readonly string? _bold = FontLocator.Sans(bold: true);
    private readonly Dictionary<(bool Bold, int Size), Font> _fonts = [];
    private readonly Queue<(bool Bold, int Size)> _age = new();

    public bool HasTrueType => _regular is not null || _bold is not null;

    public Font Get(bool bold, int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 6, 400);
        var path = bold ? _bold ?? _regular : _regular ?? _bold;
        if (path is null) return Raylib.GetFontDefault();
        var key = (bold, pixelSize);
        if (_fonts.TryGetValue(key, out var font)) return font;
        font = Raylib.LoadFontEx(path, pixelSize, Codepoints, Codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[key] = font;
        _age.Enqueue(key);
        // The shrinking countdown asks for many sizes; keep only the most recent ones.
        if (_age.Count > MaxSizes && _age.TryDequeue(out var oldest) && _fonts.Remove(oldest, out var old))
            Raylib.UnloadFont(old);
        return font;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        list.AddRange([0xA0, 0xB7, 0xD7, 0xE9, 0x2013, 0x2014, 0x2019, 0x2026, 0x2212, 0x2022]);
        return [.. list];
    }

    public void Dispose()
    {
        foreach (var f in _fonts.Values) Raylib.UnloadFont(f);
        _fonts.Clear();
        _age.Clear();
    }
}

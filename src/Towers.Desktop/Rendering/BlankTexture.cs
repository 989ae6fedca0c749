using Raylib_cs;

namespace Towers.Desktop.Rendering;

/// <summary>A small all-white texture (of a side that is not a power of two, <see cref="TextureShape"/>), tinted to paint a plain colour.</summary>
internal sealed unsafe class BlankTexture : IDisposable
{
    private const int Side = 3;

    public BlankTexture()
    {
        var white = stackalloc byte[Side * Side * 4];
        new Span<byte>(white, Side * Side * 4).Fill(255);
        Texture = TextureShape.Load((nint)white, Side, Side);
    }

    public Texture2D Texture { get; }

    public Rectangle Source => new(0, 0, Side, Side);

    public void Dispose() => Raylib.UnloadTexture(Texture);
}

/*
 * Stores a colour as four bytes, parsed from hex text or derived from another colour. Lighter and
 * Darker go through Mix, which works on each channel separately.
 */
namespace Towers.Engine.Drawing;

/// <summary>An 8-bit RGBA colour; alpha 255 is opaque.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Transparent = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8))
            throw new ArgumentException($"colour '{hex}' is not #RRGGBB or #RRGGBBAA", nameof(hex));
        // In "#FF8000", Part(2) reads "80" and gives 128.
        byte Part(int i) => byte.Parse(s.AsSpan(i, 2), System.Globalization.NumberStyles.HexNumber);
        return new Color(Part(0), Part(2), Part(4), s.Length == 8 ? Part(6) : (byte)255);
    }

    /// <summary>
    /// The cast drops the fraction: 0.5 gives 127, not 128.
    /// </summary>
    public Color WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(alpha * 255f, 0f, 255f) };

    /// <summary>Linear mix towards <paramref name="other"/>; 0 keeps this colour, 1 gives the other.</summary>
    public Color Mix(Color other, float t)
    {
        // A t outside 0 to 1 overshoots the other colour until the clamp stops it.
        byte L(byte a, byte b) => (byte)Math.Clamp(a + (b - a) * t, 0f, 255f);
        return new Color(L(R, other.R), L(G, other.G), L(B, other.B), L(A, other.A));
    }

    /// <summary>
    /// White takes this colour's alpha first, so mixing leaves opacity unchanged.
    /// </summary>
    public Color Lighter(float t) => Mix(White with { A = A }, t);
    public Color Darker(float t) => Mix(Black with { A = A }, t);
}

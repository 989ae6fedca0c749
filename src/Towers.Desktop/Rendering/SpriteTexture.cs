using Raylib_cs;

namespace Towers.Desktop.Rendering;

/// <summary>
/// A sprite's texture, the part of it that holds the picture (<see cref="TextureShape"/>), and whether
/// that picture hides whatever it is drawn over (opaque, and filtered against no transparent border).
/// </summary>
public readonly record struct SpriteTexture(Texture2D Texture, Rectangle Source, bool Hides);

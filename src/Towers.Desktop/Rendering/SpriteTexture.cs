using Raylib_cs;

namespace Towers.Desktop.Rendering;

/// <summary>A sprite's texture and the part of it that holds the picture (<see cref="TextureShape"/>).</summary>
public readonly record struct SpriteTexture(Texture2D Texture, Rectangle Source);

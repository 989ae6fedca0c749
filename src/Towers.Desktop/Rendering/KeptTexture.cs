using System.Numerics;
using Raylib_cs;

namespace Towers.Desktop.Rendering;

/// <summary>
/// The picture kept in a render texture the window's size. Each frame copies the whole texture to
/// the back buffer and swaps: one quad instead of the scene's hundred. Used where the GL has no way
/// to show part of the back buffer.
/// </summary>
internal sealed class KeptTexture : IKeptPicture
{
    private RenderTexture2D _texture;

    public bool Fit(int width, int height)
    {
        if (_texture.Id != 0 && _texture.Texture.Width == width && _texture.Texture.Height == height) return false;
        if (_texture.Id != 0) Raylib.UnloadRenderTexture(_texture);
        _texture = Raylib.LoadRenderTexture(width, height);
        return true;
    }

    public void BeginPaint() => Raylib.BeginTextureMode(_texture);

    public void EndPaint() => Raylib.EndTextureMode();

    /// <summary>
    /// Copies without blending: the picture is opaque by construction, and its alpha (which blending
    /// in the texture lowers) must not let the window's old pixels through.
    /// </summary>
    public void Compose(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom-up; a negative height turns the picture the right way.
        Raylib.DrawTextureRec(_texture.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Show(DirtyRegion changed) => Raylib.EndDrawing();

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadRenderTexture(_texture);
    }
}

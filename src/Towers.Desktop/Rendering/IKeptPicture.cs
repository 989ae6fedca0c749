namespace Towers.Desktop.Rendering;

/// <summary>
/// Where the renderer keeps the window's last picture between frames, so that a frame paints only
/// the rectangles that changed, and how that picture reaches the screen.
/// </summary>
internal interface IKeptPicture : IDisposable
{
    /// <summary>Fits the window's size; true when the kept picture is new and must be painted whole.</summary>
    bool Fit(int width, int height);

    void BeginPaint();
    void EndPaint();

    /// <summary>Puts the picture into the window's back buffer, where screenshots read it.</summary>
    void Compose(int width, int height);

    /// <summary>Ends the frame (in place of Raylib's EndDrawing): the changed rectangles reach the screen.</summary>
    void Show(DirtyRegion changed);
}

namespace Towers.Engine;

/// <summary>The running host's device services.</summary>
public static class Device
{
    public static void Vibrate() => World.Require().Device.Vibrate();
    public static bool CanVibrate => World.Require().Device.CanVibrate;
    public static bool OpenUrl(string url) => World.Require().Device.OpenUrl(url);
    public static void Quit() => World.Require().Device.Quit();

    /// <summary>The player closed the window: true when the game may end now, false when a <see cref="CloseGuard"/> of the scene asks first.</summary>
    public static bool MayClose() => SceneManager.FindObjectOfType<CloseGuard>() is not { } guard || !guard.HoldClose();
    public static void CopyText(string text) => World.Require().Device.CopyText(text);
    public static string PasteText() => World.Require().Device.PasteText();
    public static bool CanDraw(System.Text.Rune character) => World.Require().Device.CanDraw(character);

    /// <summary>This device's image decoder, taken on the frame thread so that a worker can use it.</summary>
    public static Func<byte[], Drawing.PixelImage?> ImageDecoder => World.Require().Device.DecodeImage;
}

namespace Towers.Engine;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IDevice
{
    void Vibrate();

    /// <summary>The device has a vibration motor (a phone does; a computer does not).</summary>
    bool CanVibrate => true;

    /// <summary>Opens an address in the system's browser; returns false when that was not possible.</summary>
    bool OpenUrl(string url);

    void Quit();

    /// <summary>Puts text on the system clipboard; a device without one ignores it.</summary>
    void CopyText(string text) { }

    /// <summary>The text on the system clipboard, "" when there is none or no clipboard.</summary>
    string PasteText() => "";

    /// <summary>The pixels of an image file (PNG, JPEG, ...), or null when it is none the device can read.</summary>
    Drawing.PixelImage? DecodeImage(byte[] file) => null;

    /// <summary>
    /// The window's text draws this character with a glyph of its own. Without a window: the basic
    /// multilingual plane, which the usual system fonts mostly cover, and no emoji beyond it.
    /// </summary>
    bool CanDraw(System.Text.Rune character) => character.IsBmp;
}

using System.Diagnostics;
using Towers.Engine;

namespace Towers.Desktop.Platform;

/// <summary>The desktop's side of the device: no vibration motor, the system browser, and quitting the window.</summary>
public sealed class DesktopDevice(DesktopPlatform platform) : IDevice
{
    public const long MaxDecodedPixels = 4096L * 4096;

    public bool QuitRequested { get; private set; }

    public void Vibrate() { }

    public bool CanVibrate => false;

    public bool OpenUrl(string url)
    {
        try
        {
            var start = platform.Browser(url);
            using var process = Process.Start(start);
            // Through the shell the address may go to a browser already running, which starts no process of ours.
            return process is not null || start.UseShellExecute;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"no browser could be started for {url}: {e.Message}");
            return false;
        }
    }

    public void Quit() => QuitRequested = true;

    public void CopyText(string text) => Raylib_cs.Raylib.SetClipboardText(text);

    public string PasteText() => Raylib_cs.Raylib.GetClipboardText_() ?? "";

    public bool CanDraw(System.Text.Rune character) => Rendering.SansFaces.System.CanDraw(character.Value);

    /// <summary>Skia's decoders read the file; the pixels come out as premultiplied RGBA whatever the file held.</summary>
    public Engine.Drawing.PixelImage? DecodeImage(byte[] file)
    {
        using var data = SkiaSharp.SKData.CreateCopy(file);
        using var codec = SkiaSharp.SKCodec.Create(data);
        // A small file can claim a huge picture; one beyond this many pixels is not decoded at all.
        if (codec is null || (long)codec.Info.Width * codec.Info.Height > MaxDecodedPixels) return null;
        using var decoded = SkiaSharp.SKBitmap.Decode(codec);
        if (decoded is null || decoded.Width <= 0 || decoded.Height <= 0) return null;
        using var rgba = new SkiaSharp.SKBitmap(new SkiaSharp.SKImageInfo(decoded.Width, decoded.Height, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Premul));
        if (!decoded.CopyTo(rgba, SkiaSharp.SKColorType.Rgba8888)) return null;
        return new Engine.Drawing.PixelImage(rgba.Width, rgba.Height, rgba.Bytes);
    }
}

using System.Diagnostics;
using Towers.Engine;

namespace Towers.Desktop.Platform;

/// <summary>The desktop's side of the device: no vibration motor, the system browser, and quitting the window.</summary>
public sealed class DesktopDevice : IDevice
{
    public bool QuitRequested { get; private set; }

    public void Vibrate() { }

    public bool OpenUrl(string url)
    {
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"no browser could be started for {url}: {e.Message}");
            return false;
        }
    }

    public void Quit() => QuitRequested = true;

    public void CopyText(string text) => Raylib_cs.Raylib.SetClipboardText(text);
}

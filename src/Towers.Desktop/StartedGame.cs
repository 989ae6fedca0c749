using Towers.Desktop.Audio;
using Towers.Desktop.Platform;
using Towers.Desktop.Rendering;
using Towers.Desktop.WindowInput;
using Towers.Engine;
using Towers.Engine.Hosting;

namespace Towers.Desktop;

/// <summary>What the window's loop runs, made while the window opened.</summary>
internal sealed record StartedGame(
    EngineHost Host, IHostedGame Hosted, SceneRenderer Renderer, RaylibAudioOutput? Audio, DesktopDevice Device, IButtonWatch? Buttons)
{
    /// <summary>Textures, fonts and sounds go back before their window and device close; the preferences and the credentials reach the disk.</summary>
    public void Close()
    {
        Buttons?.Dispose();
        Renderer.Dispose();
        Hosted.CloseAsync().GetAwaiter().GetResult();
        if (Audio is not null)
        {
            Audio.Dispose();
            Raylib_cs.Raylib.CloseAudioDevice();
        }
        Host.Dispose();
    }
}

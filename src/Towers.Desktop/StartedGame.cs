using Towers.Desktop.Audio;
using Towers.Desktop.Platform;
using Towers.Desktop.Rendering;
using Towers.Desktop.WindowInput;
using Towers.Engine;
using Towers.Game.Platform;
using Towers.Game.Replay;

namespace Towers.Desktop;

/// <summary>What the window's loop runs, made while the window opened.</summary>
internal sealed record StartedGame(
    EngineHost Host, OnlineServices? Online, RecordPlayback? Playback, SceneRenderer Renderer, RaylibAudioOutput? Audio, DesktopDevice Device,
    IButtonWatch? Buttons)
{
    /// <summary>Textures, fonts and sounds go back before their window and device close; the preferences and the credentials reach the disk.</summary>
    public void Close()
    {
        Buttons?.Dispose();
        Renderer.Dispose();
        Online?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        // A session renewed just before the exit still reaches the keyring (each write has its own time limit).
        CredentialStorage.Current.Written.Wait(TimeSpan.FromSeconds(10));
        if (Audio is not null)
        {
            Audio.Dispose();
            Raylib_cs.Raylib.CloseAudioDevice();
        }
        Host.Dispose();
    }
}

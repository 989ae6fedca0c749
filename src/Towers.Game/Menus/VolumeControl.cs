/*
 * Loads both stored mute flags at start and plays the music in a loop, its volume set every frame
 * from the shared music flag.
 */
using Towers.Engine;
using Towers.Game.Table;

namespace Towers.Game.Menus;

/// <summary>The background music, following the music setting within a frame.</summary>
public sealed class VolumeControl : Component
{
    public const float MusicVolume = 0.3f;

    public AudioSource? AudioSRC;

    protected override void Start()
    {
        // A key not stored yet reads as 0, which means not muted.
        StaticValues.SFXMuted = Preferences.GetInt("SFXMuted", 0) != 0;
        StaticValues.MusicMuted = Preferences.GetInt("MusicMuted", 0) != 0;
        AudioSRC ??= GameObject.GetComponent<AudioSource>();
        if (AudioSRC is null) return;
        AudioSRC.Clip ??= SoundBank.Music;
        AudioSRC.Loop = true;
        AudioSRC.Volume = StaticValues.MusicMuted ? 0f : MusicVolume;
        AudioSRC.Play();
    }

    protected override void Update()
    {
        // Muting only drops the volume to 0; the clip isn't stopped here.
        if (AudioSRC is not null) AudioSRC.Volume = StaticValues.MusicMuted ? 0f : MusicVolume;
    }
}

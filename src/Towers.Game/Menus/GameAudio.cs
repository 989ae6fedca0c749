/*
 * Plays the game's sound effects through one AudioSource, honouring the mute flag in StaticValues.
 * Start finds or adds the source and loads the saved mute flags; the public play methods then all
 * go through Play, which checks the flag and sets the volume before each clip.
 */
using Towers.Engine;
using Towers.Game.Table;

namespace Towers.Game.Menus;

/// <summary>The sound-effect player every part of the table and the menus asks to play a clip.</summary>
public sealed class GameAudio : Component
{
    public const float EffectsVolume = 0.25f;

    public AudioSource? audioSource;
    public AudioClip cardTouch_sound = SoundBank.CardTouch;
    public AudioClip combo_sound = SoundBank.Combo;
    public AudioClip towerCleared_sound = SoundBank.TowerCleared;
    public AudioClip roundComplete_sound = SoundBank.RoundComplete;
    public AudioClip buttonPress_sound = SoundBank.ButtonPress;
    public AudioClip lockCards_sound = SoundBank.LockCards;

    protected override void Start()
    {
        // The source must exist before LoadSavedConfig, whose volume check skips a missing one.
        audioSource ??= GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        LoadSavedConfig();
        audioSource.Volume = StaticValues.SFXMuted ? 0f : 0.5f;
    }

    public void LoadSavedConfig()
    {
        // A missing key reads as 0, meaning not muted; any other number mutes.
        StaticValues.SFXMuted = Preferences.GetInt("SFXMuted", 0) != 0;
        StaticValues.MusicMuted = Preferences.GetInt("MusicMuted", 0) != 0;
        CheckAudioVolume();
    }

    public void CheckAudioVolume()
    {
        if (audioSource is not null) audioSource.Volume = StaticValues.SFXMuted ? 0f : EffectsVolume;
    }

    public void PlayCardTouchedSound() => Play(cardTouch_sound);
    public void PlayComboSound() => Play(combo_sound);
    public void PlayTowerClearedSound() => Play(towerCleared_sound);
    public void PlayRoundCompleteSound() => Play(roundComplete_sound);
    public void PlayButtonPressSound() => Play(buttonPress_sound);
    public void PlayCardLocksSound() => Play(lockCards_sound);

    private void Play(AudioClip clip)
    {
        // Before Start has supplied a source, a request is dropped silently unless one was
        // assigned beforehand.
        if (StaticValues.SFXMuted || audioSource is null) return;
        CheckAudioVolume();
        audioSource.PlayOneShot(clip);
    }
}

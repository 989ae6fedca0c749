/*
 * Checks sound through the game's own components on a headless host. One test plays the effects,
 * one switches the music setting, and one taps the mute button. Each builds its own objects and
 * steps the host so that the components are running, then reads the recorded audio or the static
 * flags.
 */
using Towers.Engine;
using Towers.Game.Menus;
using Towers.Game.Table;
using Towers.Game.Tests.Support;

namespace Towers.Game.Tests.Menus;

public sealed class SoundTests : GameTest
{
    [Theory]
    [InlineData(0, 6)]
    [InlineData(1, 0)]
    public void Every_effect_plays_at_a_quarter_volume_unless_effects_are_muted(int muted, int expectedClips)
    {
        // Stored before GameAudio is added, so the setting is in place whenever that component
        // reads it.
        Prefs.SetInt("SFXMuted", muted);
        var audio = new GameObject("audio");
        audio.AddComponent<AudioSource>();
        var player = audio.AddComponent<GameAudio>();
        Host.Step();
        player.PlayCardTouchedSound();
        player.PlayComboSound();
        player.PlayTowerClearedSound();
        player.PlayRoundCompleteSound();
        player.PlayButtonPressSound();
        player.PlayCardLocksSound();
        Assert.Equal(expectedClips, Audio.OneShots.Count);
        // In the muted case the list is empty and this check passes without looking at anything;
        // the count above carries that case.
        Assert.All(Audio.OneShots, s => Assert.Equal(GameAudio.EffectsVolume, s.Volume));
    }

    [Fact]
    public void The_music_follows_its_setting_within_a_frame()
    {
        var music = new GameObject("music");
        var source = music.AddComponent<AudioSource>();
        music.AddComponent<VolumeControl>();
        Host.Step();
        Assert.Equal(VolumeControl.MusicVolume, Audio.Loops[source].Volume);
        // Nothing but the flag changes here, so the source must pick it up by itself in the next
        // step.
        StaticValues.MusicMuted = true;
        Host.Step();
        Assert.Equal(0f, Audio.Loops[source].Volume);
        StaticValues.MusicMuted = false;
        Host.Step();
        Assert.Equal(VolumeControl.MusicVolume, Audio.Loops[source].Volume);
    }

    [Fact]
    public void The_mute_button_keeps_its_own_flag_and_changes_no_volume()
    {
        var button = new GameObject("mute");
        button.AddComponent<TapArea>();
        button.AddComponent<MuteButton>();
        Host.Step();
        Host.Tap(button);
        Assert.True(StaticValues.AudioMuted);
        Assert.False(StaticValues.SFXMuted);
        Assert.False(StaticValues.MusicMuted);
    }
}

namespace Towers.Engine;

/// <summary>Silence: machines without a sound device, and tests.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public static readonly NullAudioOutput Instance = new();

    public void PlayOneShot(AudioClip clip, float volume) { }
    public void SetLoop(AudioSource source, AudioClip? clip, float volume) { }
}

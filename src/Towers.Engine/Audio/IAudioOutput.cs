namespace Towers.Engine;

/// <summary>The sound device as the engine sees it.</summary>
public interface IAudioOutput
{
    /// <summary>Plays a clip once, over whatever is already playing.</summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Starts, re-levels or (clip null) stops the looping sound owned by <paramref name="source"/>.</summary>
    void SetLoop(AudioSource source, AudioClip? clip, float volume);
}

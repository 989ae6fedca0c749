using Towers.Engine;

namespace Towers.Game.Tests.Support;

/// <summary>An audio device that remembers what it was asked to play.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    public List<(string Clip, float Volume)> OneShots { get; } = [];
    public Dictionary<AudioSource, (AudioClip? Clip, float Volume)> Loops { get; } = [];

    public void PlayOneShot(AudioClip clip, float volume) => OneShots.Add((clip.Name, volume));

    public void SetLoop(AudioSource source, AudioClip? clip, float volume) => Loops[source] = (clip, volume);
}

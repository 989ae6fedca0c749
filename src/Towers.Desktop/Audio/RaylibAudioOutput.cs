using Raylib_cs;
using Towers.Engine;

namespace Towers.Desktop.Audio;

/// <summary>
/// Plays the game's synthesised clips through Raylib. Each clip becomes one sound plus a few
/// aliases so that quick repeats overlap instead of cutting each other off. Looping sources
/// (the music) are restarted whenever they run out; a loop that is stopped and started again by
/// the next scene within a moment keeps playing, so the music does not restart every round.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int Voices = 4;
    private const double LoopGraceSeconds = 0.25;

    private readonly Dictionary<AudioClip, Sound[]> _sounds = [];
    private readonly Dictionary<AudioClip, int> _nextVoice = [];
    private readonly Dictionary<AudioClip, LoopState> _loops = [];

    private sealed class LoopState
    {
        public AudioSource? Owner;
        public float Volume;
        public double StopAt = double.MaxValue;
        public double EndsAt;
    }

    /// <summary>Seconds until a playing loop runs out and must be started again (a still window must not sleep past it).</summary>
    public double SecondsUntilALoopEnds()
    {
        var now = Raylib.GetTime();
        var soonest = double.MaxValue;
        foreach (var state in _loops.Values)
            if (state.Owner is not null) soonest = Math.Min(soonest, state.EndsAt - now);
        return soonest;
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (volume <= 0f) return;
        var voices = SoundsOf(clip);
        var i = _nextVoice.GetValueOrDefault(clip);
        _nextVoice[clip] = (i + 1) % voices.Length;
        Raylib.SetSoundVolume(voices[i], volume);
        Raylib.PlaySound(voices[i]);
    }

    public void SetLoop(AudioSource source, AudioClip? clip, float volume)
    {
        if (clip is null)
        {
            foreach (var loop in _loops.Values)
                if (loop.Owner == source)
                {
                    loop.Owner = null;
                    loop.StopAt = Raylib.GetTime() + LoopGraceSeconds;
                }
            return;
        }
        if (!_loops.TryGetValue(clip, out var state)) _loops[clip] = state = new LoopState();
        state.Owner = source;
        state.Volume = volume;
        state.StopAt = double.MaxValue;
        Raylib.SetSoundVolume(SoundsOf(clip)[0], volume);
    }

    /// <summary>Once per window frame: keeps loops going and lets go of abandoned ones.</summary>
    public void Update()
    {
        var now = Raylib.GetTime();
        foreach (var (clip, state) in _loops)
        {
            var sound = SoundsOf(clip)[0];
            if (state.Owner is null && now >= state.StopAt)
            {
                Raylib.StopSound(sound);
                state.StopAt = double.MaxValue;
                continue;
            }
            if (state.Owner is null) continue;
            Raylib.SetSoundVolume(sound, state.Volume);
            if (Raylib.IsSoundPlaying(sound)) continue;
            Raylib.PlaySound(sound);
            state.EndsAt = now + (double)clip.Samples.Length / clip.SampleRate;
        }
    }

    private Sound[] SoundsOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var voices)) return voices;
        Sound sound;
        fixed (short* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        voices = new Sound[Voices];
        voices[0] = sound;
        for (var i = 1; i < Voices; i++) voices[i] = Raylib.LoadSoundAlias(sound);
        _sounds[clip] = voices;
        return voices;
    }

    public void Dispose()
    {
        foreach (var voices in _sounds.Values)
        {
            for (var i = 1; i < voices.Length; i++) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
        _sounds.Clear();
    }
}

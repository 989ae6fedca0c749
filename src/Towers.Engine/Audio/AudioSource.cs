/*
 * Sends clips to the current world's audio output, passing this source as the owner of its loop. A
 * flag records that the loop was started and not yet stopped; one-shots leave it alone. Stop, also
 * run on disable, clears both.
 */
namespace Towers.Engine;

/// <summary>Plays one-shot clips and, optionally, one looping clip at its volume.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private bool _playing;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            // Compared after clamping, so setting 1.5 at full volume pushes nothing.
            if (v == _volume) return;
            _volume = v;
            // A running loop is sent again to take the new level.
            if (_playing) PushLoop();
        }
    }

    public bool IsPlaying => _playing;

    public void PlayOneShot(AudioClip clip) => World.Require().Audio.PlayOneShot(clip, _volume);

    /// <summary>Starts the source's own clip (looping when <see cref="Loop"/> is set).</summary>
    public void Play()
    {
        if (Clip is null) return;
        if (!Loop)
        {
            PlayOneShot(Clip);
            return;
        }
        _playing = true;
        PushLoop();
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        World.Current?.Audio.SetLoop(this, null, 0f);
    }

    protected override void OnDisable() => Stop();

    private void PushLoop() => World.Require().Audio.SetLoop(this, Clip, _volume);
}

using Towers.Engine;

namespace Towers.Game.Menus;

/// <summary>
/// The game's sounds, synthesised once into PCM: no sound file ships with the game. Each clip is
/// built from a few decaying partials and a little filtered noise, enough for a soft card snap,
/// chimes and a gentle music loop.
/// </summary>
public static class SoundBank
{
    public const int SampleRate = 22050;

    private static readonly float[] ComboNotes = [659.25f, 830.61f, 987.77f];
    private static readonly float[] TowerNotes = [523.25f, 659.25f, 783.99f, 1046.5f];
    private static readonly float[] FanfareNotes = [392f, 523.25f, 659.25f, 783.99f, 1046.5f];
    private static readonly float[][] Chords = [[261.63f, 329.63f, 392f], [220f, 261.63f, 329.63f], [174.61f, 220f, 261.63f], [196f, 246.94f, 293.66f]];
    private static readonly float[] Melody = [659.25f, 587.33f, 523.25f, 587.33f, 523.25f, 440f, 392f, 440f, 440f, 523.25f, 587.33f, 523.25f, 587.33f, 493.88f, 392f, 493.88f];

    private static readonly Lazy<AudioClip> CardTouchClip = new(() => Render("cardTouch", 0.09f, CardSnap));
    private static readonly Lazy<AudioClip> ComboClip = new(() => Render("combo", 0.45f, t => Arpeggio(t, ComboNotes, 0.06f, 0.35f)));
    private static readonly Lazy<AudioClip> TowerClearedClip = new(() => Render("towerCleared", 0.9f, t => Arpeggio(t, TowerNotes, 0.07f, 0.6f) + Sparkle(t)));
    private static readonly Lazy<AudioClip> RoundCompleteClip = new(() => Render("roundComplete", 1.4f, t => Arpeggio(t, FanfareNotes, 0.11f, 0.9f)));
    private static readonly Lazy<AudioClip> ButtonPressClip = new(() => Render("buttonPress", 0.08f, t => Bell(t, 880f, 40f) * 0.5f + Bell(t, 1320f, 60f) * 0.25f));
    private static readonly Lazy<AudioClip> LockCardsClip = new(() => Render("lockCards", 0.25f, t => Bell(t, 140f, 18f) + Noise(t) * MathF.Exp(-t * 60f) * 0.3f));
    private static readonly Lazy<AudioClip> MusicClip = new(() => Render("music", 16f, MusicLoop));

    /// <summary>Synthesises every clip now; a host calls it on a worker (<see cref="Hosting.GameServices.SynthesiseSounds"/>) while its window opens.</summary>
    public static void WarmUp()
    {
        foreach (var clip in (Lazy<AudioClip>[])[MusicClip, CardTouchClip, ComboClip, TowerClearedClip, RoundCompleteClip, ButtonPressClip, LockCardsClip])
            _ = clip.Value;
    }

    public static AudioClip CardTouch => CardTouchClip.Value;
    public static AudioClip Combo => ComboClip.Value;
    public static AudioClip TowerCleared => TowerClearedClip.Value;
    public static AudioClip RoundComplete => RoundCompleteClip.Value;
    public static AudioClip ButtonPress => ButtonPressClip.Value;
    public static AudioClip LockCards => LockCardsClip.Value;
    public static AudioClip Music => MusicClip.Value;

    private static AudioClip Render(string name, float seconds, Func<float, float> wave)
    {
        var samples = new short[(int)(seconds * SampleRate)];
        var fadeOut = Math.Min(samples.Length, SampleRate / 50);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var s = wave(t);
            // A short fade at the end avoids a click when the clip stops.
            var left = samples.Length - i;
            if (left < fadeOut) s *= left / (float)fadeOut;
            samples[i] = (short)(Math.Clamp(s, -1f, 1f) * short.MaxValue * 0.8f);
        }
        return new AudioClip(name, SampleRate, samples);
    }

    private static float Bell(float t, float frequency, float decay) =>
        MathF.Sin(2f * MathF.PI * frequency * t) * MathF.Exp(-t * decay);

    /// <summary>Notes struck one after another, each ringing out.</summary>
    private static float Arpeggio(float t, float[] notes, float step, float ring)
    {
        var s = 0f;
        for (var n = 0; n < notes.Length; n++)
        {
            var local = t - n * step;
            if (local < 0) break;
            var envelope = MathF.Min(local * 200f, 1f) * MathF.Exp(-local * 3f / ring);
            s += envelope * (MathF.Sin(2f * MathF.PI * notes[n] * local) * 0.6f + MathF.Sin(4f * MathF.PI * notes[n] * local) * 0.15f);
        }
        return s * 0.45f;
    }

    private static float CardSnap(float t) => Noise(t) * MathF.Exp(-t * 70f) * 0.7f + Bell(t, 2200f, 90f) * 0.25f;

    private static float Sparkle(float t) => t < 0.25f ? 0f : Bell(t - 0.25f, 2093f, 8f) * 0.12f + Bell(t - 0.25f, 2637f, 10f) * 0.08f;

    /// <summary>Deterministic noise: a hash of the sample index.</summary>
    private static float Noise(float t)
    {
        var n = (uint)(t * SampleRate) * 747796405u + 2891336453u;
        n = ((n >> (int)((n >> 28) + 4u)) ^ n) * 277803737u;
        return ((n >> 22) ^ n) / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>Four bars of soft pads and a plucked melody over I-vi-IV-V in C, four seconds each.</summary>
    private static float MusicLoop(float t)
    {
        var bar = Math.Min((int)(t / 4f), 3);
        var inBar = t - bar * 4f;
        var pad = 0f;
        foreach (var f in Chords[bar])
            pad += MathF.Sin(2f * MathF.PI * f * t) * 0.5f + MathF.Sin(2f * MathF.PI * f * 1.003f * t) * 0.5f;
        var padEnvelope = MathF.Min(inBar * 2f, 1f) * MathF.Min((4f - inBar) * 2f, 1f);
        var beat = Math.Min((int)(t / 1f), Melody.Length - 1);
        var local = t - beat;
        var pluck = Bell(local, Melody[beat], 3.5f) * MathF.Min(local * 300f, 1f);
        return pad * padEnvelope * 0.07f + pluck * 0.18f;
    }
}

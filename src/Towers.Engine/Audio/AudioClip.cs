/*
 * Holds a sound's samples and rate and derives its length.
 */
namespace Towers.Engine;

/// <summary>A sound as mono 16-bit PCM samples.</summary>
public sealed class AudioClip(string name, int sampleRate, short[] samples)
{
    public string Name { get; } = name;
    public int SampleRate { get; } = sampleRate;
    public short[] Samples { get; } = samples;
    /// <summary>
    /// 22050 samples at 44100 give 0.5; a zero rate gives 0.
    /// </summary>
    public float LengthSeconds => SampleRate == 0 ? 0 : Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}

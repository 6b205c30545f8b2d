/*
 * Pairs a sample buffer with its rate and works out the duration from both on each read.
 */
namespace RuneLane.Engine;

/// <summary>Mono samples in -1..1 at a fixed rate.</summary>
public sealed class AudioClip
{
    public string name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        // Keeps the caller's array itself, not a copy, so later in-place edits change this clip
        // too.
        this.name = name; Samples = samples; SampleRate = sampleRate;
    }

    /// <summary>Length in seconds.</summary>
    public float length => Samples.Length / (float)SampleRate;

    public override string ToString() => name;
}

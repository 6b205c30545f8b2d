namespace RuneLane.Engine;

/// <summary>
/// Mono samples in -1..1 at a fixed rate. A clip made from a recipe knows its length at once and renders its
/// samples the first time they are read, so a run that never plays it (no sound device, a test that only
/// counts voices) never pays for a long tune's memory or rendering.
/// </summary>
public sealed class AudioClip
{
    readonly Func<float[]>? render;
    readonly object renderLock = new();
    float[]? samples;

    public string name { get; }
    public int SampleRate { get; }
    /// <summary>How many samples the clip has, known without rendering them.</summary>
    public int SampleCount { get; }

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        this.name = name; this.samples = samples; SampleRate = sampleRate; SampleCount = samples.Length;
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples, rendered on first use.</summary>
    public AudioClip(string name, int sampleCount, Func<float[]> render, int sampleRate = 44100)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        this.name = name; this.render = render; SampleRate = sampleRate; SampleCount = sampleCount;
    }

    /// <summary>
    /// The samples, rendered now if they were not yet. Safe from any thread: one asking while another renders
    /// waits for that rendering rather than doing it again.
    /// </summary>
    public float[] Samples
    {
        get
        {
            if (Volatile.Read(ref samples) is { } s) return s;
            lock (renderLock)
            {
                if (samples != null) return samples;
                var made = render!();
                if (made.Length != SampleCount)
                    throw new InvalidOperationException($"clip '{name}' rendered {made.Length} samples, declared {SampleCount}");
                Volatile.Write(ref samples, made);
                return made;
            }
        }
    }

    /// <summary>True once the samples exist.</summary>
    public bool IsRendered => Volatile.Read(ref samples) != null;

    /// <summary>Length in seconds.</summary>
    public float length => SampleCount / (float)SampleRate;

    public override string ToString() => name;
}

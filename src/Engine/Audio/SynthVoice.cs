namespace RuneLane.Engine;

public enum Wave { Sine, Square, Triangle, Saw, Noise }

/// <summary>
/// Attack, decay, sustain, release in seconds (sustain is a level 0..1). A note rises from
/// silence and returns to silence, so rendered sounds never start or stop with a click.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A plucked or struck shape: quick rise, fall to nothing over <paramref name="decay"/>.</summary>
    public static Envelope Pluck(float decay, float attack = 0.003f) => new(attack, decay, 0, 0.02f);

    /// <summary>Level at time t of a note held for <paramref name="held"/> seconds.</summary>
    public float At(float t, float held)
    {
        if (t < 0) return 0;
        float a = MathF.Max(Attack, 1e-4f);
        if (t >= held) return Release <= 0 ? 0 : HeldLevel(held, a) * MathF.Max(0, 1 - (t - held) / Release);
        return HeldLevel(t, a);
    }

    float HeldLevel(float t, float a)
    {
        if (t < a) return t / a;
        float d = t - a;
        if (Decay <= 0) return Sustain;
        // An exponential-looking fall that still reaches the sustain level at the decay time.
        float k = MathF.Max(0, 1 - d / Decay);
        return Sustain + (1 - Sustain) * k * k;
    }
}

/// <summary>How one voice sounds: oscillator, envelope and colouring.</summary>
public sealed record Instrument
{
    public Wave Wave { get; init; } = Wave.Sine;
    public Envelope Envelope { get; init; } = new(0.005f, 0.1f, 0.7f, 0.1f);
    public float Volume { get; init; } = 0.5f;
    /// <summary>Share of each cycle a square wave spends high.</summary>
    public float Duty { get; init; } = 0.5f;
    /// <summary>Pitch at the end of the held note relative to its start (0.5 falls an octave).</summary>
    public float SweepTo { get; init; } = 1f;
    public float VibratoHz { get; init; }
    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; init; }
    /// <summary>One-pole low-pass cut-off; zero leaves the sound bright.</summary>
    public float LowPassHz { get; init; }
    /// <summary>A second oscillator this many cents away, mixed in equally, for a fuller tone.</summary>
    public float DetuneCents { get; init; }
    /// <summary>Adds this share of a sine an octave up; a bell-like shimmer.</summary>
    public float Octave { get; init; }
}

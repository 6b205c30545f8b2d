namespace RuneLane.Engine;

/// <summary>
/// Sound made from code: oscillators shaped by envelopes, then filtered, mixed and joined.
/// Buffers are mono floats at <see cref="Rate"/>; most tools work in place and return the
/// buffer they were given so calls can be chained. Noise is seeded, so the same call gives
/// the same samples every time.
/// </summary>
public static partial class Synth
{
    public const int Rate = 44100;

    public static float MidiToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>Samples in a duration, rounded to the nearest sample.</summary>
    public static int SamplesFor(double seconds) => Math.Max(0, (int)Math.Round(seconds * Rate));

    /// <summary>
    /// One note of an instrument held for <paramref name="held"/> seconds, followed by its release.
    /// </summary>
    public static float[] Render(Instrument ins, float hz, float held, uint seed = 1)
    {
        ArgumentNullException.ThrowIfNull(ins);
        held = MathF.Max(0, held);
        int n = SamplesFor(held + MathF.Max(0, ins.Envelope.Release));
        var s = new float[n];
        if (n == 0 || hz <= 0) return s;
        int heldSamples = Math.Max(1, SamplesFor(held));
        float sweepStep = ins.SweepTo == 1f || ins.SweepTo <= 0 ? 1f : MathF.Pow(ins.SweepTo, 1f / heldSamples);
        float detune = MathF.Pow(2f, ins.DetuneCents / 1200f);
        float vibK = ins.VibratoDepth * MathF.Log(2f) / 12f;
        float freq = hz;
        float phase = 0, phase2 = 0.25f, noise = 0;
        uint rng = seed * 2654435761u | 1u;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float f = freq;
            if (vibK != 0) f *= 1 + vibK * MathF.Sin(2 * MathF.PI * ins.VibratoHz * t);
            float dt = MathF.Min(0.5f, f / Rate);
            float v;
            if (ins.Wave == Wave.Noise)
            {
                phase += dt * 2;
                if (phase >= 1 || i == 0) { phase -= MathF.Floor(phase); rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5; noise = rng / (float)uint.MaxValue * 2 - 1; }
                v = noise;
            }
            else
            {
                v = Osc(ins.Wave, phase, dt, ins.Duty);
                if (ins.DetuneCents != 0) v = (v + Osc(ins.Wave, phase2, dt * detune, ins.Duty)) * 0.5f;
                if (ins.Octave != 0) v += ins.Octave * MathF.Sin(4 * MathF.PI * phase);
                phase += dt; if (phase >= 1) phase -= 1;
                phase2 += dt * detune; if (phase2 >= 1) phase2 -= 1;
            }
            s[i] = v * ins.Envelope.At(t, held) * ins.Volume;
            if (i < heldSamples) freq *= sweepStep;
        }
        if (ins.LowPassHz > 0) LowPass(s, ins.LowPassHz);
        return s;
    }

    /// <summary>A single tone lasting <paramref name="seconds"/> including its release.</summary>
    public static float[] Tone(Wave wave, float hz, float seconds, Envelope env, float volume = 0.5f, uint seed = 1)
        => Render(new Instrument { Wave = wave, Envelope = env, Volume = volume }, hz, MathF.Max(0, seconds - env.Release), seed);

    /// <summary>A tone gliding from one pitch to another over its held part.</summary>
    public static float[] Sweep(Wave wave, float fromHz, float toHz, float seconds, Envelope env, float volume = 0.5f, uint seed = 1)
        => Render(new Instrument { Wave = wave, Envelope = env, Volume = volume, SweepTo = toHz / fromHz },
            fromHz, MathF.Max(0, seconds - env.Release), seed);

    /// <summary>Noise coloured by a low-pass; bursts, whooshes and drum hits.</summary>
    public static float[] Noise(float seconds, Envelope env, float volume = 0.5f, float lowPassHz = 0, uint seed = 1)
        => Render(new Instrument { Wave = Wave.Noise, Envelope = env, Volume = volume, LowPassHz = lowPassHz },
            Rate / 2f, MathF.Max(0, seconds - env.Release), seed);

    public static float[] Silence(float seconds) => new float[SamplesFor(seconds)];

    static float Osc(Wave wave, float t, float dt, float duty)
    {
        switch (wave)
        {
            case Wave.Sine: return MathF.Sin(2 * MathF.PI * t);
            case Wave.Triangle: return t < 0.5f ? 4 * t - 1 : 3 - 4 * t;
            case Wave.Saw: return 2 * t - 1 - Blep(t, dt);
            case Wave.Square:
                duty = Math.Clamp(duty, 0.05f, 0.95f);
                float sq = t < duty ? 1 : -1;
                float t2 = t + 1 - duty; if (t2 >= 1) t2 -= 1;
                return sq + Blep(t, dt) - Blep(t2, dt);
            default: return 0;
        }
    }

    // Smooths the jump of a saw or square over one sample so high notes do not fizz with aliasing.
    static float Blep(float t, float dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }
}

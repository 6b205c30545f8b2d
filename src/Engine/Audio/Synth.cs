using System.Runtime.CompilerServices;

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
        float vibPhase = 0, vibStep = ins.VibratoHz / Rate;
        // Properties copied to locals: this loop runs for every sample of every note of a tune.
        var wave = ins.Wave;
        float duty = ins.Duty, octave = ins.Octave;
        bool doubled = ins.DetuneCents != 0, vibrato = vibK != 0;
        const float PerSample = 1f / Rate;
        for (int i = 0; i < n; i++)
        {
            float f = freq;
            if (vibrato)
            {
                f *= 1 + vibK * Sine(vibPhase);
                vibPhase += vibStep; if (vibPhase >= 1) vibPhase -= 1;
            }
            float dt = MathF.Min(0.5f, f * PerSample);
            float v;
            if (wave == Wave.Noise)
            {
                phase += dt * 2;
                if (phase >= 1 || i == 0) { phase -= MathF.Floor(phase); rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5; noise = rng / (float)uint.MaxValue * 2 - 1; }
                v = noise;
            }
            else
            {
                v = Osc(wave, phase, dt, duty);
                if (doubled)
                {
                    v = (v + Osc(wave, phase2, dt * detune, duty)) * 0.5f;
                    phase2 += dt * detune; if (phase2 >= 1) phase2 -= 1;
                }
                if (octave != 0) { float o = phase * 2; v += octave * Sine(o >= 1 ? o - 1 : o); }
                phase += dt; if (phase >= 1) phase -= 1;
            }
            s[i] = v;
            if (i < heldSamples) freq *= sweepStep;
        }
        ApplyEnvelope(s, ins.Envelope, held, ins.Volume);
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Osc(Wave wave, float t, float dt, float duty)
    {
        switch (wave)
        {
            case Wave.Sine: return Sine(t);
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

    /// <summary>Multiplies by the envelope (times volume) segment by segment, with no per-sample branching on the stage.</summary>
    static void ApplyEnvelope(float[] s, Envelope env, float held, float volume)
    {
        int n = s.Length;
        int heldEnd = Math.Min(n, SamplesFor(held));
        int attackEnd = Math.Min(heldEnd, Math.Max(1, SamplesFor(MathF.Max(env.Attack, 1e-4f))));
        int decayEnd = Math.Min(heldEnd, attackEnd + SamplesFor(MathF.Max(0, env.Decay)));
        int i = 0;
        for (; i < attackEnd; i++) s[i] *= env.At(i / (float)Rate, held) * volume;
        float decayLen = Math.Max(1, decayEnd - attackEnd), span = (1 - env.Sustain) * volume, sustain = env.Sustain * volume;
        for (; i < decayEnd; i++)
        {
            float k = 1 - (i - attackEnd) / decayLen;
            s[i] *= sustain + span * k * k;
        }
        for (; i < heldEnd; i++) s[i] *= sustain;
        // The release starts from wherever the held part left off.
        float from = env.At(MathF.Max(0, heldEnd - 1) / (float)Rate, held) * volume;
        float releaseLen = Math.Max(1, SamplesFor(MathF.Max(0, env.Release)));
        for (; i < n; i++) s[i] *= from * MathF.Max(0, 1 - (i - heldEnd + 1) / releaseLen);
    }

    const int SineSize = 4096;
    static readonly float[] sineTable = BuildSine();

    static float[] BuildSine()
    {
        var t = new float[SineSize + 1];
        for (int i = 0; i <= SineSize; i++) t[i] = MathF.Sin(2 * MathF.PI * i / SineSize);
        return t;
    }

    /// <summary>sin(2π·phase) for phase in 0..1, from a table: tunes call it millions of times.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Sine(float phase)
    {
        float x = phase * SineSize;
        int i = (int)x;
        if ((uint)i >= SineSize) { i = Math.Clamp(i, 0, SineSize - 1); x = Math.Clamp(x, 0, SineSize); }
        var table = sineTable;
        float a = table[i];
        return a + (table[i + 1] - a) * (x - i);
    }

    // Smooths the jump of a saw or square over one sample so high notes do not fizz with aliasing.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Blep(float t, float dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }
}

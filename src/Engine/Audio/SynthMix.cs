using System.Numerics;

namespace RuneLane.Engine;

/// <summary>Filters, mixing, joining and level tools for sample buffers.</summary>
public static partial class Synth
{
    /// <summary>One-pole low-pass in place: softens a bright wave or a hiss.</summary>
    public static float[] LowPass(float[] s, float cutoffHz)
    {
        if (cutoffHz <= 0 || s.Length == 0) return s;
        float a = 1 - MathF.Exp(-2 * MathF.PI * MathF.Min(cutoffHz, Rate / 2f) / Rate);
        float y = 0;
        for (int i = 0; i < s.Length; i++) { y += a * (s[i] - y); s[i] = y; }
        return s;
    }

    /// <summary>One-pole high-pass in place: thins out rumble.</summary>
    public static float[] HighPass(float[] s, float cutoffHz)
    {
        if (cutoffHz <= 0 || s.Length == 0) return s;
        float a = 1 - MathF.Exp(-2 * MathF.PI * MathF.Min(cutoffHz, Rate / 2f) / Rate);
        float low = 0;
        for (int i = 0; i < s.Length; i++) { low += a * (s[i] - low); s[i] -= low; }
        return s;
    }

    /// <summary>Sums buffers that all start together; the result is as long as the longest.</summary>
    public static float[] Mix(params float[][] parts)
    {
        int n = 0;
        foreach (var p in parts) n = Math.Max(n, p.Length);
        var s = new float[n];
        foreach (var p in parts) MixInto(s, p, 0);
        return s;
    }

    /// <summary>
    /// Adds src into dst from sample <paramref name="offset"/>. With <paramref name="wrap"/> what
    /// runs past the end comes round to the start, which keeps a loop's seam seamless;
    /// otherwise it is cut off.
    /// </summary>
    public static void MixInto(float[] dst, float[] src, int offset, float gain = 1f, bool wrap = false)
    {
        if (dst.Length == 0) return;
        int i = 0;
        if (wrap)
        {
            int j = ((offset % dst.Length) + dst.Length) % dst.Length;
            while (i < src.Length)
            {
                int run = Math.Min(src.Length - i, dst.Length - j);
                AddScaled(dst.AsSpan(j, run), src.AsSpan(i, run), gain);
                i += run; j = 0;
            }
            return;
        }
        if (offset < 0) i = Math.Min(src.Length, -offset);
        int end = Math.Min(src.Length, dst.Length - offset);
        if (end > i) AddScaled(dst.AsSpan(offset + i, end - i), src.AsSpan(i, end - i), gain);
    }

    // dst += src × gain, several samples at a time where the processor allows: tunes mix millions of samples.
    static void AddScaled(Span<float> dst, ReadOnlySpan<float> src, float gain)
    {
        int k = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var g = new Vector<float>(gain);
            for (; k <= dst.Length - Vector<float>.Count; k += Vector<float>.Count)
                (new Vector<float>(dst[k..]) + new Vector<float>(src[k..]) * g).CopyTo(dst[k..]);
        }
        for (; k < dst.Length; k++) dst[k] += src[k] * gain;
    }

    /// <summary>Joins buffers end to end.</summary>
    public static float[] Concat(params float[][] parts)
    {
        int n = 0;
        foreach (var p in parts) n += p.Length;
        var s = new float[n];
        int at = 0;
        foreach (var p in parts) { Array.Copy(p, 0, s, at, p.Length); at += p.Length; }
        return s;
    }

    /// <summary>Overlays buffers each starting <paramref name="gapSeconds"/> after the previous one began.</summary>
    public static float[] Sequence(float gapSeconds, params float[][] parts)
    {
        int step = SamplesFor(gapSeconds), n = 0;
        for (int k = 0; k < parts.Length; k++) n = Math.Max(n, k * step + parts[k].Length);
        var s = new float[n];
        for (int k = 0; k < parts.Length; k++) MixInto(s, parts[k], k * step);
        return s;
    }

    /// <summary>Repeats of the sound, each <paramref name="delaySeconds"/> later and <paramref name="feedback"/> times as loud.</summary>
    public static float[] Echo(float[] s, float delaySeconds, float feedback, int repeats)
    {
        int d = SamplesFor(delaySeconds);
        var o = new float[s.Length + d * Math.Max(0, repeats)];
        float g = 1;
        for (int r = 0; r <= repeats; r++, g *= feedback) MixInto(o, s, r * d, g);
        return o;
    }

    public static float[] Gain(float[] s, float gain)
    {
        for (int i = 0; i < s.Length; i++) s[i] *= gain;
        return s;
    }

    public static float Peak(float[] s)
    {
        float m = 0;
        foreach (float v in s) m = MathF.Max(m, MathF.Abs(v));
        return m;
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>; silence stays silent.</summary>
    public static float[] Normalize(float[] s, float peak)
    {
        float m = Peak(s);
        return m <= 1e-9f ? s : Gain(s, peak / m);
    }

    /// <summary>Hard-clips every sample to ±ceiling.</summary>
    public static float[] Limit(float[] s, float ceiling = 1f)
    {
        for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp(s[i], -ceiling, ceiling);
        return s;
    }

    /// <summary>Rounds off peaks smoothly (tanh), never past ±1; more drive means more warmth.</summary>
    public static float[] SoftClip(float[] s, float drive = 1f)
    {
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] * drive);
        return s;
    }

    /// <summary>Linear fade in and out at the edges so a sound starts and stops without a click.</summary>
    public static float[] FadeEdges(float[] s, float fadeIn = 0.003f, float fadeOut = 0.01f)
    {
        int a = Math.Min(s.Length, SamplesFor(fadeIn)), b = Math.Min(s.Length, SamplesFor(fadeOut));
        for (int i = 0; i < a; i++) s[i] *= i / (float)a;
        for (int i = 0; i < b; i++) s[s.Length - 1 - i] *= i / (float)b;
        return s;
    }

    public static AudioClip ToClip(string name, float[] samples) => new(name, samples, Rate);

    /// <summary>A finished effect: faded edges, levelled to <paramref name="peak"/>.</summary>
    public static AudioClip Effect(string name, float[] samples, float peak = 0.6f)
        => ToClip(name, FadeEdges(Normalize(samples, Math.Clamp(peak, 0, 1))));
}

namespace RuneLane.Engine;

/// <summary>Seeded texture: grain, dither, speckles and noise that repeats across a tile.</summary>
public static partial class Painter
{
    /// <summary>
    /// A tiny xorshift generator. Pictures take their randomness from it rather than the runtime's
    /// generator so the same seed paints the same pixels on every machine and runtime version.
    /// </summary>
    public sealed class Xorshift
    {
        uint state;

        public Xorshift(uint seed) { state = Mix(seed) | 1u; }

        public Xorshift(uint seed, string salt) : this(seed ^ Hash(salt)) { }

        public uint NextUInt()
        {
            uint x = state;
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            return state = x;
        }

        /// <summary>0 ≤ result &lt; max.</summary>
        public int Next(int max) => max <= 0 ? 0 : (int)(NextUInt() % (uint)max);

        /// <summary>min ≤ result &lt; max.</summary>
        public int Range(int min, int max) => max <= min ? min : min + Next(max - min);

        /// <summary>0 ≤ result ≤ 1.</summary>
        public float NextFloat() => NextUInt() / (float)uint.MaxValue;

        public float Range(float min, float max) => min + (max - min) * NextFloat();

        public bool Chance(float p) => NextFloat() < p;
    }

    /// <summary>A stable hash of a text, for salting a seed per picture.</summary>
    public static uint Hash(string s)
    {
        uint h = 2166136261;
        foreach (char ch in s) { h ^= ch; h *= 16777619; }
        return Mix(h);
    }

    /// <summary>A stateless hash of a lattice point to 0..1, the same for the same inputs.</summary>
    public static float Hash01(int x, int y, uint seed)
    {
        uint h = Mix((uint)x * 0x8da6b343u ^ (uint)y * 0xd8163841u ^ seed * 0xcb1ab31fu);
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    /// <summary>
    /// Smooth 1-D value noise in 0..1 that repeats every <paramref name="period"/> units:
    /// noise(x) == noise(x + period), which is what a horizontally tiling picture needs.
    /// </summary>
    public static float PeriodicNoise(float x, int period, uint seed)
    {
        if (period <= 0) period = 1;
        int i = (int)MathF.Floor(x);
        float f = x - i;
        float a = Hash01(Wrap(i, period), 0, seed), b = Hash01(Wrap(i + 1, period), 0, seed);
        float t = f * f * (3 - 2 * f);
        return a + (b - a) * t;
    }

    /// <summary>Layered periodic noise: <paramref name="octaves"/> doublings of detail, each half as strong.</summary>
    public static float PeriodicFractal(float x, int period, uint seed, int octaves = 3)
    {
        float sum = 0, amp = 1, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += PeriodicNoise(x, period, seed + (uint)o * 7919u) * amp;
            norm += amp; amp *= 0.5f; x *= 2; period *= 2;
        }
        return sum / norm;
    }

    public static int Wrap(int x, int period) => ((x % period) + period) % period;

    /// <summary>Brightens or darkens each figure pixel in the rectangle by up to ±amount at random.</summary>
    public static void Grain(Pixels p, int x, int y, int w, int h, Xorshift rng, float amount)
    {
        for (int j = Math.Max(0, y); j < Math.Min(p.Height, y + h); j++)
            for (int i = Math.Max(0, x); i < Math.Min(p.Width, x + w); i++)
            {
                var c = p.Get(i, j);
                float k = 1 + (rng.NextFloat() * 2 - 1) * amount;
                if (c.a > 0) p.Set(i, j, new Color(Math.Min(1, c.r * k), Math.Min(1, c.g * k), Math.Min(1, c.b * k), c.a));
            }
    }

    /// <summary>Scatters colour c over the figure pixels of a rectangle with the given density (0..1).</summary>
    public static void Dither(Pixels p, int x, int y, int w, int h, Color c, float density, Xorshift rng, bool onlyOnSolid = true)
    {
        for (int j = Math.Max(0, y); j < Math.Min(p.Height, y + h); j++)
            for (int i = Math.Max(0, x); i < Math.Min(p.Width, x + w); i++)
            {
                bool hit = rng.NextFloat() < density;
                if (hit && (!onlyOnSolid || IsSolid(p, i, j))) p.Blend(i, j, c);
            }
    }

    /// <summary>
    /// An ordered (checker-like) blend between two colours for a band of rows: the retro way of
    /// grading a sky or a hill without smooth pixels. t runs 0..1 down the band.
    /// </summary>
    public static void DitherGradient(Pixels p, int x, int y, int w, int h, Color top, Color bottom, int steps = 4)
    {
        ReadOnlySpan<int> bayer = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];
        steps = Math.Max(1, steps);
        for (int j = Math.Max(0, y); j < Math.Min(p.Height, y + h); j++)
        {
            float t = h <= 1 ? 0 : (j - y) / (float)(h - 1) * steps;
            int band = Math.Min(steps - 1, (int)t);
            float frac = t - band;
            var c0 = Color.Lerp(top, bottom, band / (float)steps);
            var c1 = Color.Lerp(top, bottom, (band + 1) / (float)steps);
            for (int i = Math.Max(0, x); i < Math.Min(p.Width, x + w); i++)
            {
                float threshold = (bayer[(j & 3) * 4 + (i & 3)] + 0.5f) / 16f;
                p.Blend(i, j, frac > threshold ? c1 : c0);
            }
        }
    }

    static uint Mix(uint h)
    {
        h ^= h >> 16; h *= 0x7feb352du;
        h ^= h >> 15; h *= 0x846ca68bu;
        h ^= h >> 16;
        return h;
    }
}

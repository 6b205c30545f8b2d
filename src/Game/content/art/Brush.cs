using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Game.Art;

/// <summary>Small drawing helpers the game's pictures share on top of the engine painter.</summary>
internal static class Brush
{
    /// <summary>
    /// A tapered arc (a sword's swoosh): thin at both ends, <paramref name="width"/> wide in the middle.
    /// Angles in degrees, y down. Stamped into its own layer first so overlapping stamps do not darken.
    /// </summary>
    public static void Arc(Pixels p, float cx, float cy, float r, float fromDeg, float toDeg, float width, Color c, bool aa = true)
    {
        var layer = new Pixels(p.Width, p.Height);
        float span = MathF.Abs(toDeg - fromDeg) * MathF.PI / 180f * r;
        int steps = Math.Max(2, (int)(span * 2));
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            float a = (fromDeg + (toDeg - fromDeg) * t) * MathF.PI / 180f;
            float w = width * MathF.Sin(MathF.PI * t) * 0.5f + 0.35f;
            Painter.Circle(layer, cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r, w, Color.white, aa);
        }
        Composite(p, layer, c);
    }

    /// <summary>Draws a white mask layer over p in colour c (the mask's alpha times c's).</summary>
    public static void Composite(Pixels p, Pixels mask, Color c)
    {
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
            {
                float a = mask.Rgba[(y * mask.Width + x) * 4 + 3] / 255f;
                if (a > 0) p.Blend(x, y, c.WithAlpha(c.a * a));
            }
    }

    /// <summary>Draws src over dst at an offset with extra transparency.</summary>
    public static void Ghost(Pixels dst, Pixels src, int dx, int dy, float opacity, Color? tint = null)
    {
        for (int y = 0; y < src.Height; y++)
            for (int x = 0; x < src.Width; x++)
            {
                var c = src.Get(x, y);
                if (c.a <= 0) continue;
                if (tint is Color t) c = Color.Lerp(c, t.WithAlpha(c.a), 0.6f);
                dst.Blend(x + dx, y + dy, c.WithAlpha(c.a * opacity));
            }
    }

    /// <summary>A four-pointed twinkle.</summary>
    public static void Twinkle(Pixels p, float x, float y, float size, Color c)
    {
        Painter.Star(p, x, y, size, size * 0.28f, 4, c);
        if (size >= 2.5f) Painter.Circle(p, x, y, size * 0.3f, Color.Lerp(c, Color.white, 0.7f));
    }

    /// <summary>A hard-pixel plus sign.</summary>
    public static void Plus(Pixels p, int x, int y, int arm, Color c)
    {
        Painter.FillRect(p, x - arm, y, arm * 2 + 1, 1, c);
        Painter.FillRect(p, x, y - arm, 1, arm * 2 + 1, c);
    }

    /// <summary>Speed lines trailing behind a point, pointing along direction d.</summary>
    public static void Streaks(Pixels p, Vector2 from, Vector2 d, float length, int count, float spread, Color c)
    {
        var n = new Vector2(-d.Y, d.X);
        for (int i = 0; i < count; i++)
        {
            float off = count == 1 ? 0 : (i / (float)(count - 1) * 2 - 1) * spread;
            var a = from + n * off - d * (i % 2 == 0 ? 0 : 2);
            var b = a - d * (length * (i % 2 == 0 ? 1 : 0.7f));
            Painter.Line(p, a.X, a.Y, b.X, b.Y, 1, c);
        }
    }
}

using System.Numerics;

namespace RuneLane.Desktop.Rendering;

/// <summary>
/// Counts the window pixels the frame blends: every quad's area inside the scissor rectangle, summed. Off
/// unless a run measures itself; then each quad costs a small polygon clip.
/// </summary>
public static class BlendMeter
{
    public static bool On;
    /// <summary>Pixels blended since the last <see cref="TakeFrame"/>.</summary>
    public static double Pixels;
    static PixelRect clip = new(0, 0, float.MaxValue, float.MaxValue);

    /// <summary>The scissor rectangle the next quads are clipped to.</summary>
    public static void Clip(PixelRect r) => clip = r;

    public static double TakeFrame()
    {
        double p = Pixels;
        Pixels = 0;
        return p;
    }

    public static void Rect(PixelRect r)
    {
        if (On) Pixels += Math.Max(0, (double)r.Intersect(clip).W) * Math.Max(0, r.Intersect(clip).H);
    }

    /// <summary>A convex quad (any winding) clipped to the scissor rectangle.</summary>
    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        Span<Vector2> p = stackalloc Vector2[12], q = stackalloc Vector2[12];
        p[0] = a; p[1] = b; p[2] = c; p[3] = d;
        int n = 4;
        n = ClipEdge(p, n, q, 0, clip.X, true);
        n = ClipEdge(q, n, p, 0, clip.Right, false);
        n = ClipEdge(p, n, q, 1, clip.Y, true);
        n = ClipEdge(q, n, p, 1, clip.Bottom, false);
        double area = 0;
        for (int i = 0; i < n; i++)
        {
            var u = p[i]; var v = p[(i + 1) % n];
            area += (double)u.X * v.Y - (double)v.X * u.Y;
        }
        Pixels += Math.Abs(area) / 2;
    }

    /// <summary>One edge of Sutherland–Hodgman: keeps the part of the polygon on the inner side of x or y = at.</summary>
    static int ClipEdge(Span<Vector2> src, int n, Span<Vector2> dst, int axis, float at, bool keepAbove)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var s = src[i]; var e = src[(i + 1) % n];
            float sv = axis == 0 ? s.X : s.Y, ev = axis == 0 ? e.X : e.Y;
            bool sIn = keepAbove ? sv >= at : sv <= at, eIn = keepAbove ? ev >= at : ev <= at;
            if (sIn != eIn && m < dst.Length) dst[m++] = Vector2.Lerp(s, e, (at - sv) / (ev - sv));
            if (eIn && m < dst.Length) dst[m++] = e;
        }
        return m;
    }
}

using System.Numerics;

namespace RuneLane.Engine;

/// <summary>
/// Drawing primitives for generated pictures. Everything blends over what is already there and
/// clips silently at the picture's edges, so callers can draw shapes that hang off a tile.
/// Smooth shapes use a one-pixel coverage ramp (<c>aa: true</c>); pixel-art figures pass
/// <c>aa: false</c> so edges stay hard and the outline pass can find them.
/// Coordinates are pixels with y down; a pixel's centre is at (x + 0.5, y + 0.5).
/// </summary>
public static partial class Painter
{
    public static void FillRect(Pixels p, int x, int y, int w, int h, Color c)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(p.Width, x + w), y1 = Math.Min(p.Height, y + h);
        for (int j = y0; j < y1; j++) Row(p, j, x0, x1, c);
    }

    /// <summary>Blends c over pixels x0 ≤ x &lt; x1 of row y (already clipped); opaque colours are copied straight in.</summary>
    static void Row(Pixels p, int y, int x0, int x1, Color c)
    {
        if (x0 >= x1) return;
        if (c.a < 1) { for (int i = x0; i < x1; i++) p.Blend(i, y, c); return; }
        byte r = Pixels.ToByte(c.r), g = Pixels.ToByte(c.g), b = Pixels.ToByte(c.b);
        var px = p.Rgba;
        for (int i = (y * p.Width + x0) * 4, end = (y * p.Width + x1) * 4; i < end; i += 4)
        {
            px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = 255;
        }
    }

    /// <summary>A top-to-bottom gradient over a rectangle.</summary>
    public static void VerticalGradient(Pixels p, int x, int y, int w, int h, Color top, Color bottom)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(p.Width, x + w), y1 = Math.Min(p.Height, y + h);
        for (int j = y0; j < y1; j++)
        {
            var c = Color.Lerp(top, bottom, h <= 1 ? 0 : (j - y) / (float)(h - 1));
            for (int i = x0; i < x1; i++) p.Blend(i, j, c);
        }
    }

    /// <summary>A left-to-right gradient over a rectangle.</summary>
    public static void HorizontalGradient(Pixels p, int x, int y, int w, int h, Color left, Color right)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(p.Width, x + w), y1 = Math.Min(p.Height, y + h);
        for (int i = x0; i < x1; i++)
        {
            var c = Color.Lerp(left, right, w <= 1 ? 0 : (i - x) / (float)(w - 1));
            for (int j = y0; j < y1; j++) p.Blend(i, j, c);
        }
    }

    /// <summary>
    /// A rounded rectangle: filled (vertically graded from <paramref name="fill"/> to
    /// <paramref name="fillBottom"/> when given) with an optional border drawn inside its edge.
    /// </summary>
    public static void RoundRect(Pixels p, float x, float y, float w, float h, float radius, Color fill,
        Color? border = null, float borderWidth = 1, Color? fillBottom = null, bool aa = true)
    {
        if (w <= 0 || h <= 0) return;
        radius = Math.Clamp(radius, 0, Math.Min(w, h) / 2);
        float cx = x + w / 2, cy = y + h / 2, hw = w / 2, hh = h / 2;
        float bw = border is null ? 0 : Math.Max(0, borderWidth);
        Color bottom = fillBottom ?? fill;
        int x0 = Math.Max(0, (int)MathF.Floor(x) - 1), x1 = Math.Min(p.Width, (int)MathF.Ceiling(x + w) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor(y) - 1), y1 = Math.Min(p.Height, (int)MathF.Ceiling(y + h) + 1);
        for (int j = y0; j < y1; j++)
        {
            float py = j + 0.5f;
            var rowFill = Color.Lerp(fill, bottom, h <= 1 ? 0 : (py - y) / h);
            for (int i = x0; i < x1; i++)
            {
                float d = RoundRectDistance(i + 0.5f - cx, py - cy, hw, hh, radius);
                float outer = Coverage(d, aa);
                if (outer <= 0) continue;
                Color c = rowFill;
                if (bw > 0) c = Color.Lerp(border!.Value, rowFill, Coverage(d + bw, aa));
                p.Blend(i, j, c.WithAlpha(c.a * outer));
            }
        }
    }

    /// <summary>A filled ellipse centred at (cx, cy).</summary>
    public static void Ellipse(Pixels p, float cx, float cy, float rx, float ry, Color c, bool aa = true)
    {
        if (rx <= 0 || ry <= 0) return;
        ForBox(p, cx - rx, cy - ry, cx + rx, cy + ry, (px, py) => EllipseDistance(px - cx, py - cy, rx, ry), c, aa);
    }

    /// <summary>A filled ellipse graded from top to bottom colour.</summary>
    public static void EllipseGradient(Pixels p, float cx, float cy, float rx, float ry, Color top, Color bottom, bool aa = true)
    {
        if (rx <= 0 || ry <= 0) return;
        int x0 = Math.Max(0, (int)(cx - rx) - 1), x1 = Math.Min(p.Width, (int)(cx + rx) + 2);
        int y0 = Math.Max(0, (int)(cy - ry) - 1), y1 = Math.Min(p.Height, (int)(cy + ry) + 2);
        for (int j = y0; j < y1; j++)
        {
            var c = Color.Lerp(top, bottom, (j + 0.5f - (cy - ry)) / (2 * ry));
            for (int i = x0; i < x1; i++)
            {
                float cov = Coverage(EllipseDistance(i + 0.5f - cx, j + 0.5f - cy, rx, ry), aa);
                if (cov > 0) p.Blend(i, j, c.WithAlpha(c.a * cov));
            }
        }
    }

    public static void Circle(Pixels p, float cx, float cy, float r, Color c, bool aa = true) => Ellipse(p, cx, cy, r, r, c, aa);

    /// <summary>An elliptic ring whose stroke is <paramref name="thickness"/> wide, centred on the radii.</summary>
    public static void Ring(Pixels p, float cx, float cy, float rx, float ry, float thickness, Color c, bool aa = true)
    {
        if (rx <= 0 || ry <= 0 || thickness <= 0) return;
        float half = thickness / 2;
        ForBox(p, cx - rx - half, cy - ry - half, cx + rx + half, cy + ry + half,
            (px, py) => MathF.Abs(EllipseDistance(px - cx, py - cy, rx, ry)) - half, c, aa);
    }

    /// <summary>
    /// A line with round caps. A hard line one pixel thick is stepped pixel by pixel so
    /// diagonals stay one pixel wide.
    /// </summary>
    public static void Line(Pixels p, float x0, float y0, float x1, float y1, float thickness, Color c, bool aa = true)
    {
        if (thickness <= 1 && !aa)
        {
            StepLine(p, (int)MathF.Floor(x0), (int)MathF.Floor(y0), (int)MathF.Floor(x1), (int)MathF.Floor(y1), c);
            return;
        }
        float half = thickness / 2;
        float dx = x1 - x0, dy = y1 - y0, len2 = dx * dx + dy * dy;
        ForBox(p, MathF.Min(x0, x1) - half, MathF.Min(y0, y1) - half, MathF.Max(x0, x1) + half, MathF.Max(y0, y1) + half,
            (px, py) =>
            {
                float t = len2 <= 0 ? 0 : Math.Clamp(((px - x0) * dx + (py - y0) * dy) / len2, 0, 1);
                float ex = px - (x0 + t * dx), ey = py - (y0 + t * dy);
                return MathF.Sqrt(ex * ex + ey * ey) - half;
            }, c, aa);
    }

    static void StepLine(Pixels p, int x0, int y0, int x1, int y1, Color c)
    {
        int dx = Math.Abs(x1 - x0), sx = x0 < x1 ? 1 : -1;
        int dy = -Math.Abs(y1 - y0), sy = y0 < y1 ? 1 : -1;
        int err = dx + dy;
        while (true)
        {
            p.Blend(x0, y0, c);
            if (x0 == x1 && y0 == y1) return;
            int e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
    }

    /// <summary>A filled polygon (even-odd rule); points in pixel coordinates.</summary>
    public static void Polygon(Pixels p, ReadOnlySpan<Vector2> points, Color c, bool aa = true)
    {
        if (points.Length < 3) return;
        var pts = points.ToArray();
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var v in pts) { minX = MathF.Min(minX, v.X); minY = MathF.Min(minY, v.Y); maxX = MathF.Max(maxX, v.X); maxY = MathF.Max(maxY, v.Y); }
        if (aa) ForBox(p, minX, minY, maxX, maxY, (px, py) => PolygonDistance(pts, px, py), c, aa);
        else ScanPolygon(p, pts, minY, maxY, c);
    }

    // Hard-edged polygons fill row spans between edge crossings at pixel centres: the same pixels
    // as an inside test per pixel, at a fraction of the cost for big shapes such as mountains.
    static void ScanPolygon(Pixels p, Vector2[] pts, float minY, float maxY, Color c)
    {
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(p.Height - 1, (int)MathF.Ceiling(maxY));
        var xs = new List<float>(8);
        for (int j = y0; j <= y1; j++)
        {
            float py = j + 0.5f;
            xs.Clear();
            for (int i = 0, k = pts.Length - 1; i < pts.Length; k = i++)
            {
                Vector2 a = pts[k], b = pts[i];
                if ((a.Y > py) != (b.Y > py)) xs.Add(a.X + (py - a.Y) * (b.X - a.X) / (b.Y - a.Y));
            }
            xs.Sort();
            for (int n = 0; n + 1 < xs.Count; n += 2)
            {
                int from = Math.Max(0, (int)MathF.Ceiling(xs[n] - 0.5f));
                int to = Math.Min(p.Width, (int)MathF.Ceiling(xs[n + 1] - 0.5f));
                Row(p, j, from, to, c);
            }
        }
    }

    /// <summary>A star with <paramref name="points"/> tips; rotation in degrees, 0 puts a tip straight up.</summary>
    public static void Star(Pixels p, float cx, float cy, float outer, float inner, int points, Color c, float rotation = 0, bool aa = true)
    {
        if (points < 2) return;
        Polygon(p, StarPoints(cx, cy, outer, inner, points, rotation), c, aa);
    }

    public static Vector2[] StarPoints(float cx, float cy, float outer, float inner, int points, float rotation = 0)
    {
        var pts = new Vector2[points * 2];
        for (int k = 0; k < pts.Length; k++)
        {
            float a = (rotation - 90 + k * 180f / points) * MathF.PI / 180f;
            float r = k % 2 == 0 ? outer : inner;
            pts[k] = new(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }

    public static void Diamond(Pixels p, float cx, float cy, float rx, float ry, Color c, bool aa = true)
    {
        Span<Vector2> pts = [new(cx, cy - ry), new(cx + rx, cy), new(cx, cy + ry), new(cx - rx, cy)];
        Polygon(p, pts, c, aa);
    }

    /// <summary>A soft round glow: full colour at the centre fading to nothing at the radius.</summary>
    public static void RadialGlow(Pixels p, float cx, float cy, float radius, Color c, float falloff = 2f)
    {
        if (radius <= 0) return;
        int x0 = Math.Max(0, (int)(cx - radius)), x1 = Math.Min(p.Width, (int)(cx + radius) + 1);
        int y0 = Math.Max(0, (int)(cy - radius)), y1 = Math.Min(p.Height, (int)(cy + radius) + 1);
        for (int j = y0; j < y1; j++)
            for (int i = x0; i < x1; i++)
            {
                float dx = i + 0.5f - cx, dy = j + 0.5f - cy;
                float t = 1 - MathF.Sqrt(dx * dx + dy * dy) / radius;
                if (t <= 0) continue;
                p.Blend(i, j, c.WithAlpha(c.a * MathF.Pow(t, falloff)));
            }
    }

    /// <summary>Coverage of a pixel whose centre lies at signed distance d from an edge (negative inside).</summary>
    static float Coverage(float d, bool aa) => aa ? Math.Clamp(0.5f - d, 0, 1) : (d <= 0 ? 1 : 0);

    static void ForBox(Pixels p, float minX, float minY, float maxX, float maxY, Func<float, float, float> distance, Color c, bool aa)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(minX) - 1), x1 = Math.Min(p.Width, (int)MathF.Ceiling(maxX) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor(minY) - 1), y1 = Math.Min(p.Height, (int)MathF.Ceiling(maxY) + 1);
        for (int j = y0; j < y1; j++)
            for (int i = x0; i < x1; i++)
            {
                float cov = Coverage(distance(i + 0.5f, j + 0.5f), aa);
                if (cov > 0) p.Blend(i, j, cov >= 1 ? c : c.WithAlpha(c.a * cov));
            }
    }

    static float RoundRectDistance(float px, float py, float hw, float hh, float r)
    {
        float qx = MathF.Abs(px) - (hw - r), qy = MathF.Abs(py) - (hh - r);
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    static float EllipseDistance(float px, float py, float rx, float ry)
    {
        // First-order distance: the implicit value over its gradient, exact enough for one-pixel edges.
        float nx = px / rx, ny = py / ry;
        float f = nx * nx + ny * ny - 1;
        float gx = 2 * px / (rx * rx), gy = 2 * py / (ry * ry);
        float g = MathF.Sqrt(gx * gx + gy * gy);
        return g < 1e-6f ? -MathF.Min(rx, ry) : f / g;
    }

    static float PolygonDistance(Vector2[] pts, float px, float py)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            Vector2 a = pts[j], b = pts[i];
            if ((b.Y > py) != (a.Y > py) && px < (a.X - b.X) * (py - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
            float ex = a.X - b.X, ey = a.Y - b.Y, len2 = ex * ex + ey * ey;
            float t = len2 <= 0 ? 0 : Math.Clamp(((px - b.X) * ex + (py - b.Y) * ey) / len2, 0, 1);
            float dx = px - (b.X + t * ex), dy = py - (b.Y + t * ey);
            best = MathF.Min(best, dx * dx + dy * dy);
        }
        float dist = MathF.Sqrt(best);
        return inside ? -dist : dist;
    }
}

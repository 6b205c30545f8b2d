namespace RuneLane.Engine;

/// <summary>Whole-picture passes: outlines, shadows, glows, copying and flipping.</summary>
public static partial class Painter
{
    /// <summary>Alpha at or above which a pixel counts as part of a figure.</summary>
    public const float Solid = 0.5f;

    /// <summary>
    /// Puts a one-pixel outline on every see-through pixel that touches a figure pixel
    /// (side neighbours; with <paramref name="corners"/> also diagonal ones).
    /// </summary>
    public static void Outline(Pixels p, Color c, bool corners = false)
    {
        int w = p.Width, h = p.Height;
        var mask = SolidMask(p);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (mask[y * w + x]) continue;
                bool near = At(mask, w, h, x - 1, y) || At(mask, w, h, x + 1, y) || At(mask, w, h, x, y - 1) || At(mask, w, h, x, y + 1);
                if (!near && corners)
                    near = At(mask, w, h, x - 1, y - 1) || At(mask, w, h, x + 1, y - 1) || At(mask, w, h, x - 1, y + 1) || At(mask, w, h, x + 1, y + 1);
                if (near) p.Set(x, y, c);
            }
    }

    /// <summary>Lays a copy of the figure's silhouette, offset by (dx, dy), under the figure.</summary>
    public static void DropShadow(Pixels p, int dx, int dy, Color c)
    {
        var src = Copy(p);
        Array.Clear(p.Rgba);
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
            {
                int sx = x - dx, sy = y - dy;
                if ((uint)sx >= (uint)p.Width || (uint)sy >= (uint)p.Height) continue;
                byte a = src.Rgba[(sy * p.Width + sx) * 4 + 3];
                if (a > 0) p.Set(x, y, c.WithAlpha(c.a * a / 255f));
            }
        DrawOver(p, src, 0, 0);
    }

    /// <summary>A soft halo of colour c spreading <paramref name="radius"/> pixels around the figure, under it.</summary>
    public static void Glow(Pixels p, int radius, Color c)
    {
        if (radius <= 0) return;
        int w = p.Width, h = p.Height;
        var alpha = new float[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) alpha[y * w + x] = p.Rgba[(y * w + x) * 4 + 3] / 255f;
        // Two box blurs approximate a soft round falloff at a fraction of a true blur's cost.
        var blurred = BoxBlur(BoxBlur(alpha, w, h, (radius + 1) / 2), w, h, (radius + 1) / 2);
        var src = Copy(p);
        Array.Clear(p.Rgba);
        for (int i = 0; i < w * h; i++)
        {
            float a = MathF.Min(1, blurred[i] * 2f);
            if (a > 0) p.Set(i % w, i / w, c.WithAlpha(c.a * a));
        }
        DrawOver(p, src, 0, 0);
    }

    /// <summary>Draws src over dst with its top-left corner at (dx, dy).</summary>
    public static void DrawOver(Pixels dst, Pixels src, int dx, int dy, bool flipX = false)
    {
        for (int y = 0; y < src.Height; y++)
        {
            int ty = y + dy;
            if ((uint)ty >= (uint)dst.Height) continue;
            for (int x = 0; x < src.Width; x++)
            {
                int tx = x + dx;
                if ((uint)tx >= (uint)dst.Width) continue;
                int sx = flipX ? src.Width - 1 - x : x;
                if (src.Rgba[(y * src.Width + sx) * 4 + 3] == 0) continue;
                dst.Blend(tx, ty, src.Get(sx, y));
            }
        }
    }

    /// <summary>Draws src over dst enlarged by a whole-number factor, pixel for block.</summary>
    public static void DrawScaled(Pixels dst, Pixels src, int dx, int dy, int scale)
    {
        if (scale < 1) scale = 1;
        for (int y = 0; y < src.Height; y++)
            for (int x = 0; x < src.Width; x++)
            {
                var c = src.Get(x, y);
                if (c.a <= 0) continue;
                for (int j = 0; j < scale; j++)
                    for (int i = 0; i < scale; i++) dst.Blend(dx + x * scale + i, dy + y * scale + j, c);
            }
    }

    public static Pixels Copy(Pixels p)
    {
        var q = new Pixels(p.Width, p.Height);
        Buffer.BlockCopy(p.Rgba, 0, q.Rgba, 0, p.Rgba.Length);
        return q;
    }

    /// <summary>A mirrored copy (left becomes right).</summary>
    public static Pixels FlipX(Pixels p)
    {
        var q = new Pixels(p.Width, p.Height);
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
                Buffer.BlockCopy(p.Rgba, (y * p.Width + x) * 4, q.Rgba, (y * p.Width + p.Width - 1 - x) * 4, 4);
        return q;
    }

    /// <summary>Multiplies every pixel by c (white leaves a pixel unchanged).</summary>
    public static void Tint(Pixels p, Color c)
    {
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
            {
                var d = p.Get(x, y);
                if (d.a > 0) p.Set(x, y, d * c);
            }
    }

    /// <summary>Mixes every figure pixel toward c by t, keeping its alpha; a flash or a colour cast.</summary>
    public static void Wash(Pixels p, Color c, float t)
    {
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
            {
                var d = p.Get(x, y);
                if (d.a > 0) p.Set(x, y, Color.Lerp(d, c.WithAlpha(d.a), t));
            }
    }

    /// <summary>True when the pixel is part of a figure (alpha at least <see cref="Solid"/>).</summary>
    public static bool IsSolid(Pixels p, int x, int y) => p.Get(x, y).a >= Solid;

    static bool[] SolidMask(Pixels p)
    {
        var m = new bool[p.Width * p.Height];
        for (int i = 0; i < m.Length; i++) m[i] = p.Rgba[i * 4 + 3] >= 128;
        return m;
    }

    static bool At(bool[] m, int w, int h, int x, int y) => (uint)x < (uint)w && (uint)y < (uint)h && m[y * w + x];

    static float[] BoxBlur(float[] src, int w, int h, int r)
    {
        if (r <= 0) return src;
        var tmp = new float[w * h];
        var dst = new float[w * h];
        float norm = 1f / (2 * r + 1);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float s = 0;
                for (int k = -r; k <= r; k++) { int xx = x + k; if ((uint)xx < (uint)w) s += src[y * w + xx]; }
                tmp[y * w + x] = s * norm;
            }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float s = 0;
                for (int k = -r; k <= r; k++) { int yy = y + k; if ((uint)yy < (uint)h) s += tmp[yy * w + x]; }
                dst[y * w + x] = s * norm;
            }
        return dst;
    }
}

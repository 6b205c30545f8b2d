using System.Numerics;
using Raylib_cs;
using EColor = RuneLane.Engine.Color;

namespace RuneLane.Desktop.Rendering;

/// <summary>Textured quads and triangles straight into raylib's batch, so any transform draws without allocation.</summary>
public static class Gfx
{
    static uint white;

    /// <summary>raylib's 1 × 1 white texture, for plain colour.</summary>
    public static uint White => white != 0 ? white : white = Rlgl.GetTextureIdDefault();

    public static Raylib_cs.Color ToRay(EColor c)
    {
        static byte B(float v) => (byte)(float.IsNaN(v) ? 0 : Math.Clamp((int)(v * 255f + 0.5f), 0, 255));
        return new Raylib_cs.Color(B(c.r), B(c.g), B(c.b), B(c.a));
    }

    /// <summary>A local rectangle (y up, x0 &lt; x1, y0 &lt; y1) with texture coordinates (v down).</summary>
    public static void Quad(uint tex, in Affine a, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1, Raylib_cs.Color c)
    {
        if (c.A == 0) return;
        Quad(tex, a.Apply(x0, y1), a.Apply(x0, y0), a.Apply(x1, y0), a.Apply(x1, y1), u0, v0, u1, v1, c);
    }

    /// <summary>
    /// <see cref="Quad(uint, in Affine, float, float, float, float, float, float, float, float, Raylib_cs.Color)"/>
    /// cut down to the part whose texture coordinates fall inside <paramref name="ink"/>: the rest of the quad
    /// would only blend fully transparent pixels. Each texture coordinate stays where it was on the quad.
    /// </summary>
    public static void InkQuad(uint tex, in Affine a, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1, Raylib_cs.Color c, in UvRect ink)
    {
        if (ink.IsWhole) { Quad(tex, a, x0, y0, x1, y1, u0, v0, u1, v1, c); return; }
        if (ink.IsEmpty || c.A == 0) return;
        // u runs from u0 at x0 to u1 at x1; v from v1 at y0 to v0 at y1.
        if (!Cut(ref x0, ref x1, ref u0, ref u1, ink.U0, ink.U1)) return;
        if (!Cut(ref y0, ref y1, ref v1, ref v0, ink.V0, ink.V1)) return;
        Quad(tex, a, x0, y0, x1, y1, u0, v0, u1, v1, c);
    }

    /// <summary>Narrows [p0, p1], along which t runs linearly from t0 to t1, to where t lies in [lo, hi].</summary>
    internal static bool Cut(ref float p0, ref float p1, ref float t0, ref float t1, float lo, float hi)
    {
        float dt = t1 - t0;
        if (dt == 0) return t0 >= lo && t0 <= hi;
        float sa = (lo - t0) / dt, sb = (hi - t0) / dt;
        if (sa > sb) (sa, sb) = (sb, sa);
        sa = MathF.Max(sa, 0); sb = MathF.Min(sb, 1);
        if (sa >= sb) return false;
        float q0 = p0 + (p1 - p0) * sa, q1 = p0 + (p1 - p0) * sb;
        float s0 = t0 + dt * sa, s1 = t0 + dt * sb;
        p0 = q0; p1 = q1; t0 = s0; t1 = s1;
        return true;
    }

    /// <summary>Corners in window pixels: top left, bottom left, bottom right, top right.</summary>
    public static void Quad(uint tex, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr,
        float u0, float v0, float u1, float v1, Raylib_cs.Color c)
    {
        if (GlyphShader.Active) GlyphShader.Use(false);
        QuadVertices(tex, tl, bl, br, tr, u0, v0, u1, v1, c);
    }

    /// <summary>
    /// A glyph quad of the font atlas with its outline, through <see cref="GlyphShader"/>: the quad must already
    /// be grown by the outline's reach, <paramref name="reach"/> atlas pixels on every side.
    /// </summary>
    public static void GlyphQuad(uint tex, in Affine a, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1, Raylib_cs.Color fill, float reach, Raylib_cs.Color outline)
    {
        if (fill.A == 0 && outline.A == 0) return;
        if (!GlyphShader.Active) GlyphShader.Use(true);
        Vector2 tl = a.Apply(x0, y1), bl = a.Apply(x0, y0), br = a.Apply(x1, y0), tr = a.Apply(x1, y1);
        if (BlendMeter.On) BlendMeter.Quad(tl, bl, br, tr);
        // raylib scales the normal to unit length, so the shader reads the reach and the alpha as ratios to
        // its third part; the depth, unused in 2D, carries the outline's colour.
        float rgb = outline.R * 65536f + outline.G * 256f + outline.B;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(fill.R, fill.G, fill.B, fill.A);
        Rlgl.Normal3f(reach, outline.A / 255f, 1);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(tl.X, tl.Y, rgb);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(bl.X, bl.Y, rgb);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(br.X, br.Y, rgb);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(tr.X, tr.Y, rgb);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void QuadVertices(uint tex, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr,
        float u0, float v0, float u1, float v1, Raylib_cs.Color c)
    {
        if (BlendMeter.On) BlendMeter.Quad(tl, bl, br, tr);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A textured triangle; as a quad with its last corner repeated, so it shares the quad batch.</summary>
    public static void Triangle(uint tex, Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Raylib_cs.Color c)
    {
        if (c.A == 0) return;
        if (GlyphShader.Active) GlyphShader.Use(false);
        if (BlendMeter.On) BlendMeter.Quad(p0, p1, p2, p2);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(t0.X, t0.Y); Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(t1.X, t1.Y); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(t2.X, t2.Y); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(t2.X, t2.Y); Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A plain local rectangle.</summary>
    public static void Rect(in Affine a, float x0, float y0, float x1, float y1, Raylib_cs.Color c) =>
        Quad(White, a, x0, y0, x1, y1, 0, 0, 1, 1, c);

    /// <summary>A thick line between two local points.</summary>
    public static void Line(in Affine a, Vector2 p, Vector2 q, float width, Raylib_cs.Color c)
    {
        var d = q - p;
        float len = d.Length();
        if (len <= 0 || c.A == 0) return;
        var n = new Vector2(-d.Y, d.X) / len * (width / 2);
        Quad(White, a.Apply(p.X + n.X, p.Y + n.Y), a.Apply(p.X - n.X, p.Y - n.Y), a.Apply(q.X - n.X, q.Y - n.Y), a.Apply(q.X + n.X, q.Y + n.Y), 0, 0, 1, 1, c);
    }

    /// <summary>A filled circle around a local point, as a fan of triangles.</summary>
    public static void Disc(in Affine a, Vector2 centre, float radius, Raylib_cs.Color c, int segments = 20)
    {
        var mid = a.Apply(centre.X, centre.Y);
        var t = new Vector2(0.5f, 0.5f);
        var prev = a.Apply(centre.X + radius, centre.Y);
        for (int i = 1; i <= segments; i++)
        {
            float ang = i * MathF.PI * 2 / segments;
            var p = a.Apply(centre.X + MathF.Cos(ang) * radius, centre.Y + MathF.Sin(ang) * radius);
            Triangle(White, mid, t, p, t, prev, t, c);
            prev = p;
        }
    }
}

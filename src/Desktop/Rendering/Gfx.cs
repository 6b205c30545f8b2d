using System.Numerics;
using Raylib_cs;
using EColor = RuneLane.Engine.Color;

namespace RuneLane.Desktop.Rendering;

/// <summary>
/// Textured quads and triangles straight into raylib's batch, so any transform draws without allocation. Texture
/// coordinates are the picture's own (0 to 1); <see cref="Tex"/> places them in the atlas that holds it.
/// </summary>
public static class Gfx
{
    static Tex white;

    /// <summary>
    /// Plain colour: a white patch of the pictures' atlas where there is one (so colour and pictures share
    /// draws), else raylib's 1 × 1 white texture.
    /// </summary>
    public static Tex White
    {
        get => white.Id != 0 ? white : white = new Tex(Rlgl.GetTextureIdDefault(), 0, 0, 1, 1);
        set => white = value;
    }

    public static Raylib_cs.Color ToRay(EColor c)
    {
        static byte B(float v) => (byte)(float.IsNaN(v) ? 0 : Math.Clamp((int)(v * 255f + 0.5f), 0, 255));
        return new Raylib_cs.Color(B(c.r), B(c.g), B(c.b), B(c.a));
    }

    /// <summary>A local rectangle (y up, x0 &lt; x1, y0 &lt; y1) with texture coordinates (v down).</summary>
    public static void Quad(in Tex tex, in Affine a, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1, Raylib_cs.Color c)
    {
        if (c.A == 0) return;
        Quad(tex, a.Apply(x0, y1), a.Apply(x0, y0), a.Apply(x1, y0), a.Apply(x1, y1), u0, v0, u1, v1, c);
    }

    /// <summary>
    /// <see cref="Quad(in Tex, in Affine, float, float, float, float, float, float, float, float, Raylib_cs.Color)"/>
    /// cut down to the part whose texture coordinates fall inside <paramref name="ink"/>: the rest of the quad
    /// would only blend fully transparent pixels. Each texture coordinate stays where it was on the quad.
    /// </summary>
    public static void InkQuad(in Tex tex, in Affine a, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1, Raylib_cs.Color c, in UvRect ink)
    {
        if (ink.IsWhole) { Quad(tex, a, x0, y0, x1, y1, u0, v0, u1, v1, c); return; }
        if (ink.IsEmpty || c.A == 0) return;
        // u runs from u0 at x0 to u1 at x1; v from v1 at y0 to v0 at y1.
        if (!Cut(ref x0, ref x1, ref u0, ref u1, ink.U0, ink.U1)) return;
        if (!Cut(ref y0, ref y1, ref v1, ref v0, ink.V0, ink.V1)) return;
        Quad(tex, a, x0, y0, x1, y1, u0, v0, u1, v1, c);
    }

    /// <summary>
    /// <see cref="Quad(in Tex, in Affine, float, float, float, float, float, float, float, float, Raylib_cs.Color)"/>
    /// less the window rectangles in <paramref name="holes"/>, which something opaque drawn later covers: the
    /// rest is drawn as up to four quads around each hole, each texture coordinate where it was. Only for an
    /// upright quad; a turned one is drawn whole.
    /// </summary>
    public static void QuadWithHoles(in Tex tex, in Affine a, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1, Raylib_cs.Color c, ReadOnlySpan<PixelRect> holes)
    {
        if (holes.Length == 0 || a.X.Y != 0 || a.Y.X != 0 || a.X.X == 0 || a.Y.Y == 0 || c.A == 0)
        {
            Quad(tex, a, x0, y0, x1, y1, u0, v0, u1, v1, c);
            return;
        }
        var whole = new Whole(tex, x0, y0, x1, y1, u0, v0, u1, v1, c);
        Piece(whole, a, x0, y0, x1, y1, holes);
    }

    /// <summary>A quad being cut around holes: its corners and coordinates, for interpolating the pieces'.</summary>
    readonly record struct Whole(Tex Tex, float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1, Raylib_cs.Color C);

    static void Piece(in Whole q, in Affine a, float px0, float py0, float px1, float py1, ReadOnlySpan<PixelRect> holes)
    {
        if (px1 <= px0 || py1 <= py0) return;
        if (holes.Length == 0)
        {
            // u runs from u0 at x0 to u1 at x1; v from v1 at y0 to v0 at y1.
            float ua = q.U0 + (q.U1 - q.U0) * (px0 - q.X0) / (q.X1 - q.X0), ub = q.U0 + (q.U1 - q.U0) * (px1 - q.X0) / (q.X1 - q.X0);
            float va = q.V1 + (q.V0 - q.V1) * (py1 - q.Y0) / (q.Y1 - q.Y0), vb = q.V1 + (q.V0 - q.V1) * (py0 - q.Y0) / (q.Y1 - q.Y0);
            Quad(q.Tex, a, px0, py0, px1, py1, ua, va, ub, vb, q.C);
            return;
        }
        var h = holes[0];
        var rest = holes[1..];
        // The hole in the quad's own units.
        float hx0 = (h.X - a.O.X) / a.X.X, hx1 = (h.Right - a.O.X) / a.X.X;
        float hy0 = (h.Y - a.O.Y) / a.Y.Y, hy1 = (h.Bottom - a.O.Y) / a.Y.Y;
        if (hx0 > hx1) (hx0, hx1) = (hx1, hx0);
        if (hy0 > hy1) (hy0, hy1) = (hy1, hy0);
        hx0 = MathF.Max(hx0, px0); hx1 = MathF.Min(hx1, px1);
        hy0 = MathF.Max(hy0, py0); hy1 = MathF.Min(hy1, py1);
        if (hx1 <= hx0 || hy1 <= hy0) { Piece(q, a, px0, py0, px1, py1, rest); return; }
        Piece(q, a, px0, py0, px1, hy0, rest);
        Piece(q, a, px0, hy1, px1, py1, rest);
        Piece(q, a, px0, hy0, hx0, hy1, rest);
        Piece(q, a, hx1, hy0, px1, hy1, rest);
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
    public static void Quad(in Tex tex, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr,
        float u0, float v0, float u1, float v1, Raylib_cs.Color c)
    {
        if (c.A == 0) return;
        if (BlendMeter.On) BlendMeter.Quad(tl, bl, br, tr);
        var k = new Kind(0, 0, 1, 0);
        Emit(tex.Id, k, c, new(tl, tex.U(u0), tex.V(v0)), new(bl, tex.U(u0), tex.V(v1)), new(br, tex.U(u1), tex.V(v1)), new(tr, tex.U(u1), tex.V(v0)));
    }

    /// <summary>
    /// A glyph quad of the font atlas with its outline, through the glyph shader (see <see cref="GlyphShader"/>):
    /// the quad must already be grown by the outline's reach, <paramref name="reach"/> atlas pixels on every side.
    /// Glyphs wait and go into the batch together (see <see cref="Group"/>), so the batch is not broken by a change
    /// of shader between every text and the picture beside it.
    /// </summary>
    public static void GlyphQuad(uint font, in Affine a, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1, Raylib_cs.Color fill, float reach, Raylib_cs.Color outline)
    {
        if (fill.A == 0 && outline.A == 0) return;
        Vector2 tl = a.Apply(x0, y1), bl = a.Apply(x0, y0), br = a.Apply(x1, y0), tr = a.Apply(x1, y1);
        if (BlendMeter.On) BlendMeter.Quad(tl, bl, br, tr);
        float rgb = outline.R * 65536f + outline.G * 256f + outline.B;
        Emit(font, new Kind(reach, outline.A / 255f, 1, rgb), fill, new(tl, u0, v0), new(bl, u0, v1), new(br, u1, v1), new(tr, u1, v0), glyph: true);
    }

    /// <summary>A quad waiting for the batch, already cut to its clip.</summary>
    readonly record struct Waiting(Kind K, Raylib_cs.Color C, Corner A, Corner B, Corner D, Corner E);

    /// <summary>
    /// Quads that share a texture and shader wait together and go into the batch as one draw. A quad waits only
    /// while it overlaps no quad waiting in another group, so the groups may go in any order and the picture is
    /// the one drawing every quad in turn would give; a quad that would cover one of another group's sends that
    /// group first.
    /// </summary>
    sealed class Group
    {
        public uint Tex;
        public bool Glyph;
        public Waiting[] Quads = new Waiting[256];
        public int Count;
        /// <summary>Window rectangles (x0, y0, x1, y1) the waiting quads lie in, runs of neighbours merged.</summary>
        public readonly float[] Areas = new float[MaxAreas * 4];
        public int AreaCount;

        public bool Over(float x0, float y0, float x1, float y1)
        {
            var r = Areas;
            for (int i = 0; i < AreaCount * 4; i += 4)
                if (x0 < r[i + 2] && x1 > r[i] && y0 < r[i + 3] && y1 > r[i + 1]) return true;
            return false;
        }

        public void Add(in Waiting w, float x0, float y0, float x1, float y1)
        {
            if (Count == Quads.Length) Array.Resize(ref Quads, Quads.Length * 2);
            Quads[Count++] = w;
            var r = Areas;
            int last = (AreaCount - 1) * 4;
            if (AreaCount > 0 && (AreaCount == MaxAreas ||
                (x0 <= r[last + 2] + Near && x1 >= r[last] - Near && y0 <= r[last + 3] + Near && y1 >= r[last + 1] - Near)))
            {
                r[last] = MathF.Min(r[last], x0); r[last + 1] = MathF.Min(r[last + 1], y0);
                r[last + 2] = MathF.Max(r[last + 2], x1); r[last + 3] = MathF.Max(r[last + 3], y1);
                return;
            }
            int i = AreaCount++ * 4;
            r[i] = x0; r[i + 1] = y0; r[i + 2] = x1; r[i + 3] = y1;
        }
    }

    static readonly Group[] groups = { new(), new(), new(), new(), new(), new() };
    const int MaxAreas = 64;
    /// <summary>Neighbouring quads closer than this (pixels) share a rectangle.</summary>
    const float Near = 6;

    static void Wait(uint tex, bool glyph, in Kind k, Raylib_cs.Color c, in Corner a, in Corner b, in Corner d, in Corner e)
    {
        Bounds(a, b, d, e, out float x0, out float y0, out float x1, out float y1);
        Group? mine = null, free = null;
        for (int i = 0; i < groups.Length; i++)
        {
            var g = groups[i];
            if (g.Count == 0) { free ??= g; continue; }
            if (g.Tex == tex && g.Glyph == glyph) mine = g;
            else if (g.Over(x0, y0, x1, y1)) Send(g);
        }
        if (mine == null)
        {
            if (free == null) { FlushAll(); free = groups[0]; }
            mine = free;
            mine.Tex = tex; mine.Glyph = glyph;
        }
        mine.Add(new Waiting(k, c, a, b, d, e), x0, y0, x1, y1);
    }

    /// <summary>For tests: quads go to <see cref="DrawCount.Recorder"/> only, with no window to draw in.</summary>
    internal static bool Offscreen;

    static void Send(Group g)
    {
        if (!Offscreen) GlyphShader.UseGlyphs(g.Glyph);
        for (int i = 0; i < g.Count; i++)
        {
            ref readonly var w = ref g.Quads[i];
            Submit(g.Tex, w.K, w.C, w.A, w.B, w.D, w.E, g.Glyph);
        }
        g.Count = 0;
        g.AreaCount = 0;
    }

    /// <summary>Puts every waiting quad into the batch; the frame ends with raylib's own shader.</summary>
    public static void FlushAll()
    {
        // The group that went in last goes on first, so the draw it began goes on.
        for (int i = 0; i < groups.Length; i++)
            if (groups[i].Count > 0 && groups[i].Tex == lastSent && groups[i].Glyph == GlyphShader.GlyphsActive) Send(groups[i]);
        for (int i = 0; i < groups.Length; i++) if (groups[i].Count > 0) Send(groups[i]);
        if (!Offscreen) GlyphShader.UseGlyphs(false);
    }

    static uint lastSent;

    static void Bounds(in Corner a, in Corner b, in Corner d, in Corner e, out float x0, out float y0, out float x1, out float y1)
    {
        x0 = MathF.Min(MathF.Min(a.P.X, b.P.X), MathF.Min(d.P.X, e.P.X)); x1 = MathF.Max(MathF.Max(a.P.X, b.P.X), MathF.Max(d.P.X, e.P.X));
        y0 = MathF.Min(MathF.Min(a.P.Y, b.P.Y), MathF.Min(d.P.Y, e.P.Y)); y1 = MathF.Max(MathF.Max(a.P.Y, b.P.Y), MathF.Max(d.P.Y, e.P.Y));
    }

    /// <summary>What a glyph quad tells its shader through its normal and depth (see <see cref="GlyphShader"/>).</summary>
    readonly record struct Kind(float X, float Y, float Z, float Depth);

    /// <summary>A corner: window position and texture coordinates.</summary>
    readonly record struct Corner(Vector2 P, float U, float V)
    {
        public static Corner Lerp(in Corner a, in Corner b, float t) => new(Vector2.Lerp(a.P, b.P, t), a.U + (b.U - a.U) * t, a.V + (b.V - a.V) * t);
    }

    static bool clipping;
    static float clipX0, clipY0, clipX1, clipY1;

    /// <summary>
    /// The window rectangle (whole pixels) that quads are cut to from now on, in place of raylib's scissor, whose
    /// every change would draw the batch. A pixel is inside the cut quad exactly when its centre is inside both
    /// the quad and the rectangle, as under a scissor, and the texture coordinates stay where they were.
    /// </summary>
    public static void ClipTo(int x0, int y0, int x1, int y1)
    {
        clipping = true;
        clipX0 = x0; clipY0 = y0; clipX1 = x1; clipY1 = y1;
    }

    public static void NoClip() => clipping = false;

    /// <summary>The frame is over: its batch is drawn, and the next begins with no texture of its own.</summary>
    public static void EndFrame()
    {
        foreach (var g in groups) g.Count = g.AreaCount = 0;
        lastSent = 0;
        clipping = false;
        DrawCount.EndFrame();
    }

    static void Emit(uint tex, in Kind k, Raylib_cs.Color c, in Corner a, in Corner b, in Corner d, in Corner e, bool glyph = false)
    {
        Bounds(a, b, d, e, out float minX, out float minY, out float maxX, out float maxY);
        if (!clipping || (minX >= clipX0 && maxX <= clipX1 && minY >= clipY0 && maxY <= clipY1)) { Vertices(tex, k, c, a, b, d, e, glyph); return; }
        if (maxX <= clipX0 || minX >= clipX1 || maxY <= clipY0 || minY >= clipY1) return;
        Span<Corner> p = stackalloc Corner[12], q = stackalloc Corner[12];
        p[0] = a; p[1] = b; p[2] = d; p[3] = e;
        int n = 4;
        n = ClipEdge(p, n, q, 0, clipX0, true);
        n = ClipEdge(q, n, p, 0, clipX1, false);
        n = ClipEdge(p, n, q, 1, clipY0, true);
        n = ClipEdge(q, n, p, 1, clipY1, false);
        // The cut polygon is convex: a fan from its first corner, two triangles to a quad.
        for (int i = 1; i + 1 < n; i += 2)
            Vertices(tex, k, c, p[0], p[i], p[i + 1], p[Math.Min(i + 2, n - 1)], glyph);
    }

    /// <summary>One edge of Sutherland–Hodgman: keeps the part of the polygon on the inner side of x or y = at.</summary>
    static int ClipEdge(Span<Corner> src, int n, Span<Corner> dst, int axis, float at, bool keepAbove)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            ref readonly var s = ref src[i];
            ref readonly var e = ref src[(i + 1) % n];
            float sv = axis == 0 ? s.P.X : s.P.Y, ev = axis == 0 ? e.P.X : e.P.Y;
            bool sIn = keepAbove ? sv >= at : sv <= at, eIn = keepAbove ? ev >= at : ev <= at;
            if (sIn != eIn && m < dst.Length)
            {
                var cut = Corner.Lerp(s, e, (at - sv) / (ev - sv));
                // Exactly on the line, whatever the rounding of the division.
                dst[m++] = axis == 0 ? cut with { P = new Vector2(at, cut.P.Y) } : cut with { P = new Vector2(cut.P.X, at) };
            }
            if (eIn && m < dst.Length) dst[m++] = e;
        }
        return m;
    }

    static void Vertices(uint tex, in Kind k, Raylib_cs.Color c, in Corner a, in Corner b, in Corner d, in Corner e, bool glyph)
    {
        Wait(tex, glyph, k, c, a, b, d, e);
    }

    static void Submit(uint tex, in Kind k, Raylib_cs.Color c, in Corner a, in Corner b, in Corner d, in Corner e, bool glyph)
    {
        lastSent = tex;
        DrawCount.Quad(tex);
        DrawCount.Recorder?.Add(tex, k.X, k.Y, glyph ? -1 : 1, k.Depth, c, a.P, a.U, a.V, b.P, b.U, b.V, d.P, d.U, d.V, e.P, e.U, e.V);
        if (Offscreen) return;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(k.X, k.Y, k.Z);
        if (!glyph)
        {
            // A picture keeps raylib's own depth, for its default shader where this one cannot be had.
            Rlgl.TexCoord2f(a.U, a.V); Rlgl.Vertex2f(a.P.X, a.P.Y);
            Rlgl.TexCoord2f(b.U, b.V); Rlgl.Vertex2f(b.P.X, b.P.Y);
            Rlgl.TexCoord2f(d.U, d.V); Rlgl.Vertex2f(d.P.X, d.P.Y);
            Rlgl.TexCoord2f(e.U, e.V); Rlgl.Vertex2f(e.P.X, e.P.Y);
        }
        else
        {
            Rlgl.TexCoord2f(a.U, a.V); Rlgl.Vertex3f(a.P.X, a.P.Y, k.Depth);
            Rlgl.TexCoord2f(b.U, b.V); Rlgl.Vertex3f(b.P.X, b.P.Y, k.Depth);
            Rlgl.TexCoord2f(d.U, d.V); Rlgl.Vertex3f(d.P.X, d.P.Y, k.Depth);
            Rlgl.TexCoord2f(e.U, e.V); Rlgl.Vertex3f(e.P.X, e.P.Y, k.Depth);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A textured triangle; as a quad with its last corner repeated, so it shares the quad batch.</summary>
    public static void Triangle(in Tex tex, Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Raylib_cs.Color c)
    {
        if (c.A == 0) return;
        if (BlendMeter.On) BlendMeter.Quad(p0, p1, p2, p2);
        var k = new Kind(0, 0, 1, 0);
        Emit(tex.Id, k, c, new(p0, tex.U(t0.X), tex.V(t0.Y)), new(p1, tex.U(t1.X), tex.V(t1.Y)), new(p2, tex.U(t2.X), tex.V(t2.Y)), new(p2, tex.U(t2.X), tex.V(t2.Y)));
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

/// <summary>
/// Where a picture is: the texture that holds it and its place there, texture coordinates (0 to 1 over the
/// picture) mapped as U0 + u × Us.
/// </summary>
public readonly record struct Tex(uint Id, float U0, float V0, float Us, float Vs)
{
    public static readonly Tex None = default;
    public float U(float u) => U0 + u * Us;
    public float V(float v) => V0 + v * Vs;
    /// <summary>A texture of its own, the whole of it.</summary>
    public static Tex Whole(uint id) => new(id, 0, 0, 1, 1);
}

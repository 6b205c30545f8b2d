using System.Numerics;
using RuneLane.Desktop.Rendering;

namespace RuneLane.Desktop.Tests;

/// <summary>
/// Quads wait in groups by texture and shader and are cut to their clip on the way into the batch; the frame
/// must still come out as drawing every quad in turn would give it. (One collection with the blend meter's
/// tests: both use the drawing's shared counters.)
/// </summary>
[Collection("Gfx")]
public class BatchingTests
{
    static List<QuadRecorder.Quad> Submit(Action draw)
    {
        var rec = new QuadRecorder();
        Gfx.Offscreen = true;
        DrawCount.Recorder = rec;
        try
        {
            Gfx.EndFrame();
            draw();
            Gfx.FlushAll();
            Gfx.EndFrame();
        }
        finally { DrawCount.Recorder = null; Gfx.Offscreen = false; }
        return rec.Quads;
    }

    static readonly Affine Identity = new(Vector2.Zero, Vector2.UnitX, Vector2.UnitY);

    static (float x0, float y0, float x1, float y1) Box(in QuadRecorder.Quad q) =>
        (MathF.Min(MathF.Min(q.P0.X, q.P1.X), MathF.Min(q.P2.X, q.P3.X)), MathF.Min(MathF.Min(q.P0.Y, q.P1.Y), MathF.Min(q.P2.Y, q.P3.Y)),
         MathF.Max(MathF.Max(q.P0.X, q.P1.X), MathF.Max(q.P2.X, q.P3.X)), MathF.Max(MathF.Max(q.P0.Y, q.P1.Y), MathF.Max(q.P2.Y, q.P3.Y)));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void QuadsThatOverlapGoInInTheOrderTheyWereDrawn(int seed)
    {
        var rng = new Random(seed);
        var boxes = new List<(float x, float y, float w, float h, uint tex, bool glyph)>();
        for (int i = 0; i < 300; i++)
            boxes.Add((rng.Next(0, 500), rng.Next(0, 900), rng.Next(2, 60), rng.Next(2, 60), (uint)rng.Next(1, 4), rng.Next(3) == 0));
        var sent = Submit(() =>
        {
            for (int i = 0; i < boxes.Count; i++)
            {
                var (x, y, w, h, tex, glyph) = boxes[i];
                // The quad's number rides in its colour.
                var c = new Raylib_cs.Color((byte)(i & 255), (byte)(i >> 8), (byte)0, (byte)255);
                if (glyph) Gfx.GlyphQuad(9, Identity, x, y, x + w, y + h, 0, 0, 1, 1, c, 1, new Raylib_cs.Color(0, 0, 0, 255));
                else Gfx.Quad(new Tex(tex, 0, 0, 1, 1), Identity, x, y, x + w, y + h, 0, 0, 1, 1, c);
            }
        });
        Assert.Equal(boxes.Count, sent.Count);
        var at = new int[boxes.Count];
        for (int k = 0; k < sent.Count; k++) at[sent[k].R + sent[k].G * 256] = k;
        Assert.Equal(boxes.Count, at.Distinct().Count());
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var a = boxes[i]; var b = boxes[j];
                bool overlap = a.x < b.x + b.w && b.x < a.x + a.w && a.y < b.y + b.h && b.y < a.y + a.h;
                if (overlap || (a.tex == b.tex && a.glyph == b.glyph)) Assert.True(at[i] < at[j], $"quad {j} went in before quad {i}, which it covers");
            }
    }

    [Fact]
    public void TextsAndPicturesSideBySideMakeOneDrawEach()
    {
        DrawCount.Reset();
        Submit(() =>
        {
            // A row of labels, each beside its icon: without waiting, every one would switch shader and texture.
            for (int i = 0; i < 20; i++)
            {
                Gfx.Quad(new Tex(1, 0, 0, 1, 1), Identity, 0, i * 40, 30, i * 40 + 30, 0, 0, 1, 1, new Raylib_cs.Color(255, 255, 255, 255));
                Gfx.GlyphQuad(9, Identity, 40, i * 40, 60, i * 40 + 30, 0, 0, 1, 1, new Raylib_cs.Color(255, 255, 255, 255), 1, new Raylib_cs.Color(0, 0, 0, 255));
            }
        });
        Assert.Equal(2, DrawCount.Draws);
        Assert.Equal(40, DrawCount.Quads);
    }

    [Theory]
    // A quad across the clip's corner, one turned by 30°, one wholly inside and one wholly outside.
    [InlineData(0f, 0f, 40f, 40f, 0f, 1)]
    [InlineData(5f, 5f, 45f, 25f, 30f, 1)]
    [InlineData(20f, 20f, 30f, 30f, 0f, 1)]
    [InlineData(100f, 100f, 120f, 120f, 0f, 0)]
    public void AClipCutsAQuadWithoutMovingItsTextureCoordinates(float x0, float y0, float x1, float y1, float degrees, int pieces)
    {
        float r = degrees * MathF.PI / 180;
        var a = new Affine(new Vector2(x0, y0), new Vector2(MathF.Cos(r), MathF.Sin(r)), new Vector2(-MathF.Sin(r), MathF.Cos(r)));
        float w = x1 - x0, h = y1 - y0;
        var sent = Submit(() =>
        {
            Gfx.ClipTo(10, 10, 35, 35);
            Gfx.Quad(new Tex(1, 0.25f, 0.5f, 0.5f, 0.25f), a, 0, 0, w, h, 0, 0, 1, 1, new Raylib_cs.Color(255, 255, 255, 255));
            Gfx.NoClip();
        });
        if (pieces == 0) { Assert.Empty(sent); return; }
        Assert.NotEmpty(sent);
        foreach (var q in sent)
            foreach (var (p, t) in new[] { (q.P0, q.T0), (q.P1, q.T1), (q.P2, q.T2), (q.P3, q.T3) })
            {
                Assert.InRange(p.X, 10 - 1e-3f, 35 + 1e-3f);
                Assert.InRange(p.Y, 10 - 1e-3f, 35 + 1e-3f);
                // Back into the quad's own units: u runs along x from 0 to 1, v down from y = h (v 0) to 0 (v 1),
                // then into the picture's place in the atlas.
                var d = p - a.O;
                float lx = Vector2.Dot(d, a.X), ly = Vector2.Dot(d, a.Y);
                Assert.Equal(0.25f + lx / w * 0.5f, t.X, 3);
                Assert.Equal(0.5f + (1 - ly / h) * 0.25f, t.Y, 3);
            }
        // What is left covers the part of the quad inside the clip.
        double area = 0;
        foreach (var q in sent)
        {
            var pts = new[] { q.P0, q.P1, q.P2, q.P3 };
            double s = 0;
            for (int i = 0; i < 4; i++) s += (double)pts[i].X * pts[(i + 1) % 4].Y - (double)pts[(i + 1) % 4].X * pts[i].Y;
            area += Math.Abs(s) / 2;
        }
        BlendMeter.TakeFrame();
        BlendMeter.Clip(new PixelRect(10, 10, 25, 25));
        BlendMeter.Quad(a.Apply(0, h), a.Apply(0, 0), a.Apply(w, 0), a.Apply(w, h));
        Assert.Equal(BlendMeter.TakeFrame(), area, 1);
    }
}

using System.Numerics;
using RuneLane.Desktop.Hosting;
using RuneLane.Desktop.Rendering;
using RuneLane.Engine;

namespace RuneLane.Desktop.Tests;

/// <summary>The arithmetic behind drawing less: blended area, trimmed quads, opacity of pictures, frame-time percentiles.</summary>
[Collection("Gfx")]
public class DrawSavingTests
{
    static double Blended(PixelRect clip, params Vector2[] quad)
    {
        BlendMeter.TakeFrame();
        BlendMeter.Clip(clip);
        BlendMeter.Quad(quad[0], quad[1], quad[2], quad[3]);
        return BlendMeter.TakeFrame();
    }

    [Fact]
    public void TheBlendMeterCountsOnlyTheAreaInsideTheScissor()
    {
        var window = new PixelRect(0, 0, 100, 100);
        Assert.Equal(400, Blended(window, new(10, 10), new(10, 30), new(30, 30), new(30, 10)), 3);
        // Half of it hangs off the left edge.
        Assert.Equal(200, Blended(window, new(-10, 10), new(-10, 30), new(10, 30), new(10, 10)), 3);
        // A diamond of diagonal 20 around (50, 50): area 200, whichever way round it is wound.
        Assert.Equal(200, Blended(window, new(50, 40), new(40, 50), new(50, 60), new(60, 50)), 3);
        Assert.Equal(200, Blended(window, new(50, 40), new(60, 50), new(50, 60), new(40, 50)), 3);
        // Clipped to a band: only the rows 20..25 of the square.
        Assert.Equal(100, Blended(new PixelRect(0, 20, 100, 5), new(10, 10), new(10, 30), new(30, 30), new(30, 10)), 3);
        Assert.Equal(0, Blended(new PixelRect(50, 50, 10, 10), new(10, 10), new(10, 30), new(30, 30), new(30, 10)), 3);
    }

    [Theory]
    // x runs 0..10 while u runs 0..1 (or, flipped, 1..0); the ink is u in [0.25, 0.5].
    [InlineData(0f, 1f, 2.5f, 5f, 0.25f, 0.5f)]
    [InlineData(1f, 0f, 5f, 7.5f, 0.5f, 0.25f)]
    public void ATrimmedQuadKeepsEveryTextureCoordinateWhereItWas(float u0, float u1, float x0, float x1, float t0, float t1)
    {
        float p0 = 0, p1 = 10, a = u0, b = u1;
        Assert.True(Gfx.Cut(ref p0, ref p1, ref a, ref b, 0.25f, 0.5f));
        Assert.Equal((x0, x1, t0, t1), (p0, p1, a, b));
        // On the original quad the same places had the same coordinates.
        Assert.Equal(u0 + (u1 - u0) * p0 / 10, a, 5);
        Assert.Equal(u0 + (u1 - u0) * p1 / 10, b, 5);

        float q0 = 0, q1 = 10, c = 0, d = 1;
        Assert.False(Gfx.Cut(ref q0, ref q1, ref c, ref d, 1.5f, 2f));
    }

    static Pixels Picture(int w, int h, Func<int, int, byte> alpha)
    {
        var p = new Pixels(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) p.Rgba[(y * w + x) * 4 + 3] = alpha(x, y);
        return p;
    }

    [Fact]
    public void TheInkBoxIsThePaintedPartWithAPixelToSpareAndNothingForAnEmptyPicture()
    {
        // Paint only in columns 4..5 and rows 2..7 of a 10 x 10 picture.
        var p = Picture(10, 10, (x, y) => (byte)(x is 4 or 5 && y is >= 2 and <= 7 ? 200 : 0));
        Assert.Equal(new UvRect(0.3f, 0.1f, 0.7f, 0.9f), TextureCache.InkBox(p));
        // Paint touching the edges keeps the whole picture.
        Assert.Equal(UvRect.Whole, TextureCache.InkBox(Picture(4, 4, (x, y) => (byte)(x == 0 || y == 3 ? 1 : 0))));
        Assert.True(TextureCache.InkBox(Picture(3, 3, (_, _) => 0)).IsEmpty);
    }

    [Fact]
    public void TheLeastAlphaOfABandSkipsTheRoundedCornersAboveAndBelowIt()
    {
        // A panel: clear corners in the first and last two rows, opaque (or nearly) in between.
        var p = Picture(8, 8, (x, y) => (byte)((y < 2 || y > 5) && (x == 0 || x == 7) ? 0 : y == 4 ? 245 : 255));
        Assert.Equal(0, TextureCache.LeastAlphaOf(p, 0, 8));
        Assert.Equal(245, TextureCache.LeastAlphaOf(p, 2, 6));
        Assert.Equal(0, TextureCache.LeastAlphaOf(p, 6, 6));
    }

    [Fact]
    public void FramePercentilesComeFromTheBinsAndNeverPassTheLongestFrame()
    {
        var h = new FrameHistogram();
        for (int i = 0; i < 98; i++) h.Add(16.7);
        h.Add(40);
        h.Add(75);
        Assert.Equal(100, h.Count);
        Assert.InRange(h.Percentile(50), 16.7, 16.8);
        Assert.InRange(h.Percentile(95), 16.7, 16.8);
        Assert.InRange(h.Percentile(99), 40, 40.1);
        Assert.Equal(75, h.Percentile(100));
        Assert.Equal(75, h.Max);
        h.Add(double.NaN);
        Assert.Equal(100, h.Count);
    }
}

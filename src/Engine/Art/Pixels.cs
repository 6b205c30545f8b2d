namespace RuneLane.Engine;

/// <summary>An RGBA8 picture in memory; row 0 is the top row.</summary>
public sealed class Pixels
{
    public readonly int Width, Height;
    public readonly byte[] Rgba;

    public Pixels(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture needs at least one pixel");
        Width = width; Height = height; Rgba = new byte[width * height * 4];
    }

    public void Set(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Rgba[i] = ToByte(c.r); Rgba[i + 1] = ToByte(c.g); Rgba[i + 2] = ToByte(c.b); Rgba[i + 3] = ToByte(c.a);
    }

    public Color Get(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.clear;
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>Draws c over the pixel with source-over alpha blending.</summary>
    public void Blend(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || c.a <= 0) return;
        if (c.a >= 1) { Set(x, y, c); return; }
        var d = Get(x, y);
        float outA = c.a + d.a * (1 - c.a);
        if (outA <= 0) return;
        Set(x, y, new Color(
            (c.r * c.a + d.r * d.a * (1 - c.a)) / outA,
            (c.g * c.a + d.g * d.a * (1 - c.a)) / outA,
            (c.b * c.a + d.b * d.a * (1 - c.a)) / outA, outA));
    }

    // The painter's opaque rows write bytes directly; one rounding keeps them equal to what Set writes.
    internal static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

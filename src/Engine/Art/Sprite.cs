using System.Numerics;

namespace RuneLane.Engine;

/// <summary>
/// A picture the game shows. Its pixels are painted on first use, so headless runs that never
/// draw never pay for the painting; the host uploads them to the GPU once.
/// </summary>
public sealed class Sprite
{
    readonly Func<Pixels>? paint;
    Pixels? pixels;

    public string name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Pixels per world unit when drawn by a sprite renderer.</summary>
    public float PixelsPerUnit { get; init; } = 32f;
    /// <summary>Pivot in 0..1 of the picture, (0.5, 0.5) is the centre; y up.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    /// <summary>Nine-slice border in pixels (left, bottom, right, top); zero means stretch whole.</summary>
    public Vector4 Border { get; init; }
    /// <summary>Nearest-neighbour sampling keeps pixel art crisp; smooth pictures turn it off.</summary>
    public bool PixelArt { get; init; } = true;

    public Sprite(string name, int width, int height, Func<Pixels> paint)
    {
        this.name = name; Width = width; Height = height; this.paint = paint;
    }

    public Sprite(string name, Pixels pixels)
    {
        this.name = name; Width = pixels.Width; Height = pixels.Height; this.pixels = pixels;
    }

    public bool IsPainted => pixels != null;

    public Pixels GetPixels()
    {
        if (pixels != null) return pixels;
        var p = paint!();
        if (p.Width != Width || p.Height != Height)
            throw new InvalidOperationException($"sprite '{name}' painted {p.Width}x{p.Height}, declared {Width}x{Height}");
        // The art library is shared by every world; two painting the same sprite at once keep the first picture.
        return Interlocked.CompareExchange(ref pixels, p, null) ?? p;
    }

    /// <summary>Size in world units when drawn by a sprite renderer at scale 1.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public override string ToString() => name;
}

using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Desktop.Rendering;

/// <summary>An object's local plane mapped to window pixels: origin plus the images of its two unit axes.</summary>
public readonly struct Affine
{
    public readonly Vector2 O, X, Y;

    public Affine(Vector2 o, Vector2 x, Vector2 y) { O = o; X = x; Y = y; }

    public static Affine Of(Transform t, in ScreenMap map)
    {
        var o = map.ToScreen(t.TransformPoint(Vector3.Zero));
        var x = map.ToScreen(t.TransformPoint(Vector3.UnitX)) - o;
        var y = map.ToScreen(t.TransformPoint(Vector3.UnitY)) - o;
        return new Affine(o, x, y);
    }

    public Vector2 Apply(float lx, float ly) => O + X * lx + Y * ly;

    /// <summary>Window pixels per local unit, vertically; the scale text is drawn at.</summary>
    public float YScale => Y.Length();

    /// <summary>The window-space bounding box of a local rectangle.</summary>
    public PixelRect Bounds(float x, float y, float w, float h)
    {
        var a = Apply(x, y); var b = Apply(x + w, y); var c = Apply(x + w, y + h); var d = Apply(x, y + h);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }

    public bool IsFinite => float.IsFinite(O.X + O.Y + X.X + X.Y + Y.X + Y.Y);
}

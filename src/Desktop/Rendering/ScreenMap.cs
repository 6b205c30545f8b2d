using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Desktop.Rendering;

/// <summary>A rectangle in window pixels, origin at the top left (the way raylib draws).</summary>
public readonly record struct PixelRect(float X, float Y, float W, float H)
{
    public float Right => X + W;
    public float Bottom => Y + H;
    public bool IsEmpty => W <= 0 || H <= 0;

    public PixelRect Intersect(PixelRect o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(Right, o.Right), y1 = MathF.Min(Bottom, o.Bottom);
        return new PixelRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public bool Overlaps(PixelRect o) => X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;
}

/// <summary>
/// World units to window pixels for one frame, the same mapping the camera uses for pointer input, with
/// the y axis turned over (world y grows upwards, window y downwards).
/// </summary>
public readonly struct ScreenMap
{
    readonly float ax, ay, kx, ky;

    /// <summary>The part of the window the frame is drawn into; outside it the letterbox stays black.</summary>
    public PixelRect Viewport { get; }
    /// <summary>Window pixels per world unit, vertically (positive).</summary>
    public float PixelsPerUnit => -ky;
    public bool IsUsable => !Viewport.IsEmpty && kx != 0 && ky != 0;

    ScreenMap(PixelRect viewport, float ax, float ay, float kx, float ky)
    {
        Viewport = viewport; this.ax = ax; this.ay = ay; this.kx = kx; this.ky = ky;
    }

    public static ScreenMap For(Camera? cam, int screenW, int screenH)
    {
        float W = Math.Max(1, screenW), H = Math.Max(1, screenH);
        float px, py, pw, ph, halfH, aspect;
        Vector3 c;
        if (cam != null)
        {
            px = cam.viewportX * W; py = cam.viewportY * H; pw = cam.viewportWidth * W; ph = cam.viewportHeight * H;
            halfH = cam.orthographicSize; aspect = cam.aspect; c = cam.transform.position;
        }
        else
        {
            // No camera in the scene yet: frame the origin the way the game's camera would.
            (px, py, pw, ph) = Fit(W, H, 9f / 16f);
            halfH = 5f; aspect = 9f / 16f; c = Vector3.Zero;
        }
        float halfW = halfH * aspect;
        if (!(halfH > 0) || !(halfW > 0) || !(pw > 0) || !(ph > 0) || !float.IsFinite(pw + ph + px + py))
            return new ScreenMap(new PixelRect(0, 0, 0, 0), 0, 0, 0, 0);
        float kx = pw / (2 * halfW), k = ph / (2 * halfH);
        var viewport = new PixelRect(px, H - py - ph, pw, ph).Intersect(new PixelRect(0, 0, W, H));
        return new ScreenMap(viewport, px + pw / 2 - c.X * kx, H - py - ph / 2 + c.Y * k, kx, -k);
    }

    /// <summary>The largest rectangle of the given width/height ratio centred in the window (lower-left origin).</summary>
    public static (float x, float y, float w, float h) Fit(float W, float H, float aspect)
    {
        W = MathF.Max(1, W); H = MathF.Max(1, H);
        float w = W, h = W / aspect;
        if (h > H) { h = H; w = H * aspect; }
        return ((W - w) / 2, (H - h) / 2, w, h);
    }

    public Vector2 ToScreen(Vector3 world) => new(ax + world.X * kx, ay + world.Y * ky);
    public Vector2 ToScreen(float x, float y) => new(ax + x * kx, ay + y * ky);
}

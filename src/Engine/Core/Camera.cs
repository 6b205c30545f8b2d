using System.Numerics;

namespace RuneLane.Engine;

/// <summary>An orthographic camera; its viewport is the part of the screen it draws into (0..1).</summary>
public sealed class Camera : Component
{
    /// <summary>Half the view height in world units.</summary>
    public float orthographicSize = 5f;
    /// <summary>The frame's width over its height; the game is a 9:16 portrait frame.</summary>
    public float aspect = 9f / 16f;
    public float viewportX, viewportY, viewportWidth = 1f, viewportHeight = 1f;
    public Color backgroundColor = new(0.05f, 0.05f, 0.08f, 1f);

    public static Camera? main => World.Current.MainCamera;

    (float x, float y, float w, float h) PixelRect()
    {
        var w = World;
        return (viewportX * w.ScreenWidth, viewportY * w.ScreenHeight, viewportWidth * w.ScreenWidth, viewportHeight * w.ScreenHeight);
    }

    /// <summary>Screen pixels (origin lower left) to a world point at the given z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (px, py, pw, ph) = PixelRect();
        float u = pw > 0 ? (screen.X - px) / pw : 0.5f;
        float v = ph > 0 ? (screen.Y - py) / ph : 0.5f;
        var c = transform.position;
        float halfH = orthographicSize, halfW = orthographicSize * aspect;
        return new Vector3(c.X + (u * 2 - 1) * halfW, c.Y + (v * 2 - 1) * halfH, screen.Z);
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var (px, py, pw, ph) = PixelRect();
        var c = transform.position;
        float halfH = orthographicSize, halfW = orthographicSize * aspect;
        float u = ((world.X - c.X) / halfW + 1) / 2, v = ((world.Y - c.Y) / halfH + 1) / 2;
        return new Vector2(px + u * pw, py + v * ph);
    }
}

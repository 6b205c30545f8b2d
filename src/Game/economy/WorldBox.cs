using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Game.Economy;

/// <summary>A rectangle in world units: its left, bottom, right and top edges.</summary>
public readonly record struct WorldBox(float Left, float Bottom, float Right, float Top)
{
    public static WorldBox Around(Vector3 centre, Vector2 size) =>
        new(centre.X - size.X / 2, centre.Y - size.Y / 2, centre.X + size.X / 2, centre.Y + size.Y / 2);

    /// <summary>The rectangle a UI element covers, whatever its pivot and scale.</summary>
    public static WorldBox Of(Transform t)
    {
        var p = t.position;
        var s = t.lossyScale;
        float w = t.sizeDelta.X * s.X, h = t.sizeDelta.Y * s.Y;
        float x0 = p.X - t.pivot.X * w, y0 = p.Y - t.pivot.Y * h;
        return new WorldBox(x0, y0, x0 + w, y0 + h);
    }

    public Vector2 Size() => new(Right - Left, Top - Bottom);

    public bool Overlaps(in WorldBox o) => Left < o.Right && o.Left < Right && Bottom < o.Top && o.Bottom < Top;

    public WorldBox Grown(float by) => new(Left - by, Bottom - by, Right + by, Top + by);
}

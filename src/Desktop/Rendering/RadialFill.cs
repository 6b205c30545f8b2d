using System.Numerics;

namespace RuneLane.Desktop.Rendering;

/// <summary>
/// The outline of a radially filled picture in the unit square (y up), as a fan around the centre:
/// it starts at the origin side's middle (0 top, 1 right, 2 bottom, 3 left) and sweeps the filled share of a turn,
/// with a point at every corner it passes so the edges stay straight.
/// </summary>
public static class RadialFill
{
    public const int MaxPoints = 7;

    /// <summary>Writes the fan's rim points in order and returns how many; fewer than two means nothing to draw.</summary>
    public static int Build(float fill, int origin, bool clockwise, Span<Vector2> rim)
    {
        if (!(fill > 0)) return 0;
        fill = MathF.Min(fill, 1f);
        const float Turn = MathF.PI * 2;
        float start = (((origin % 4) + 4) % 4) * (Turn / 4);
        float sweep = fill * Turn;
        int n = 0;
        rim[n++] = Edge(start);
        // Corners sit at 45°, 135°, … measured clockwise from the top.
        float step = Turn / 4;
        if (clockwise)
        {
            float k = MathF.Floor((start - Turn / 8) / step) + 1;
            for (float c = Turn / 8 + k * step; c < start + sweep - 1e-5f; c += step) rim[n++] = Edge(c);
            rim[n++] = Edge(start + sweep);
        }
        else
        {
            float k = MathF.Ceiling((start - Turn / 8) / step) - 1;
            for (float c = Turn / 8 + k * step; c > start - sweep + 1e-5f; c -= step) rim[n++] = Edge(c);
            rim[n++] = Edge(start - sweep);
        }
        return n;
    }

    /// <summary>The point of the square's rim in a direction measured clockwise from straight up.</summary>
    static Vector2 Edge(float angle)
    {
        float dx = MathF.Sin(angle), dy = MathF.Cos(angle);
        float m = MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(0.5f + 0.5f * dx / m, 0.5f + 0.5f * dy / m);
    }
}

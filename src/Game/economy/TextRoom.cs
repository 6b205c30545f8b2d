using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Game.Economy;

/// <summary>
/// The part of the lane floating texts may take: inside the lane, and clear of the controls that lie over it (the
/// buff and quest buttons at its right, the buff icons at its left). A number that would rise behind a button, or
/// out of the lane under the top bar, is moved the least way that keeps all of its rise in the open.
/// </summary>
public sealed class TextRoom : Component
{
    public const string ObjectName = "TextRoom";

    /// <summary>The lane on the canvas, whose rectangle the texts stay in (read when asked, as the canvas is fitted to the window).</summary>
    public Transform? lane;
    /// <summary>Kept between a text and an edge or a control.</summary>
    public float margin = 0.04f;
    /// <summary>The controls over the lane; one switched off takes no room.</summary>
    public List<Transform> clearOf = new();

    /// <summary>
    /// Where a text of <paramref name="size"/> at <paramref name="centre"/>, still to rise <paramref name="rise"/>,
    /// stays in the lane and clear of every shown control for the rest of its life.
    /// </summary>
    public Vector3 Fit(Vector3 centre, Vector2 size, float rise)
    {
        var at = InLane(centre, size, rise);
        // A move away from one control may meet another: a few rounds settle it, the lane's edges holding throughout.
        for (int round = 0; round < 3; round++)
        {
            int hit = FirstCovering(at, size, rise);
            if (hit < 0) return at;
            at = AwayFrom(at, size, rise, Control(hit));
        }
        return at;
    }

    /// <summary>Whether a text at <paramref name="centre"/> keeps clear of every shown control over its whole rise.</summary>
    public bool IsClear(Vector3 centre, Vector2 size, float rise) => FirstCovering(centre, size, rise) < 0;

    /// <summary>The lane's edges in world units; without a lane, anywhere.</summary>
    public WorldBox Lane => lane != null ? WorldBox.Of(lane) : new WorldBox(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);

    /// <summary>The highest world y a text's top may reach.</summary>
    public float Top => Lane.Top - margin;

    Vector3 InLane(Vector3 c, Vector2 size, float rise)
    {
        var (left, bottom, right, top) = Lane;
        float hw = size.X / 2, hh = size.Y / 2;
        float x0 = left + margin + hw, x1 = right - margin - hw;
        float y0 = bottom + margin + hh, y1 = top - margin - hh - rise;
        float x = x0 <= x1 ? Math.Clamp(c.X, x0, x1) : (left + right) / 2;
        float y = y0 <= y1 ? Math.Clamp(c.Y, y0, y1) : y1;
        return new Vector3(x, y, c.Z);
    }

    /// <summary>Everything the text covers from now until it goes: its box and the way it still rises.</summary>
    static WorldBox Swept(Vector3 c, Vector2 size, float rise)
    {
        var b = WorldBox.Around(c, size);
        return b with { Top = b.Top + rise };
    }

    int FirstCovering(Vector3 c, Vector2 size, float rise)
    {
        var swept = Swept(c, size, rise);
        for (int i = 0; i < clearOf.Count; i++)
            if (clearOf[i] is { gameObject.activeInHierarchy: true } && Control(i).Overlaps(swept)) return i;
        return -1;
    }

    WorldBox Control(int i) => WorldBox.Of(clearOf[i]).Grown(margin);

    /// <summary>The nearest of: beside the control on either side, or under it, that stays in the lane.</summary>
    Vector3 AwayFrom(Vector3 c, Vector2 size, float rise, WorldBox control)
    {
        float hw = size.X / 2, hh = size.Y / 2;
        Span<Vector3> ways = stackalloc Vector3[]
        {
            c with { X = control.Left - hw },
            c with { X = control.Right + hw },
            c with { Y = control.Bottom - hh - rise },
        };
        var best = c;
        float bestMove = float.MaxValue;
        foreach (var way in ways)
        {
            var inLane = InLane(way, size, rise);
            if (Swept(inLane, size, rise).Overlaps(control)) continue;
            float move = Vector3.DistanceSquared(inLane, c);
            if (move < bestMove) (best, bestMove) = (inLane, move);
        }
        return best;
    }
}

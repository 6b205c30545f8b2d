/*
 * Answers ray casts and point tests against axis-aligned boxes. A BoxCollider2D adds itself to its
 * world's Physics2DWorld when enabled and leaves when disabled; each query scans that list and
 * works out the bounds afresh, so moved objects need no update call. Layers are bit numbers shared
 * by all worlds, while colliders belong to one world. The static Physics2D forwards to the world
 * of the current thread.
 */
using System.Numerics;

namespace RuneLane.Engine;

/// <summary>Named physics layers; the same table for every world.</summary>
public static class LayerMask
{
    static readonly Dictionary<string, int> layers = new() { ["Default"] = 0, ["UI"] = 5, ["Enemy"] = 8, ["Player"] = 9 };
    /// <summary>
    /// Worlds on different threads share the table, so finding a free number and taking it must be
    /// one step; otherwise two names could get the same layer.
    /// </summary>
    static readonly object gate = new();

    /// <summary>The layer's number; unknown names get the next free one.</summary>
    public static int NameToLayer(string name)
    {
        lock (gate)
        {
            if (layers.TryGetValue(name, out int l)) return l;
            // New names take 10 to 31 in the order they are first asked for, the top being the
            // last bit of an int mask. Once these 22 are used up, another new name throws.
            for (int i = 10; i < 32; i++)
                if (!layers.ContainsValue(i)) { layers[name] = i; return i; }
            throw new InvalidOperationException("no free physics layer for " + name);
        }
    }

    /// <summary>
    /// Sets one bit per layer: "Enemy" (8) and "Player" (9) give 256 + 512 = 768. An unknown name
    /// uses up a free layer here too, and no names give 0, which matches nothing.
    /// </summary>
    public static int GetMask(params string[] names)
    {
        int m = 0;
        foreach (var n in names) m |= 1 << NameToLayer(n);
        return m;
    }
}

/// <summary>An axis-aligned box for ray casts and taps, sized in the object's own units.</summary>
public sealed class BoxCollider2D : Component
{
    public Vector2 size = Vector2.One;
    public Vector2 offset;

    public override void OnEnable() => World.Physics.Add(this);
    public override void OnDisable() => World.Physics.Remove(this);

    /// <summary>
    /// Rotation is ignored. Abs keeps min below max when a negative scale mirrors the object: at x
    /// 3 with scale -2, size 1 and offset 0.5, the centre is 2 and the half width 1, so the box
    /// spans 1 to 3.
    /// </summary>
    public (Vector2 min, Vector2 max) WorldBounds
    {
        get
        {
            var t = transform;
            var s = t.lossyScale;
            var c = t.position;
            var center = new Vector2(c.X + offset.X * s.X, c.Y + offset.Y * s.Y);
            var half = new Vector2(MathF.Abs(size.X * s.X) / 2, MathF.Abs(size.Y * s.Y) / 2);
            return (center - half, center + half);
        }
    }

    public bool OverlapPoint(Vector2 p)
    {
        var (min, max) = WorldBounds;
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }
}

public readonly struct RaycastHit2D
{
    public readonly BoxCollider2D? collider;
    public readonly float distance;
    public readonly Vector2 point;

    public RaycastHit2D(BoxCollider2D? c, float d, Vector2 p) { collider = c; distance = d; point = p; }
    public Transform? transform => collider?.transform;
    /// <summary>
    /// The default value is a miss. Test the hit itself, not its distance, which is 0 both for a
    /// miss and for a ray that starts inside a box.
    /// </summary>
    public static implicit operator bool(RaycastHit2D h) => h.collider != null;
}

/// <summary>The colliders of the live scenes.</summary>
public sealed class Physics2DWorld
{
    readonly List<BoxCollider2D> colliders = new();

    /// <summary>
    /// The list keeps the order of enabling, without duplicates, so that one Remove is enough.
    /// Queries use this order to settle ties.
    /// </summary>
    internal void Add(BoxCollider2D c) { if (!colliders.Contains(c)) colliders.Add(c); }
    internal void Remove(BoxCollider2D c) => colliders.Remove(c);
    public int Count => colliders.Count;

    /// <summary>The nearest active collider on the given layers that the ray meets within distance.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask = ~0)
    {
        float len = direction.Length();
        if (len <= 0) return default;
        // With a unit direction, t is a length in world units and can be compared with distance.
        var d = direction / len;
        BoxCollider2D? best = null;
        float bestT = float.MaxValue;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Counts(c, layerMask)) continue;
            var (min, max) = c.WorldBounds;
            // A hit exactly at distance counts; of two equally near boxes, the one enabled first
            // wins.
            if (!Slab(origin, d, min, max, out float t) || t > distance || t >= bestT) continue;
            best = c; bestT = t;
        }
        return best == null ? default : new RaycastHit2D(best, bestT, origin + d * bestT);
    }

    public BoxCollider2D? OverlapPoint(Vector2 p, int layerMask = ~0)
    {
        // Walks backwards, so where boxes overlap the one enabled last is returned.
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            var c = colliders[i];
            if (Counts(c, layerMask) && c.OverlapPoint(p)) return c;
        }
        return null;
    }

    /// <summary>Rays and taps meet the same colliders: live, active, enabled and on one of the layers.</summary>
    static bool Counts(BoxCollider2D c, int layerMask)
        => !c.IsDestroyed && c.isActiveAndEnabled && (layerMask & (1 << c.gameObject.layer)) != 0;

    /// <summary>
    /// Narrows the stretch of the ray that lies within the box on both axes. From (0,0) along
    /// (1,0), a box from (2,-1) to (4,1) gives 2 to 4 on x, and y passes as parallel, so tHit is 2.
    /// Because tmin starts at 0, a box behind the origin fails and a start inside gives 0.
    /// </summary>
    static bool Slab(Vector2 o, Vector2 d, Vector2 min, Vector2 max, out float tHit)
    {
        float tmin = 0, tmax = float.MaxValue;
        tHit = 0;
        for (int axis = 0; axis < 2; axis++)
        {
            float oa = axis == 0 ? o.X : o.Y, da = axis == 0 ? d.X : d.Y;
            float mn = axis == 0 ? min.X : min.Y, mx = axis == 0 ? max.X : max.Y;
            // A ray parallel to this axis's sides never crosses them, so it only has to start
            // between them; this also avoids dividing by zero.
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < mn || oa > mx) return false;
                continue;
            }
            float t1 = (mn - oa) / da, t2 = (mx - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1); tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        tHit = tmin;
        return true;
    }
}

/// <summary>Ray casts against the world running on this thread.</summary>
public static class Physics2D
{
    /// <summary>
    /// Throws when no world is running on this thread.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask = ~0)
        => World.Current.Physics.Raycast(origin, direction, distance, layerMask);
}

/*
 * Builds tweens that carry a transform, a coloured component or a caller's own float from its
 * current value to a given end. Each factory rents a tween through New, stores the subject and end
 * value in it, sets two callbacks and passes it to Add. The begin callback records the start
 * value, and apply writes the blend for a progress factor. Callbacks are static and find their
 * state in the tween itself, except in To, which has to capture the caller's delegates.
 */
using System.Numerics;

namespace RuneLane.Engine;

/// <summary>Ready-made tweens of objects, sprites, images and texts.</summary>
public static class Tweens
{
    /// <summary>
    /// Takes the tween from the target's world, or from World.Current when the target or its world
    /// is null.
    /// </summary>
    static Tween New(GameObject target, float duration)
    {
        var t = (target?.world ?? World.Current).Tweens.Rent();
        t.target = target;
        t.duration = duration;
        return t;
    }

    /// <summary>
    /// Picks the world by the same rule as New, so a tween is added to the collection it was rented
    /// from. Change both together.
    /// </summary>
    static Tween Add(Tween t) => (t.target?.world ?? World.Current).Tweens.Add(t);

    /// <summary>Exact at both ends, so a finished tween sits on its end value.</summary>
    static float Lerp(float a, float b, float k) => a * (1 - k) + b * k;

    public static Tween Move(Transform tr, Vector3 to, float duration)
    {
        var t = New(tr.gameObject, duration);
        t.subject = tr; t.v1 = to;
        // The start is read when begin runs, not when the factory is called, so movement in
        // between is respected.
        t.begin = static x => x.v0 = ((Transform)x.subject!).position;
        t.apply = static (x, k) => ((Transform)x.subject!).position = Vector3.Lerp(x.v0, x.v1, k);
        return Add(t);
    }

    public static Tween LocalMove(Transform tr, Vector3 to, float duration)
    {
        var t = New(tr.gameObject, duration);
        t.subject = tr; t.v1 = to;
        t.begin = static x => x.v0 = ((Transform)x.subject!).localPosition;
        t.apply = static (x, k) => ((Transform)x.subject!).localPosition = Vector3.Lerp(x.v0, x.v1, k);
        return Add(t);
    }

    /// <summary>Moves along one world axis (0 x, 1 y, 2 z), leaving the others free.</summary>
    public static Tween MoveAxis(Transform tr, int axis, float to, float duration, bool local = false)
    {
        var t = New(tr.gameObject, duration);
        // Borrows jumps for the axis and power for the local flag, so the static callbacks need no
        // captures. An axis other than 0 or 1 is treated as z.
        t.subject = tr; t.f1 = to; t.jumps = axis; t.power = local ? 1 : 0;
        t.begin = static x =>
        {
            var tr = (Transform)x.subject!;
            var p = x.power > 0 ? tr.localPosition : tr.position;
            x.f0 = x.jumps == 0 ? p.X : x.jumps == 1 ? p.Y : p.Z;
        };
        t.apply = static (x, k) =>
        {
            var tr = (Transform)x.subject!;
            // Reads the position afresh on every step, so the other two components keep what other
            // code, or a tween on another axis, has written.
            var p = x.power > 0 ? tr.localPosition : tr.position;
            float v = Lerp(x.f0, x.f1, k);
            if (x.jumps == 0) p.X = v; else if (x.jumps == 1) p.Y = v; else p.Z = v;
            if (x.power > 0) tr.localPosition = p; else tr.position = p;
        };
        return Add(t);
    }

    public static Tween MoveX(Transform tr, float to, float duration) => MoveAxis(tr, 0, to, duration);
    public static Tween MoveY(Transform tr, float to, float duration) => MoveAxis(tr, 1, to, duration);
    public static Tween LocalMoveX(Transform tr, float to, float duration) => MoveAxis(tr, 0, to, duration, local: true);
    public static Tween LocalMoveY(Transform tr, float to, float duration) => MoveAxis(tr, 1, to, duration, local: true);

    /// <summary>Moves to a point in hops of the given height; lands exactly on the point.</summary>
    public static Tween Jump(Transform tr, Vector3 to, float height, int hops, float duration)
    {
        var t = New(tr.gameObject, duration);
        // Zero or negative hops count as one.
        t.subject = tr; t.v1 = to; t.power = height; t.jumps = Math.Max(1, hops);
        t.ease = Ease.Linear;
        t.begin = static x => x.v0 = ((Transform)x.subject!).position;
        t.apply = static (x, k) =>
        {
            var p = Vector3.Lerp(x.v0, x.v1, k);
            float phase = k * x.jumps;
            float f = phase - MathF.Floor(phase);
            // A parabola that is 0 at both ends of a hop and 1 at its middle. With 2 hops, k =
            // 0.25 gives phase 0.5 and the full height; k = 0.5 gives phase 1, so f = 0 and no
            // lift.
            if (k < 1) p.Y += x.power * 4 * f * (1 - f);
            ((Transform)x.subject!).position = p;
        };
        return Add(t);
    }

    public static Tween Scale(Transform tr, Vector3 to, float duration)
    {
        var t = New(tr.gameObject, duration);
        t.subject = tr; t.v1 = to;
        t.begin = static x => x.v0 = ((Transform)x.subject!).localScale;
        t.apply = static (x, k) => ((Transform)x.subject!).localScale = Vector3.Lerp(x.v0, x.v1, k);
        return Add(t);
    }

    public static Tween Rotate(Transform tr, float toZ, float duration)
    {
        var t = New(tr.gameObject, duration);
        t.subject = tr; t.f1 = toZ;
        t.begin = static x => x.f0 = ((Transform)x.subject!).localEulerAngles.Z;
        // Blends Z as a plain number without wrapping: 350 to 10 passes through 180 halfway. X and
        // Y stay untouched.
        t.apply = static (x, k) => ((Transform)x.subject!).localEulerAngles.Z = Lerp(x.f0, x.f1, k);
        return Add(t);
    }

    public static Tween ColorTo(IColored target, Color to, float duration)
    {
        // The target must also be a Component; otherwise the cast throws before a tween is rented.
        var t = New(((Component)target).gameObject, duration);
        t.subject = target; t.c1 = to;
        t.begin = static x => x.c0 = ((IColored)x.subject!).color;
        t.apply = static (x, k) => ((IColored)x.subject!).color = Color.Lerp(x.c0, x.c1, k);
        return Add(t);
    }

    /// <summary>Changes only the alpha.</summary>
    public static Tween Fade(IColored target, float alpha, float duration)
    {
        var t = New(((Component)target).gameObject, duration);
        t.subject = target; t.f1 = alpha;
        t.begin = static x => x.f0 = ((IColored)x.subject!).color.a;
        t.apply = static (x, k) =>
        {
            var c = (IColored)x.subject!;
            // Starts from the present colour each time, so changes made to red, green or blue
            // meanwhile survive.
            c.color = c.color.WithAlpha(Lerp(x.f0, x.f1, k));
        };
        return Add(t);
    }

    /// <summary>Any float: reads with get at start, writes with set each frame.</summary>
    public static Tween To(GameObject owner, Func<float> get, Action<float> set, float to, float duration)
    {
        var t = New(owner, duration);
        t.f1 = to;
        // These lambdas capture get and set, so each call allocates. The owner only supplies the
        // tween's target and world; the value itself goes through the delegates.
        t.begin = x => x.f0 = get();
        t.apply = (x, k) => set(Lerp(x.f0, x.f1, k));
        return Add(t);
    }
}

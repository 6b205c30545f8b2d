using System.Numerics;

namespace RuneLane.Engine;

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic, InSine, OutSine, InOutSine, OutBack, OutBounce, OutElastic }

/// <summary>Anything whose colour a tween can change.</summary>
public interface IColored
{
    Color color { get; set; }
}

/// <summary>
/// A value changed over time on game time (unless set to real time). It dies with its target object;
/// the start value is read when it first runs.
/// </summary>
public sealed class Tween
{
    internal GameObject? target;
    /// <summary>The life of the target the tween was made for; a pooled copy's next life is left alone.</summary>
    internal int targetLife;
    internal float duration, delay;
    // Summed in double so that a second of 1/60 s frames is a whole second.
    internal double elapsed;
    internal Ease ease = Ease.OutQuad;
    internal bool unscaled, begun, killed, completed;
    internal Action<Tween>? begin;
    internal Action<Tween, float>? apply;
    internal Action? onComplete;
    // Start and end values, used by the kinds below; a tween keeps whichever it needs.
    internal Vector3 v0, v1;
    internal Color c0, c1;
    internal float f0, f1, power;
    internal int jumps;
    internal object? subject;
    /// <summary>Nobody keeps this tween: once it ends it is made new for the next one (see <see cref="Forget"/>).</summary>
    internal bool forgotten;

    public bool IsActive => !killed && !completed;
    public bool IsComplete => completed;

    public Tween SetEase(Ease e) { ease = e; return this; }
    public Tween SetDelay(float seconds) { delay = seconds; return this; }
    /// <summary>Runs on real time, so it goes on while the game is paused.</summary>
    public Tween SetUpdate(bool realTime) { unscaled = realTime; return this; }
    public Tween OnComplete(Action a) { onComplete = a; return this; }
    public void Kill() => killed = true;

    /// <summary>
    /// Says that the caller keeps no reference to this tween: once it ends it is used again for a later one, so a
    /// tween started all the time (a banner on every cleared stage) costs no allocation. The tween must not be
    /// touched after this call.
    /// </summary>
    public void Forget() => forgotten = true;

    /// <summary>Everything of the last run cleared, as a new tween is.</summary>
    internal void Renew()
    {
        target = null; targetLife = 0; duration = delay = 0; elapsed = 0; ease = Ease.OutQuad;
        unscaled = begun = killed = completed = forgotten = false;
        begin = null; apply = null; onComplete = null;
        v0 = v1 = default; c0 = c1 = default; f0 = f1 = power = 0; jumps = 0; subject = null;
    }

    public static float Evaluate(Ease e, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (e)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : -1 + (4 - 2 * t) * t;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = t - 1; return u * u * u + 1; }
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : (t - 1) * (2 * t - 2) * (2 * t - 2) + 1;
            case Ease.InSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            case Ease.OutBack: { const float c1 = 1.70158f, c3 = c1 + 1; float u = t - 1; return 1 + c3 * u * u * u + c1 * u * u; }
            case Ease.OutBounce: return Bounce(t);
            case Ease.OutElastic:
                return t is 0 or 1 ? t : MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1;
            default: return t;
        }
    }

    static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d; return n * t * t + 0.984375f;
    }
}

/// <summary>Advances every tween once a frame, after routines.</summary>
public sealed class TweenRunner
{
    readonly World world;
    readonly List<Tween> tweens = new();
    readonly List<Tween> added = new();
    // Ended tweens their callers forgot; nobody holds them, so they are safe to hand out again.
    readonly Stack<Tween> spares = new();
    const int SpareLimit = 256;

    internal TweenRunner(World world) { this.world = world; }

    /// <summary>A tween to fill: an ended forgotten one when there is one, else a new one.</summary>
    internal Tween Rent() => spares.Count > 0 ? spares.Pop() : new Tween();

    void Spare(Tween t)
    {
        if (!t.forgotten) return;
        t.Renew();
        if (spares.Count < SpareLimit) spares.Push(t);
    }

    public int Count => tweens.Count + added.Count;

    internal Tween Add(Tween t)
    {
        if (t.target != null) t.targetLife = t.target.incarnation;
        added.Add(t);
        return t;
    }

    /// <summary>Kills every tween running on an object.</summary>
    public int KillOn(GameObject target) => KillOn(tweens, target) + KillOn(added, target);

    static int KillOn(List<Tween> list, GameObject target)
    {
        int n = 0;
        foreach (var t in list) if (t.target == target && t.targetLife == target.incarnation && t.IsActive) { t.killed = true; n++; }
        return n;
    }

    internal void Tick()
    {
        var time = world.Time;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!StillRuns(t)) continue;
            float dt = t.unscaled ? time.unscaledDeltaTime : time.deltaTime;
            if (t.delay > 0) { t.delay -= dt; if (t.delay > Slack) continue; dt = Math.Max(0, -t.delay); t.delay = 0; }
            t.elapsed += dt;
            Step(t);
        }
        // New tweens read their start value now and move from the next frame on.
        for (int i = 0; i < added.Count; i++)
        {
            var t = added[i];
            if (!StillRuns(t)) { Spare(t); continue; }
            tweens.Add(t);
            if (t.delay <= 0) Step(t);
        }
        added.Clear();
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsActive) tweens[kept++] = t;
            else Spare(t);
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    /// <summary>False for a tween that has ended; one whose target is gone ends here.</summary>
    static bool StillRuns(Tween t)
    {
        if (!t.IsActive) return false;
        if (t.target != null && (t.target.IsDestroyed || t.target.incarnation != t.targetLife)) { t.killed = true; return false; }
        return true;
    }

    /// <summary>Seconds short of the end that still count as the end, so rounding never costs a frame.</summary>
    const float Slack = 1e-5f;

    void Step(Tween t)
    {
        try
        {
            if (!t.begun) { t.begun = true; t.begin?.Invoke(t); }
            bool end = t.elapsed >= t.duration - Slack;
            float p = end ? 1f : (float)Math.Clamp(t.elapsed / t.duration, 0, 1);
            t.apply?.Invoke(t, end ? 1f : Tween.Evaluate(t.ease, p));
            if (end)
            {
                t.completed = true;
                t.onComplete?.Invoke();
            }
        }
        catch (Exception e) when (!world.RethrowErrors)
        {
            // A failing tween ends; the others go on.
            t.killed = true;
            world.Report(e);
        }
    }
}

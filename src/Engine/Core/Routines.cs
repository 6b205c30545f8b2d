using System.Collections;

namespace RuneLane.Engine;

/// <summary>Waits this many seconds of game (scaled) time.</summary>
public sealed class WaitForSeconds
{
    /// <summary>Read once, when yielded: a routine that waits again and again may keep one and set it each time.</summary>
    public float seconds;
    public WaitForSeconds(float seconds) { this.seconds = seconds; }
}

/// <summary>Waits this many seconds of real time; runs on while the time scale is 0.</summary>
public sealed class WaitForSecondsRealtime
{
    public readonly float seconds;
    public WaitForSecondsRealtime(float seconds) { this.seconds = seconds; }
}

/// <summary>Waits until the condition holds, checked once a frame.</summary>
public sealed class WaitUntil
{
    public readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) { this.condition = condition; }
}

/// <summary>A running routine. It ends when its owner's object is deactivated or destroyed.</summary>
public sealed class Coroutine
{
    internal Component owner;
    // The routine running now; those that yielded it wait below (most routines never nest, so no stack for them).
    internal IEnumerator? top;
    Stack<IEnumerator>? below;
    internal double resumeAt;
    internal bool realtime;
    internal Func<bool>? until;
    internal Coroutine? waitingFor;
    internal long yieldedFrame;
    public bool IsDone { get; internal set; }

    /// <summary>Set on the runner's own "wait, then act" routines, which go back to its spares once they end.</summary>
    internal AfterRoutine? spareBody;

    internal Coroutine(Component owner, IEnumerator e) { this.owner = owner; top = e; }

    /// <summary>A spare routine made new for another run: nothing of its last run may leak into this one.</summary>
    internal void Renew(Component newOwner, IEnumerator e)
    {
        owner = newOwner;
        top = e;
        below?.Clear();
        resumeAt = 0;
        realtime = false;
        until = null;
        waitingFor = null;
        yieldedFrame = 0;
        IsDone = false;
    }

    internal void Push(IEnumerator nested)
    {
        (below ??= new()).Push(top!);
        top = nested;
    }

    /// <summary>Ends the running routine and resumes the one that yielded it; false when none is left.</summary>
    internal bool Pop()
    {
        top = below is { Count: > 0 } ? below.Pop() : null;
        return top != null;
    }
}

/// <summary>"Wait, then act": the body of <see cref="RoutineRunner.After"/>, kept and used again.</summary>
internal sealed class AfterRoutine : IEnumerator
{
    internal Component? owner;
    internal object? wait;
    internal Action<Component>? then;
    bool waited;

    internal void Set(Component owner, object? wait, Action<Component> then)
    {
        this.owner = owner; this.wait = wait; this.then = then; waited = false;
    }

    public object? Current => waited ? wait : null;

    public bool MoveNext()
    {
        if (!waited) { waited = true; return true; }
        then!(owner!);
        return false;
    }

    public void Reset() => waited = false;
}

/// <summary>Steps every routine once a frame, after Update.</summary>
public sealed class RoutineRunner
{
    readonly World world;
    readonly List<Coroutine> running = new();
    readonly List<Coroutine> added = new();
    // Ended "wait, then act" routines. Nobody outside holds them (After gives no handle), so they are safe to reuse.
    readonly Stack<Coroutine> spares = new();
    const int SpareLimit = 512;

    internal RoutineRunner(World world) { this.world = world; }

    public int Count => running.Count + added.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        if (!owner.gameObject.activeInHierarchy)
        {
            // A routine cannot start on an inactive object (a disabled component on an active one may); it ends at once.
            co.IsDone = true;
            return co;
        }
        (owner.routines ??= new()).Add(co);
        Advance(co);
        if (!co.IsDone) added.Add(co);
        return co;
    }

    /// <summary>
    /// Runs <paramref name="then"/> on the owner after the wait (anything a routine may yield: a WaitForSeconds,
    /// null for one frame), unless the owner's object is deactivated or destroyed first. It behaves as a routine
    /// started now that yields the wait and then acts, but costs no allocation once the runner has spares: for
    /// things started all the time, such as a flash per hit or a payment every second. Pass a static lambda, so
    /// no delegate is made per call either.
    /// </summary>
    public void After(Component owner, object? wait, Action<Component> then)
    {
        ArgumentNullException.ThrowIfNull(then);
        if (!owner.gameObject.activeInHierarchy) return;
        Coroutine co;
        if (spares.Count > 0)
        {
            co = spares.Pop();
            co.spareBody!.Set(owner, wait, then);
            co.Renew(owner, co.spareBody);
        }
        else
        {
            var body = new AfterRoutine();
            body.Set(owner, wait, then);
            co = new Coroutine(owner, body) { spareBody = body };
        }
        (owner.routines ??= new()).Add(co);
        Advance(co);
        if (!co.IsDone) added.Add(co);
        else Spare(co);
    }

    void Spare(Coroutine co)
    {
        var body = co.spareBody!;
        body.owner = null; body.wait = null; body.then = null;
        co.top = null;
        if (spares.Count < SpareLimit) spares.Push(co);
    }

    public void Stop(Coroutine co)
    {
        if (co.IsDone) return;
        co.IsDone = true;
        co.owner.routines?.Remove(co);
    }

    public void StopAll(Component owner)
    {
        var list = owner.routines;
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--) list[i].IsDone = true;
        list.Clear();
    }

    internal void StopAllOn(GameObject go)
    {
        foreach (var c in go.components) StopAll(c);
    }

    internal void Tick()
    {
        if (added.Count > 0) { running.AddRange(added); added.Clear(); }
        var t = world.Time;
        for (int i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (co.IsDone || co.yieldedFrame == t.frameCount) continue;
            // A failing routine ends; with errors reported rather than rethrown the others go on.
            try { if (Ready(co, t)) Advance(co); }
            catch (Exception e) when (!world.RethrowErrors) { Stop(co); world.Report(e); }
        }
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var co = running[i];
            if (!co.IsDone) running[kept++] = co;
            else if (co.spareBody != null) Spare(co);
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    static bool Ready(Coroutine co, TimeState t)
    {
        if (co.waitingFor != null) return co.waitingFor.IsDone;
        if (co.until != null) return co.until();
        // A few microseconds short still counts, so float frame lengths never cost a frame.
        return (co.realtime ? t.unscaledTime : t.time) >= co.resumeAt - 1e-5;
    }

    void Advance(Coroutine co)
    {
        var t = world.Time;
        co.waitingFor = null; co.until = null; co.realtime = false; co.resumeAt = double.NegativeInfinity;
        while (!co.IsDone)
        {
            var e = co.top!;
            bool more;
            try { more = e.MoveNext(); }
            catch { Stop(co); throw; }
            if (co.IsDone) return;
            if (!more)
            {
                if (!co.Pop()) { Stop(co); return; }
                continue;
            }
            co.yieldedFrame = t.frameCount;
            switch (e.Current)
            {
                case null: return;
                case WaitForSeconds w: co.resumeAt = t.time + w.seconds; return;
                case WaitForSecondsRealtime w: co.realtime = true; co.resumeAt = t.unscaledTime + w.seconds; return;
                case WaitUntil w: co.until = w.condition; return;
                case Coroutine other: co.waitingFor = other; return;
                case IEnumerator nested: co.Push(nested); continue;
                default: return;
            }
        }
    }
}

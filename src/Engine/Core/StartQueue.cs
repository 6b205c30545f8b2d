namespace RuneLane.Engine;

/// <summary>
/// Components waiting for their first Start, in the order they were first enabled. One found inactive when
/// its turn comes is set aside, keeping its place in that order, instead of being looked at again every
/// frame (a scene's hidden panels hold hundreds); enabling it again puts it back in its place.
/// </summary>
internal sealed class StartQueue
{
    // Ordered by Component.startTicket: the order of first enabling.
    readonly List<Component> waiting = new();
    // Put back during a pass at a place the pass has already gone by; they join at the next pass.
    readonly List<Component> behind = new();
    long lastTicket;
    long passAt = -1;

    public int Count => waiting.Count + behind.Count;

    /// <summary>Queues a component that was just enabled and has not started yet.</summary>
    public void Add(Component c)
    {
        if (c.started || c.queuedToStart) return;
        c.queuedToStart = true;
        if (c.startTicket == 0)
        {
            c.startTicket = ++lastTicket;
            waiting.Add(c);
        }
        else if (passAt >= 0 && c.startTicket < passAt) behind.Add(c);
        else PutBack(c);
    }

    void PutBack(Component c)
    {
        int lo = 0, hi = waiting.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (waiting[mid].startTicket < c.startTicket) lo = mid + 1; else hi = mid;
        }
        waiting.Insert(lo, c);
    }

    /// <summary>Starts, in order, every queued component that is active and enabled; components queued meanwhile join the pass.</summary>
    public void Run(Action<Component> start)
    {
        if (behind.Count > 0)
        {
            foreach (var c in behind) PutBack(c);
            behind.Clear();
        }
        try
        {
            while (waiting.Count > 0)
            {
                var c = waiting[0];
                waiting.RemoveAt(0);
                c.queuedToStart = false;
                passAt = c.startTicket;
                if (c.destroyed || c.started || !c.isActiveAndEnabled) continue;
                c.started = true;
                start(c);
            }
        }
        finally { passAt = -1; }
    }

    /// <summary>Forgets destroyed components.</summary>
    public void Compact()
    {
        waiting.RemoveAll(static c => c.destroyed && Forget(c));
        behind.RemoveAll(static c => c.destroyed && Forget(c));
    }

    static bool Forget(Component c)
    {
        c.queuedToStart = false;
        return true;
    }
}

namespace RuneLane.Engine;

/// <summary>
/// The components one phase (updates, fixed steps, late updates) calls, in the order they woke. A scene keeps
/// hundreds of components on hidden panels and pooled copies; a pass that finds one disabled or on an inactive
/// object sets it aside instead of looking at it again every frame, and enabling it or its object again puts it
/// back in its place. What a pass calls, and in which order, is as if every component were looked at each time:
/// one woken during a pass at a place the pass has not reached yet is still called in it, and one that woke
/// (registered) during a pass waits for the next.
/// </summary>
internal sealed class PhaseList
{
    // Ordered by Component.phaseOrder.
    readonly List<Component> running = new();
    readonly byte setAside, gone;
    // The index of the pass under way (-1 between passes), kept right when a component is put back before it.
    int cursor = -1;
    int marked;

    public PhaseList(int phase)
    {
        setAside = (byte)(1 << phase);
        gone = (byte)(1 << (phase + 3));
    }

    public int Count => running.Count;

    public void Add(Component c)
    {
        c.phaseMarks &= (byte)~(setAside | gone);
        running.Add(c);
    }

    /// <summary>The component may run again (enabled, or its object activated): back on the list if it was set aside.</summary>
    public void Wake(Component c)
    {
        byte m = c.phaseMarks;
        if ((m & (setAside | gone)) == 0 || c.destroyed) return;
        if ((m & gone) == 0)
        {
            // Still on the list, only marked to leave at the end of the pass.
            c.phaseMarks = (byte)(m & ~setAside);
            marked--;
            return;
        }
        c.phaseMarks = (byte)(m & ~(setAside | gone));
        int lo = 0, hi = running.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (running[mid].phaseOrder < c.phaseOrder) lo = mid + 1; else hi = mid;
        }
        running.Insert(lo, c);
        if (cursor >= 0 && lo <= cursor) cursor++;
    }

    /// <summary>Calls every started, enabled component on an active object that woke before this pass began.</summary>
    public void Run(World world, long wokenBefore, Action<Component> call)
    {
        try
        {
            for (cursor = 0; cursor < running.Count; cursor++)
            {
                var c = running[cursor];
                if (c.phaseOrder > wokenBefore) break;
                if (!c.started || c.destroyed || (c.phaseMarks & setAside) != 0) continue;
                if (!c.enabledState || !c.gameObject.activeInHierarchy)
                {
                    c.phaseMarks |= setAside;
                    marked++;
                    continue;
                }
                world.Call(c, call);
            }
        }
        finally
        {
            cursor = -1;
            if (marked > 0) SetAsideMarked();
        }
    }

    void SetAsideMarked()
    {
        marked = 0;
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if ((c.phaseMarks & setAside) != 0) c.phaseMarks |= gone;
            else running[kept++] = c;
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    /// <summary>Forgets destroyed components (between passes, when none is marked).</summary>
    public void Compact() => running.RemoveAll(static c => c.destroyed);
}

namespace RuneLane.Engine;

/// <summary>The life of a component: waking, enabling, disabling, and the per-frame lists it is on.</summary>
public sealed partial class World
{
    readonly PhaseList updaters = new(0), fixedUpdaters = new(1), lateUpdaters = new(2);
    // Order of waking, which is the order the phases call components in.
    long lastWoken;
    // Those with a pause or quit handler, in the order they woke; the others never need a list of their own.
    readonly List<Component> pausers = new();
    int liveComponents;
    // Which lists hold a component destroyed since the last compaction; only those are swept.
    bool updatersDirty, fixedDirty, lateDirty, pausersDirty;
    readonly StartQueue pendingStart = new();

    void Awaken(Component c)
    {
        c.awoken = true;
        Register(c);
        Call(c, static x => x.Awake());
    }

    void Enable(Component c)
    {
        if (c.destroyed || !c.enabledState || c.onEnableCalled) return;
        c.onEnableCalled = true;
        Call(c, static x => x.OnEnable());
        pendingStart.Add(c);
    }

    void Disable(Component c)
    {
        if (!c.onEnableCalled) return;
        c.onEnableCalled = false;
        Call(c, static x => x.OnDisable());
    }

    void Register(Component c)
    {
        liveComponents++;
        var f = c.lifecycle = LifecycleFlags.Of(c.GetType());
        c.phaseOrder = ++lastWoken;
        if (f.update) updaters.Add(c);
        if (f.fixedUpdate) fixedUpdaters.Add(c);
        if (f.lateUpdate) lateUpdaters.Add(c);
        if (f.pause || f.quit) pausers.Add(c);
    }

    /// <summary>A woken component was enabled or its object activated: the phases that set it aside take it back.</summary>
    internal void WakePhases(Component c)
    {
        if (c.phaseMarks == 0 || !c.awoken) return;
        var f = c.lifecycle;
        if (f.update) updaters.Wake(c);
        if (f.fixedUpdate) fixedUpdaters.Wake(c);
        if (f.lateUpdate) lateUpdaters.Wake(c);
    }

    /// <summary>Called as a component is marked destroyed: the lists it is on get swept at the end of the frame.</summary>
    void Unregister(Component c)
    {
        listsDirty = true;
        if (!c.awoken) return;
        liveComponents--;
        var f = c.lifecycle;
        updatersDirty |= f.update;
        fixedDirty |= f.fixedUpdate;
        lateDirty |= f.lateUpdate;
        pausersDirty |= f.pause || f.quit;
    }

    internal void OnComponentAdded(Component c)
    {
        if (!c.gameObject.activeInHierarchy) return;
        Awaken(c);
        if (!c.destroyed && c.gameObject.activeInHierarchy) Enable(c);
    }

    internal void OnObjectActivated(GameObject go)
    {
        for (int i = 0; i < go.components.Count; i++)
        {
            var c = go.components[i];
            if (!c.awoken) Awaken(c);
            if (go.activeInHierarchy) Enable(c);
        }
    }

    internal void OnObjectDeactivated(GameObject go)
    {
        Routines.StopAllOn(go);
        for (int i = 0; i < go.components.Count; i++) Disable(go.components[i]);
        if (Input.FocusedField?.gameObject == go) Input.ClearFocus();
    }

    internal void OnComponentEnabledChanged(Component c, bool on)
    {
        if (on) { if (!c.awoken) Awaken(c); Enable(c); }
        else Disable(c);
    }
}

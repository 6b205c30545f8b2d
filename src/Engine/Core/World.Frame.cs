/*
 * Tick drives the world: it advances the clock, drains posted work, runs the component phases,
 * then carries out the destroys that Destroy queued. Call and Guard wrap callbacks and pass their
 * exceptions to Report unless RethrowErrors is set. Scene loads wait until the phases are over,
 * and Compact comes last, guided by dirty flags that destruction sets.
 */
namespace RuneLane.Engine;

/// <summary>One frame: fixed steps, starts, updates, routines, tweens, destroys, and the sweep of the lists.</summary>
public sealed partial class World
{
    readonly HashSet<string> reportedErrors = new();
    // Set when a component or object goes; the frame's end sweeps the lists then.
    bool listsDirty;

    /// <summary>Runs one frame of the given real length in seconds.</summary>
    public void Tick(float frameSeconds)
    {
        MakeCurrent();
        var t = Time;
        // Math.Clamp lets NaN through, and one NaN added to the running totals would never leave
        // them.
        float real = float.IsNaN(frameSeconds) ? 0f : Math.Clamp(frameSeconds, 0f, TimeState.MaxFrame);
        t.frameCount++;
        t.unscaledDeltaTime = real;
        t.deltaTime = real * t.timeScale;
        t.unscaledTime += real;
        t.time += t.deltaTime;

        while (posted.TryDequeue(out var action)) Guard(action);
        Input.BeginFrame();

        t.fixedAccumulator += t.deltaTime;
        if (t.timeScale > 0)
        {
            while (t.fixedAccumulator >= TimeState.FixedStep - 1e-7)
            {
                t.fixedAccumulator -= TimeState.FixedStep;
                t.inFixedStep = true;
                try { RunPhase(fixedUpdaters, static c => c.FixedUpdate()); }
                finally { t.inFixedStep = false; }
            }
        }
        else t.fixedAccumulator = 0;

        RunStarts();
        RunPhase(updaters, static c => c.Update());
        Routines.Tick();
        Tweens.Tick();
        RunPhase(lateUpdaters, static c => c.LateUpdate());
        RunDestroys();
        // Components enabled since the first pass, by an Update for instance, get their Start in
        // this frame.
        RunStarts();
        Audio.Tick();

        if (pendingLoad != null)
        {
            // Cleared before the build, so a load requested while the scene is built stays pending
            // for the next frame.
            var name = pendingLoad; pendingLoad = null;
            SwitchTo(BuildAll(name));
        }
        if (asyncLoads.Count > 0) StepAsyncLoads();
        if (listsDirty) Compact();
    }

    void RunStarts() => pendingStart.Run(startCall);

    readonly Action<Component> startCall;

    void RunPhase(PhaseList list, Action<Component> call) => list.Run(this, lastWoken, call);

    void RunDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            double now = Time.time;
            // Count is read afresh because an OnDestroy may add entries. After RemoveAt(2), i
            // drops to 1 and the loop's step returns it to 2, now the following entry.
            for (int i = 0; i < delayedDestroys.Count; i++)
            {
                var (go, life, due) = delayedDestroys[i];
                if (go.destroyed || go.incarnation != life) { delayedDestroys.RemoveAt(i--); continue; }
                if (now >= due) { delayedDestroys.RemoveAt(i--); DestroyNow(go); }
            }
        }
        if (destroyQueue.Count > 0)
        {
            // An OnDestroy that calls Destroy appends here and is served in this same pass; a
            // foreach would throw.
            for (int i = 0; i < destroyQueue.Count; i++)
            {
                var (go, life) = destroyQueue[i];
                if (go.incarnation == life) DestroyNow(go);
            }
            destroyQueue.Clear();
        }
    }

    void Compact()
    {
        listsDirty = false;
        if (updatersDirty) updaters.Compact();
        if (fixedDirty) fixedUpdaters.Compact();
        if (lateDirty) lateUpdaters.Compact();
        if (pausersDirty) pausers.RemoveAll(static c => c.destroyed);
        updatersDirty = fixedDirty = lateDirty = pausersDirty = false;
        pendingStart.Compact();
        // Must follow the sweeps, which recognise entries by their destroyed mark; a copy reused
        // earlier could leave stale entries behind.
        if (returning.Count > 0) ReturnToPools();
    }

    internal void Call(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) when (!RethrowErrors)
        {
            Report(e);
        }
    }

    void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) when (!RethrowErrors) { Report(e); }
    }

    internal void Report(Exception e)
    {
        // Keyed by type and message, so a failure repeated each frame is raised once; after 1000
        // distinct errors nothing more is raised.
        if (reportedErrors.Count < 1000 && reportedErrors.Add(e.GetType().Name + e.Message)) ErrorReported?.Invoke(e);
    }

    /// <summary>Live components, for hosts and tests that inspect the scene.</summary>
    public int ComponentCount => liveComponents;
}

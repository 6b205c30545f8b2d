using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;

namespace RuneLane.Engine;

/// <summary>What a world is given from the outside.</summary>
public sealed class WorldOptions
{
    public int Seed = 1;
    public IClock? Clock;
    public ISaveStore? SaveStore;
    public IRewardedAdService? Ads;
    public ITextResources? Texts;
    /// <summary>Tests want a failing component to fail the test; the window reports and plays on.</summary>
    public bool RethrowErrors = true;
    public int ScreenWidth = 1080, ScreenHeight = 1920;
}

/// <summary>
/// The running game: scenes, the frame loop and the services. One thread; components reach the world
/// of their thread through <see cref="Current"/>.
/// </summary>
public sealed partial class World : IDisposable
{
    [ThreadStatic] static World? current;

    /// <summary>The world running on this thread.</summary>
    public static World Current => current ?? throw new InvalidOperationException("no world is running on this thread");
    public static World? CurrentOrNull => current;

    readonly Dictionary<string, SceneBuilder> builders = new();
    readonly List<Component> updaters = new(), fixedUpdaters = new(), lateUpdaters = new();
    // Those with a pause or quit handler, in the order they woke; the others never need a list of their own.
    readonly List<Component> pausers = new();
    int liveComponents;
    // Which lists hold a component destroyed since the last compaction; only those are swept.
    bool updatersDirty, fixedDirty, lateDirty, pausersDirty;
    readonly StartQueue pendingStart = new();
    // Each entry remembers the life it was meant for; a pooled copy's next life is not destroyed by it.
    readonly List<(GameObject go, int incarnation, double due)> delayedDestroys = new();
    readonly List<(GameObject go, int incarnation)> destroyQueue = new();
    readonly List<AsyncOperation> asyncLoads = new();
    readonly ConcurrentQueue<Action> posted = new();
    readonly HashSet<string> reportedErrors = new();
    string? pendingLoad;
    bool listsDirty;
    Scene? buildingScene;
    Camera? mainCamera;

    public TimeState Time { get; } = new();
    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; }
    public Physics2DWorld Physics { get; }
    public AudioSystem Audio { get; }
    public InputState Input { get; }
    public Rng Rng { get; }
    public IClock Clock { get; }
    public ISaveStore SaveStore { get; }
    public IRewardedAdService Ads { get; }
    public ITextResources Texts { get; }
    public bool RethrowErrors { get; set; }

    public Scene ActiveScene { get; private set; }
    /// <summary>Objects kept across scene loads live here.</summary>
    public Scene Persistent { get; }
    /// <summary>Templates: object trees outside every scene, copied by Instantiate.</summary>
    public Scene Templates { get; }

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public event Action? ScreenResized;
    /// <summary>Raised after every component's quit handler has run.</summary>
    public event Action? Quitting;
    public event Action<bool>? Paused;
    /// <summary>Errors of components when they are not rethrown (the window reports them once each).</summary>
    public event Action<Exception>? ErrorReported;
    public bool HasQuit { get; private set; }

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        startCall = c => Call(c, static x => x.Start());
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner(this);
        Physics = new Physics2DWorld();
        Audio = new AudioSystem(this);
        Input = new InputState(this);
        Rng = new Rng(options.Seed);
        Clock = options.Clock ?? new SystemClock();
        SaveStore = options.SaveStore ?? new MemorySaveStore();
        Ads = options.Ads ?? new NoAdService();
        Texts = options.Texts ?? new NoTextResources();
        RethrowErrors = options.RethrowErrors;
        ScreenWidth = Math.Max(1, options.ScreenWidth); ScreenHeight = Math.Max(1, options.ScreenHeight);
        ActiveScene = new Scene(this, "") { IsLive = true };
        Persistent = new Scene(this, "KeepAcrossScenes") { IsLive = true };
        Templates = new Scene(this, "Templates", template: true);
        current = this;
    }

    /// <summary>Makes this world the one components on this thread see.</summary>
    public void MakeCurrent() => current = this;

    public void Dispose()
    {
        if (current == this) current = null;
    }

    internal Scene CreationScene => buildingScene ?? ActiveScene;

    // ---- scenes ----

    public void RegisterScene(string name, SceneBuilder builder) => builders[name] = builder;
    public bool HasScene(string name) => builders.ContainsKey(name);

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"no scene named '{name}'", nameof(name));
        pendingLoad = name;
    }

    /// <summary>Loads now, between frames; for hosts and tests that start a scene directly.</summary>
    public void LoadSceneNow(string name)
    {
        MakeCurrent();
        var scene = BuildAll(name);
        SwitchTo(scene);
    }

    /// <summary>Builds a scene in the background; it takes over once built and allowed.</summary>
    public AsyncOperation LoadSceneAsync(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"no scene named '{name}'", nameof(name));
        var op = new AsyncOperation(name);
        asyncLoads.Add(op);
        return op;
    }

    Scene BuildAll(string name)
    {
        var scene = new Scene(this, name);
        var prev = buildingScene;
        buildingScene = scene;
        try
        {
            var steps = builders[name](scene);
            if (steps != null) foreach (var _ in steps) { }
        }
        finally { buildingScene = prev; }
        return scene;
    }

    void StepAsyncLoads()
    {
        for (int i = 0; i < asyncLoads.Count; i++)
        {
            var op = asyncLoads[i];
            if (!op.built)
            {
                op.scene ??= new Scene(this, op.sceneName);
                var prev = buildingScene;
                buildingScene = op.scene;
                try
                {
                    op.steps ??= (builders[op.sceneName](op.scene) ?? Array.Empty<float>()).GetEnumerator();
                    var sw = Stopwatch.StartNew();
                    while (true)
                    {
                        if (!op.steps.MoveNext()) { op.built = true; break; }
                        op.progress = Math.Clamp(op.steps.Current, 0f, 1f) * 0.9f;
                        if (sw.ElapsedMilliseconds >= 8) break;
                    }
                }
                finally { buildingScene = prev; }
                if (op.built) op.progress = 0.9f;
            }
            if (op.built && op.allowSceneActivation)
            {
                asyncLoads.RemoveAt(i--);
                SwitchTo(op.scene!);
                op.progress = 1f;
                op.isDone = true;
            }
        }
    }

    void SwitchTo(Scene scene)
    {
        var old = ActiveScene;
        for (int i = old.roots.Count - 1; i >= 0; i--) DestroyNow(old.roots[i]);
        old.IsLive = false;
        EmptyPools();
        ActiveScene = scene;
        mainCamera = null;
        ActivateScene(scene);
    }

    void ActivateScene(Scene scene)
    {
        scene.RaiseBeforeActivate();
        scene.IsLive = true;
        foreach (var r in scene.roots) r.RecomputeActiveSilently();
        var woken = new List<Component>();
        foreach (var r in scene.roots.ToArray()) CollectActive(r, woken);
        if (scene.keptWhileBuilding != null)
        {
            foreach (var k in scene.keptWhileBuilding) { k.RecomputeActiveSilently(); if (!k.destroyed) CollectActive(k, woken); }
            scene.keptWhileBuilding = null;
        }
        Wake(woken);
    }

    // Every component wakes before any is enabled, so an OnEnable may rely on its neighbours' Awake.
    void Wake(List<Component> list)
    {
        foreach (var c in list) if (!c.awoken && !c.destroyed) Awaken(c);
        foreach (var c in list) if (!c.destroyed && c.gameObject.activeInHierarchy) Enable(c);
    }

    static void CollectActive(GameObject go, List<Component> into)
    {
        if (!go.activeInHierarchy) return;
        into.AddRange(go.components);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) CollectActive(children[i].gameObject, into);
    }

    /// <summary>Moves a root object into the scene that survives loads.</summary>
    public void KeepAcrossScenes(GameObject go)
    {
        if (go.transform.Parent != null) go.transform.SetParent(null);
        if (go.scene == Persistent) return;
        var from = go.scene;
        bool wasLive = go.IsLive;
        from?.roots.Remove(go);
        Persistent.roots.Add(go);
        go.MoveToScene(Persistent);
        if (wasLive) return;
        // Kept by a scene builder: it wakes with the scene that made it, after that scene's BeforeActivate.
        if (from != null && !from.IsTemplateScene) (from.keptWhileBuilding ??= new()).Add(go);
        else { go.RecomputeActiveSilently(); WakeTree(go); }
    }

    public GameObject CreateTemplate(string name)
    {
        var go = new GameObject(this, name, Templates);
        Templates.roots.Add(go);
        return go;
    }

    // ---- lifecycle ----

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
        if (f.update) updaters.Add(c);
        if (f.fixedUpdate) fixedUpdaters.Add(c);
        if (f.lateUpdate) lateUpdaters.Add(c);
        if (f.pause || f.quit) pausers.Add(c);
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

    public GameObject Instantiate(GameObject template, Transform? parent = null)
        => WakeCopy(CopyOf(template, parent?.gameObject.scene ?? CreationScene, parent));

    public GameObject Instantiate(GameObject template, Vector3 position, Vector3 eulerAngles, Transform? parent = null)
    {
        var copy = CopyOf(template, parent?.gameObject.scene ?? CreationScene, parent);
        copy.transform.position = position;
        copy.transform.eulerAngles = eulerAngles;
        return WakeCopy(copy);
    }

    // A copy is placed before it wakes, so its Awake already sees where it stands.
    GameObject WakeCopy(GameObject copy)
    {
        copy.RecomputeActiveSilently();
        if (copy.IsLive) WakeTree(copy);
        return copy;
    }

    CloneContext? spareContext;

    // One context serves every Instantiate; a copy made while another is being made (from OnCloned) gets its own.
    internal CloneContext RentCloneContext()
    {
        var ctx = spareContext ?? new CloneContext();
        spareContext = null;
        return ctx;
    }

    internal void ReturnCloneContext(CloneContext ctx)
    {
        ctx.Reset();
        spareContext = ctx;
    }

    // An Awake may make copies of its own, so each waking tree takes a list of its own from these.
    readonly Stack<List<Component>> spareWakeLists = new();

    void WakeTree(GameObject root)
    {
        var list = spareWakeLists.Count > 0 ? spareWakeLists.Pop() : new List<Component>();
        try
        {
            CollectActive(root, list);
            Wake(list);
        }
        finally
        {
            list.Clear();
            spareWakeLists.Push(list);
        }
    }

    /// <summary>Destroys at the end of the frame, or after a delay of game time.</summary>
    public void Destroy(GameObject? go, float delay = 0f)
    {
        if (go == null || go.destroyed) return;
        if (delay > 0) { delayedDestroys.Add((go, go.incarnation, Time.time + delay)); return; }
        if (go.destroyQueued) return;
        go.destroyQueued = true;
        destroyQueue.Add((go, go.incarnation));
    }

    public void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        if (c.awoken) { Disable(c); Call(c, static x => x.OnDestroy()); }
        c.destroyed = true;
        Unregister(c);
        c.gameObject.components.Remove(c);
        Routines.StopAll(c);
    }

    /// <summary>Destroys at once, children first.</summary>
    public void DestroyNow(GameObject go) => DestroyNow(go, null);

    /// <summary>A pooled copy keeps its children attached, so it can be reused whole.</summary>
    void DestroyNow(GameObject go, GameObject? pooledRoot)
    {
        if (go.destroyed) return;
        bool pooled = IsPooledCopy(go);
        var keepUnder = pooled ? go : pooledRoot;
        for (int i = go.transform.children.Count - 1; i >= 0; i--) DestroyNow(go.transform.children[i].gameObject, keepUnder);
        bool live = go.IsLive;
        Routines.StopAllOn(go);
        foreach (var c in go.components)
        {
            if (live && c.awoken) { Disable(c); Call(c, static x => x.OnDestroy()); }
            c.destroyed = true;
            Unregister(c);
        }
        go.destroyed = true;
        bool staysInTree = pooledRoot != null && !pooled && go.poolRoot == pooledRoot;
        if (!staysInTree) go.transform.DetachForDestroy();
        if (Input.FocusedField?.gameObject == go) Input.ClearFocus();
        if (pooled) returning.Add(go);
        listsDirty = true;
    }

    // ---- look-ups ----

    /// <summary>The first active object of that name, in hierarchy order; null if none.</summary>
    public GameObject? Find(string name)
    {
        foreach (var s in LiveScenes)
        {
            var roots = s.roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var r = FindActive(roots[i], name);
                if (r != null) return r;
            }
        }
        return null;
    }

    static GameObject? FindActive(GameObject go, string name)
    {
        if (!go.activeInHierarchy || go.destroyed) return null;
        if (go.name == name) return go;
        var ch = go.transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var r = FindActive(ch[i].gameObject, name);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>The component T on the first active object of that name that has one.</summary>
    public T? Find<T>(string name) where T : class => FindWith<T>(name, includeInactive: false);

    /// <summary>As <see cref="Find{T}(string)"/>, but inactive objects count too.</summary>
    public T? FindIncludingInactive<T>(string name) where T : class => FindWith<T>(name, includeInactive: true);

    T? FindWith<T>(string name, bool includeInactive) where T : class
    {
        foreach (var s in LiveScenes)
        {
            var roots = s.roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = Search<T>(roots[i], name, includeInactive);
                if (found != null) return found;
            }
        }
        return null;
    }

    static T? Search<T>(GameObject go, string name, bool includeInactive) where T : class
    {
        if (go.destroyed || (!includeInactive && !go.activeInHierarchy)) return null;
        if (go.name == name)
        {
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var r = Search<T>(children[i].gameObject, name, includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var s in LiveScenes)
        {
            var roots = s.roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var c = roots[i].GetComponentInChildren<T>(includeInactive);
                if (c != null) return c;
            }
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var s in LiveScenes)
            foreach (var r in s.roots) r.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Every live scene, the active one first.</summary>
    public LiveSceneList LiveScenes => new(ActiveScene, Persistent);

    public Camera? MainCamera
    {
        get
        {
            if (mainCamera != null && mainCamera.isActiveAndEnabled) return mainCamera;
            return mainCamera = FindObjectOfType<Camera>();
        }
    }

    // ---- outside events ----

    public void SetScreenSize(int width, int height)
    {
        width = Math.Max(1, width); height = Math.Max(1, height);
        if (width == ScreenWidth && height == ScreenHeight) return;
        ScreenWidth = width; ScreenHeight = height;
        ScreenResized?.Invoke();
    }

    /// <summary>Queues work for the frame loop; safe from any thread (ad callbacks arrive that way).</summary>
    public void Post(Action action) => posted.Enqueue(action);

    public void ApplicationPause(bool paused)
    {
        MakeCurrent();
        foreach (var c in pausers.ToArray())
            if (!c.destroyed && c.awoken && c.lifecycle.pause) Call(c, x => x.OnApplicationPause(paused));
        Paused?.Invoke(paused);
    }

    /// <summary>The quit notification: quit handlers run, then <see cref="Quitting"/> (the save is written there).</summary>
    public void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        MakeCurrent();
        foreach (var c in pausers.ToArray())
            if (!c.destroyed && c.awoken && c.lifecycle.quit) Call(c, static x => x.OnApplicationQuit());
        Quitting?.Invoke();
    }

    // ---- the frame ----

    /// <summary>Runs one frame of the given real length in seconds.</summary>
    public void Tick(float frameSeconds)
    {
        MakeCurrent();
        var t = Time;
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
        RunStarts();
        Audio.Tick();

        if (pendingLoad != null)
        {
            var name = pendingLoad; pendingLoad = null;
            SwitchTo(BuildAll(name));
        }
        if (asyncLoads.Count > 0) StepAsyncLoads();
        if (listsDirty) Compact();
    }

    void RunStarts() => pendingStart.Run(startCall);

    readonly Action<Component> startCall;

    void RunPhase(List<Component> list, Action<Component> call)
    {
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.started || c.destroyed || !c.enabledState || !c.gameObject.activeInHierarchy) continue;
            Call(c, call);
        }
    }

    void RunDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            double now = Time.time;
            for (int i = 0; i < delayedDestroys.Count; i++)
            {
                var (go, life, due) = delayedDestroys[i];
                if (go.destroyed || go.incarnation != life) { delayedDestroys.RemoveAt(i--); continue; }
                if (now >= due) { delayedDestroys.RemoveAt(i--); DestroyNow(go); }
            }
        }
        if (destroyQueue.Count > 0)
        {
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
        if (updatersDirty) updaters.RemoveAll(static c => c.destroyed);
        if (fixedDirty) fixedUpdaters.RemoveAll(static c => c.destroyed);
        if (lateDirty) lateUpdaters.RemoveAll(static c => c.destroyed);
        if (pausersDirty) pausers.RemoveAll(static c => c.destroyed);
        updatersDirty = fixedDirty = lateDirty = pausersDirty = false;
        pendingStart.Compact();
        if (returning.Count > 0) ReturnToPools();
    }

    void Call(Component c, Action<Component> call)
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
        if (reportedErrors.Count < 1000 && reportedErrors.Add(e.GetType().Name + e.Message)) ErrorReported?.Invoke(e);
    }

    /// <summary>Live components, for hosts and tests that inspect the scene.</summary>
    public int ComponentCount => liveComponents;
}

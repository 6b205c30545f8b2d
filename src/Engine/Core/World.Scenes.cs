/*
 * Turns registered builders into scenes and swaps them in. A scene is built either in one go by
 * BuildAll or in time slices by StepAsyncLoads, on the calling thread in both cases, and stays
 * asleep while it is built. Both ways end in SwitchTo, which destroys the old scene's objects and
 * then has ActivateScene wake the new ones. Objects moved to the persistent scene are left alone
 * by the switch.
 */
using System.Diagnostics;

namespace RuneLane.Engine;

/// <summary>Scenes: building, loading in the background, switching, and objects kept across loads.</summary>
public sealed partial class World
{
    readonly Dictionary<string, SceneBuilder> builders = new();
    readonly List<AsyncOperation> asyncLoads = new();
    string? pendingLoad;
    /// <summary>
    /// Set only while a builder runs. CreationScene prefers it to ActiveScene, so a copy made
    /// without a parent lands in the scene being built.
    /// </summary>
    Scene? buildingScene;

    public void RegisterScene(string name, SceneBuilder builder) => builders[name] = builder;
    public bool HasScene(string name) => builders.ContainsKey(name);

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"no scene named '{name}'", nameof(name));
        // Only the name is held, so a second request made before the switch replaces the first.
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
            // A builder written as an iterator does its work only when enumerated, so this empty
            // loop is what builds the scene. Null means the builder finished within the call.
            if (steps != null) foreach (var _ in steps) { }
        }
        finally { buildingScene = prev; }
        return scene;
    }

    void StepAsyncLoads()
    {
        // Each unfinished load gets its own slice of about 8 ms. The clock is read after a step,
        // so at least one step runs and a long one overruns the slice.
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
                        // Building fills the first nine tenths: a step that yields 0.5 shows as
                        // 0.45. The rest comes with activation, so a load held back by
                        // allowSceneActivation rests at 0.9.
                        op.progress = Math.Clamp(op.steps.Current, 0f, 1f) * 0.9f;
                        if (sw.ElapsedMilliseconds >= 8) break;
                    }
                }
                finally { buildingScene = prev; }
                if (op.built) op.progress = 0.9f;
            }
            if (op.built && op.allowSceneActivation)
            {
                // Stepping i back keeps the load that slides into this slot from being skipped.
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
        // The roots go while the old scene is still live, because DestroyNow calls OnDestroy only
        // on live objects. Counting down keeps the index valid as roots detach.
        for (int i = old.roots.Count - 1; i >= 0; i--) DestroyNow(old.roots[i]);
        old.IsLive = false;
        // Must follow the destruction above, which puts pooled copies on the returning list that
        // this clears.
        EmptyPools();
        ActiveScene = scene;
        mainCamera = null;
        ActivateScene(scene);
    }

    void ActivateScene(Scene scene)
    {
        // Handlers run here before anything in the scene has woken. Components are then gathered
        // into one list before the first Awake, so the list does not change while Wake walks it.
        scene.RaiseBeforeActivate();
        scene.IsLive = true;
        foreach (var r in scene.roots) r.RecomputeActiveSilently();
        var woken = new List<Component>();
        foreach (var r in scene.roots.ToArray()) CollectActive(r, woken);
        // Objects kept during the build have left scene.roots for the persistent scene, so the
        // loop above misses them; without this step they would not wake.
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
        // Both passes test each component again, since an earlier Awake or OnEnable may have
        // destroyed it or switched its object off.
        foreach (var c in list) if (!c.awoken && !c.destroyed) Awaken(c);
        foreach (var c in list) if (!c.destroyed && c.gameObject.activeInHierarchy) Enable(c);
    }

    /// <summary>
    /// Adds a parent's components before its children's, which sets the waking order; an inactive
    /// object leaves out its whole subtree.
    /// </summary>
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
        // Read before the move, because afterwards the object belongs to the persistent scene,
        // which is live. An object that was live needs no second waking.
        bool wasLive = go.IsLive;
        from?.roots.Remove(go);
        Persistent.roots.Add(go);
        go.MoveToScene(Persistent);
        if (wasLive) return;
        // Kept by a scene builder: it wakes with the scene that made it, after that scene's BeforeActivate.
        if (from != null && !from.IsTemplateScene) (from.keptWhileBuilding ??= new()).Add(go);
        else { go.RecomputeActiveSilently(); WakeTree(go); }
    }

    /// <summary>
    /// The object goes into the Templates scene, which LiveScenes leaves out, so look-ups do not
    /// find it.
    /// </summary>
    public GameObject CreateTemplate(string name)
    {
        var go = new GameObject(this, name, Templates);
        Templates.roots.Add(go);
        return go;
    }
}

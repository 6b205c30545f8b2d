using System.Numerics;

namespace RuneLane.Engine;

/// <summary>Copies of templates and the end of objects: instantiate, destroy now or later.</summary>
public sealed partial class World
{
    // Each entry remembers the life it was meant for; a pooled copy's next life is not destroyed by it.
    readonly List<(GameObject go, int incarnation, double due)> delayedDestroys = new();
    readonly List<(GameObject go, int incarnation)> destroyQueue = new();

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
}

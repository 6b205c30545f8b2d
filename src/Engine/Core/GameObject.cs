namespace RuneLane.Engine;

/// <summary>A named object of a scene: a transform, an active flag, a layer and components.</summary>
public sealed class GameObject
{
    internal readonly List<Component> components = new();
    bool selfActive = true;
    bool hierActive;
    internal bool destroyed;
    internal bool destroyQueued;
    internal int incarnation;
    /// <summary>On the root of a copy of a pooled template: that template.</summary>
    internal GameObject? poolTemplate;
    /// <summary>On every object of a copy of a pooled template: the copy's root.</summary>
    internal GameObject? poolRoot;

    public string name;
    public int layer;
    public Transform transform { get; }
    public Scene? scene { get; private set; }
    public World world { get; }

    /// <summary>Creates an object at the root of the scene being built or played now.</summary>
    public GameObject(string name) : this(name, null) { }

    public GameObject(string name, Transform? parent)
    {
        this.name = name;
        transform = new Transform(this);
        world = parent?.gameObject.world ?? World.Current;
        if (parent != null)
        {
            scene = parent.gameObject.scene;
            transform.AttachClone(parent);
        }
        else
        {
            scene = world.CreationScene;
            scene.roots.Add(this);
        }
        hierActive = ComputeActive();
    }

    internal GameObject(World world, string name, Scene? scene)
    {
        this.world = world; this.name = name; this.scene = scene;
        transform = new Transform(this);
    }

    public bool activeSelf => selfActive;
    /// <summary>Active itself and all its parents; only such objects run and are drawn.</summary>
    public bool activeInHierarchy => hierActive;
    public bool IsDestroyed => destroyed;
    public bool IsAlive => !destroyed && !destroyQueued;
    public bool IsTemplate => scene != null && scene.IsTemplateScene;
    internal bool IsLive => scene != null && scene.IsLive && !destroyed;

    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// Which life of this object this is. A copy of a pooled template comes back from the pool with the next
    /// number; whoever keeps data per object (a host's text layouts) keys it by the object and this.
    /// </summary>
    public int Incarnation => incarnation;

    /// <summary>Starts the next life of a pooled copy's object with its template's name, layer and flag.</summary>
    internal void Revive(GameObject template, Scene target)
    {
        name = template.name;
        layer = template.layer;
        selfActive = template.selfActive;
        destroyed = false;
        destroyQueued = false;
        incarnation++;
        scene = target;
    }

    public void SetActive(bool value)
    {
        if (selfActive == value || destroyed) return;
        selfActive = value;
        RefreshActiveInHierarchy();
    }

    internal void SetActiveSilently(bool value) => selfActive = value;

    bool ComputeActive() => selfActive && (transform.Parent == null || transform.Parent.gameObject.hierActive);

    internal void RefreshActiveInHierarchy()
    {
        bool now = ComputeActive();
        if (now == hierActive) return;
        hierActive = now;
        if (now) WakeComponents();
        if (IsLive)
        {
            if (now) world.OnObjectActivated(this);
            else world.OnObjectDeactivated(this);
        }
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            c.gameObject.RefreshActiveInHierarchy();
            // A child that turned on may have added siblings or moved itself elsewhere; go on after it.
            if (i >= children.Count || children[i] != c)
            {
                int at = children.IndexOf(c);
                i = at >= 0 ? at : i - 1;
            }
        }
    }

    /// <summary>Re-evaluates the cached flag without lifecycle calls (used while a scene is not live).</summary>
    internal void RecomputeActiveSilently()
    {
        bool was = hierActive;
        hierActive = ComputeActive();
        if (hierActive && !was) WakeComponents();
        foreach (var c in transform.children) c.gameObject.RecomputeActiveSilently();
    }

    // Phases that set a component aside while its object was inactive take it back now.
    void WakeComponents()
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i].phaseMarks != 0) world.WakePhases(components[i]);
    }

    internal void MoveToScene(Scene? s)
    {
        scene = s;
        foreach (var c in transform.children) c.gameObject.MoveToScene(s);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException(type.Name));
        Attach(c);
        return c;
    }

    internal void Attach(Component c, bool lifecycle = true)
    {
        c.Bind(this);
        components.Add(c);
        c.OnAttached();
        if (lifecycle && IsLive) world.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++) if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || hierActive)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !hierActive) return;
        foreach (var c in components) if (c is T t && !c.destroyed) into.Add(t);
        foreach (var ch in transform.children) ch.gameObject.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public override string ToString() => name;
}

using System.Collections;
using System.Numerics;

namespace RuneLane.Engine;

/// <summary>
/// Base of every behaviour. Override the lifecycle methods you need; the world calls only
/// the ones a type overrides.
/// </summary>
public abstract class Component
{
    GameObject? owner;
    internal bool awoken, started, destroyed, enabledState = true, onEnableCalled;
    /// <summary>Place in the order of first enabling, while the Start is still to come; see <see cref="StartQueue"/>.</summary>
    internal long startTicket;
    internal bool queuedToStart;
    /// <summary>What the type overrides, noted when the component wakes.</summary>
    internal LifecycleFlags lifecycle;
    internal List<Coroutine>? routines;
    /// <summary>When it woke among the world's components, and which phases set it aside; see <see cref="PhaseList"/>.</summary>
    internal long phaseOrder;
    internal byte phaseMarks;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform transform => gameObject.transform;
    public World World => gameObject.world;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public bool IsDestroyed => destroyed || (owner?.IsDestroyed ?? true);

    /// <summary>A disabled component gets no Update calls; its object still shows.</summary>
    public bool enabled
    {
        get => enabledState;
        set
        {
            if (enabledState == value) return;
            enabledState = value;
            if (value && phaseMarks != 0 && owner != null) owner.world.WakePhases(this);
            if (owner != null && owner.IsLive && owner.activeInHierarchy) World.OnComponentEnabledChanged(this, value);
        }
    }

    /// <summary>Enabled and on an object that is active with all its parents.</summary>
    public bool isActiveAndEnabled => enabledState && !destroyed && owner != null && owner.activeInHierarchy;

    internal void Bind(GameObject go) => owner = go;

    /// <summary>Back to the state of a component just made by Instantiate, for the next life of a pooled copy.</summary>
    internal void Revive(bool enabledLikeTemplate)
    {
        awoken = started = destroyed = onEnableCalled = queuedToStart = false;
        startTicket = 0;
        phaseMarks = 0;
        enabledState = enabledLikeTemplate;
        if (routines != null)
        {
            // Routines started on the destroyed copy through an old reference end with that life.
            for (int i = 0; i < routines.Count; i++) routines[i].IsDone = true;
            routines.Clear();
        }
        OnAttached();
    }
    internal virtual void OnAttached() { }

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationQuit() { }
    public virtual void OnPointerDown(PointerEventData e) { }
    public virtual void OnPointerUp(PointerEventData e) { }
    public virtual void OnPointerClick(PointerEventData e) { }
    public virtual void OnDrag(PointerEventData e) { }

    /// <summary>Called on a copy made by Instantiate after its fields were copied, to fix up owned data.</summary>
    public virtual void OnCloned(CloneContext context) { }

    /// <summary>Called on the original just before its fields are copied into a copy.</summary>
    internal virtual void BeforeCopied() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    // Scene look-ups, the usual way components find each other.
    public GameObject? Find(string objectName) => World.Find(objectName);
    public T? Find<T>(string objectName) where T : class => World.Find<T>(objectName);
    public T? FindObjectOfType<T>() where T : class => World.FindObjectOfType<T>();

    public GameObject Instantiate(GameObject template, Vector3 position, Vector3 eulerAngles = default, Transform? parent = null)
        => World.Instantiate(template, position, eulerAngles, parent);
    public GameObject Instantiate(GameObject template, Transform? parent = null) => World.Instantiate(template, parent);

    public void Destroy(GameObject obj, float delay = 0f) => World.Destroy(obj, delay);
    public void Destroy(Component c) => World.DestroyComponent(c);

    protected Rng Rng => World.Rng;

    public Coroutine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine != null) World.Routines.Stop(routine); }
    public void StopAllCoroutines() => World.Routines.StopAll(this);

    /// <summary>
    /// As a routine that yields <paramref name="wait"/> and then calls <paramref name="then"/> with this component,
    /// without allocating (see <see cref="RoutineRunner.After"/>); it ends with the object's deactivation too.
    /// </summary>
    public void After(object? wait, Action<Component> then) => World.Routines.After(this, wait, then);

    /// <summary>Runs the action after a delay of game time, unless the object is deactivated first.</summary>
    public Coroutine Invoke(Action action, float delay) => StartCoroutine(InvokeAfter(action, delay));

    static IEnumerator InvokeAfter(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }

    public override string ToString() => owner != null ? $"{owner.name} ({GetType().Name})" : GetType().Name;
}

/// <summary>Pointer event as seen by a component: screen pixels (origin lower left) and world point.</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    public Vector3 worldPosition;
    public Vector2 delta;
    public int pointerId;
}

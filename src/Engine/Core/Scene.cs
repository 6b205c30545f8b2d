namespace RuneLane.Engine;

/// <summary>Builds a scene's objects; may yield progress (0..1) between steps so a background load can spread out.</summary>
public delegate IEnumerable<float>? SceneBuilder(Scene scene);

/// <summary>A set of root objects. Only live scenes run; a template scene never does.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();
    /// <summary>Objects its builder kept across scenes; they wake when this scene does.</summary>
    internal List<GameObject>? keptWhileBuilding;

    public string name { get; }
    public World World { get; }
    public bool IsLive { get; internal set; }
    public bool IsTemplateScene { get; }
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Raised once, after the scene was built and before any of its components wakes up.</summary>
    public event Action<Scene>? BeforeActivate;

    internal Scene(World world, string name, bool template = false)
    {
        World = world; this.name = name; IsTemplateScene = template;
    }

    internal void RaiseBeforeActivate() => BeforeActivate?.Invoke(this);

    public override string ToString() => name;
}

/// <summary>A scene load in the background: progress climbs to 0.9 and waits for permission.</summary>
public sealed class AsyncOperation
{
    internal IEnumerator<float>? steps;
    internal Scene? scene;
    internal bool built;

    public string sceneName { get; }
    public float progress { get; internal set; }
    public bool allowSceneActivation = true;
    public bool isDone { get; internal set; }

    internal AsyncOperation(string name) { sceneName = name; }
}

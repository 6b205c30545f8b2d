namespace RuneLane.Engine;

/// <summary>
/// Pools of copies. A template marked pooled keeps each copy that is destroyed, whole, and Instantiate hands
/// it out again refilled from the template, so short-lived copies (floating numbers, hit effects) cost no
/// allocation once the pool has grown to what the game uses at once.
/// </summary>
public sealed partial class World
{
    readonly Dictionary<GameObject, Stack<GameObject>> pools = new(ReferenceEqualityComparer.Instance);
    /// <summary>Copies destroyed this frame; they join their pool once the frame's lists have let go of them.</summary>
    readonly List<GameObject> returning = new();

    /// <summary>At most this many destroyed copies are kept per template; the rest go to the collector.</summary>
    public int PoolLimit { get; set; } = 256;

    /// <summary>
    /// Reuses the copies of this template. A destroyed copy comes back from a later Instantiate as the same
    /// object, so nothing may keep a copy (or its components) past its destruction: such a reference would
    /// see the next copy, alive. Mark only templates whose copies nobody holds on to.
    /// </summary>
    public void MarkPooled(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!template.IsTemplate) throw new ArgumentException($"'{template.name}' is not a template", nameof(template));
        pools.TryAdd(template, new Stack<GameObject>());
    }

    public bool IsPooled(GameObject template) => pools.ContainsKey(template);

    /// <summary>Destroyed copies of the template waiting to be reused.</summary>
    public int PooledCount(GameObject template) => pools.TryGetValue(template, out var pool) ? pool.Count : 0;

    GameObject CopyOf(GameObject template, Scene scene, Transform? parent)
    {
        if (!pools.TryGetValue(template, out var pool) || template.destroyed) return Cloner.Clone(this, template, scene, parent);
        while (pool.Count > 0)
        {
            var old = pool.Pop();
            // One put somewhere through an old reference while it waited is not taken back.
            if (old.transform.Parent != null || old.scene != null || !Cloner.SameShape(template, old, old)) continue;
            Cloner.Refill(this, template, old, scene, parent);
            return old;
        }
        var copy = Cloner.Clone(this, template, scene, parent);
        Cloner.TagPooled(copy, template);
        return copy;
    }

    bool IsPooledCopy(GameObject go) => go.poolTemplate != null && go.poolRoot == go && pools.ContainsKey(go.poolTemplate);

    void ReturnToPools()
    {
        for (int i = 0; i < returning.Count; i++)
        {
            var go = returning[i];
            go.MoveToScene(null);
            if (pools.TryGetValue(go.poolTemplate!, out var pool) && pool.Count < PoolLimit) pool.Push(go);
        }
        returning.Clear();
    }

    /// <summary>A new scene starts with empty pools, so copies of the last scene's templates are not kept for good.</summary>
    void EmptyPools()
    {
        returning.Clear();
        foreach (var pool in pools.Values) pool.Clear();
    }
}

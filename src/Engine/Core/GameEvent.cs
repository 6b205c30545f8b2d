namespace RuneLane.Engine;

/// <summary>
/// A list of listeners bound in a scene builder (a button's click, a slider's change). Copies made by
/// Instantiate re-aim listeners that pointed into the copied tree at the copies.
/// </summary>
public sealed class GameEvent : ICloneOwned
{
    readonly List<Action> listeners = new();

    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    public void Invoke()
    {
        for (int i = 0; i < listeners.Count; i++) listeners[i]();
    }

    object ICloneOwned.CloneFor(CloneContext ctx) => Fill(new GameEvent(), ctx);

    // A pooled copy's event is its own (nobody else holds it), so it is emptied and filled again: no new lists.
    object ICloneOwned.CopyInto(object? existing, CloneContext ctx) =>
        existing is GameEvent mine && !ReferenceEquals(mine, this) ? Fill(mine, ctx) : Fill(new GameEvent(), ctx);

    GameEvent Fill(GameEvent copy, CloneContext ctx)
    {
        copy.listeners.Clear();
        foreach (var l in listeners) copy.listeners.Add(ctx.Rebind(l));
        return copy;
    }
}

/// <summary>An event with one argument.</summary>
public sealed class GameEvent<T> : ICloneOwned
{
    readonly List<Action<T>> listeners = new();

    public void AddListener(Action<T> a) => listeners.Add(a);
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    public void Invoke(T value)
    {
        for (int i = 0; i < listeners.Count; i++) listeners[i](value);
    }

    object ICloneOwned.CloneFor(CloneContext ctx) => Fill(new GameEvent<T>(), ctx);

    object ICloneOwned.CopyInto(object? existing, CloneContext ctx) =>
        existing is GameEvent<T> mine && !ReferenceEquals(mine, this) ? Fill(mine, ctx) : Fill(new GameEvent<T>(), ctx);

    GameEvent<T> Fill(GameEvent<T> copy, CloneContext ctx)
    {
        copy.listeners.Clear();
        foreach (var l in listeners) copy.listeners.Add(ctx.Rebind(l));
        return copy;
    }
}

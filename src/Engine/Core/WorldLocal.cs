namespace RuneLane.Engine;

/// <summary>
/// A value every world keeps for itself, made on first use. What a game calls "one for the whole game" (a
/// service's instance, a class-wide factor) belongs to the world that runs it, so two worlds — two test
/// harnesses on two threads, or one after another — never see each other's.
/// </summary>
public sealed class WorldLocal<T> where T : class
{
    readonly int slot = World.NewLocalSlot();
    readonly Func<T> create;

    public WorldLocal(Func<T> create) => this.create = create;

    /// <summary>The value of that world.</summary>
    public T Of(World world) => world.Local(slot, create);

    /// <summary>The value of the world running on this thread; null when none runs.</summary>
    public T? Current => World.CurrentOrNull is { } world ? Of(world) : null;
}

public sealed partial class World
{
    static int localSlots;
    // Touched only by this world's own thread, like the rest of it.
    object?[] locals = Array.Empty<object?>();

    internal static int NewLocalSlot() => Interlocked.Increment(ref localSlots) - 1;

    internal T Local<T>(int slot, Func<T> create) where T : class
    {
        if (slot >= locals.Length) Array.Resize(ref locals, Math.Max(slot + 1, locals.Length * 2));
        return (T)(locals[slot] ??= create());
    }
}

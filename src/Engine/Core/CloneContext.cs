using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace RuneLane.Engine;

/// <summary>Data owned by a component that a copy must not share (events, animation graphs).</summary>
public interface ICloneOwned
{
    object CloneFor(CloneContext context);

    /// <summary>
    /// The copy's value made from this one into <paramref name="existing"/>, the copy's own value so far (what its
    /// constructor made, or its last life's in a pooled copy refilled from its template), where that can be reused.
    /// </summary>
    object CopyInto(object? existing, CloneContext context) => CloneFor(context);
}

/// <summary>Maps objects of a template tree to their copies while Instantiate runs.</summary>
public sealed class CloneContext
{
    internal readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
    Dictionary<object, object?>? closures;

    static readonly ConcurrentDictionary<Type, FieldInfo[]?> closureFields = new();

    /// <summary>The copy of an object or component of the copied tree; anything else unchanged.</summary>
    public T? Remap<T>(T? value) where T : class => value != null && map.TryGetValue(value, out var m) ? (T)m : value;

    /// <summary>A delegate aimed at a copied component is re-aimed at its copy.</summary>
    public TDelegate Rebind<TDelegate>(TDelegate d) where TDelegate : Delegate
    {
        if (d.HasSingleTarget) return (TDelegate)RebindOne(d);
        Delegate? result = null;
        foreach (var x in d.GetInvocationList()) result = Delegate.Combine(result, RebindOne(x));
        return (TDelegate)result!;
    }

    /// <summary>Forgets the last copy, so the next Instantiate can use this context again.</summary>
    internal void Reset()
    {
        map.Clear();
        closures?.Clear();
    }

    Delegate RebindOne(Delegate d)
    {
        if (d.Target == null) return d;
        var target = map.TryGetValue(d.Target, out var m) ? m : RemapClosure(d.Target, 0);
        return target == null ? d : Delegate.CreateDelegate(d.GetType(), target, d.Method);
    }

    /// <summary>
    /// A lambda keeps what it captured in an object the compiler made. When that object holds parts of the
    /// copied tree, the copy's lambda gets its own such object that holds their copies; null when nothing
    /// in it needs to change.
    /// </summary>
    object? RemapClosure(object target, int depth)
    {
        if (depth > 8) return null;
        var fields = ClosureFieldsOf(target.GetType());
        if (fields == null) return null;
        closures ??= new(ReferenceEqualityComparer.Instance);
        if (closures.TryGetValue(target, out var done)) return done;
        closures[target] = null;
        var values = new object?[fields.Length];
        bool changed = false;
        for (int i = 0; i < fields.Length; i++)
        {
            var v = fields[i].GetValue(target);
            object? nv = v switch
            {
                null => null,
                GameObject or Component or Transform => map.TryGetValue(v, out var c) ? c : v,
                Delegate => v,
                _ => RemapClosure(v, depth + 1) ?? v,
            };
            changed |= !ReferenceEquals(nv, v);
            values[i] = nv;
        }
        if (!changed) return null;
        var copy = RuntimeHelpers.GetUninitializedObject(target.GetType());
        for (int i = 0; i < fields.Length; i++) fields[i].SetValue(copy, values[i]);
        return closures[target] = copy;
    }

    /// <summary>The fields of a compiler-made capture object; null for any other type.</summary>
    static FieldInfo[]? ClosureFieldsOf(Type type) => closureFields.GetOrAdd(type, static t =>
        t.IsValueType || !t.IsDefined(typeof(CompilerGeneratedAttribute), false)
            ? null
            : t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic));
}

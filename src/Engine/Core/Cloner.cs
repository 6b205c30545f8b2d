using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace RuneLane.Engine;

/// <summary>Data owned by a component that a copy must not share (events, animation graphs).</summary>
public interface ICloneOwned
{
    object CloneFor(CloneContext context);
}

/// <summary>Maps objects of a template tree to their copies while Instantiate runs.</summary>
public sealed class CloneContext
{
    internal readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy of an object or component of the copied tree; anything else unchanged.</summary>
    public T? Remap<T>(T? value) where T : class => value != null && map.TryGetValue(value, out var m) ? (T)m : value;

    /// <summary>A delegate aimed at a copied component is re-aimed at its copy.</summary>
    public TDelegate Rebind<TDelegate>(TDelegate d) where TDelegate : Delegate
    {
        var list = d.GetInvocationList();
        if (list.Length == 1) return (TDelegate)RebindOne(d);
        Delegate? result = null;
        foreach (var x in list) result = Delegate.Combine(result, RebindOne(x));
        return (TDelegate)result!;
    }

    Delegate RebindOne(Delegate d)
    {
        if (d.Target == null) return d;
        var target = map.TryGetValue(d.Target, out var m) ? m : RemapClosure(d.Target, 0);
        return target == null ? d : Delegate.CreateDelegate(d.GetType(), target, d.Method);
    }

    Dictionary<object, object?>? closures;

    /// <summary>
    /// A lambda keeps what it captured in an object the compiler made. When that object holds parts of the
    /// copied tree, the copy's lambda gets its own such object that holds their copies; null when nothing
    /// in it needs to change.
    /// </summary>
    object? RemapClosure(object target, int depth)
    {
        var type = target.GetType();
        if (depth > 8 || type.IsValueType || !type.IsDefined(typeof(CompilerGeneratedAttribute), false)) return null;
        closures ??= new(ReferenceEqualityComparer.Instance);
        if (closures.TryGetValue(target, out var done)) return done;
        closures[target] = null;
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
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
        var copy = RuntimeHelpers.GetUninitializedObject(type);
        for (int i = 0; i < fields.Length; i++) fields[i].SetValue(copy, values[i]);
        return closures[target] = copy;
    }
}

/// <summary>Deep copy of an object tree: fields copied, references into the tree remapped.</summary>
internal static class Cloner
{
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();
    static readonly object gate = new();

    public static GameObject Clone(World world, GameObject source, Scene target, Transform? parent)
    {
        var ctx = new CloneContext();
        var copy = CopyTree(world, source, target, parent, ctx);
        CopyFields(source, ctx);
        return copy;
    }

    static GameObject CopyTree(World world, GameObject src, Scene target, Transform? parent, CloneContext ctx)
    {
        var go = new GameObject(world, src.name, target) { layer = src.layer };
        if (!src.activeSelf) go.SetActiveSilently(false);
        var t = go.transform; var s = src.transform;
        t.localPosition = s.localPosition; t.localEulerAngles = s.localEulerAngles; t.localScale = s.localScale;
        t.sizeDelta = s.sizeDelta; t.pivot = s.pivot;
        if (parent != null) t.AttachClone(parent);
        else target.roots.Add(go);
        ctx.map[src] = go; ctx.map[s] = t;
        foreach (var c in src.components)
        {
            if (c.destroyed) continue;
            var cc = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException(c.GetType().Name));
            ctx.map[c] = cc;
            go.Attach(cc, lifecycle: false);
            cc.enabledState = c.enabledState;
        }
        foreach (var ch in s.children) CopyTree(world, ch.gameObject, target, t, ctx);
        return go;
    }

    static void CopyFields(GameObject src, CloneContext ctx)
    {
        foreach (var c in src.components)
        {
            if (c.destroyed) continue;
            var cc = (Component)ctx.map[c];
            foreach (var f in FieldsOf(c.GetType())) f.SetValue(cc, CopyValue(f.GetValue(c), ctx));
            cc.OnCloned(ctx);
        }
        foreach (var ch in src.transform.children) CopyFields(ch.gameObject, ctx);
    }

    static object? CopyValue(object? v, CloneContext ctx)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            case GameObject or Component or Transform: return ctx.map.TryGetValue(v, out var m) ? m : v;
            case ICloneOwned owned: return owned.CloneFor(ctx);
            case Delegate d: return ctx.Rebind(d);
            case Array arr:
            {
                var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), ctx), i);
                return copy;
            }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                foreach (var x in list) copy.Add(CopyValue(x, ctx));
                return copy;
            }
            // A copy that shared its template's table, set or text buffer would write into every other copy.
            case StringBuilder sb: return new StringBuilder(sb.ToString());
            case IDictionary dict when IsGeneric(v, typeof(Dictionary<,>)):
            {
                var copy = (IDictionary)Activator.CreateInstance(v.GetType(), v.GetType().GetProperty("Comparer")!.GetValue(v))!;
                foreach (DictionaryEntry e in dict) copy[CopyValue(e.Key, ctx)!] = CopyValue(e.Value, ctx);
                return copy;
            }
            case IEnumerable set when IsGeneric(v, typeof(HashSet<>)):
            {
                var type = v.GetType();
                var copy = Activator.CreateInstance(type, type.GetProperty("Comparer")!.GetValue(v))!;
                var add = type.GetMethod("Add")!;
                var arg = new object?[1];
                foreach (var x in set) { arg[0] = CopyValue(x, ctx); add.Invoke(copy, arg); }
                return copy;
            }
            default: return v;
        }
    }

    static bool IsGeneric(object v, Type definition) => v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == definition;

    static FieldInfo[] FieldsOf(Type type)
    {
        lock (gate)
        {
            if (fieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    list.Add(f);
            return fieldCache[type] = list.ToArray();
        }
    }
}

using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using System.Text;

namespace RuneLane.Engine;

/// <summary>Copies every field of a template's component into its copy.</summary>
internal delegate void ComponentCopier(Component from, Component to, CloneContext context);

/// <summary>
/// Field copying for Instantiate. Each component type gets, once, a compiled method that copies its
/// fields straight (numbers, colours, vectors, texts), remaps references into the copied tree and
/// clones what a copy must own (arrays, lists, tables, events, delegates) — without boxing a value.
/// </summary>
internal static class FieldCopier
{
    static readonly ConcurrentDictionary<Type, ComponentCopier> copiers = new();

    public static ComponentCopier For(Type type) => copiers.GetOrAdd(type, Build);

    /// <summary>
    /// The instance fields a copy carries: those of the type and its bases up to <see cref="Component"/>, except
    /// those marked <see cref="NotCopiedAttribute"/>.
    /// </summary>
    internal static FieldInfo[] FieldsOf(Type type)
    {
        var list = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NotCopiedAttribute), false)) list.Add(f);
        return list.ToArray();
    }

    static ComponentCopier Build(Type type)
    {
        var fields = FieldsOf(type);
        if (!RuntimeFeature.IsDynamicCodeSupported) return Reflective(fields);
        var method = new DynamicMethod("Copy" + type.Name, null, new[] { typeof(Component), typeof(Component), typeof(CloneContext) },
            typeof(FieldCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var from = il.DeclareLocal(type);
        var to = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Castclass, type); il.Emit(OpCodes.Stloc, from);
        il.Emit(OpCodes.Ldarg_1); il.Emit(OpCodes.Castclass, type); il.Emit(OpCodes.Stloc, to);
        foreach (var f in fields)
        {
            if (!f.FieldType.IsValueType && typeof(ICloneOwned).IsAssignableFrom(f.FieldType))
            {
                // Made into the copy's own value, so a pooled copy's events are refilled rather than made anew.
                il.Emit(OpCodes.Ldloc, to);
                il.Emit(OpCodes.Ldloc, from);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Ldloc, to);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, Helper(nameof(Owned), f.FieldType));
                il.Emit(OpCodes.Stfld, f);
                continue;
            }
            il.Emit(OpCodes.Ldloc, to);
            il.Emit(OpCodes.Ldloc, from);
            il.Emit(OpCodes.Ldfld, f);
            var helper = HelperFor(f.FieldType);
            if (helper != null)
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, helper);
            }
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return (ComponentCopier)method.CreateDelegate(typeof(ComponentCopier));
    }

    static ComponentCopier Reflective(FieldInfo[] fields) => (from, to, ctx) =>
    {
        foreach (var f in fields) f.SetValue(to, CopyValue(f.GetValue(from), ctx));
    };

    /// <summary>The helper that turns a template's field value into the copy's; null when it is copied as it is.</summary>
    static MethodInfo? HelperFor(Type ft)
    {
        if (ft.IsPointer || ft.IsFunctionPointer) return null;
        if (ft.IsValueType) return IsOwned(ft) ? Helper(nameof(Boxed), ft) : null;
        if (ft == typeof(string)) return null;
        if (ft == typeof(GameObject) || ft == typeof(Transform) || typeof(Component).IsAssignableFrom(ft)) return Helper(nameof(Remap), ft);
        if (typeof(Delegate).IsAssignableFrom(ft)) return Helper(nameof(Rebind), ft);
        if (ft.IsSZArray)
        {
            var e = ft.GetElementType()!;
            if (!e.IsValueType) return Helper(nameof(RefArray), e);
            return IsOwned(e) ? Helper(nameof(General), ft) : Helper(nameof(ValueArray), e);
        }
        if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>))
        {
            var e = ft.GetGenericArguments()[0];
            if (!e.IsValueType) return Helper(nameof(RefList), e);
            return IsOwned(e) ? Helper(nameof(General), ft) : Helper(nameof(ValueList), e);
        }
        // A sealed type that is none of the kinds a copy owns is shared, as any plain object is.
        if (ft.IsSealed && !typeof(ICloneOwned).IsAssignableFrom(ft) && !typeof(IEnumerable).IsAssignableFrom(ft) && ft != typeof(StringBuilder))
            return null;
        return Helper(nameof(General), ft);
    }

    static bool IsOwned(Type valueType) => typeof(ICloneOwned).IsAssignableFrom(Nullable.GetUnderlyingType(valueType) ?? valueType);

    static MethodInfo Helper(string name, Type arg) =>
        typeof(FieldCopier).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(arg);

    static T? Remap<T>(T? v, CloneContext ctx) where T : class => ctx.Remap(v);

    static T? Rebind<T>(T? v, CloneContext ctx) where T : Delegate => v == null ? null : ctx.Rebind(v);

    static T? General<T>(T? v, CloneContext ctx) where T : class => (T?)CopyValue(v, ctx);

    static T? Owned<T>(T? v, T? existing, CloneContext ctx) where T : class => v == null ? null : (T)((ICloneOwned)v).CopyInto(existing, ctx);

    static T Boxed<T>(T v, CloneContext ctx) => (T)CopyValue(v, ctx)!;

    // An empty array cannot be written, so a copy may share its template's.
    static T[]? ValueArray<T>(T[]? v, CloneContext ctx) => v == null || v.Length == 0 ? v : (T[])v.Clone();

    static T[]? RefArray<T>(T[]? v, CloneContext ctx) where T : class
    {
        if (v == null || v.Length == 0) return v;
        if (v.GetType() != typeof(T[])) return (T[])CopyValue(v, ctx)!;
        var copy = new T[v.Length];
        for (int i = 0; i < v.Length; i++) copy[i] = (T)CopyValue(v[i], ctx)!;
        return copy;
    }

    static List<T>? ValueList<T>(List<T>? v, CloneContext ctx)
    {
        if (v == null) return null;
        if (v.GetType() != typeof(List<T>)) return (List<T>?)CopyValue(v, ctx);
        var copy = new List<T>(v.Count);
        copy.AddRange(v);
        return copy;
    }

    static List<T>? RefList<T>(List<T>? v, CloneContext ctx) where T : class
    {
        if (v == null) return null;
        if (v.GetType() != typeof(List<T>)) return (List<T>?)CopyValue(v, ctx);
        var copy = new List<T>(v.Count);
        for (int i = 0; i < v.Count; i++) copy.Add((T)CopyValue(v[i], ctx)!);
        return copy;
    }

    /// <summary>The copy's value for a template's value of any kind, decided by what it is at run time.</summary>
    internal static object? CopyValue(object? v, CloneContext ctx)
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
            case IList list when IsGeneric(v, typeof(List<>)):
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
}

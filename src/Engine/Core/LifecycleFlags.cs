/*
 * Works out by reflection which Component callbacks a type overrides and remembers the answer per
 * type in a static cache, guarded by a lock because all threads share it.
 */
using System.Reflection;

namespace RuneLane.Engine;

/// <summary>Which lifecycle methods a component type overrides, so the loop calls only those.</summary>
internal readonly record struct LifecycleFlags(bool update, bool fixedUpdate, bool lateUpdate, bool pause, bool quit, bool pointer)
{
    static readonly Dictionary<Type, LifecycleFlags> cache = new();
    static readonly object gate = new();

    public static LifecycleFlags Of(Type t)
    {
        lock (gate)
        {
            if (cache.TryGetValue(t, out var f)) return f;
            f = new LifecycleFlags(
                Overrides(t, "Update"), Overrides(t, "FixedUpdate"), Overrides(t, "LateUpdate"),
                Overrides(t, "OnApplicationPause"), Overrides(t, "OnApplicationQuit"),
                Overrides(t, "OnPointerDown") || Overrides(t, "OnPointerUp") || Overrides(t, "OnPointerClick") || Overrides(t, "OnDrag"));
            cache[t] = f;
            return f;
        }
    }

    static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // The base definition must sit in Component, so a same-named method declared with new does
        // not count; the last test drops a callback that is inherited unchanged.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}

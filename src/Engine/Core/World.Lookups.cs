/*
 * Answers look-ups by walking the live scenes root by root and stopping at the first match, or
 * gathering them all for FindObjectsOfType. The searches by name recurse through the children
 * themselves, a parent before its children; those by type alone leave each root's subtree to
 * GameObject. An object in the active scene hides a kept one of the same name, and templates are
 * not visited. Only the main camera is remembered between calls.
 */
namespace RuneLane.Engine;

/// <summary>Look-ups by name and by component kind, over the live scenes.</summary>
public sealed partial class World
{
    /// <summary>
    /// Filled by MainCamera and cleared by SwitchTo, so the first read after a scene switch
    /// searches again.
    /// </summary>
    Camera? mainCamera;

    /// <summary>The first active object of that name, in hierarchy order; null if none.</summary>
    public GameObject? Find(string name)
    {
        foreach (var s in LiveScenes)
        {
            var roots = s.roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var r = FindActive(roots[i], name);
                if (r != null) return r;
            }
        }
        return null;
    }

    static GameObject? FindActive(GameObject go, string name)
    {
        // An inactive or destroyed object ends its whole branch: no child below it is tried, even
        // one with the right name.
        if (!go.activeInHierarchy || go.destroyed) return null;
        if (go.name == name) return go;
        var ch = go.transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var r = FindActive(ch[i].gameObject, name);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>The component T on the first active object of that name that has one.</summary>
    public T? Find<T>(string name) where T : class => FindWith<T>(name, includeInactive: false);

    /// <summary>As <see cref="Find{T}(string)"/>, but inactive objects count too.</summary>
    public T? FindIncludingInactive<T>(string name) where T : class => FindWith<T>(name, includeInactive: true);

    T? FindWith<T>(string name, bool includeInactive) where T : class
    {
        foreach (var s in LiveScenes)
        {
            var roots = s.roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = Search<T>(roots[i], name, includeInactive);
                if (found != null) return found;
            }
        }
        return null;
    }

    /// <summary>
    /// A name match without a T does not end the search, which goes on through the children and
    /// later siblings. If the first "A" has no T and a later one does, Find("A") gives the first
    /// object, Find&lt;T&gt;("A") the component of the second.
    /// </summary>
    static T? Search<T>(GameObject go, string name, bool includeInactive) where T : class
    {
        // includeInactive lifts only the active test; a destroyed object is skipped with its
        // subtree either way.
        if (go.destroyed || (!includeInactive && !go.activeInHierarchy)) return null;
        if (go.name == name)
        {
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var r = Search<T>(children[i].gameObject, name, includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var s in LiveScenes)
        {
            var roots = s.roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var c = roots[i].GetComponentInChildren<T>(includeInactive);
                if (c != null) return c;
            }
        }
        return null;
    }

    /// <summary>
    /// Gathers into a new list on each call; empty, not null, when nothing matches.
    /// </summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var s in LiveScenes)
            foreach (var r in s.roots) r.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Every live scene, the active one first.</summary>
    public LiveSceneList LiveScenes => new(ActiveScene, Persistent);

    /// <summary>
    /// A remembered camera stays the answer while it is active and enabled, even if another one now
    /// comes earlier in the search. A failed search stores null, so each read searches again until
    /// a camera turns up.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            if (mainCamera != null && mainCamera.isActiveAndEnabled) return mainCamera;
            return mainCamera = FindObjectOfType<Camera>();
        }
    }
}

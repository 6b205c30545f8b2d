namespace RuneLane.Engine;

/// <summary>Deep copy of an object tree: fields copied, references into the tree remapped.</summary>
internal static class Cloner
{
    public static GameObject Clone(World world, GameObject source, Scene target, Transform? parent)
    {
        var ctx = world.RentCloneContext();
        try
        {
            var copy = CopyTree(world, source, target, parent, ctx);
            CopyFields(source, ctx);
            return copy;
        }
        finally { world.ReturnCloneContext(ctx); }
    }

    static GameObject CopyTree(World world, GameObject src, Scene target, Transform? parent, CloneContext ctx)
    {
        var go = new GameObject(world, src.name, target) { layer = src.layer };
        if (!src.activeSelf) go.SetActiveSilently(false);
        CopyTransform(src.transform, go.transform);
        if (parent != null) go.transform.AttachClone(parent);
        else target.roots.Add(go);
        ctx.map[src] = go; ctx.map[src.transform] = go.transform;
        foreach (var c in src.components)
        {
            if (c.destroyed) continue;
            var cc = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException(c.GetType().Name));
            ctx.map[c] = cc;
            go.Attach(cc, lifecycle: false);
            cc.enabledState = c.enabledState;
        }
        foreach (var ch in src.transform.children) CopyTree(world, ch.gameObject, target, go.transform, ctx);
        return go;
    }

    /// <summary>Marks a new copy of a pooled template so that its destruction keeps it for the next Instantiate.</summary>
    public static void TagPooled(GameObject copy, GameObject template)
    {
        copy.poolTemplate = template;
        TagTree(copy, copy);
    }

    static void TagTree(GameObject go, GameObject root)
    {
        go.poolRoot = root;
        var ch = go.transform.children;
        for (int i = 0; i < ch.Count; i++) TagTree(ch[i].gameObject, root);
    }

    /// <summary>
    /// True when a pooled copy still has its template's shape: the same component kinds in the same order
    /// and as many children on every object, all of them made for this copy. A copy whose template changed
    /// shape, or that gained or lost parts while it lived, is not reused.
    /// </summary>
    public static bool SameShape(GameObject src, GameObject copy, GameObject root)
    {
        if (copy.poolRoot != root) return false;
        var comps = copy.components;
        int j = 0;
        foreach (var c in src.components)
        {
            if (c.destroyed) continue;
            if (j >= comps.Count || comps[j].GetType() != c.GetType()) return false;
            j++;
        }
        if (j != comps.Count) return false;
        var a = src.transform.children; var b = copy.transform.children;
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!SameShape(a[i].gameObject, b[i].gameObject, root)) return false;
        return true;
    }

    /// <summary>
    /// Makes a pooled copy what a new copy of its template would be: names, layers, active flags, transforms
    /// and every field from the template, components not yet awake, no routines; then places it.
    /// </summary>
    public static void Refill(World world, GameObject template, GameObject copy, Scene target, Transform? parent)
    {
        var ctx = world.RentCloneContext();
        try
        {
            ReviveTree(template, copy, target, ctx);
            if (parent != null) copy.transform.AttachClone(parent);
            else target.roots.Add(copy);
            CopyFields(template, ctx);
        }
        finally { world.ReturnCloneContext(ctx); }
    }

    static void ReviveTree(GameObject src, GameObject go, Scene target, CloneContext ctx)
    {
        go.Revive(src, target);
        CopyTransform(src.transform, go.transform);
        ctx.map[src] = go; ctx.map[src.transform] = go.transform;
        int j = 0;
        foreach (var c in src.components)
        {
            if (c.destroyed) continue;
            var cc = go.components[j++];
            cc.Revive(c.enabledState);
            ctx.map[c] = cc;
        }
        var a = src.transform.children; var b = go.transform.children;
        for (int i = 0; i < a.Count; i++) ReviveTree(a[i].gameObject, b[i].gameObject, target, ctx);
    }

    internal static void CopyTransform(Transform s, Transform t)
    {
        t.localPosition = s.localPosition; t.localEulerAngles = s.localEulerAngles; t.localScale = s.localScale;
        t.sizeDelta = s.sizeDelta; t.pivot = s.pivot;
    }

    internal static void CopyFields(GameObject src, CloneContext ctx)
    {
        foreach (var c in src.components)
        {
            if (c.destroyed) continue;
            var cc = (Component)ctx.map[c];
            c.BeforeCopied();
            FieldCopier.For(c.GetType())(c, cc, ctx);
            cc.OnCloned(ctx);
        }
        foreach (var ch in src.transform.children) CopyFields(ch.gameObject, ctx);
    }
}

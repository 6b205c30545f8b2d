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
            FieldCopier.For(c.GetType())(c, cc, ctx);
            cc.OnCloned(ctx);
        }
        foreach (var ch in src.transform.children) CopyFields(ch.gameObject, ctx);
    }
}

using System.Numerics;

namespace RuneLane.Engine;

public sealed partial class World
{
    readonly List<(int order, int seq, Canvas canvas)> canvasScratch = new();

    /// <summary>
    /// The topmost object under a world point, in the order the frame is drawn (interfaces over the world; canvases
    /// by sorting order, ties in hierarchy order; a later sibling over an earlier one): the last-drawn UI graphic
    /// that takes presses, else the last-drawn world target (a collider, or a graphic outside any canvas). An open
    /// <see cref="Modal"/> panel takes every press that nothing above it or inside it takes.
    /// </summary>
    public GameObject? HitTest(Vector3 worldPoint)
    {
        canvasScratch.Clear();
        int seq = 0;
        foreach (var s in LiveScenes)
            foreach (var r in s.roots) CollectCanvases(r, ref seq);
        canvasScratch.Sort(static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.seq.CompareTo(b.seq));
        for (int i = canvasScratch.Count - 1; i >= 0; i--)
        {
            var hit = HitUi(canvasScratch[i].canvas.gameObject, worldPoint);
            if (hit != null) return hit;
        }
        var p = new Vector2(worldPoint.X, worldPoint.Y);
        GameObject? best = null;
        (int order, int seq) top = (int.MinValue, -1);
        seq = 0;
        foreach (var s in LiveScenes)
            foreach (var r in s.roots) HitWorld(r, p, ref seq, ref best, ref top);
        return best;
    }

    /// <summary>Canvases as the renderer finds them: the first enabled one down each branch owns everything under it.</summary>
    void CollectCanvases(GameObject go, ref int seq)
    {
        if (!go.activeInHierarchy) return;
        var cv = go.GetComponent<Canvas>();
        if (cv != null)
        {
            if (cv.enabled && !cv.IsDestroyed) canvasScratch.Add((cv.sortingOrder, seq++, cv));
            return;
        }
        var ch = go.transform.children;
        for (int i = 0; i < ch.Count; i++) CollectCanvases(ch[i].gameObject, ref seq);
    }

    static GameObject? HitUi(GameObject go, Vector3 p)
    {
        if (!go.activeInHierarchy) return null;
        bool clips = go.GetComponent<RectMask>() != null || go.GetComponent<ScrollRect>() != null;
        if (clips && !go.transform.ContainsWorldPoint(p)) return null;
        var ch = go.transform.children;
        for (int i = ch.Count - 1; i >= 0; i--)
        {
            var hit = HitUi(ch[i].gameObject, p);
            if (hit != null) return hit;
        }
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.enabled && !g.IsDestroyed && g.HitTest(p)) return go;
        // Nothing in the open panel was hit: the panel itself takes the press, so nothing beneath it sees one.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Modal m && m.enabled && !m.IsDestroyed) return go;
        return null;
    }

    /// <summary>The world pass, outside canvases: colliders count at their object's sprite order, graphics at 0, as they are drawn.</summary>
    static void HitWorld(GameObject go, Vector2 p, ref int seq, ref GameObject? best, ref (int order, int seq) top)
    {
        if (!go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Canvas { enabled: true }) return;
        int here = seq++;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.enabled) continue;
            bool hit = c switch
            {
                BoxCollider2D box => box.OverlapPoint(p),
                Graphic g => g.HitTest(new Vector3(p, 0)),
                _ => false,
            };
            if (!hit) continue;
            int order = c is BoxCollider2D ? go.GetComponent<SpriteRenderer>()?.sortingOrder ?? 0 : 0;
            if (order > top.order || (order == top.order && here > top.seq)) { top = (order, here); best = go; }
        }
        var ch = go.transform.children;
        for (int i = 0; i < ch.Count; i++) HitWorld(ch[i].gameObject, p, ref seq, ref best, ref top);
    }
}

using System.Numerics;

namespace RuneLane.Engine;

public sealed partial class World
{
    readonly List<Canvas> canvasScratch = new();

    /// <summary>
    /// The topmost object under a world point: the last-drawn UI graphic that takes presses, else a world
    /// collider of an object that handles pointers.
    /// </summary>
    public GameObject? HitTest(Vector3 worldPoint)
    {
        canvasScratch.Clear();
        foreach (var s in LiveScenes)
            foreach (var r in s.roots) r.GetComponentsInChildren(canvasScratch);
        canvasScratch.Sort(static (a, b) => a.sortingOrder.CompareTo(b.sortingOrder));
        for (int i = canvasScratch.Count - 1; i >= 0; i--)
        {
            var hit = HitUi(canvasScratch[i].gameObject, worldPoint);
            if (hit != null) return hit;
        }
        var col = Physics.OverlapPoint(new Vector2(worldPoint.X, worldPoint.Y));
        return col?.gameObject;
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
        return null;
    }
}

/*
 * Keeps the object tree and converts between local and world space by walking parent links on
 * demand; no world value is cached, so a changed parent shows at once in its descendants. Parent
 * and child links are stored on both sides, and an object without a parent is listed in its
 * scene's roots instead, so code that moves a node must update both. Only Z rotation takes part in
 * the conversions. SetParent, Translate and the hit test all build on the same pair of point
 * conversions.
 */
using System.Numerics;

namespace RuneLane.Engine;

/// <summary>
/// Position, rotation (Euler degrees; 2D drawing uses z) and scale of an object, local to its parent.
/// UI objects also use <see cref="sizeDelta"/> and <see cref="pivot"/> as their rectangle.
/// </summary>
public sealed class Transform
{
    internal readonly List<Transform> children = new();
    Transform? parent;

    public GameObject gameObject { get; }
    public Vector3 localPosition;
    public Vector3 localEulerAngles;
    public Vector3 localScale = Vector3.One;
    /// <summary>Width and height of a UI rectangle, in the parent's units.</summary>
    public Vector2 sizeDelta;
    /// <summary>Where the position sits inside the rectangle: (0.5, 0.5) is the centre.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    internal Transform(GameObject owner) { gameObject = owner; }

    public Transform? Parent => parent;
    public int childCount => children.Count;
    public Transform GetChild(int i) => children[i];
    public ChildList Children => new(children);
    /// <summary>
    /// Searches the list linearly; an object with neither parent nor scene reports 0.
    /// </summary>
    public int GetSiblingIndex() => parent != null ? parent.children.IndexOf(this) : gameObject.scene?.roots.IndexOf(gameObject) ?? 0;

    public void SetAsLastSibling()
    {
        if (parent != null) { parent.children.Remove(this); parent.children.Add(this); }
        else if (gameObject.scene != null) { gameObject.scene.roots.Remove(gameObject); gameObject.scene.roots.Add(gameObject); }
    }

    public void SetAsFirstSibling()
    {
        if (parent != null) { parent.children.Remove(this); parent.children.Insert(0, this); }
        else if (gameObject.scene != null) { gameObject.scene.roots.Remove(gameObject); gameObject.scene.roots.Insert(0, gameObject); }
    }

    /// <summary>Re-parents; with worldPositionStays the object keeps where it is on screen.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // Climbs from the new parent to its root, which also catches an object being made its own
        // parent. It throws before anything is changed, so the tree stays intact.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{gameObject.name}' cannot become a child of its own descendant");
        // World values must be read before the links change, because they are computed through the
        // old parent.
        Vector3 pos = position; Vector3 scale = lossyScale; float rot = WorldRotationZ;
        var oldScene = gameObject.scene;
        if (parent != null) parent.children.Remove(this);
        else oldScene?.roots.Remove(gameObject);
        parent = newParent;
        var newScene = newParent != null ? newParent.gameObject.scene : oldScene;
        if (newParent != null) newParent.children.Add(this);
        else newScene?.roots.Add(gameObject);
        if (newScene != oldScene) gameObject.MoveToScene(newScene);
        if (worldPositionStays)
        {
            // The setter converts through the new parent, so the links must already be in place.
            // Scale and angle follow the same idea: world scale 2 under a parent of scale 4
            // becomes 0.5, and world angle 30 under a parent at 90 becomes -60.
            position = pos;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            localEulerAngles.Z = rot - (newParent?.WorldRotationZ ?? 0f);
        }
        // Comes last so that whatever the refresh triggers sees the final parent and placement.
        gameObject.RefreshActiveInHierarchy();
    }

    /// <summary>
    /// A zero scale leaves the value undivided, keeping infinity and NaN out of positions and
    /// scales.
    /// </summary>
    static float Div(float a, float b) => b == 0 ? a : a / b;

    public Vector3 lossyScale
    {
        get
        {
            var s = localScale;
            for (var p = parent; p != null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    public float WorldRotationZ
    {
        get
        {
            float r = localEulerAngles.Z;
            for (var p = parent; p != null; p = p.parent) r += p.localEulerAngles.Z;
            return r;
        }
    }

    public Vector3 eulerAngles
    {
        // Z is summed over the parents, while X and Y stay the local angles.
        get { var e = localEulerAngles; e.Z = WorldRotationZ; return e; }
        set { localEulerAngles = value; localEulerAngles.Z = value.Z - (parent?.WorldRotationZ ?? 0f); }
    }

    public Vector3 position
    {
        get => parent == null ? localPosition : parent.TransformPoint(localPosition);
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>Local point to world point.</summary>
    public Vector3 TransformPoint(Vector3 p)
    {
        // Each level scales, then rotates, then moves, from this object up to the root. With scale
        // 2, angle 90 and position (5,0), the point (1,0) becomes (2,0), then (0,2), then (5,2).
        var t = this;
        while (t != null)
        {
            p *= t.localScale;
            float z = t.localEulerAngles.Z;
            if (z != 0) p = RotateZ(p, z);
            p += t.localPosition;
            t = t.parent;
        }
        return p;
    }

    /// <summary>World point to local point.</summary>
    public Vector3 InverseTransformPoint(Vector3 p)
    {
        // Undoes TransformPoint in reverse, so the outermost parent goes first and each level
        // subtracts position, turns back and divides by scale.
        if (parent != null) p = parent.InverseTransformPoint(p);
        p -= localPosition;
        if (localEulerAngles.Z != 0) p = RotateZ(p, -localEulerAngles.Z);
        return new Vector3(Div(p.X, localScale.X), Div(p.Y, localScale.Y), Div(p.Z, localScale.Z));
    }

    /// <summary>Moves in the object's own axes.</summary>
    public void Translate(Vector3 d)
    {
        float z = WorldRotationZ;
        // The step is turned by the world angle but not scaled, so its length is in world units
        // even under a scaled parent.
        position += z != 0 ? RotateZ(d, z) : d;
    }

    public void Rotate(Vector3 axis, float degrees)
    {
        // Only the z component is drawn in 2D; the back axis (0,0,-1) turns clockwise.
        localEulerAngles.Z += axis.Z * degrees;
        localEulerAngles.X += axis.X * degrees;
        localEulerAngles.Y += axis.Y * degrees;
    }

    public static Vector3 RotateZ(Vector3 p, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector3(p.X * c - p.Y * s, p.X * s + p.Y * c, p.Z);
    }

    /// <summary>The UI rectangle in local units: x, y of the lower left corner, then width and height.</summary>
    public (float x, float y, float w, float h) LocalRect => (-pivot.X * sizeDelta.X, -pivot.Y * sizeDelta.Y, sizeDelta.X, sizeDelta.Y);

    /// <summary>True if a world point lies inside the UI rectangle.</summary>
    public bool ContainsWorldPoint(Vector3 world)
    {
        var l = InverseTransformPoint(world);
        var (x, y, w, h) = LocalRect;
        // Edges count as inside. A 100 by 40 rectangle with a centred pivot accepts x from -50 to
        // 50 and y from -20 to 20.
        return l.X >= x && l.X <= x + w && l.Y >= y && l.Y <= y + h;
    }

    public Transform? Find(string childName)
    {
        // Looks at direct children only and returns the first match in sibling order.
        foreach (var c in children) if (c.gameObject.name == childName) return c;
        return null;
    }

    /// <summary>
    /// Yields lazily, each parent before its own children. It walks the live lists, so adding or
    /// removing children during the walk makes the enumeration throw.
    /// </summary>
    public IEnumerable<Transform> Descendants()
    {
        foreach (var c in children)
        {
            yield return c;
            foreach (var d in c.Descendants()) yield return d;
        }
    }

    internal void DetachForDestroy()
    {
        if (parent != null) parent.children.Remove(this);
        else gameObject.scene?.roots.Remove(gameObject);
        parent = null;
    }

    /// <summary>
    /// Only links the two sides: unlike SetParent it neither keeps world placement nor touches
    /// scene roots or active state, which is left to the caller.
    /// </summary>
    internal void AttachClone(Transform? newParent)
    {
        parent = newParent;
        newParent?.children.Add(this);
    }
}

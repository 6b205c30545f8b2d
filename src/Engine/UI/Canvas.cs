using System.Numerics;

namespace RuneLane.Engine;

/// <summary>
/// The root of the interface: a 1080 × 1920 reference frame laid over the camera's view, so UI positions are
/// canvas units while the object still sits in world space (world points and canvas children mix freely).
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1080, 1920);
    public int sortingOrder;

    /// <summary>World units per canvas unit.</summary>
    public float Scale { get; private set; } = 10f / 1920f;

    public override void Awake() => Fit();
    public override void LateUpdate() => Fit();

    public void Fit()
    {
        var cam = World.MainCamera;
        float size = cam?.orthographicSize ?? 5f;
        Scale = size * 2f / referenceResolution.Y;
        transform.localScale = new Vector3(Scale, Scale, 1);
        var c = cam != null ? cam.transform.position : Vector3.Zero;
        transform.localPosition = new Vector3(c.X, c.Y, 0);
        transform.sizeDelta = referenceResolution;
    }
}

/// <summary>Clips its children to its rectangle.</summary>
public sealed class RectMask : Component { }

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Something drawn on the canvas (or in the world) that may take pointer presses.</summary>
public abstract class Graphic : Component, IColored
{
    public virtual Color color { get; set; } = Color.white;
    public bool raycastTarget = true;

    public bool HitTest(Vector3 world) => raycastTarget && transform.ContainsWorldPoint(world);
}

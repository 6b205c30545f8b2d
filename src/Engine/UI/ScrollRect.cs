using System.Numerics;

namespace RuneLane.Engine;

/// <summary>
/// Scrolls its content child vertically inside its own rectangle (which clips it), by dragging or by the
/// mouse wheel. The content's top starts at the viewport's top.
/// </summary>
public sealed class ScrollRect : Component
{
    public Transform? content;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float wheelStep = 120f;
    float offset;

    /// <summary>How far the content is scrolled down from its top, in the content's units.</summary>
    public float Offset => offset;
    public float MaxOffset => content == null ? 0 : MathF.Max(0, content.sizeDelta.Y - transform.sizeDelta.Y);

    public override void Start() => Apply();

    public void Scroll(float notches) => SetOffset(offset - notches * wheelStep);

    public void SetOffset(float value)
    {
        offset = Math.Clamp(value, 0, MaxOffset);
        Apply();
    }

    /// <summary>
    /// Scrolls just far enough that an item of the content (a row, at any depth) shows whole; one taller than the view
    /// shows its top. An item already in view leaves the list where it is.
    /// </summary>
    public void ScrollIntoView(Transform item)
    {
        if (content == null) return;
        var (_, iy, _, ih) = item.LocalRect;
        var (_, cy, _, ch) = content.LocalRect;
        float contentTop = cy + ch;
        // Depths below the content's top edge, in the content's units (which are the view's: the content is not scaled).
        float top = contentTop - content.InverseTransformPoint(item.TransformPoint(new Vector3(0, iy + ih, 0))).Y;
        float bottom = contentTop - content.InverseTransformPoint(item.TransformPoint(new Vector3(0, iy, 0))).Y;
        float view = transform.sizeDelta.Y, next = offset;
        if (bottom > next + view) next = bottom - view;
        if (top < next) next = top;
        SetOffset(next);
    }

    public override void OnDrag(PointerEventData e)
    {
        var cam = World.MainCamera;
        if (cam == null) return;
        // Screen pixels to the content's own units.
        float worldPerPixel = cam.orthographicSize * 2 / Math.Max(1, World.ScreenHeight * cam.viewportHeight);
        float scale = transform.lossyScale.Y;
        if (scale == 0) return;
        SetOffset(offset + e.delta.Y * worldPerPixel / scale);
    }

    void Apply()
    {
        if (content == null) return;
        // Content pivot at its top centre, hung from the viewport's top edge.
        content.pivot = new Vector2(0.5f, 1f);
        var (_, y, _, h) = transform.LocalRect;
        content.localPosition = new Vector3(content.localPosition.X, y + h + offset, content.localPosition.Z);
    }
}

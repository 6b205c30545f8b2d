using System.Numerics;

namespace RuneLane.Engine;

/// <summary>
/// Lays its shown children out top to bottom, hung from its own top edge, and sizes itself to fit them, so a list
/// whose rows come and go (a shop revealing its next row, an offer that leaves once bought) never shows a gap.
/// Meant as the content of a <see cref="ScrollRect"/>, which hangs its content from the top as well.
/// </summary>
public sealed class VerticalStack : Component
{
    public float spacing = 12f;
    public float paddingTop = 6f, paddingBottom = 6f;
    /// <summary>The least height, so a short list still fills its view.</summary>
    public float minHeight;

    public override void Start() => Arrange();

    // After every update and routine of the frame, so a row shown or hidden this frame is placed before drawing.
    public override void LateUpdate() => Arrange();

    public void Arrange()
    {
        var t = transform;
        float y = -paddingTop;
        bool any = false;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.gameObject.activeSelf) continue;
            if (any) y -= spacing;
            any = true;
            float h = child.sizeDelta.Y;
            var at = new Vector3(child.localPosition.X, y - h / 2, child.localPosition.Z);
            if (child.localPosition != at) child.localPosition = at;
            y -= h;
        }
        float height = MathF.Max(minHeight, -y + paddingBottom);
        if (t.sizeDelta.Y != height) t.sizeDelta = new Vector2(t.sizeDelta.X, height);
    }
}

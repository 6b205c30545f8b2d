using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Game.Bonuses;

/// <summary>Lines up the shown buff icons from its left edge, so the icons of running buffs sit side by side without gaps.</summary>
public sealed class BuffIconRow : Component
{
    public float spacing = 10f;

    // After the frame's routines, so an icon shown or hidden this frame is placed before drawing.
    public override void LateUpdate()
    {
        var t = transform;
        float x = -t.sizeDelta.X / 2;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.gameObject.activeSelf) continue;
            float w = child.sizeDelta.X;
            var at = new Vector3(x + w / 2, child.localPosition.Y, child.localPosition.Z);
            if (child.localPosition != at) child.localPosition = at;
            x += w + spacing;
        }
    }
}

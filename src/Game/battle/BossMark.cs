using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Game.Combat;

/// <summary>
/// What sets a boss apart in every zone, whatever the look it draws: a pulsing aura behind it, a crown on its head
/// and a name tag under its feet, below its hit-point bar. The damage numbers rise from its head, so the tag there
/// never covers one, and the crown is placed on the top of the picture actually painted, so a squat slime and a
/// tall knight both wear it on their heads.
/// </summary>
public sealed class BossMark : Component
{
    /// <summary>The boss's own picture.</summary>
    public SpriteRenderer? body;
    public SpriteRenderer? aura;
    public Transform? crown;
    public Transform? tag;
    /// <summary>How far under the boss's feet the tag's middle goes, in world units: just under the hit-point bar.</summary>
    public float tagBelow = 0.78f;

    Sprite? placedFor;
    float clock;

    public override void LateUpdate()
    {
        if (body?.sprite is { } look && !ReferenceEquals(look, placedFor)) Place(look);
        if (aura == null) return;
        clock += Time.deltaTime;
        float k = 1f + 0.08f * MathF.Sin(clock * 5f);
        aura.transform.localScale = new Vector3(k, k, 1);
    }

    void Place(Sprite look)
    {
        placedFor = look;
        float top = PaintedTop(look);
        if (crown != null) crown.localPosition = new Vector3(crown.localPosition.X, top - 0.04f, 0);
        if (tag == null) return;
        var at = tag.position;
        tag.position = new Vector3(at.X, transform.position.Y - tagBelow, at.Z);
    }

    /// <summary>
    /// The height above its pivot, in world units, of the top of a picture's middle: the painted columns' central
    /// third, so horns, raised clubs and wings at the sides do not lift the crown off the head.
    /// </summary>
    public static float PaintedTop(Sprite s)
    {
        var p = s.GetPixels();
        int x0 = p.Width, x1 = -1;
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
                if (Painted(p, x, y)) { x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); }
        if (x1 < 0) return 0;
        int half = Math.Max(1, (x1 - x0) / 6), mid = (x0 + x1) / 2;
        int row = 0;
        for (; row < p.Height; row++)
        {
            bool painted = false;
            for (int x = mid - half; x <= mid + half && !painted; x++) painted = Painted(p, x, row);
            if (painted) break;
        }
        return (p.Height * (1 - s.Pivot.Y) - row) / s.PixelsPerUnit;
    }

    static bool Painted(Pixels p, int x, int y) => p.Get(x, y).a > 0.1f;
}

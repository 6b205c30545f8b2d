using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Game.Quests;

/// <summary>
/// Where a tutorial highlight's pointer stands beside its target: in canvas units, the frame's centre at the
/// origin, clear of the texts around it wherever that can be.
/// </summary>
public static class PointerSpot
{
    public const float FrameW = 1080, FrameH = 1920;
    /// <summary>From the target's edge to the pointer's centre, and how far it bobs away and back.</summary>
    public const float Gap = 56, Bob = 12;

    public enum Side { Above, Below, Left, Right }

    /// <summary>Where the pointer stands (its centre at rest) and on which side of its target, pointing at it.</summary>
    public readonly record struct Spot(float x, float y, Side side);

    /// <summary>The unit step that takes the pointer away from its target as it bobs.</summary>
    public static Vector2 Away(Side side) => side switch
    {
        Side.Below => new(0, -1), Side.Left => new(-1, 0), Side.Right => new(1, 0), _ => new(0, 1),
    };

    const float Touch = 2, PointerSize = 96, Slide = 24;
    static readonly float[] Near = { Gap, Gap - 12 }, Far = { Gap + 40, Gap + 80, Gap + 120, Gap + 160 };

    /// <summary>
    /// The pointer's spot beside <paramref name="target"/> (left, right, bottom, top): on the preferred side first
    /// (under it when <paramref name="below"/>), then the other, then to its left or right, then further out;
    /// along each side from the middle outward. The first spot clear of every text's box wins; else the first
    /// clear of the words in them (<paramref name="words"/>); else the one that hides the fewest words, and never
    /// the target's own text while another spot spares it.
    /// </summary>
    public static Spot Place((float l, float r, float b, float t) target, bool below, IReadOnlyList<(float l, float r, float b, float t)> boxes,
        IReadOnlyList<(float l, float r, float b, float t)> words, IReadOnlyList<(float l, float r, float b, float t)> targetTexts)
    {
        foreach (var clearOf in new[] { boxes, words })
            foreach (var candidate in Candidates(target, below))
                if (InFrame(candidate) && Cost(candidate, clearOf, targetTexts) == 0) return candidate;
        var best = new Spot((target.l + target.r) / 2, below ? target.b - Gap : target.t + Gap, below ? Side.Below : Side.Above);
        float bestCost = float.PositiveInfinity;
        foreach (var candidate in Candidates(target, below))
        {
            if (!InFrame(candidate)) continue;
            float cost = Cost(candidate, words, targetTexts);
            if (cost < bestCost) { best = candidate; bestCost = cost; }
        }
        return best;
    }

    static bool InFrame(Spot s)
    {
        var box = PointerBox(s);
        return box.l >= -FrameW / 2 && box.r <= FrameW / 2 && box.b >= -FrameH / 2 && box.t <= FrameH / 2;
    }

    static float Cost(Spot s, IReadOnlyList<(float l, float r, float b, float t)> texts, IReadOnlyList<(float l, float r, float b, float t)> own)
    {
        var box = PointerBox(s);
        float cost = 0;
        foreach (var t in texts) cost += Overlap(box, t);
        foreach (var t in own) cost += 1000 * Overlap(box, t);
        return cost;
    }

    /// <summary>The room the pointer takes at a spot, its bob away from the target included.</summary>
    public static (float l, float r, float b, float t) PointerBox(Spot s)
    {
        float h = PointerSize / 2;
        var (l, r, b, t) = (s.x - h, s.x + h, s.y - h, s.y + h);
        return s.side switch
        {
            Side.Above => (l, r, b, t + Bob),
            Side.Below => (l, r, b - Bob, t),
            Side.Left => (l - Bob, r, b, t),
            _ => (l, r + Bob, b, t),
        };
    }

    static IEnumerable<Spot> Candidates((float l, float r, float b, float t) target, bool below)
    {
        var (l, r, b, t) = target;
        float cx = (l + r) / 2, cy = (b + t) / 2;
        var sides = below ? new[] { Side.Below, Side.Above } : new[] { Side.Above, Side.Below };
        // On the caption's side at the usual gap, then closer (the tip over the ring); then the other side; then
        // left or right; then further and further out above and below.
        foreach (var side in sides)
            foreach (float gap in Near)
            {
                float y = side == Side.Above ? t + gap : b - gap;
                foreach (float x in Along(cx, (r - l) / 2, FrameW / 2 - PointerSize / 2)) yield return new Spot(x, y, side);
            }
        foreach (float gap in Near)
            foreach (float y in Along(cy, (t - b) / 2, FrameH / 2 - PointerSize / 2))
            {
                yield return new Spot(l - gap, y, Side.Left);
                yield return new Spot(r + gap, y, Side.Right);
            }
        foreach (float gap in Far)
            foreach (var side in sides)
            {
                float y = side == Side.Above ? t + gap : b - gap;
                foreach (float x in Along(cx, (r - l) / 2, FrameW / 2 - PointerSize / 2)) yield return new Spot(x, y, side);
            }
    }

    /// <summary>Points from the middle outward, a slide at a time, up to half the target's length each way and within the frame.</summary>
    static IEnumerable<float> Along(float middle, float half, float limit)
    {
        yield return Math.Clamp(middle, -limit, limit);
        for (float d = Slide; d <= half; d += Slide)
        {
            if (middle + d <= limit) yield return middle + d;
            if (middle - d >= -limit) yield return middle - d;
        }
    }

    /// <summary>
    /// Where a text's letters lie in its <paramref name="box"/>, as near as can be told without the font: a label's
    /// box is often far wider and taller than its words, and only the words are hidden by a pointer over them.
    /// Hangul and other wide letters take a whole em, the rest a little over half; wrapped lines stack.
    /// </summary>
    public static (float l, float r, float b, float t) InkIn((float l, float r, float b, float t) box, Text text)
    {
        var (l, r, b, t) = box;
        float w = r - l, h = t - b, em = text.fontSize;
        float line = 0, widest = 0;
        int lines = 1;
        bool inTag = false;
        foreach (char c in text.Chars)
        {
            if (text.richText && c == '<') inTag = true;
            if (inTag) { if (c == '>') inTag = false; continue; }
            if (c == '\n') { widest = Math.Max(widest, line); line = 0; lines++; continue; }
            line += c == ' ' ? 0.3f * em : c >= 0x1100 ? em : 0.58f * em;
            if (text.wrap && line > w && w > 0) { widest = w; line -= w; lines++; }
        }
        widest = Math.Min(Math.Max(widest, line), w);
        float tall = Math.Min(lines * em * 1.25f * text.lineSpacing, h);
        int column = (int)text.alignment % 3, row = (int)text.alignment / 3;
        float x0 = column == 0 ? l : column == 1 ? (l + r - widest) / 2 : r - widest;
        float y1 = row == 0 ? t : row == 1 ? (b + t + tall) / 2 : b + tall;
        return (x0, x0 + widest, y1 - tall, y1);
    }

    static float Overlap((float l, float r, float b, float t) a, (float l, float r, float b, float t) c)
    {
        // A touch at the edge (the bob's top against the tutorial bar) hides nothing.
        float w = Math.Min(a.r, c.r) - Math.Max(a.l, c.l), h = Math.Min(a.t, c.t) - Math.Max(a.b, c.b);
        return w > Touch && h > Touch ? w * h : 0;
    }
}

using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Quests;

/// <summary>
/// One of the tutorial's highlights, on the opening of its shade. The shade darkens the whole frame but the
/// opening over the control pointed at, and together they take every press: one in the opening is handed on to
/// that control and, once it has been pressed, advances the tutorial through the relay. So only that control
/// answers, whatever lies over it or around it. While the control is hidden (its page closed, a window shut) the
/// opening moves to the first shown control of its way there, which takes the press without advancing. A thing to
/// look at rather than press (<see cref="passes"/> false) only advances. With nothing to point at, a press
/// anywhere advances, so the tutorial never stands still.
/// </summary>
public sealed class TutorialHighlight : Component
{
    /// <summary>What is pointed at; the control that takes the press when <see cref="passes"/>.</summary>
    public GameObject? target;
    public bool passes = true;
    /// <summary>When set, what is pointed at is the object of this name inside <see cref="target"/> (a list's row, made at run time).</summary>
    public string? targetName;
    /// <summary>Controls that lead to a hidden target, nearest first (a window's tab, then the button that opens the window).</summary>
    public GameObject?[] ways = Array.Empty<GameObject?>();
    /// <summary>The dark frame around the opening: above, below, left, right.</summary>
    public Image?[] shade = new Image?[4];
    public Image? ring;
    public Transform? pointer;
    public Transform? caption;
    public Text? captionText;
    public string text = "", wayText = "";
    public TutorialTT? relay;
    /// <summary>What the caption must not cover (the tutorial bar, drawn over the highlights), while it shows.</summary>
    public Transform? keepClear;
    /// <summary>Room between the control's edge and the ring, in canvas units.</summary>
    public float padding = 14;

    const float FrameW = 1080, FrameH = 1920, CaptionGap = 120, PointerGap = 56, Bob = 12;

    GameObject? pressedOn;
    bool pressedTarget;

    GameObject? named;

    /// <summary>
    /// What a press goes to now, and whether that is the target itself. A target only its page or window hides
    /// is reached by its way; one that is gone (a quest row already collected), or out of reach, leaves nothing to
    /// press but the whole frame, which advances.
    /// </summary>
    public (GameObject? to, bool isTarget) Aim
    {
        get
        {
            var aimed = Pointed;
            if (aimed == null || aimed.IsDestroyed || !aimed.activeSelf) return (null, true);
            if (aimed.activeInHierarchy) return (aimed, true);
            foreach (var w in ways)
                if (w != null && w.activeInHierarchy) return (w, false);
            return (null, true);
        }
    }

    GameObject? Pointed
    {
        get
        {
            if (targetName == null || target == null) return target;
            if (named == null || named.IsDestroyed) named = SceneSearch.FindIn(target, targetName);
            return named;
        }
    }

    public override void OnEnable() => Layout();

    public override void LateUpdate() => Layout();

    public override void OnPointerDown(PointerEventData e)
    {
        var (to, isTarget) = Aim;
        pressedOn = to != null && (passes || !isTarget) ? to : null;
        pressedTarget = isTarget;
        if (pressedOn != null) Hand(pressedOn, e, 0);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        if (pressedOn != null) Hand(pressedOn, e, 1);
    }

    public override void OnPointerClick(PointerEventData e)
    {
        var to = pressedOn;
        bool advance = pressedTarget;
        pressedOn = null;
        if (to != null && to.activeInHierarchy) Hand(to, e, 2);
        if (advance) relay?.Progress();
    }

    /// <summary>The press, as if it had landed on the control itself.</summary>
    static void Hand(GameObject to, PointerEventData e, int kind)
    {
        var comps = to.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isActiveAndEnabled) continue;
            switch (kind)
            {
                case 0: c.OnPointerDown(e); break;
                case 1: c.OnPointerUp(e); break;
                default: c.OnPointerClick(e); break;
            }
        }
    }

    void Layout()
    {
        var root = transform.Parent;
        if (root == null) return;
        var (to, isTarget) = Aim;
        float l, r, b, t;
        if (to != null)
        {
            (l, r, b, t) = RectIn(root, to.transform);
            l = Math.Max(l - padding, -FrameW / 2); r = Math.Min(r + padding, FrameW / 2);
            b = Math.Max(b - padding, -FrameH / 2); t = Math.Min(t + padding, FrameH / 2);
        }
        else l = r = b = t = 0;
        bool hole = to != null;

        Place(shade[0], -FrameW / 2, FrameW / 2, hole ? t : 0, FrameH / 2);
        Place(shade[1], -FrameW / 2, FrameW / 2, -FrameH / 2, hole ? b : 0);
        Place(shade[2], -FrameW / 2, l, b, t);
        Place(shade[3], r, FrameW / 2, b, t);
        // The opening takes the presses; with nothing to point at, the whole frame does.
        if (hole) Place(transform, l, r, b, t);
        else Place(transform, -FrameW / 2, FrameW / 2, -FrameH / 2, FrameH / 2);

        float pulse = 0.5f + 0.5f * MathF.Sin(Time.unscaledTime * 5f);
        if (ring != null)
        {
            ring.gameObject.SetActive(hole);
            Place(ring.transform, l - 8, r + 8, b - 8, t + 8);
            ring.color = ring.color.WithAlpha(0.55f + 0.45f * pulse);
        }

        // The caption goes on the roomier side: under a control in the upper half, over one below. The pointer
        // goes there too unless it would hide a text, its target's or another's; then to the nearest clear spot.
        bool below = hole && (t + b) / 2 > 0;
        float cx = hole ? Math.Clamp((l + r) / 2, -FrameW / 2 + 400, FrameW / 2 - 400) : 0;
        var spot = hole ? SpotFor(root, to!, (l, r, b, t), below) : default;
        if (pointer != null)
        {
            pointer.gameObject.SetActive(hole);
            var away = Away(spot.side);
            float bob = Bob * pulse;
            pointer.localPosition = new Vector3(spot.x + away.X * bob, spot.y + away.Y * bob, 0);
            pointer.localEulerAngles = new Vector3(0, 0, spot.side switch { Side.Below => 180, Side.Left => 90, Side.Right => -90, _ => 0 });
        }
        if (caption != null)
        {
            float y = !hole ? 0 : below ? b - PointerGap - CaptionGap : t + PointerGap + CaptionGap;
            // A pointer pushed further out on the caption's side keeps the caption beyond it.
            if (hole && spot.side == (below ? Side.Below : Side.Above)) y = below ? Math.Min(y, spot.y - CaptionGap) : Math.Max(y, spot.y + CaptionGap);
            caption.localPosition = new Vector3(cx, Math.Clamp(ClearOf(y, below, caption.sizeDelta.Y, root), -FrameH / 2 + 100, FrameH / 2 - 100), 0);
        }
        if (captionText != null) captionText.text = isTarget || string.IsNullOrEmpty(wayText) ? text : wayText;
    }

    public enum Side { Above, Below, Left, Right }

    /// <summary>Where the pointer stands (its centre at rest) and on which side of its target, pointing at it.</summary>
    public readonly record struct Spot(float x, float y, Side side);

    /// <summary>The unit step that takes the pointer away from its target as it bobs.</summary>
    static Vector2 Away(Side side) => side switch
    {
        Side.Below => new(0, -1), Side.Left => new(-1, 0), Side.Right => new(1, 0), _ => new(0, 1),
    };

    const float Touch = 2, PointerSize = 96, Slide = 24;
    static readonly float[] Near = { PointerGap, PointerGap - 12 }, Far = { PointerGap + 40, PointerGap + 80, PointerGap + 120, PointerGap + 160 };
    /// <summary>Seconds of real time between looks at the texts around the target (rows come and go as pages fill).</summary>
    const float LookAgain = 0.25f;

    readonly List<Text> texts = new();
    /// <summary>Around the target: the boxes of its neighbours' texts (a button's whole box), the words in them, and the target's own text boxes.</summary>
    readonly List<(float l, float r, float b, float t)> boxes = new(), words = new(), targetTexts = new();
    (float l, float r, float b, float t) spotFor;
    GameObject? spotAim;
    float spotAt = float.NegativeInfinity;
    int framesOnSpot;
    const int SettleFrames = 5;
    Spot spot;

    /// <summary>The pointer's spot for the target now aimed at, looked for again when it moves or now and then.</summary>
    Spot SpotFor(Transform root, GameObject aimed, (float l, float r, float b, float t) rect, bool below)
    {
        float now = Time.unscaledTime;
        bool same = aimed == spotAim && rect == spotFor;
        // A page or window just opened lays its rows out over its first frames: look at each of them.
        if (same && ++framesOnSpot > SettleFrames && now - spotAt < LookAgain) return spot;
        if (!same) framesOnSpot = 0;
        spotAim = aimed;
        spotFor = rect;
        spotAt = now;
        GatherTexts(root, aimed);
        spot = Place(rect, below, boxes, words, targetTexts);
        return spot;
    }

    /// <summary>
    /// Every text in sight around the target but the highlight's own, and those of the target apart. A target in an open panel (the quest window) has only that panel's texts in sight: what
    /// lies under the panel is hidden by it.
    /// </summary>
    void GatherTexts(Transform root, GameObject aimed)
    {
        boxes.Clear();
        words.Clear();
        targetTexts.Clear();
        var scope = root;
        while (scope.Parent != null) scope = scope.Parent;
        for (var p = aimed.transform; p != null; p = p.Parent)
            if (p.gameObject.GetComponent<Modal>() != null) scope = p;
        texts.Clear();
        scope.gameObject.GetComponentsInChildren(texts);
        foreach (var text in texts)
        {
            if (!text.isActiveAndEnabled || text.Chars.IsEmpty || Within(text.transform, root)) continue;
            if (Within(text.transform, aimed.transform)) { targetTexts.Add(RectIn(root, text.transform)); continue; }
            // A button's words name the whole control: the pointer keeps off all of it.
            var button = ButtonOf(text.transform);
            boxes.Add(RectIn(root, button ?? text.transform));
            words.Add(button != null ? RectIn(root, button) : InkIn(root, text));
        }
        // The tutorial bar lies over every panel, so its texts are in sight whatever the target.
        if (keepClear != null && keepClear.gameObject.activeInHierarchy && !Within(keepClear, scope))
        {
            texts.Clear();
            keepClear.gameObject.GetComponentsInChildren(texts);
            foreach (var text in texts)
            {
                if (!text.isActiveAndEnabled || text.Chars.IsEmpty) continue;
                boxes.Add(RectIn(root, text.transform));
                words.Add(InkIn(root, text));
            }
        }
    }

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
        var best = new Spot((target.l + target.r) / 2, below ? target.b - PointerGap : target.t + PointerGap, below ? Side.Below : Side.Above);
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
    /// Where a text's letters lie in the highlight's units, as near as can be told without the font: a label's box
    /// is often far wider and taller than its words, and only the words are hidden by a pointer over them. Hangul
    /// and other wide letters take a whole em, the rest a little over half; wrapped lines stack.
    /// </summary>
    public static (float l, float r, float b, float t) InkIn(Transform root, Text text)
    {
        var (l, r, b, t) = RectIn(root, text.transform);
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

    static Transform? ButtonOf(Transform t)
    {
        for (var p = t; p != null; p = p.Parent) if (p.gameObject.GetComponent<Button>() != null) return p;
        return null;
    }

    static bool Within(Transform t, Transform of)
    {
        for (var p = t; p != null; p = p.Parent) if (p == of) return true;
        return false;
    }

    static float Overlap((float l, float r, float b, float t) a, (float l, float r, float b, float t) c)
    {
        // A touch at the edge (the bob's top against the tutorial bar) hides nothing.
        float w = Math.Min(a.r, c.r) - Math.Max(a.l, c.l), h = Math.Min(a.t, c.t) - Math.Max(a.b, c.b);
        return w > Touch && h > Touch ? w * h : 0;
    }

    /// <summary>The caption's height <paramref name="y"/>, moved on past <see cref="keepClear"/> when it would overlap it.</summary>
    float ClearOf(float y, bool below, float height, Transform root)
    {
        if (keepClear == null || !keepClear.gameObject.activeInHierarchy) return y;
        var (_, _, bb, bt) = RectIn(root, keepClear);
        const float margin = 10;
        if (y - height / 2 > bt + margin || y + height / 2 < bb - margin) return y;
        return below ? bb - margin - height / 2 : bt + margin + height / 2;
    }

    static void Place(Image? image, float l, float r, float b, float t)
    {
        if (image != null) Place(image.transform, l, r, b, t);
    }

    static void Place(Transform tr, float l, float r, float b, float t)
    {
        tr.localPosition = new Vector3((l + r) / 2, (b + t) / 2, 0);
        tr.sizeDelta = new Vector2(Math.Max(0, r - l), Math.Max(0, t - b));
    }

    /// <summary>The control's rectangle in the highlight's own units: left, right, bottom, top.</summary>
    public static (float l, float r, float b, float t) RectIn(Transform root, Transform of)
    {
        var (x, y, w, h) = of.LocalRect;
        var p0 = root.InverseTransformPoint(of.TransformPoint(new Vector3(x, y, 0)));
        var p1 = root.InverseTransformPoint(of.TransformPoint(new Vector3(x + w, y + h, 0)));
        return (Math.Min(p0.X, p1.X), Math.Max(p0.X, p1.X), Math.Min(p0.Y, p1.Y), Math.Max(p0.Y, p1.Y));
    }
}

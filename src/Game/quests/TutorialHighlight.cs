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

    const float FrameW = PointerSpot.FrameW, FrameH = PointerSpot.FrameH, CaptionGap = 120, PointerGap = PointerSpot.Gap, Bob = PointerSpot.Bob;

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
        var spot = hole ? SpotFor(root, to!, (l, r, b, t), below) : default(PointerSpot.Spot);
        if (pointer != null)
        {
            pointer.gameObject.SetActive(hole);
            var away = PointerSpot.Away(spot.side);
            float bob = Bob * pulse;
            pointer.localPosition = new Vector3(spot.x + away.X * bob, spot.y + away.Y * bob, 0);
            pointer.localEulerAngles = new Vector3(0, 0, spot.side switch { PointerSpot.Side.Below => 180, PointerSpot.Side.Left => 90, PointerSpot.Side.Right => -90, _ => 0 });
        }
        if (caption != null)
        {
            float y = !hole ? 0 : below ? b - PointerGap - CaptionGap : t + PointerGap + CaptionGap;
            // A pointer pushed further out on the caption's side keeps the caption beyond it.
            if (hole && spot.side == (below ? PointerSpot.Side.Below : PointerSpot.Side.Above)) y = below ? Math.Min(y, spot.y - CaptionGap) : Math.Max(y, spot.y + CaptionGap);
            caption.localPosition = new Vector3(cx, Math.Clamp(ClearOf(y, below, caption.sizeDelta.Y, root), -FrameH / 2 + 100, FrameH / 2 - 100), 0);
        }
        if (captionText != null) captionText.text = isTarget || string.IsNullOrEmpty(wayText) ? text : wayText;
    }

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
    PointerSpot.Spot spot;

    /// <summary>The pointer's spot for the target now aimed at, looked for again when it moves or now and then.</summary>
    PointerSpot.Spot SpotFor(Transform root, GameObject aimed, (float l, float r, float b, float t) rect, bool below)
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
        spot = PointerSpot.Place(rect, below, boxes, words, targetTexts);
        return spot;
    }

    /// <summary>
    /// Every text in sight around the target but the highlight's own, and those of the target apart. A target in
    /// an open panel (the quest window) has only that panel's texts in sight: what lies under the panel is hidden.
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
            words.Add(button != null ? RectIn(root, button) : PointerSpot.InkIn(RectIn(root, text.transform), text));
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
                words.Add(PointerSpot.InkIn(RectIn(root, text.transform), text));
            }
        }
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

using System.Numerics;

namespace RuneLane.Engine;

/// <summary>Keys the game listens to; hosts map their own key codes onto these.</summary>
public enum Key
{
    None, Space, Escape, Enter, Backspace, Delete, Tab, Left, Right, Up, Down, Home, End,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    /// <summary>The key of "/" and, with shift, "?".</summary>
    Slash,
    Count
}

/// <summary>
/// Input as the frame loop sees it. Hosts and tests queue events; they are handled at the start of
/// the next frame, pointer presses going to the topmost target under the pointer.
/// </summary>
public sealed class InputState
{
    readonly World world;
    readonly bool[] held = new bool[(int)Key.Count], down = new bool[(int)Key.Count], up = new bool[(int)Key.Count];
    readonly Queue<InputEvent> queue = new();
    readonly PointerEventData eventData = new();
    GameObject? pressed;
    int pressedLife;
    Vector2 lastPointer, pressStart;
    /// <summary>Pixels a press may travel before it becomes a scroll of the list under it.</summary>
    public float DragThreshold = 12f;

    enum Kind { PointerDown, PointerUp, PointerMove, KeyDown, KeyUp, Char, Wheel }
    readonly record struct InputEvent(Kind kind, Vector2 pos, Key key, int ch, float wheel);

    internal InputState(World world) { this.world = world; }

    readonly List<Modal> modals = new();

    public InputField? FocusedField { get; private set; }

    /// <summary>The open modal panel that holds the input: the one opened last among those still open.</summary>
    public Modal? TopModal
    {
        get
        {
            for (int i = modals.Count - 1; i >= 0; i--)
                if (modals[i].isActiveAndEnabled) return modals[i];
            return null;
        }
    }

    public bool ModalOpen => TopModal != null;

    /// <summary>
    /// True while an open modal panel holds the input and <paramref name="listener"/> is not inside it: keys and
    /// taps meant for the game beneath rest until the panel closes.
    /// </summary>
    public bool Blocks(GameObject listener)
    {
        var top = TopModal;
        if (top == null) return false;
        for (var t = listener.transform; t != null; t = t.Parent)
            if (t == top.transform) return false;
        return true;
    }

    internal void Opened(Modal m) { modals.Remove(m); modals.Add(m); }
    internal void Closed(Modal m) => modals.Remove(m);
    public Vector2 PointerPosition => lastPointer;
    public bool PointerHeld => pressed != null;

    public bool GetKey(Key k) => held[(int)k];
    public bool GetKeyDown(Key k) => down[(int)k];
    public bool GetKeyUp(Key k) => up[(int)k];
    /// <summary>While a text field has focus, keys type into it rather than drive the game.</summary>
    public bool TextFocused => FocusedField != null;

    // Screen positions are pixels with the origin at the lower left, as the camera expects.
    public void QueuePointerDown(Vector2 screen) => queue.Enqueue(new(Kind.PointerDown, screen, Key.None, 0, 0));
    public void QueuePointerUp(Vector2 screen) => queue.Enqueue(new(Kind.PointerUp, screen, Key.None, 0, 0));
    public void QueuePointerMove(Vector2 screen) => queue.Enqueue(new(Kind.PointerMove, screen, Key.None, 0, 0));
    public void QueueKeyDown(Key k) => queue.Enqueue(new(Kind.KeyDown, default, k, 0, 0));
    public void QueueKeyUp(Key k) => queue.Enqueue(new(Kind.KeyUp, default, k, 0, 0));
    public void QueueChar(int codepoint) => queue.Enqueue(new(Kind.Char, default, Key.None, codepoint, 0));
    public void QueueWheel(Vector2 screen, float amount) => queue.Enqueue(new(Kind.Wheel, screen, Key.None, 0, amount));

    internal void BeginFrame()
    {
        Array.Clear(down); Array.Clear(up);
        while (queue.TryDequeue(out var e))
        {
            switch (e.kind)
            {
                case Kind.PointerDown: PointerDown(e.pos); break;
                case Kind.PointerUp: PointerUp(e.pos); break;
                case Kind.PointerMove: PointerMove(e.pos); break;
                case Kind.KeyDown:
                    if (!held[(int)e.key]) down[(int)e.key] = true;
                    held[(int)e.key] = true;
                    FocusedField?.HandleKey(e.key);
                    break;
                case Kind.KeyUp: held[(int)e.key] = false; up[(int)e.key] = true; break;
                case Kind.Char: FocusedField?.HandleChar(e.ch); break;
                case Kind.Wheel: Wheel(e.pos, e.wheel); break;
            }
        }
        if (FocusedField != null) { Array.Clear(down); }
    }

    PointerEventData Data(Vector2 screen)
    {
        var cam = world.MainCamera;
        eventData.delta = screen - lastPointer;
        eventData.position = screen;
        eventData.worldPosition = cam != null ? cam.ScreenToWorldPoint(new Vector3(screen, 0)) : new Vector3(screen, 0);
        lastPointer = screen;
        return eventData;
    }

    void PointerDown(Vector2 screen)
    {
        var data = Data(screen);
        var target = world.HitTest(data.worldPosition);
        var handler = HandlerFor(target);
        if (FocusedField != null && (handler == null || handler.GetComponent<InputField>() != FocusedField)) ClearFocus();
        Press(handler);
        pressStart = screen;
        if (handler != null) Dispatch(handler, data, 0);
    }

    void PointerUp(Vector2 screen)
    {
        var data = Data(screen);
        var was = PressedNow;
        pressed = null;
        if (was == null) return;
        Dispatch(was, data, 1);
        var target = HandlerFor(world.HitTest(data.worldPosition));
        if (target == was && was.activeInHierarchy) Dispatch(was, data, 2);
    }

    void PointerMove(Vector2 screen)
    {
        var data = Data(screen);
        if (PressedNow is not { activeInHierarchy: true } held) return;
        if (held.GetComponent<ScrollRect>() == null && held.GetComponent<Slider>() == null
            && Vector2.Distance(screen, pressStart) > DragThreshold)
        {
            // A press that travels over a list scrolls it instead of clicking what was under the finger.
            var scroll = held.transform.Parent?.gameObject.GetComponentInParent<ScrollRect>();
            if (scroll != null)
            {
                Dispatch(held, data, 1);
                held = scroll.gameObject;
                Press(held);
            }
        }
        Dispatch(held, data, 3);
    }

    void Wheel(Vector2 screen, float amount)
    {
        var data = Data(screen);
        var hit = world.HitTest(data.worldPosition);
        var scroll = hit?.GetComponentInParent<ScrollRect>();
        scroll?.Scroll(amount);
    }

    /// <summary>Presses and releases on an object directly, as a tap on it would.</summary>
    public void Tap(GameObject target)
    {
        // A hidden object cannot be touched, nor one under an open modal panel.
        if (!target.activeInHierarchy || Blocks(target)) return;
        var handler = HandlerFor(target) ?? target;
        var cam = world.MainCamera;
        var world3 = target.transform.position;
        var screen = cam != null ? cam.WorldToScreenPoint(world3) : new Vector2(world3.X, world3.Y);
        var data = Data(new Vector2(screen.X, screen.Y));
        data.worldPosition = world3;
        if (FocusedField != null && handler.GetComponent<InputField>() != FocusedField) ClearFocus();
        Dispatch(handler, data, 0);
        Dispatch(handler, data, 1);
        if (handler.activeInHierarchy) Dispatch(handler, data, 2);
    }

    public void PressOn(GameObject target)
    {
        if (!target.activeInHierarchy || Blocks(target)) return;
        var handler = HandlerFor(target) ?? target;
        var data = Data(lastPointer);
        data.worldPosition = target.transform.position;
        Press(handler);
        Dispatch(handler, data, 0);
    }

    public void ReleaseOn(GameObject target)
    {
        var handler = HandlerFor(target) ?? target;
        var data = Data(lastPointer);
        data.worldPosition = target.transform.position;
        pressed = null;
        Dispatch(handler, data, 1);
    }

    void Press(GameObject? go)
    {
        pressed = go;
        pressedLife = go?.incarnation ?? 0;
    }

    /// <summary>The object being pressed, unless it was destroyed since (a pooled copy's next life is another object).</summary>
    GameObject? PressedNow => pressed != null && !pressed.IsDestroyed && pressed.incarnation == pressedLife ? pressed : null;

    /// <summary>The nearest object, from the one hit up through its parents, that handles presses; never past a modal panel.</summary>
    static GameObject? HandlerFor(GameObject? hit)
    {
        for (var t = hit?.transform; t != null; t = t.Parent)
        {
            var comps = t.gameObject.components;
            bool modal = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i].destroyed || !comps[i].enabledState) continue;
                if (LifecycleFlags.Of(comps[i].GetType()).pointer) return t.gameObject;
                modal |= comps[i] is Modal;
            }
            if (modal) return null;
        }
        return null;
    }

    static void Dispatch(GameObject go, PointerEventData data, int kind)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed || !c.enabledState || !LifecycleFlags.Of(c.GetType()).pointer) continue;
            switch (kind)
            {
                case 0: c.OnPointerDown(data); break;
                case 1: c.OnPointerUp(data); break;
                case 2: c.OnPointerClick(data); break;
                default: c.OnDrag(data); break;
            }
        }
    }

    internal void Focus(InputField f)
    {
        if (FocusedField == f) return;
        ClearFocus();
        FocusedField = f;
    }

    public void ClearFocus()
    {
        var f = FocusedField;
        FocusedField = null;
        f?.EndEdit();
    }
}

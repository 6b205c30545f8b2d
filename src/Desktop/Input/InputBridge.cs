using System.Numerics;
using Raylib_cs;
using RuneLane.Engine;

namespace RuneLane.Desktop.Input;

/// <summary>
/// Hands the window's mouse, keys and typed characters to the world's input queue. Screen positions go
/// over with the origin at the lower left, the way the camera counts. Presses are taken from per-event
/// sources (the button hook, raylib's queue of pressed keys), so a press and its release inside one frame
/// still arrive as both; only where the hook is missing does the mouse fall back to per-frame state.
/// </summary>
public sealed class InputBridge
{
    readonly MouseButtonEvents? buttons;
    readonly bool[] keyHeld = new bool[(int)Key.Count];
    readonly bool[] pressedNow = new bool[(int)Key.Count];
    Vector2 last = new(float.NaN, float.NaN);
    bool mouseHeld;

    public InputBridge(MouseButtonEvents? buttons = null) { this.buttons = buttons; }

    /// <summary>True when every click is seen, however short; false on the per-frame fallback.</summary>
    public bool EveryClick => buttons != null;

    public void Poll(World world)
    {
        var input = world.Input;
        int h = Math.Max(1, world.ScreenHeight);
        if (buttons != null)
            while (buttons.TryTake(out var change))
            {
                if (change.Button != (int)MouseButton.Left) continue;
                var at = new Vector2(change.Position.X, h - change.Position.Y);
                MoveTo(input, at);
                if (change.Down && !mouseHeld) { input.QueuePointerDown(at); mouseHeld = true; }
                else if (!change.Down && mouseHeld) { input.QueuePointerUp(at); mouseHeld = false; }
            }
        var m = Raylib.GetMousePosition();
        var pos = new Vector2(m.X, h - m.Y);
        MoveTo(input, pos);
        if (buttons == null)
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) { input.QueuePointerDown(pos); mouseHeld = true; }
            if (Raylib.IsMouseButtonReleased(MouseButton.Left) && mouseHeld) { input.QueuePointerUp(pos); mouseHeld = false; }
        }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0 && float.IsFinite(wheel)) input.QueueWheel(pos, wheel);
        PollKeys(input);
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed()) input.QueueChar(cp);
    }

    void MoveTo(InputState input, Vector2 pos)
    {
        if (pos == last) return;
        input.QueuePointerMove(pos);
        last = pos;
    }

    void PollKeys(InputState input)
    {
        Array.Clear(pressedNow);
        // raylib queues every press as it comes, even one already let go again by the end of the frame.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var key = KeyMap.From(k);
            if (key == Key.None) continue;
            // Let go and pressed again within the frame: the release comes first.
            if (keyHeld[(int)key]) input.QueueKeyUp(key);
            input.QueueKeyDown(key);
            keyHeld[(int)key] = pressedNow[(int)key] = true;
        }
        foreach (var (ray, key) in KeyMap.Pairs)
        {
            if (!pressedNow[(int)key] && KeyMap.Repeats(key) && Raylib.IsKeyPressedRepeat(ray)) input.QueueKeyDown(key);
            if (keyHeld[(int)key] && !Raylib.IsKeyDown(ray) && !AnyOtherDown(ray, key))
            {
                input.QueueKeyUp(key);
                keyHeld[(int)key] = false;
            }
        }
    }

    /// <summary>Two raylib keys share one game key (both Enters): the game key is up only when both are.</summary>
    static bool AnyOtherDown(KeyboardKey ray, Key key)
    {
        foreach (var (r, k) in KeyMap.Pairs)
            if (k == key && r != ray && Raylib.IsKeyDown(r)) return true;
        return false;
    }

    /// <summary>A press that is still down when the window loses the pointer is let go, so no button stays stuck.</summary>
    public void Release(World world)
    {
        if (!mouseHeld) return;
        mouseHeld = false;
        world.Input.QueuePointerUp(last);
    }
}

using System.Numerics;
using Raylib_cs;
using RuneLane.Engine;

namespace RuneLane.Desktop.Input;

/// <summary>
/// Hands the window's mouse, keys and typed characters to the world's input queue. Screen positions go
/// over with the origin at the lower left, the way the camera counts.
/// </summary>
public sealed class InputBridge
{
    Vector2 last = new(float.NaN, float.NaN);
    bool mouseHeld;

    public void Poll(World world)
    {
        var input = world.Input;
        int h = Math.Max(1, world.ScreenHeight);
        var m = Raylib.GetMousePosition();
        var pos = new Vector2(m.X, h - m.Y);
        if (pos != last) { input.QueuePointerMove(pos); last = pos; }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) { input.QueuePointerDown(pos); mouseHeld = true; }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left) && mouseHeld) { input.QueuePointerUp(pos); mouseHeld = false; }
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0 && float.IsFinite(wheel)) input.QueueWheel(pos, wheel);

        foreach (var (ray, key) in KeyMap.Pairs)
        {
            if (Raylib.IsKeyPressed(ray) || (KeyMap.Repeats(key) && Raylib.IsKeyPressedRepeat(ray))) input.QueueKeyDown(key);
            if (Raylib.IsKeyReleased(ray)) input.QueueKeyUp(key);
        }
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed()) input.QueueChar(cp);
    }

    /// <summary>A press that is still down when the window loses the pointer is let go, so no button stays stuck.</summary>
    public void Release(World world)
    {
        if (!mouseHeld) return;
        mouseHeld = false;
        world.Input.QueuePointerUp(last);
    }
}

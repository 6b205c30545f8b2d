using RuneLane.Engine;

namespace RuneLane.Game.Shell;

/// <summary>
/// A dark plate under a text that fades and blinks on its own schedule. The plate rises with the text the first
/// time it fades in, so no empty plate shows before the words; from then on it stays whole while the words blink on
/// it, so the busy picture behind (grass and flowers) never shows through them.
/// </summary>
public sealed class PlatePrompt : Component
{
    /// <summary>The text whose first fade-in the plate follows.</summary>
    public Graphic? text;
    /// <summary>The plate's own picture.</summary>
    public Graphic? plate;
    /// <summary>The plate's opacity once the text has shown: whole, or what lies behind would show through.</summary>
    public float opacity = 1f;

    bool risen;

    /// <summary>Whether the text has been fully shown once, so the plate no longer follows its fading.</summary>
    public bool Risen => risen;

    // After the tweens of the frame, so the plate is never a frame behind its text.
    public override void LateUpdate()
    {
        if (text == null || plate == null) return;
        float a = text.color.a;
        if (a >= 0.999f) risen = true;
        plate.color = plate.color.WithAlpha((risen ? 1f : a) * opacity);
    }
}

using RuneLane.Engine;

namespace RuneLane.Game.Shell;

/// <summary>
/// A dark plate under a text that fades and blinks on its own schedule: the plate shows exactly as much as the text
/// does, so the words stand on a calm ground (not on the busy picture behind) and no empty plate is left when they go.
/// </summary>
public sealed class PlatePrompt : Component
{
    /// <summary>The text whose fading the plate follows.</summary>
    public Graphic? text;
    /// <summary>The plate's own picture.</summary>
    public Graphic? plate;
    /// <summary>The plate's opacity while the text is fully shown.</summary>
    public float opacity = 0.9f;

    // After the tweens of the frame, so the plate is never a frame behind its text.
    public override void LateUpdate()
    {
        if (text == null || plate == null) return;
        plate.color = plate.color.WithAlpha(text.color.a * opacity);
    }
}

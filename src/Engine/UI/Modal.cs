namespace RuneLane.Engine;

/// <summary>
/// Makes the panel it sits on modal. While the panel is open, presses reach only the panel and what lies in it:
/// a press anywhere else (the rest of its canvas, lower canvases, the world) lands on the panel and stops there,
/// whatever the panel's own pictures cover. Key listeners outside it ask <see cref="InputState.Blocks"/> and rest.
/// Panels opened later, or drawn higher, still take their own presses.
/// </summary>
public sealed class Modal : Component
{
    public override void OnEnable() => World.Input.Opened(this);
    public override void OnDisable() => World.Input.Closed(this);
    public override void OnDestroy() => World.Input.Closed(this);
}

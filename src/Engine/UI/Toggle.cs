/*
 * Holds one on/off state; clicks go through the isOn setter, which raises the event, while
 * SetIsOnWithoutNotify writes the state silently.
 */
namespace RuneLane.Engine;

/// <summary>An on/off box; clicking flips it, the event reports real changes only.</summary>
public sealed class Toggle : Graphic
{
    bool on;

    public bool interactable = true;
    public GameEvent<bool> onValueChanged = new();
    public Color boxColor = new(0.12f, 0.12f, 0.16f, 1f), checkColor = new(0.4f, 0.9f, 0.5f, 1f);

    public bool isOn
    {
        get => on;
        set
        {
            if (on == value) return;
            // Stored before the event, so a listener that reads isOn gets the new value.
            on = value;
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool v) => on = v;

    public override void OnPointerClick(PointerEventData e)
    {
        if (interactable) isOn = !isOn;
    }
}

namespace RuneLane.Engine;

/// <summary>A pressable control: click (press and release on it), pointer down and up.</summary>
public sealed class Button : Component
{
    public GameEvent onClick = new();
    public GameEvent onDown = new();
    public GameEvent onUp = new();
    public bool interactable = true;
    /// <summary>The picture tinted while pressed or not interactable; the object's own image by default.</summary>
    public Graphic? targetGraphic;

    public bool IsPressed { get; private set; }

    public override void Awake() => targetGraphic ??= GetComponent<Image>();

    public override void OnPointerDown(PointerEventData e)
    {
        if (!interactable) return;
        IsPressed = true;
        onDown.Invoke();
    }

    public override void OnPointerUp(PointerEventData e)
    {
        if (!IsPressed) return;
        IsPressed = false;
        onUp.Invoke();
    }

    public override void OnPointerClick(PointerEventData e)
    {
        if (interactable) onClick.Invoke();
    }

    public override void OnDisable() => IsPressed = false;
}

using RuneLane.Engine;

namespace RuneLane.Game.Save;

/// <summary>
/// The pop-up that tells the player what became of their save: a damaged file and the backup used instead, a save
/// from a newer version and the choice it leaves, an import. It stays until the player answers it.
/// </summary>
public sealed class SaveNotice : Component
{
    public GameObject? panel;
    public Text? title, body;
    public Button? primary, secondary;
    public Text? primaryLabel, secondaryLabel;

    Action? onPrimary, onSecondary;

    /// <summary>Every message shown, newest last, for tests and the log.</summary>
    public readonly List<string> Shown = new();
    public string? Showing => panel is { activeSelf: true } && Shown.Count > 0 ? Shown[^1] : null;

    public override void Awake()
    {
        primary?.onClick.AddListener(() => Answer(onPrimary));
        secondary?.onClick.AddListener(() => Answer(onSecondary));
    }

    /// <summary>Shows a message; without actions the one button just closes it.</summary>
    public void Show(string heading, string text, string okLabel = "확인", Action? ok = null, string? otherLabel = null, Action? other = null)
    {
        Shown.Add(heading + ": " + text);
        onPrimary = ok;
        onSecondary = other;
        if (title != null) title.text = heading;
        if (body != null) body.text = text;
        if (primaryLabel != null) primaryLabel.text = okLabel;
        if (secondaryLabel != null) secondaryLabel.text = otherLabel ?? "";
        secondary?.gameObject.SetActive(otherLabel != null);
        // One button stands in the middle; two share the row.
        if (primary != null && secondary != null)
        {
            var at = primary.transform.localPosition;
            primary.transform.localPosition = at with { X = otherLabel != null ? -secondary.transform.localPosition.X : 0 };
        }
        panel?.SetActive(true);
    }

    void Answer(Action? action)
    {
        panel?.SetActive(false);
        action?.Invoke();
    }

    /// <summary>Presses the first or second button, as a tap would.</summary>
    public void Press(bool first) => Answer(first ? onPrimary : onSecondary);
}

using System.Text;

namespace RuneLane.Engine;

/// <summary>
/// A one-line text field. A click focuses it; typed characters pass the filter; losing focus (a click
/// elsewhere, Enter, Escape) reports the end of the edit.
/// </summary>
public sealed class InputField : Graphic
{
    readonly StringBuilder buffer = new();
    string cached = "";

    public string placeholder = "";
    /// <summary>0 for no limit.</summary>
    public int characterLimit;
    /// <summary>Sees the text, the insert position and the typed character; returns the character to insert, or '\0' to refuse.</summary>
    public Func<string, int, char, char>? onValidateInput;
    public GameEvent<string> onValueChanged = new();
    public GameEvent<string> onEndEdit = new();
    public float fontSize = 40;
    public Color textColor = Color.white, placeholderColor = new(1, 1, 1, 0.45f), backgroundColor = new(0.08f, 0.08f, 0.1f, 0.95f);
    public bool interactable = true;

    public bool isFocused => World.Input.FocusedField == this;

    public string text
    {
        get => cached;
        set
        {
            value ??= "";
            if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
            if (value == cached) return;
            buffer.Clear().Append(value);
            cached = value;
            onValueChanged.Invoke(cached);
        }
    }

    public void ActivateInputField() { if (interactable) World.Input.Focus(this); }
    public void DeactivateInputField() { if (isFocused) World.Input.ClearFocus(); }

    public override void OnPointerClick(PointerEventData e) => ActivateInputField();

    internal void HandleChar(int codepoint)
    {
        if (!interactable || codepoint <= 0 || codepoint == '\r' || codepoint == '\n') return;
        if (codepoint > 0x10FFFF || (codepoint >= 0xD800 && codepoint <= 0xDFFF)) return;
        if (codepoint < 0x20 || codepoint == 0x7F) return;
        if (codepoint > 0xFFFF)
        {
            // Characters outside the basic plane are whole pairs; a filter sees only single chars.
            if (onValidateInput != null) return;
            var pair = char.ConvertFromUtf32(codepoint);
            if (characterLimit > 0 && buffer.Length + 2 > characterLimit) return;
            buffer.Append(pair);
        }
        else
        {
            char c = (char)codepoint;
            if (characterLimit > 0 && buffer.Length >= characterLimit) return;
            if (onValidateInput != null)
            {
                c = onValidateInput(cached, cached.Length, c);
                if (c == '\0') return;
            }
            buffer.Append(c);
        }
        cached = buffer.ToString();
        onValueChanged.Invoke(cached);
    }

    internal void HandleKey(Key key)
    {
        switch (key)
        {
            case Key.Backspace when buffer.Length > 0:
                int n = buffer.Length >= 2 && char.IsLowSurrogate(buffer[^1]) && char.IsHighSurrogate(buffer[^2]) ? 2 : 1;
                buffer.Length -= n;
                cached = buffer.ToString();
                onValueChanged.Invoke(cached);
                break;
            case Key.Enter:
            case Key.Escape:
                World.Input.ClearFocus();
                break;
        }
    }

    internal void EndEdit() => onEndEdit.Invoke(cached);
}

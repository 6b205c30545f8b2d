/*
 * Holds a number that pointer presses and drags set from their place along the rectangle. A drag
 * becomes a fraction in normalizedValue, then a value, and ends in Set, the one place that changes
 * the stored number. Changing the limits alone leaves that number as it is until the next Set.
 */
namespace RuneLane.Engine;

/// <summary>A value between min and max, dragged along the rectangle; raises its event only on a real change.</summary>
public sealed class Slider : Graphic
{
    float current;

    public float minValue, maxValue = 1f;
    public bool wholeNumbers;
    public bool interactable = true;
    public GameEvent<float> onValueChanged = new();
    public Sprite? backgroundSprite, fillSprite, handleSprite;
    public Color backgroundColor = new(0.1f, 0.1f, 0.12f, 1f), fillColor = new(0.3f, 0.8f, 0.4f, 1f), handleColor = Color.white;
    public bool showHandle = true;
    /// <summary>Handle size relative to the bar height.</summary>
    public float handleScale = 1.6f;

    public float value
    {
        get => current;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float normalizedValue
    {
        // An empty or reversed range reads as 0, which also avoids dividing by zero.
        get => maxValue > minValue ? (current - minValue) / (maxValue - minValue) : 0f;
        set => this.value = minValue + Math.Clamp(value, 0f, 1f) * (maxValue - minValue);
    }

    void Set(float v, bool notify)
    {
        // NaN would pass through the clamp and never equal the stored value, so it is replaced
        // first.
        if (float.IsNaN(v)) v = minValue;
        // Ordered because Math.Clamp throws when the lower bound exceeds the upper.
        float lo = Math.Min(minValue, maxValue), hi = Math.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        // Compared after rounding, so a drag within one whole number raises nothing.
        if (v == current) return;
        current = v;
        if (notify) onValueChanged.Invoke(v);
    }

    public override void OnPointerDown(PointerEventData e) => DragTo(e);
    public override void OnDrag(PointerEventData e) => DragTo(e);

    void DragTo(PointerEventData e)
    {
        if (!interactable) return;
        var local = transform.InverseTransformPoint(e.worldPosition);
        var (x, _, w, _) = transform.LocalRect;
        if (w <= 0) return;
        // With x = -100 and w = 200, a local X of 50 gives 0.75; points beyond the ends are
        // clamped by the setter.
        normalizedValue = (local.X - x) / w;
    }
}

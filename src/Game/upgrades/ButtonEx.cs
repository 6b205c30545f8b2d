/*
 * Awake records the button's resting size in rect; a press sets a smaller size worked out from
 * that record, and a release runs Restore, which puts the recorded size back and plays the clip.
 */
using System.Collections;
using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Upgrades;

/// <summary>Press feedback: the button shrinks while held and springs back, with a click, on release.</summary>
public sealed class ButtonEx : Component
{
    public GameObject? ex;
    public AudioClip? Clip;
    public Vector2 rect;
    Transform? rectTransform;

    public override void Awake()
    {
        rectTransform = transform;
        rect = rectTransform.sizeDelta;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        // Subtracting from the recorded size, not the current one, keeps repeated presses from
        // adding up: 100 by 40 becomes 90 by 30 each time.
        if (rectTransform != null) rectTransform.sizeDelta = new Vector2(rect.X - 10, rect.Y - 10);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        if (gameObject.activeInHierarchy) StartCoroutine(Restore());
    }

    IEnumerator Restore()
    {
        if (rectTransform != null) rectTransform.sizeDelta = rect;
        if (Clip != null) SoundManager.instance?.SFXPlay(Clip);
        yield return null;
    }
}

using System.Collections;
using RuneLane.Engine;

namespace RuneLane.Game.Shell;

/// <summary>
/// Lifts a black cover off the scene as it starts. On real time: the consent panel of a new game stops the game's
/// time a moment after the start, and the cover must not stay half down over it.
/// </summary>
public sealed class loadFade : Component
{
    public const float Duration = 0.4f;

    public override void Start()
    {
        var picture = (IColored?)GetComponent<SpriteRenderer>() ?? GetComponent<Image>();
        if (picture == null) return;
        picture.color = Color.black;
        Tweens.Fade(picture, 0f, Duration).SetUpdate(true);
        StartCoroutine(Lift());
    }

    IEnumerator Lift()
    {
        yield return new WaitForSecondsRealtime(Duration);
        gameObject.SetActive(false);
    }
}

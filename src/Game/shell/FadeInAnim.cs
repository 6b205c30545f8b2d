/*
 * Raises the picture's alpha from 0 to 1 over three seconds of game time and then deactivates the
 * object, until resetAnim starts another run.
 */
using RuneLane.Engine;

namespace RuneLane.Game.Shell;

/// <summary>Fades its own picture in from nothing over three seconds, then hides itself.</summary>
public sealed class FadeInAnim : Component
{
    float time;
    IColored? picture;

    IColored? Picture => picture ??= (IColored?)GetComponent<SpriteRenderer>() ?? GetComponent<Image>();

    public override void Update()
    {
        if (time < 3f)
        {
            if (Picture != null) Picture.color = new Color(1, 1, 1, time / 3f);
        }
        else
        {
            time = 0;
            gameObject.SetActive(false);
        }
        time += Time.deltaTime;
    }

    /// <summary>
    /// Clears the alpha before activating, so the old opacity does not show; called mid-fade, it
    /// starts again from zero.
    /// </summary>
    public void resetAnim()
    {
        if (Picture != null) Picture.color = new Color(1, 1, 1, 0);
        gameObject.SetActive(true);
        time = 0;
    }
}

using RuneLane.Engine;

namespace RuneLane.Game.Shell;

/// <summary>Lifts a black cover off the scene as it starts.</summary>
public sealed class loadFade : Component
{
    public override void Start()
    {
        var picture = (IColored?)GetComponent<SpriteRenderer>() ?? GetComponent<Image>();
        if (picture == null) return;
        picture.color = Color.black;
        Tweens.Fade(picture, 0f, 0.4f);
        Invoke(() => gameObject.SetActive(false), 0.4f);
    }
}

using RuneLane.Engine;

namespace RuneLane.Game.Runes;

/// <summary>A white flash over the whole frame as a new run begins, fading out in under a second.</summary>
public sealed class RebirthFlash : Component
{
    public const float Seconds = 0.9f;
    public Image? image;
    float left;

    public bool Playing => left > 0;

    public void Play()
    {
        left = Seconds;
        gameObject.SetActive(true);
        Show();
    }

    public override void Update()
    {
        left -= Time.unscaledDeltaTime;
        if (left <= 0)
        {
            left = 0;
            gameObject.SetActive(false);
            return;
        }
        Show();
    }

    void Show()
    {
        if (image == null) return;
        var c = image.color;
        image.color = new Color(c.r, c.g, c.b, 0.9f * left / Seconds);
    }
}

/*
 * Raises a pop-up by moveSpeed units a second while its image fades, then destroys the object half
 * a second after Start, which reads the text that the spawner sets once the copy exists.
 */
using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Game.Services;

/// <summary>One warning pop-up: rises, fades its background and removes itself after half a second of game time.</summary>
public sealed class WarningUi : Component
{
    public Text? textui;
    public GameObject? goImage;
    Color color;
    public string text = "";
    public float moveSpeed;
    public float alphaSpeed;
    Image? image;

    public override void Start()
    {
        if (textui != null) textui.text = text;
        image = goImage?.GetComponent<Image>();
        if (image != null) color = image.color;
        Invoke(DestroyThis, 0.5f);
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        transform.Translate(new Vector3(0, moveSpeed * dt, 0));
        // Takes a share of the alpha that is left, so the fade slows: at a share of 0.1, 1 becomes
        // 0.9, then 0.81.
        color.a = Blend.Lerp(color.a, 0, dt * alphaSpeed);
        if (image != null) image.color = color;
    }

    public void DestroyThis() => Destroy(gameObject);
}

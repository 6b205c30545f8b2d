using System.Numerics;
using RuneLane.Engine;

namespace RuneLane.Game;

/// <summary>A floating damage number: rises, fades and removes itself half a second after it appears.</summary>
public sealed class DamageText : Component
{
    public float moveSpeed;
    public float alphaSpeed;
    public Text? text;
    public Color alpha;
    public double DMG;

    public override void Start()
    {
        text ??= GetComponent<Text>();
        if (text != null)
        {
            alpha = text.color;
            text.text = Gold.GoldTostring(DMG);
        }
        Destroy(gameObject, 0.5f);
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        transform.Translate(new Vector3(0, moveSpeed * dt, 0));
        alpha.a = Blend.Lerp(alpha.a, 0, dt * alphaSpeed);
        if (text != null) text.color = new Color(alpha.r, alpha.g, alpha.b, alpha.a);
    }
}

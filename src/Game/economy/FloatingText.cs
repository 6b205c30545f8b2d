using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Economy;

/// <summary>
/// The family of floating texts (damage numbers, tap amounts, the wallet's "+"/"-"): rises, fades and
/// removes itself half a second after its first frame. Each kind only says what it reads.
/// </summary>
public abstract class FloatingText : Component
{
    public const float Lifetime = 0.5f;

    public float moveSpeed;
    public float alphaSpeed;
    public Text? text;
    public Color alpha;

    protected abstract string Caption();

    public override void Start()
    {
        text ??= GetComponent<Text>();
        if (text != null)
        {
            alpha = text.color;
            text.text = Caption();
        }
        Destroy(gameObject, Lifetime);
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        transform.Translate(new Vector3(0, moveSpeed * dt, 0));
        alpha.a = Blend.Lerp(alpha.a, 0, dt * alphaSpeed);
        if (text != null) text.color = new Color(alpha.r, alpha.g, alpha.b, alpha.a);
    }
}

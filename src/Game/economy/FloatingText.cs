using RuneLane.Engine;

namespace RuneLane.Game;

/// <summary>A text that rises, fades and removes itself half a second after its first frame.</summary>
public abstract class FloatingText : Component
{
    public const float Lifetime = 0.5f;

    public float moveSpeed;
    public float alphaSpeed;
    public Text? text;
    public Color alpha;
    public double Gold;

    protected abstract string Caption();

    public override void Start()
    {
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
        transform.Translate(new System.Numerics.Vector3(0, moveSpeed * dt, 0));
        alpha.a += (0 - alpha.a) * Math.Min(1f, dt * alphaSpeed);
        if (text != null) text.color = new Color(alpha.r, alpha.g, alpha.b, alpha.a);
    }
}

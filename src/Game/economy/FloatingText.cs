using System.Numerics;
using System.Runtime.CompilerServices;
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

    // Floating amounts repeat (a tap pays the same until the next upgrade) and the money text reuses its strings,
    // so the amount with its sign is kept too, by the two strings it is made of.
    const int SuffixedSlots = 64;
    [ThreadStatic] static (string text, string suffix, string joined)[]? suffixed;

    /// <summary>text + suffix, the same string again for the same two strings.</summary>
    protected static string Suffixed(string text, string suffix)
    {
        var cache = suffixed ??= new (string, string, string)[SuffixedSlots];
        int slot = (int)((uint)HashCode.Combine(RuntimeHelpers.GetHashCode(text), RuntimeHelpers.GetHashCode(suffix)) % SuffixedSlots);
        ref var entry = ref cache[slot];
        if (ReferenceEquals(entry.text, text) && ReferenceEquals(entry.suffix, suffix)) return entry.joined;
        entry = (text, suffix, text + suffix);
        return entry.joined;
    }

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

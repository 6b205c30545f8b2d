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
    /// <summary>Where in the lane the text may be; none for a text outside the lane (the wallet's).</summary>
    public TextRoom? room;

    /// <summary>A character's width and a line's height, in font sizes: the caption's digits, letters and signs.</summary>
    public const float CharWidth = 0.56f, LineHeight = 1.15f;

    float age;
    // Counts the ends of this object's lives: a pooled copy handed out again is a new text to whoever held the old one.
    [NotCopied] int lives;

    /// <summary>How many times this object has gone; see <see cref="TextStack"/>.</summary>
    public int Lives => lives;

    /// <summary>How far the text still rises before it goes, in world units.</summary>
    public float RiseLeft => Math.Max(0, moveSpeed) * Math.Max(0, Lifetime - age);

    /// <summary>The room the caption takes on screen, in world units: its characters' width (no wider than its box) and a line.</summary>
    public Vector2 Size()
    {
        float font = text != null ? text.fontSize : 0;
        var t = text != null ? text.transform : transform;
        var scale = t.lossyScale;
        Span<char> caption = stackalloc char[MoneyText.MaxLength + 8];
        float w = Caption(caption) * font * CharWidth;
        if (t.sizeDelta.X > 0) w = Math.Min(w, t.sizeDelta.X);
        return new Vector2(w * scale.X, font * LineHeight * scale.Y);
    }

    /// <summary>Where the caption is now.</summary>
    public WorldBox Box() => WorldBox.Around(transform.position, Size());

    /// <summary>Moves the text where its room says it stays in the lane and clear of the controls for the rest of its rise.</summary>
    public void KeepClear()
    {
        if (room == null) return;
        var at = room.Fit(transform.position, Size(), RiseLeft);
        if (at != transform.position) transform.position = at;
    }

    public override void OnDestroy() => lives++;

    /// <summary>Writes what the text reads into <paramref name="into"/> (room for an amount and a sign); returns its length.</summary>
    protected abstract int Caption(Span<char> into);

    /// <summary>The amount in the chosen notation followed by <paramref name="suffix"/>.</summary>
    protected static int Suffixed(double amount, string suffix, Span<char> into)
    {
        int n = MoneyText.Write(amount, into);
        suffix.CopyTo(into[n..]);
        return n + suffix.Length;
    }

    public override void Start()
    {
        text ??= GetComponent<Text>();
        if (text != null) alpha = text.color;
        shown = true;
        ShowCaption();
        Destroy(gameObject, Lifetime);
    }

    bool shown;

    /// <summary>Writes the caption again after what it reads changed; before the first frame, the start writes it.</summary>
    protected void ShowCaption()
    {
        if (!shown || text == null) return;
        // Written into the text's own buffer, which a pooled copy keeps: a new amount makes no string.
        Span<char> caption = stackalloc char[MoneyText.MaxLength + 8];
        text.SetChars(caption[..Caption(caption)]);
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        age += dt;
        transform.Translate(new Vector3(0, moveSpeed * dt, 0));
        alpha.a = Blend.Lerp(alpha.a, 0, dt * alphaSpeed);
        if (text != null) text.color = new Color(alpha.r, alpha.g, alpha.b, alpha.a);
    }
}

/// <summary>
/// The last floating text a source started, and when: an amount from the same source joins that text while it is
/// young instead of rising over it, since amounts started a few frames apart read as digits piled on one another.
/// </summary>
public struct YoungText<T> where T : FloatingText
{
    T? last;
    int lives;
    double at;

    /// <summary>
    /// The last text started, while it is still up and younger than <paramref name="seconds"/> at <paramref name="now"/>:
    /// not one let go early to make room, nor a pooled copy of it handed out again.
    /// </summary>
    public readonly T? Within(double now, float seconds) =>
        last is { IsDestroyed: false, gameObject.IsAlive: true } t && t.Lives == lives && now - at < seconds ? t : null;

    public void Started(T text, double now)
    {
        last = text;
        lives = text.Lives;
        at = now;
    }
}

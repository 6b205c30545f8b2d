namespace RuneLane.Engine;

/// <summary>
/// Text in the Korean font. Rich text colour tags (&lt;color=lime&gt;, &lt;color=#rrggbb&gt;) are honoured;
/// with <see cref="bestFit"/> the host shrinks the size until the text fits its rectangle.
/// </summary>
public sealed class Text : Graphic
{
    string content = "";

    public Text() { raycastTarget = false; }

    public string text
    {
        get => content;
        set
        {
            value ??= "";
            if (ReferenceEquals(content, value) || content == value) return;
            content = value;
            // Unique across all texts, so a copy refilled from its template never repeats a number a host cached.
            Version = Interlocked.Increment(ref versionSource);
        }
    }

    /// <summary>Size in the parent's units (canvas units on the canvas).</summary>
    public float fontSize = 40;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool richText = true;
    public bool wrap = true;
    public bool bestFit = true;
    public float minFontSize = 14;
    public float lineSpacing = 1f;
    /// <summary>A dark rim keeps text readable over busy pictures; alpha 0 turns it off.</summary>
    public Color outlineColor = new(0, 0, 0, 0);
    public float outlineWidth = 2f;
    public int sortingOrder = 100;

    static int versionSource;

    /// <summary>Changes whenever the text does, so hosts can cache its layout.</summary>
    public int Version { get; private set; }
}

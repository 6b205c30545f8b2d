namespace RuneLane.Engine;

/// <summary>
/// Text in the Korean font. Rich text colour tags (&lt;color=lime&gt;, &lt;color=#rrggbb&gt;) are honoured;
/// with <see cref="bestFit"/> the host shrinks the size until the text fits its rectangle.
/// </summary>
public sealed class Text : Graphic
{
    // The shown characters live in one of two places: a string given by the game, or a buffer of this text's
    // own that numbers are written into (SetChars), so a figure that moves every frame makes no string.
    // Then the string is made only when someone asks for it.
    // The buffer is not copied with the text: a pooled copy keeps its own when it is refilled from its template,
    // whose text is always a string (see SetChars), so floating numbers reuse theirs.
    string? content = "";
    [NotCopied] char[]? buffer;
    int buffered;

    public Text() { raycastTarget = false; }

    public string text
    {
        get => content ??= new string(buffer!, 0, buffered);
        set
        {
            value ??= "";
            if (ReferenceEquals(content, value) || Chars.SequenceEqual(value)) { content ??= value; return; }
            content = value;
            Changed();
        }
    }

    /// <summary>The characters shown, without making a string of them.</summary>
    public ReadOnlySpan<char> Chars => content != null ? content.AsSpan() : buffer.AsSpan(0, buffered);

    /// <summary>
    /// Shows these characters, copied into the text's own buffer: nothing is allocated once the buffer has
    /// grown to the longest text shown, and nothing changes when they are the ones already shown.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Chars)) return;
        if (gameObject is { IsTemplate: true })
        {
            text = new string(value);
            return;
        }
        if (buffer == null || buffer.Length < value.Length) buffer = new char[Math.Max(value.Length, 16)];
        value.CopyTo(buffer);
        buffered = value.Length;
        content = null;
        Changed();
    }

    // A live text copied (not a template) may be showing its buffer, which a copy does not take: the copy gets
    // the characters as a string.
    internal override void BeforeCopied() => _ = text;

    // Unique across all texts, so a copy refilled from its template never repeats a number a host cached.
    void Changed() => Version = Interlocked.Increment(ref versionSource);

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

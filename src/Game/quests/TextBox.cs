using System.Numerics;
using RuneLane.Engine;
using RuneLane.Game.Economy;

namespace RuneLane.Game.Quests;

/// <summary>
/// A chatter bubble: types its line out a character every 0.05 s, holds it <see cref="delay"/> seconds, then goes.
/// It sizes itself to its line and stays inside its parent's width, its tail still pointing at where it was put.
/// </summary>
public sealed class TextBox : Component
{
    public const float TypeInterval = 0.05f;

    public string text = "";
    public Text? uiText;
    /// <summary>Seconds the finished line holds.</summary>
    public int delay = 3;
    /// <summary>The little point under the bubble, towards the speaker.</summary>
    public Transform? tail;

    /// <summary>Bubble size: a character's width and a line's height in the text's size, the padding, the widest bubble.</summary>
    public float charWidth = 23, lineHeight = 34, padding = 20, minWidth = 140, maxWidth = 440;
    /// <summary>Kept clear between a bubble and its parent's edge.</summary>
    public float margin = 8;

    /// <summary>Characters of the line showing so far.</summary>
    public int Shown { get; private set; }

    // The hidden rest keeps its place from the first character on, so words do not jump between lines as they type.
    const string HiddenOpen = "<color=#00000000>", HiddenClose = "</color>";

    public override void Start()
    {
        Shown = 0;
        if (uiText != null)
        {
            // The rim is drawn for hidden characters too; the bubble's own colour carries the text instead.
            uiText.outlineColor = Color.clear;
            uiText.text = "";
        }
        Fit();
        TypeOn();
    }

    static readonly WaitForSeconds TypeWait = new(TypeInterval);
    // Lines hold one or three seconds; the waits are made once.
    static readonly WaitForSeconds[] HoldWaits = { new(0), new(1), new(2), new(3), new(4), new(5) };

    /// <summary>A character every <see cref="TypeInterval"/> until the line is out, then the hold, then the bubble goes.</summary>
    void TypeOn()
    {
        if (Shown < text.Length) After(TypeWait, TypedOne);
        else After((uint)delay < (uint)HoldWaits.Length ? HoldWaits[delay] : new WaitForSeconds(delay), Held);
    }

    static readonly Action<Component> TypedOne = static c =>
    {
        var box = (TextBox)c;
        box.Shown = NextCut(box.text, box.Shown);
        box.ShowTyped();
        box.TypeOn();
    };

    static readonly Action<Component> Held = static c => c.Destroy(c.gameObject);

    /// <summary>The text as shown with its first <paramref name="shown"/> characters typed.</summary>
    public static string Showing(string text, int shown)
    {
        if (shown >= text.Length) return text;
        var into = new char[text.Length + HiddenOpen.Length + HiddenClose.Length];
        return new string(into, 0, Write(text, shown, into));
    }

    /// <summary>
    /// The characters of <see cref="Showing"/> for a line not yet fully typed, written into <paramref name="into"/>
    /// (room for the line and the hiding tags); returns their count.
    /// </summary>
    static int Write(string text, int shown, Span<char> into)
    {
        if (shown < 0) shown = 0;
        text.AsSpan(0, shown).CopyTo(into);
        // A line with tags of its own types as it is cut; its tags are passed over whole.
        if (text.Contains('<')) return shown;
        var line = new CharLine(into);
        line.Append(text.AsSpan(0, shown));
        line.Append(HiddenOpen);
        line.Append(text.AsSpan(shown));
        line.Append(HiddenClose);
        return line.Written.Length;
    }

    /// <summary>Shows the first <see cref="Shown"/> characters, written into the text's own buffer: typing makes no string.</summary>
    void ShowTyped()
    {
        if (uiText == null) return;
        if (Shown >= text.Length) { uiText.text = text; return; }
        int room = text.Length + HiddenOpen.Length + HiddenClose.Length;
        Span<char> into = room <= 512 ? stackalloc char[room] : new char[room];
        uiText.SetChars(into[..Write(text, Shown, into)]);
    }

    /// <summary>One more character; a tag goes with the characters around it, never half shown.</summary>
    static int NextCut(string text, int cut)
    {
        cut = SkipTags(text, cut);
        if (cut < text.Length) cut++;
        return SkipTags(text, cut);
    }

    static int SkipTags(string text, int cut)
    {
        while (cut < text.Length && text[cut] == '<')
        {
            int close = text.IndexOf('>', cut);
            if (close < 0) break;
            cut = close + 1;
        }
        return cut;
    }

    /// <summary>The bubble grows up from where it was put (its bottom edge, the pivot), its point hanging below.</summary>
    void Fit()
    {
        int length = Engine.RichText.StrippedLength(text);
        float w = Math.Clamp(length * charWidth + 2 * padding, minWidth, maxWidth);
        int lines = Math.Max(1, (int)MathF.Ceiling(length * charWidth / (maxWidth - 2 * padding)));
        float h = lines * lineHeight + padding * 1.4f;
        transform.pivot = new Vector2(0.5f, 0f);
        transform.sizeDelta = new Vector2(w, h);
        if (uiText != null)
        {
            uiText.transform.localPosition = new Vector3(0, h / 2, 0);
            uiText.transform.sizeDelta = new Vector2(w - padding, h - padding * 0.6f);
        }
        float shift = KeepInside(w);
        if (tail != null) tail.localPosition = new Vector3(-shift, -tail.sizeDelta.Y / 2 + 3, 0);
    }

    /// <summary>Moves the bubble sideways into its parent's width; returns how far it moved.</summary>
    float KeepInside(float w)
    {
        var parent = transform.Parent;
        if (parent == null || parent.sizeDelta.X <= 0) return 0;
        float half = parent.sizeDelta.X / 2 - w / 2 - margin;
        var p = transform.localPosition;
        float x = Math.Clamp(p.X, -Math.Max(0, half), Math.Max(0, half));
        transform.localPosition = new Vector3(x, p.Y, p.Z);
        return x - p.X;
    }
}

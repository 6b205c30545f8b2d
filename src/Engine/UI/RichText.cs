namespace RuneLane.Engine;

/// <summary>A stretch of text in one colour.</summary>
public readonly record struct TextRun(int start, int length, Color color);

/// <summary>Splits rich text into coloured runs of plain text.</summary>
public static class RichText
{
    /// <summary>
    /// Writes the visible characters into plain and their runs into runs. Unknown or broken tags are
    /// shown as they are, so a stray "&lt;" in a message never hides text.
    /// </summary>
    public static void Parse(string source, Color baseColor, bool rich, System.Text.StringBuilder plain, List<TextRun> runs) =>
        Parse(source.AsSpan(), baseColor, rich, plain, runs);

    /// <summary>The same, from characters that need not be a string (a text's own buffer).</summary>
    public static void Parse(ReadOnlySpan<char> source, Color baseColor, bool rich, System.Text.StringBuilder plain, List<TextRun> runs)
    {
        plain.Clear(); runs.Clear();
        if (!rich) { plain.Append(source); runs.Add(new TextRun(0, source.Length, baseColor)); return; }
        Span<Color> stack = stackalloc Color[16];
        int depth = 0;
        Color cur = baseColor;
        int runStart = 0;
        int i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<')
            {
                int after = source[(i + 1)..].IndexOf('>');
                int close = after < 0 ? -1 : i + 1 + after;
                if (close > i)
                {
                    var tag = source.Slice(i + 1, close - i - 1);
                    if (tag.StartsWith("color=") && TryColor(tag[6..], out var c))
                    {
                        Flush(plain, runs, ref runStart, cur);
                        if (depth < stack.Length) stack[depth] = cur;
                        depth++;
                        cur = c;
                        i = close + 1; continue;
                    }
                    // A closing tag with nothing open is shown, like any other broken tag.
                    if (tag.SequenceEqual("/color") && depth > 0)
                    {
                        Flush(plain, runs, ref runStart, cur);
                        depth--;
                        if (depth < stack.Length) cur = stack[depth];
                        i = close + 1; continue;
                    }
                    if (tag is "b" or "/b" or "i" or "/i") { i = close + 1; continue; }
                }
            }
            plain.Append(source[i]);
            i++;
        }
        Flush(plain, runs, ref runStart, cur);
    }

    static void Flush(System.Text.StringBuilder plain, List<TextRun> runs, ref int runStart, Color c)
    {
        if (plain.Length > runStart) runs.Add(new TextRun(runStart, plain.Length - runStart, c));
        runStart = plain.Length;
    }

    static bool TryColor(ReadOnlySpan<char> v, out Color c)
    {
        // Quotes count only as a matching pair; a lone quote makes the tag unknown, so it shows as written.
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) v = v[1..^1];
        if (v.Length > 0 && v[0] == '#') return Color.TryParseHex(v, out c);
        return Color.TryNamed(v, out c);
    }

    [ThreadStatic] static System.Text.StringBuilder? strippedText;
    [ThreadStatic] static List<TextRun>? strippedRuns;

    /// <summary>The text without its tags.</summary>
    public static string Strip(string source) => StripInto(source).ToString();

    /// <summary>How many characters show once the tags are taken out; makes nothing, for code that runs often.</summary>
    public static int StrippedLength(string source) => StripInto(source).Length;

    static System.Text.StringBuilder StripInto(string source)
    {
        var plain = strippedText ??= new System.Text.StringBuilder();
        Parse(source, Color.white, true, plain, strippedRuns ??= new List<TextRun>());
        return plain;
    }
}

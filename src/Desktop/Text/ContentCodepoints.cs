using System.Reflection;

namespace RuneLane.Desktop.Text;

/// <summary>The characters the font is loaded with before any text is seen.</summary>
public static class ContentCodepoints
{
    /// <summary>Printable ASCII: digits, Latin letters and punctuation, in nearly every text.</summary>
    public static IEnumerable<int> Ascii()
    {
        for (int c = 0x20; c < 0x7F; c++) yield return c;
    }

    /// <summary>ASCII, Latin-1, common punctuation and the Hangul letters typed one by one.</summary>
    public static IEnumerable<int> Basic()
    {
        for (int c = 0x20; c < 0x7F; c++) yield return c;
        for (int c = 0xA0; c <= 0xFF; c++) yield return c;
        for (int c = 0x2010; c <= 0x2027; c++) yield return c;
        for (int c = 0x2030; c <= 0x203A; c++) yield return c;
        for (int c = 0x3131; c <= 0x3163; c++) yield return c;
        foreach (int c in "←↑→↓★☆♥♡●○■□▲▶▼◀×÷·※") yield return c;
    }

    /// <summary>Every character of the game's embedded content files, so its texts are ready on the first frame.</summary>
    public static IEnumerable<int> FromEmbeddedContent(Assembly assembly)
    {
        var seen = new HashSet<int>();
        foreach (var name in assembly.GetManifestResourceNames())
        {
            if (!name.StartsWith("content/", StringComparison.Ordinal)) continue;
            if (!name.EndsWith(".json", StringComparison.OrdinalIgnoreCase) && !name.EndsWith(".csv", StringComparison.OrdinalIgnoreCase)) continue;
            using var s = assembly.GetManifestResourceStream(name);
            if (s == null) continue;
            using var r = new StreamReader(s);
            foreach (int cp in Codepoints(r.ReadToEnd())) if (seen.Add(cp)) yield return cp;
        }
    }

    /// <summary>The codepoints of a string, surrogate pairs joined; control characters left out.</summary>
    public static IEnumerable<int> Codepoints(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            int cp = s[i];
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) cp = char.ConvertToUtf32(s[i], s[++i]);
            if (cp >= 0x20 && !(cp >= 0xD800 && cp <= 0xDFFF)) yield return cp;
        }
    }
}

using System.Globalization;
using System.Text.RegularExpressions;
using RuneLane.Engine;
using RuneLane.Game.Content;

namespace RuneLane.Game.Quests;

/// <summary>
/// Turns a comma-separated text into rows, each a map from column name to cell. A cell is an int when it reads as
/// one, else a float when it reads as one, else its text. Lenient on purpose: nothing is rejected, an odd quote only
/// changes which commas separate, and a short line gives a row with fewer columns.
/// </summary>
public static class CSVReader
{
    /// <summary>A comma followed, up to the end of the line, by an even number of quotes: commas inside quotes stay in their field.</summary>
    const string SPLIT_RE = @",(?=(?:[^""]*""[^""]*"")*(?![^""]*""))";
    const string LINE_SPLIT_RE = @"\r\n|\n\r|\n|\r";
    static readonly char[] TRIM_CHARS = { '"' };

    static readonly Regex fieldSplit = new(SPLIT_RE, RegexOptions.CultureInvariant);
    static readonly Regex lineSplit = new(LINE_SPLIT_RE, RegexOptions.CultureInvariant);

    /// <summary>The table of the text resource <paramref name="file"/> of the running world's content.</summary>
    public static List<Dictionary<string, object>> Read(string file) => Read(World.Current.Texts, file);

    public static List<Dictionary<string, object>> Read(ITextResources texts, string file)
    {
        var text = texts.Load(file) ?? throw new ContentException($"{file}: missing from the game's embedded content");
        return Parse(text);
    }

    /// <summary>The table of a comma-separated text; the header line gives the column names.</summary>
    public static List<Dictionary<string, object>> Parse(string text)
    {
        var rows = ParseLines(text);
        var table = new List<Dictionary<string, object>>(rows.Count);
        foreach (var (row, _) in rows) table.Add(row);
        return table;
    }

    /// <summary>The rows with the number (from 1, the header being line 1) of the line each came from.</summary>
    internal static List<(Dictionary<string, object> Row, int Line)> ParseLines(string text)
    {
        var list = new List<(Dictionary<string, object>, int)>();
        var lines = lineSplit.Split(text);
        if (lines.Length < 2) return list;
        var header = fieldSplit.Split(lines[0]);
        for (int i = 1; i < lines.Length; i++)
        {
            var values = fieldSplit.Split(lines[i]);
            if (values.Length == 0 || values[0] == "") continue;
            var entry = new Dictionary<string, object>();
            for (int j = 0; j < header.Length && j < values.Length; j++)
                entry[header[j]] = Cell(values[j]);
            list.Add((entry, i + 1));
        }
        return list;
    }

    /// <summary>The column names of the header line, as they stand.</summary>
    internal static string[] Header(string text) => fieldSplit.Split(lineSplit.Split(text)[0]);

    static object Cell(string field)
    {
        string value = field.TrimStart(TRIM_CHARS).TrimEnd(TRIM_CHARS).Replace("\\", "", StringComparison.Ordinal);
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return n;
        if (float.TryParse(value, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out float f)) return f;
        return value;
    }

    /// <summary>
    /// How a cell reads as text: an int in decimal digits, a float in at most seven significant digits (3E+09 for
    /// three thousand million), a text as it is. Readers of the table parse this text again, so a long whole number
    /// that became a float comes back rounded.
    /// </summary>
    public static string Text(object? cell) => cell switch
    {
        null => "",
        int n => n.ToString(CultureInfo.InvariantCulture),
        float f => f.ToString("G7", CultureInfo.InvariantCulture),
        string s => s,
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => cell.ToString() ?? "",
    };

    /// <summary>The text of a row's column, empty when the line had no field there.</summary>
    public static string Text(Dictionary<string, object> row, string column) => row.TryGetValue(column, out var v) ? Text(v) : "";
}

using System.Text.Json.Nodes;

namespace RuneLane.Game.Save;

/// <summary>
/// Brings a save of an earlier format up to today's, one format at a time. A step may rename, move or fill keys;
/// it never guesses at values it does not understand (those meet the value rules like any other). Add a step with
/// every new format, and a test that loads a real file of the format before it.
/// </summary>
public static class SaveMigrations
{
    /// <summary>Step k takes a document of format k + 1 to format k + 2; null when it went well, else what is wrong.</summary>
    static readonly Func<JsonObject, string?>[] Steps =
    {
        FromFirstFormat,
        FromSecondFormat,
    };

    /// <summary>Migrates the document in place from <paramref name="format"/> to today's; null when it went well.</summary>
    public static string? Bring(JsonObject doc, int format)
    {
        if (Steps.Length != SaveFile.FormatVersion - 1) throw new InvalidOperationException("a save format without its migration step");
        for (int f = format; f < SaveFile.FormatVersion; f++)
        {
            if (Steps[f - 1](doc) is { } problem) return $"format {f}: {problem}";
            doc["format"] = f + 1;
        }
        return Shape(doc);
    }

    static string? Shape(JsonObject doc)
    {
        if (doc["components"] is not JsonObject) return "the save has no components";
        if (doc["progress"] is not JsonObject) return "the save has no progress";
        return null;
    }

    /// <summary>
    /// The first format: the same two groups, with no checksum and no time. The first builds wrote no progress group
    /// at all; builds before the chests, buffs and creature kept wrote fewer sections and fewer keys, all of which
    /// keep their scene values when absent, so only the groups need to be there. That format wrote a number past the
    /// largest (a price grown beyond it) as the text "Infinity"; today such a number is kept as the largest.
    /// NaN was never a real amount and is left to the value rules, which refuse it.
    /// </summary>
    static string? FromFirstFormat(JsonObject doc)
    {
        if (doc["components"] is not JsonObject components) return "the save has no components";
        if (!doc.ContainsKey("progress")) doc["progress"] = new JsonObject();
        LargestForInfinity(components);
        if (doc["progress"] is JsonObject progress) LargestForInfinity(progress);
        return null;
    }

    /// <summary>The skins by number as the second format numbered them, before skins were saved by key.</summary>
    static readonly string[] SecondFormatSkinKeys =
        ["knight", "archer", "mage", "priest", "lancer", "berserker", "rogue", "samurai", "hunter", "lich", "angel", "orc", "vampire"];

    /// <summary>
    /// The second format saved skins by number (the copies as a list by number, the worn skins as numbers); today
    /// they are saved by key, so a hero added to the table, with a skin numbered among the others, moves nothing.
    /// A list that is not whole numbers within that table is left as it is, for the value rules to refuse.
    /// </summary>
    static string? FromSecondFormat(JsonObject doc)
    {
        if (doc["progress"] is not JsonObject progress || progress["skins"] is not JsonObject skins) return null;
        if (skins["SkinAddList"] is JsonArray copies && Numbers(copies, copies.Count) is { } counts && counts.Length <= SecondFormatSkinKeys.Length)
        {
            var byKey = new JsonObject();
            for (int i = 0; i < counts.Length; i++)
                if (counts[i] != 0) byKey[SecondFormatSkinKeys[i]] = counts[i];
            skins["SkinAddList"] = byKey;
        }
        if (skins["worn"] is JsonArray worn && Numbers(worn, worn.Count) is { } ids && ids.All(id => (uint)id < (uint)SecondFormatSkinKeys.Length))
            skins["worn"] = new JsonArray([.. ids.Select(id => (JsonNode?)SecondFormatSkinKeys[id])]);
        return null;
    }

    static int[]? Numbers(JsonArray list, int count)
    {
        var numbers = new int[count];
        for (int i = 0; i < count; i++)
        {
            if (list[i] is not JsonValue v || !v.TryGetValue<int>(out numbers[i])) return null;
        }
        return numbers;
    }

    static void LargestForInfinity(JsonNode node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var key in o.Select(p => p.Key).ToList())
                    if (Infinite(o[key]) is double d) o[key] = d;
                    else if (o[key] is { } child) LargestForInfinity(child);
                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++)
                    if (Infinite(a[i]) is double d) a[i] = d;
                    else if (a[i] is { } child) LargestForInfinity(child);
                break;
        }
    }

    static double? Infinite(JsonNode? node) =>
        node is JsonValue v && v.TryGetValue<string>(out var s)
            ? s == "Infinity" ? double.MaxValue : s == "-Infinity" ? -double.MaxValue : null
            : null;
}

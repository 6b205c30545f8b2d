using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Save;

/// <summary>
/// Reads and writes the one save document: the saved fields of the play scene's components, plus the progress
/// that other components keep (they add themselves as <see cref="ISaveSection"/>). Nothing from a save is used
/// before the whole document has passed the value rules of every entry and section.
/// </summary>
public static class SaveGame
{
    /// <summary>The save as bytes, from the components of the scene as they are now; null with the reason when the scene holds a value no save may hold.</summary>
    public static byte[]? Write(Scene scene, IEnumerable<ISaveSection> sections, DateTime savedUtc, out string? problem)
    {
        var bad = new List<string>();
        var comps = new JsonObject();
        foreach (var entry in SavedFields.Entries)
        {
            var c = FindComponent(scene, entry.ObjectName, entry.Component);
            if (c == null) continue;
            var values = new JsonObject();
            foreach (var f in entry.Fields)
            {
                var member = SavedFields.Member(c.GetType(), f.Name);
                if (member == null) continue;
                values[f.Name] = ToNode(member.GetValue(c), $"{entry.Component}.{f.Name}", bad);
            }
            comps[entry.Component] = values;
        }
        var extra = new JsonObject();
        foreach (var s in sections) extra[s.SaveKey] = Finite(s.SaveState(), s.SaveKey, bad);
        if (bad.Count > 0)
        {
            problem = "not a number in " + string.Join(", ", bad);
            return null;
        }
        var bytes = SaveFile.Seal(comps, extra, savedUtc);
        var opened = SaveFile.Open(bytes);
        var problems = opened.Usable ? Check(scene, opened.Document!, sections) : new List<string> { opened.Detail };
        problem = problems.Count > 0 ? string.Join("; ", problems) : null;
        return problem == null ? bytes : null;
    }

    /// <summary>A saved value as JSON. A number past the largest is kept as the largest; NaN has no honest value and is reported.</summary>
    static JsonNode? ToNode(object? value, string where, List<string> bad)
    {
        switch (value)
        {
            case null: return null;
            case double d:
                if (double.IsNaN(d)) { bad.Add(where); return null; }
                return JsonValue.Create(Economy.Gold.Saturated(d));
            case float f:
                if (float.IsNaN(f)) { bad.Add(where); return null; }
                return JsonValue.Create(float.IsPositiveInfinity(f) ? float.MaxValue : float.IsNegativeInfinity(f) ? -float.MaxValue : f);
            case string s: return JsonValue.Create(s);
            case bool b: return JsonValue.Create(b);
            case IList list:
                var a = new JsonArray();
                for (int i = 0; i < list.Count; i++) a.Add(ToNode(list[i], $"{where}[{i}]", bad));
                return a;
            default:
                return JsonSerializer.SerializeToNode(value, value.GetType());
        }
    }

    /// <summary>A section's state with its infinities made the largest number and its NaNs reported.</summary>
    static JsonNode Finite(JsonNode node, string where, List<string> bad)
    {
        if (node is JsonObject o)
            foreach (var key in o.Select(p => p.Key).ToList())
            {
                if (o[key] is JsonValue v) { if (Replacement(v, $"{where}.{key}", bad) is { } r) o[key] = r; }
                else if (o[key] is { } child) Finite(child, $"{where}.{key}", bad);
            }
        else if (node is JsonArray a)
            for (int i = 0; i < a.Count; i++)
            {
                if (a[i] is JsonValue v) { if (Replacement(v, $"{where}[{i}]", bad) is { } r) a[i] = r; }
                else if (a[i] is { } child) Finite(child, $"{where}[{i}]", bad);
            }
        return node;
    }

    static JsonValue? Replacement(JsonValue v, string where, List<string> bad)
    {
        if (v.TryGetValue<double>(out double d) && !double.IsFinite(d))
        {
            if (double.IsNaN(d)) bad.Add(where);
            return JsonValue.Create(double.IsNaN(d) ? 0 : Economy.Gold.Saturated(d));
        }
        if (v.TryGetValue<float>(out float f) && !float.IsFinite(f))
        {
            if (float.IsNaN(f)) bad.Add(where);
            return JsonValue.Create(float.IsNaN(f) ? 0 : f > 0 ? float.MaxValue : -float.MaxValue);
        }
        return null;
    }

    /// <summary>
    /// Everything in a document (of today's format) that the scene's components could not take: a value outside its
    /// rule, a group that is not a group. Each names where it is.
    /// </summary>
    public static List<string> Check(Scene scene, JsonObject doc, IEnumerable<ISaveSection> sections)
    {
        var problems = new List<string>();
        var comps = (JsonObject)doc["components"]!;
        foreach (var entry in SavedFields.Entries)
        {
            if (!comps.TryGetPropertyValue(entry.Component, out var node)) continue;
            if (node is not JsonObject values) { problems.Add($"components.{entry.Component}: not a group of values"); continue; }
            var c = FindComponent(scene, entry.ObjectName, entry.Component);
            if (c == null) continue;
            foreach (var f in entry.Fields)
                if (values.TryGetPropertyValue(f.Name, out var value) && f.Rule.For(c).Problem(value) is { } p)
                    problems.Add($"components.{entry.Component}.{f.Name}: {p}");
        }
        var extra = (JsonObject)doc["progress"]!;
        foreach (var s in sections)
            if (extra.TryGetPropertyValue(s.SaveKey, out var state) && s.Shape.Problem(state) is { } p)
                problems.Add($"progress.{s.SaveKey}.{p}");
        return problems;
    }

    /// <summary>Puts saved values back into the scene's components; the document has passed <see cref="Check"/>.</summary>
    public static void Restore(Scene scene, JsonObject doc, IEnumerable<ISaveSection> sections)
    {
        var comps = (JsonObject)doc["components"]!;
        foreach (var entry in SavedFields.Entries)
        {
            if (comps[entry.Component] is not JsonObject values) continue;
            var c = FindComponent(scene, entry.ObjectName, entry.Component);
            if (c == null) continue;
            foreach (var f in entry.Fields)
            {
                if (!values.TryGetPropertyValue(f.Name, out var node)) continue;
                var member = SavedFields.Member(c.GetType(), f.Name);
                if (member == null) continue;
                var value = node?.Deserialize(member.Type);
                if (value == null && member.Type.IsValueType) continue;
                member.SetValue(c, value);
            }
        }
        var extra = (JsonObject)doc["progress"]!;
        foreach (var s in sections)
            if (extra[s.SaveKey] is JsonNode n) s.LoadState(n);
    }

    static Component? FindComponent(Scene scene, string objectName, string typeName)
    {
        var go = SceneSearch.FindIn(scene, objectName);
        if (go == null) return null;
        foreach (var c in go.Components) if (c.GetType().Name == typeName) return c;
        return null;
    }
}

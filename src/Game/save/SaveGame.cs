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
        // Written straight into the thread's save buffer: an autosave every half minute builds no tree of the
        // document. The bytes are those a JSON tree of the same values would give, checksum and all.
        var bad = new List<string>();
        var where = new Where();
        var w = SaveBuffer.Begin(savedUtc);
        w.WritePropertyName("components");
        w.WriteStartObject();
        foreach (var entry in SavedFields.Entries)
        {
            var c = FindComponent(scene, entry.ObjectName, entry.Component);
            if (c == null) continue;
            w.WritePropertyName(entry.Component);
            w.WriteStartObject();
            foreach (var f in entry.Fields)
            {
                var member = SavedFields.Member(c.GetType(), f.Name);
                if (member == null) continue;
                w.WritePropertyName(f.Name);
                WriteValue(w, member.GetValue(c), where.At(entry.Component, f.Name), bad);
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WritePropertyName("progress");
        w.WriteStartObject();
        foreach (var s in sections)
        {
            w.WritePropertyName(s.SaveKey);
            WriteFinite(w, s.SaveState(), where.At(s.SaveKey), bad, root: true);
        }
        w.WriteEndObject();
        var bytes = SaveBuffer.Finish();
        if (bad.Count > 0)
        {
            problem = "not a number in " + string.Join(", ", bad);
            return null;
        }
        // Read back as a load would read it, but in place: a second tree of the document would be most of what an
        // autosave makes.
        var problems = SaveFile.ReadBack(bytes, root => Check(scene, root, sections));
        problem = problems.Count > 0 ? string.Join("; ", problems) : null;
        return problem == null ? bytes : null;
    }

    /// <summary>Where the value being written sits, as "Gold.goldData[3]" or "items.slots[2]"; made into text only for a value that is reported.</summary>
    sealed class Where
    {
        readonly List<(string? key, int index)> parts = new();

        public Where At(string head, string? field = null)
        {
            parts.Clear();
            parts.Add((head, -1));
            if (field != null) parts.Add((field, -1));
            return this;
        }

        public void Push(string key) => parts.Add((key, -1));
        public void Push(int index) => parts.Add((null, index));
        public void Pop() => parts.RemoveAt(parts.Count - 1);

        public override string ToString()
        {
            var text = new System.Text.StringBuilder();
            foreach (var (key, index) in parts)
            {
                if (key == null) text.Append('[').Append(index.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(']');
                else { if (text.Length > 0) text.Append('.'); text.Append(key); }
            }
            return text.ToString();
        }
    }

    /// <summary>A saved value as JSON. A number past the largest is kept as the largest; NaN has no honest value and is reported.</summary>
    static void WriteValue(Utf8JsonWriter w, object? value, Where where, List<string> bad)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); return;
            case double d:
                if (double.IsNaN(d)) { bad.Add(where.ToString()); w.WriteNullValue(); return; }
                w.WriteNumberValue(Economy.Gold.Saturated(d));
                return;
            case float f:
                if (float.IsNaN(f)) { bad.Add(where.ToString()); w.WriteNullValue(); return; }
                w.WriteNumberValue(float.IsPositiveInfinity(f) ? float.MaxValue : float.IsNegativeInfinity(f) ? -float.MaxValue : f);
                return;
            case string s: w.WriteStringValue(s); return;
            case bool b: w.WriteBooleanValue(b); return;
            case IList list:
                w.WriteStartArray();
                for (int i = 0; i < list.Count; i++)
                {
                    where.Push(i);
                    WriteValue(w, list[i], where, bad);
                    where.Pop();
                }
                w.WriteEndArray();
                return;
            default:
                JsonSerializer.Serialize(w, value, value.GetType());
                return;
        }
    }

    /// <summary>A section's state with its infinities written as the largest number and its NaNs reported (as 0).</summary>
    static void WriteFinite(Utf8JsonWriter w, JsonNode? node, Where where, List<string> bad, bool root = false)
    {
        switch (node)
        {
            case null: w.WriteNullValue(); return;
            case JsonObject o:
                w.WriteStartObject();
                foreach (var (key, child) in o)
                {
                    w.WritePropertyName(key);
                    where.Push(key);
                    WriteFinite(w, child, where, bad);
                    where.Pop();
                }
                w.WriteEndObject();
                return;
            case JsonArray a:
                w.WriteStartArray();
                for (int i = 0; i < a.Count; i++)
                {
                    where.Push(i);
                    WriteFinite(w, a[i], where, bad);
                    where.Pop();
                }
                w.WriteEndArray();
                return;
            case JsonValue v when !root && Replacement(v, where, bad) is { } r: r.WriteTo(w); return;
            default: node.WriteTo(w); return;
        }
    }

    static JsonValue? Replacement(JsonValue v, Where where, List<string> bad)
    {
        if (v.TryGetValue<double>(out double d) && !double.IsFinite(d))
        {
            if (double.IsNaN(d)) bad.Add(where.ToString());
            return JsonValue.Create(double.IsNaN(d) ? 0 : Economy.Gold.Saturated(d));
        }
        if (v.TryGetValue<float>(out float f) && !float.IsFinite(f))
        {
            if (float.IsNaN(f)) bad.Add(where.ToString());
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

    /// <summary>The same check of a document read in place (a save just written, read back).</summary>
    static List<string> Check(Scene scene, JsonElement doc, IEnumerable<ISaveSection> sections)
    {
        var problems = new List<string>();
        var comps = doc.GetProperty("components");
        foreach (var entry in SavedFields.Entries)
        {
            if (!comps.TryGetProperty(entry.Component, out var node)) continue;
            if (node.ValueKind != JsonValueKind.Object) { problems.Add($"components.{entry.Component}: not a group of values"); continue; }
            var c = FindComponent(scene, entry.ObjectName, entry.Component);
            if (c == null) continue;
            foreach (var f in entry.Fields)
                if (node.TryGetProperty(f.Name, out var value) && f.Rule.For(c).Problem(value) is { } p)
                    problems.Add($"components.{entry.Component}.{f.Name}: {p}");
        }
        var extra = doc.GetProperty("progress");
        foreach (var s in sections)
            if (extra.TryGetProperty(s.SaveKey, out var state) && s.Shape.Problem(state) is { } p)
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

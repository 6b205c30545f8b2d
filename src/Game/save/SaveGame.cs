using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Save;

/// <summary>
/// Reads and writes the one save document: the saved fields of the play scene's components, plus the progress
/// that other components keep (they add themselves as <see cref="ISaveSection"/>).
/// </summary>
public static class SaveGame
{
    public const int FormatVersion = 1;

    static readonly JsonSerializerOptions json = new()
    {
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
        WriteIndented = true,
    };

    /// <summary>The save as bytes, from the components of the scene as they are now.</summary>
    public static byte[] Write(Scene scene, IEnumerable<ISaveSection> sections)
    {
        var comps = new JsonObject();
        foreach (var (objectName, component, fields) in SavedFields.Entries)
        {
            var c = FindComponent(scene, objectName, component);
            if (c == null) continue;
            var entry = new JsonObject();
            foreach (var f in fields)
            {
                var member = SavedFields.Member(c.GetType(), f);
                if (member == null) continue;
                entry[f] = JsonSerializer.SerializeToNode(member.GetValue(c), member.Type, json);
            }
            comps[component] = entry;
        }
        var extra = new JsonObject();
        foreach (var s in sections) extra[s.SaveKey] = s.SaveState();
        var doc = new JsonObject { ["format"] = FormatVersion, ["components"] = comps, ["progress"] = extra };
        return Encoding.UTF8.GetBytes(doc.ToJsonString(json));
    }

    /// <summary>Parses a save; null if it is not one.</summary>
    public static JsonObject? Parse(byte[]? data)
    {
        if (data == null || data.Length == 0) return null;
        try
        {
            var node = JsonNode.Parse(data) as JsonObject;
            if (node == null || node["format"]?.GetValue<int>() is not int v || v < 1 || v > FormatVersion) return null;
            return node["components"] is JsonObject ? node : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException) { return null; }
    }

    /// <summary>Puts saved values back into the scene's components; a field that does not fit keeps its scene value.</summary>
    public static List<string> Restore(Scene scene, JsonObject doc, IEnumerable<ISaveSection> sections)
    {
        var problems = new List<string>();
        var comps = (JsonObject)doc["components"]!;
        foreach (var (objectName, component, fields) in SavedFields.Entries)
        {
            if (comps[component] is not JsonObject entry) continue;
            var c = FindComponent(scene, objectName, component);
            if (c == null) continue;
            foreach (var f in fields)
            {
                if (!entry.TryGetPropertyValue(f, out var node)) continue;
                var member = SavedFields.Member(c.GetType(), f);
                if (member == null) continue;
                try
                {
                    var value = node == null ? null : node.Deserialize(member.Type, json);
                    if (value == null && member.Type.IsValueType) continue;
                    member.SetValue(c, value);
                }
                catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
                {
                    problems.Add($"{component}.{f}: {e.Message}");
                }
            }
        }
        if (doc["progress"] is JsonObject extra)
            foreach (var s in sections)
                if (extra[s.SaveKey] is JsonNode n)
                {
                    try { s.LoadState(n); }
                    catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException or IndexOutOfRangeException)
                    {
                        problems.Add($"{s.SaveKey}: {e.Message}");
                    }
                }
        return problems;
    }

    static Component? FindComponent(Scene scene, string objectName, string typeName)
    {
        var go = SceneSearch.FindIn(scene, objectName);
        if (go == null) return null;
        foreach (var c in go.Components) if (c.GetType().Name == typeName) return c;
        return null;
    }
}

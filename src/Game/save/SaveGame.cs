using System.Text.Json;
using System.Text.Json.Nodes;
using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Save;

/// <summary>
/// Reads and writes the one save document from the values the scene's components declare (<see cref="ISaved"/>):
/// the components' own fields under "components", the rest of the progress under "progress". Nothing from a save
/// is used before the whole document has passed the rule of every declared value.
/// </summary>
public static class SaveGame
{
    /// <summary>Every group of values the scene's components declare, in the order of the scene.</summary>
    public static List<SavedGroup> Groups(Scene scene) => Groups(scene, withKeptObjects: true);

    static List<SavedGroup> Groups(Scene scene, bool withKeptObjects)
    {
        var saved = new List<ISaved>();
        foreach (var r in scene.Roots) r.GetComponentsInChildren(saved, includeInactive: true);
        // The sound service moves to the kept objects once it wakes; its levels are saved all the same.
        if (withKeptObjects && scene.World.Persistent != scene)
            foreach (var r in scene.World.Persistent.Roots) r.GetComponentsInChildren(saved, includeInactive: true);
        var groups = new List<SavedGroup>();
        foreach (var c in saved) groups.AddRange(SavedValues.Of(c).Groups);
        return groups;
    }

    [ThreadStatic] static SaveWriting? writing;

    /// <summary>The save as bytes, from the components of the scene as they are now; null with the reason when the scene holds a value no save may hold.</summary>
    public static byte[]? Write(IReadOnlyList<SavedGroup> groups, DateTime savedUtc, out string? problem)
    {
        // Written straight into the thread's save buffer: an autosave every half minute builds no tree of the
        // document. The bytes are those a JSON tree of the same values would give, checksum and all.
        var at = writing ??= new SaveWriting();
        at.Clear();
        var w = SaveBuffer.Begin(savedUtc);
        foreach (var part in Parts)
        {
            w.WritePropertyName(part == SavePart.Components ? "components" : "progress");
            w.WriteStartObject();
            foreach (var g in groups)
                if (g.Part == part) g.Write(w, at);
            w.WriteEndObject();
        }
        var bytes = SaveBuffer.Finish();
        if (at.Bad.Count > 0)
        {
            problem = "not a number in " + string.Join(", ", at.Bad);
            return null;
        }
        // Read back as a load would read it, but in place: a second tree of the document would be most of what an
        // autosave makes.
        var problems = SaveFile.ReadBack(bytes, root => Check(root, groups));
        problem = problems.Count > 0 ? string.Join("; ", problems) : null;
        return problem == null ? bytes : null;
    }

    static readonly SavePart[] Parts = { SavePart.Components, SavePart.Progress };

    static JsonObject PartOf(JsonObject doc, SavePart part) => (JsonObject)doc[part == SavePart.Components ? "components" : "progress"]!;

    /// <summary>
    /// Everything in a document (of today's format) that the scene's components could not take: a value outside its
    /// rule, a group that is not a group. Each names where it is.
    /// </summary>
    public static List<string> Check(JsonObject doc, IReadOnlyList<SavedGroup> groups)
    {
        var problems = new List<string>();
        foreach (var g in groups)
            if (PartOf(doc, g.Part).TryGetPropertyValue(g.Key, out var node)) g.Problems(node, problems);
        return problems;
    }

    /// <summary>The same check of a document read in place (a save just written, read back).</summary>
    static List<string> Check(JsonElement doc, IReadOnlyList<SavedGroup> groups)
    {
        var problems = new List<string>();
        foreach (var g in groups)
        {
            if (!doc.GetProperty(g.PartKey).TryGetProperty(g.Key, out var node)) continue;
            if (node.ValueKind != JsonValueKind.Object) { problems.Add($"{g.PartKey}.{g.Key}: not a group of values"); continue; }
            foreach (var v in g.Values)
                if (node.TryGetProperty(v.Key, out var value) && v.Rule.Problem(value) is { } p) problems.Add($"{g.PartKey}.{g.Key}.{v.Key}: {p}");
        }
        return problems;
    }

    /// <summary>Puts saved values back into the scene's components, the components' fields first; the document has passed <see cref="Check"/>.</summary>
    public static void Restore(JsonObject doc, IReadOnlyList<SavedGroup> groups)
    {
        foreach (var part in Parts)
        {
            var values = PartOf(doc, part);
            foreach (var g in groups)
                if (g.Part == part && values[g.Key] is JsonObject o) g.Read(o);
        }
    }

    /// <summary>
    /// Starts the run afresh in a document: every value of the run leaves it, so the next start gives each the value
    /// a new game has, while what is kept and the settings stay as they are. A group left with nothing is taken out
    /// whole, so nothing a loaded group sets going runs for it either. Keys no component declares are left alone.
    /// </summary>
    public static void StartRunAfresh(JsonObject doc, IReadOnlyList<SavedGroup> groups) => Remove(doc, groups, SaveScope.Run);

    /// <summary>
    /// Makes a document a new game's: every value but the settings leaves it, the run's and what was earned for good
    /// alike, so the next start gives each the value a new game has. Keys no component declares are left alone.
    /// </summary>
    public static void StartNewGame(JsonObject doc, IReadOnlyList<SavedGroup> groups) => Remove(doc, groups, SaveScope.Run, SaveScope.Kept);

    static void Remove(JsonObject doc, IReadOnlyList<SavedGroup> groups, params SaveScope[] scopes)
    {
        foreach (var g in groups)
        {
            var part = PartOf(doc, g.Part);
            if (part[g.Key] is not JsonObject o) continue;
            foreach (var v in g.Values)
                if (Array.IndexOf(scopes, v.Scope) >= 0) o.Remove(v.Key);
            if (o.Count == 0) part.Remove(g.Key);
        }
    }

    /// <summary>What is wrong with the declarations of a built play scene: a group two components claim, a key twice, a rule its value cannot hold.</summary>
    public static List<string> Problems(IReadOnlyList<SavedGroup> groups)
    {
        var problems = new List<string>();
        var seen = new HashSet<(SavePart, string)>();
        foreach (var g in groups)
        {
            if (!seen.Add((g.Part, g.Key))) problems.Add($"saved values: {g.PartKey}.{g.Key} is declared twice; the save could not tell them apart");
            var keys = new HashSet<string>();
            foreach (var v in g.Values)
            {
                if (!keys.Add(v.Key)) problems.Add($"saved values: {g.Key}.{v.Key} is declared twice");
                if (v.Holds is { } type && !v.Rule.Fits(type))
                    problems.Add($"saved values: {g.Key}.{v.Key} is a {type.Name}, which cannot hold {v.Rule.Wants}");
            }
        }
        return problems;
    }

    /// <summary>Stops a debug build at start-up when the declarations contradict each other.</summary>
    [System.Diagnostics.Conditional("DEBUG")]
    public static void CheckInDebugBuilds(Scene scene)
    {
        // Only the scene's own: on a start after the first, the kept sound service meets its new copy, which
        // leaves as it wakes; until then both take the saved levels.
        var problems = Problems(Groups(scene, withKeptObjects: false));
        if (problems.Count > 0) throw new InvalidOperationException(string.Join(Environment.NewLine, problems));
    }
}

using System.Text.Json.Nodes;

namespace RuneLane.Game.Services;

/// <summary>Small helpers for reading a section back; a missing or mistyped value keeps the scene's value.</summary>
public static class Section
{
    public static T Get<T>(JsonNode state, string key, T fallback)
    {
        var node = state[key];
        if (node == null) return fallback;
        try { return node.GetValue<T>(); }
        catch (Exception e) when (e is InvalidOperationException or FormatException) { return fallback; }
    }

    public static bool[]? Flags(JsonNode state, string key)
    {
        if (state[key] is not JsonArray arr) return null;
        var flags = new bool[arr.Count];
        for (int i = 0; i < arr.Count; i++)
            flags[i] = arr[i] is JsonValue v && v.TryGetValue<bool>(out var b) && b;
        return flags;
    }

    public static JsonArray Array(bool[] flags)
    {
        var arr = new JsonArray();
        foreach (var f in flags) arr.Add(f);
        return arr;
    }

    public static JsonArray Array(float[] values)
    {
        var arr = new JsonArray();
        foreach (var f in values) arr.Add(f);
        return arr;
    }
}

/// <summary>A part of the player's progress that a component keeps beyond the listed fields.</summary>
public interface ISaveSection
{
    string SaveKey { get; }
    JsonNode SaveState();
    /// <summary>Puts a saved state back; it has passed <see cref="Shape"/> before this is called.</summary>
    void LoadState(JsonNode state);
    /// <summary>Every key <see cref="SaveState"/> writes and what it may hold; a save that does not fit is not loaded.</summary>
    SaveShape Shape { get; }
}

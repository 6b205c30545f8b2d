using System.Text.Json.Nodes;

namespace RuneLane.Game.Tests;

/// <summary>Saves changed by hand, sealed again with a checksum that fits, as a save written by the game would be.</summary>
public static class SaveKit
{
    public static readonly DateTime SavedAt = new(2026, 1, 1, 11, 0, 0, DateTimeKind.Utc);

    public static byte[] Seal(JsonNode doc) =>
        SaveFile.Seal((JsonObject)doc["components"]!.DeepClone(), (JsonObject)(doc["progress"] ?? new JsonObject()).DeepClone(), SavedAt);

    /// <summary>A save with one change made to its document.</summary>
    public static byte[] Edit(byte[] save, Action<JsonNode> change)
    {
        var doc = JsonNode.Parse(save)!;
        change(doc);
        return Seal(doc);
    }
}

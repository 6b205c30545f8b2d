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

public static class SaveText
{
    /// <summary>A save's text sealed with the checksum that fits it, however odd the text (numbers JSON objects cannot hold).</summary>
    public static byte[] SealRaw(string text) => SealRaw(System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>The same for bytes that need not be text at all.</summary>
    public static byte[] SealRaw(byte[] bytes)
    {
        bytes = (byte[])bytes.Clone();
        int at = bytes.AsSpan().IndexOf("\"checksum\":\"sha256:"u8) + "\"checksum\":\"sha256:"u8.Length;
        bytes.AsSpan(at, 64).Fill((byte)'0');
        var sum = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes));
        System.Text.Encoding.ASCII.GetBytes(sum).CopyTo(bytes, at);
        return bytes;
    }
}

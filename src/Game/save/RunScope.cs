using System.Text.Json.Nodes;

namespace RuneLane.Game.Save;

/// <summary>
/// Which saved values belong to the run, the part a rebirth starts afresh: the stage and the battle, the wallet,
/// the timed buffs, the heroes and their roster, the training and income rows, the offers and chains, and the
/// creature those offers bring. Everything else (runes and perks, items, skins, chests in stock, quests, statistics,
/// codes, the tutorial, the time-away clock and the settings) is kept.
/// </summary>
public static class RunScope
{
    public static readonly string[] Components = { "Battle", "BuffManager", "Gold" };
    static readonly string[] Sections = { "roster", "upgrades", "buffs", "neko" };
    static readonly string[] SectionPrefixes = { "hero", "tap", "income", "offer." };

    public static bool IsRunSection(string key) =>
        Array.IndexOf(Sections, key) >= 0 || SectionPrefixes.Any(p => key.StartsWith(p, StringComparison.Ordinal) && key.Length > p.Length);

    /// <summary>
    /// Drops every run value from a save of today's format: a value the save does not hold keeps what a new scene
    /// builds, so the scene that loads it starts the run the way a new game does.
    /// </summary>
    public static void Clear(JsonObject doc)
    {
        if (doc["components"] is JsonObject comps)
            foreach (var c in Components) comps.Remove(c);
        if (doc["progress"] is JsonObject progress)
            foreach (var key in progress.Select(p => p.Key).Where(IsRunSection).ToList()) progress.Remove(key);
    }
}

using System.Text.Json.Nodes;
using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Loot;

/// <summary>
/// The wandering creature that brings chests. For now it holds what the special offers raise: whether it comes,
/// how many seconds its wait is shortened by, and the most chests one visit gives.
/// </summary>
public sealed class NekoManager : Component, ISaveSection
{
    public int NekoTime;
    public bool IsNekoActive;
    public int NekoChest = 1;

    public string SaveKey => "neko";

    public JsonNode SaveState() => new JsonObject { ["IsNekoActive"] = IsNekoActive, ["NekoTime"] = NekoTime, ["NekoChest"] = NekoChest };

    public void LoadState(JsonNode state)
    {
        IsNekoActive = Section.Get(state, "IsNekoActive", IsNekoActive);
        NekoTime = Math.Max(0, Section.Get(state, "NekoTime", NekoTime));
        NekoChest = Math.Max(1, Section.Get(state, "NekoChest", NekoChest));
    }
}

using System.Text.Json.Nodes;
using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Bonuses;

/// <summary>Timed bonuses. For now it takes the requests and keeps them; the timers come with the buff panel.</summary>
public sealed class BuffManager : Component, IBuffRequests, ISaveSection
{
    /// <summary>Seconds added to every buff requested from now on; raised by the special offers.</summary>
    public int BuffTimeIndex;

    /// <summary>Requests so far: kind, amount added to its multiplier, seconds asked for.</summary>
    public readonly List<(string type, int per, int addTime)> Requests = new();

    public void AddBuff(string type, int per, int addTime) => Requests.Add((type, per, addTime));

    /// <summary>How long a buff asked for <paramref name="addTime"/> seconds now runs.</summary>
    public int Duration(int addTime) => addTime + BuffTimeIndex;

    public string SaveKey => "buffs";

    public JsonNode SaveState() => new JsonObject { ["BuffTimeIndex"] = BuffTimeIndex };

    public void LoadState(JsonNode state) => BuffTimeIndex = Math.Max(0, Section.Get(state, "BuffTimeIndex", BuffTimeIndex));
}

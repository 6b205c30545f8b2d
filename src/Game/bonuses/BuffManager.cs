using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Bonuses;

/// <summary>Timed bonuses. For now it takes the requests and keeps them; the timers come with the buff panel.</summary>
public sealed class BuffManager : Component, IBuffRequests
{
    /// <summary>Requests so far: kind, amount added to its multiplier, seconds.</summary>
    public readonly List<(string type, int per, int addTime)> Requests = new();

    public void AddBuff(string type, int per, int addTime) => Requests.Add((type, per, addTime));
}

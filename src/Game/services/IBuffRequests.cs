namespace RuneLane.Game.Services;

/// <summary>Where a timed bonus is asked for (a hero's skill does), without the asker knowing the buff panel.</summary>
public interface IBuffRequests
{
    /// <summary>Starts a buff of the named kind that adds <paramref name="per"/> for <paramref name="addTime"/> seconds.</summary>
    void AddBuff(string type, int per, int addTime);
}

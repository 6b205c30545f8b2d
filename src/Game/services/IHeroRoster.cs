namespace RuneLane.Game.Services;

/// <summary>How far the hero roster has come, for those below the hero shop that draw by it (chests, chatter).</summary>
public interface IHeroRoster
{
    /// <summary>Heroes unlocked beyond the first.</summary>
    int id { get; }
}

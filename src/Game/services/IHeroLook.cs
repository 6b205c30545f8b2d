using RuneLane.Engine;

namespace RuneLane.Game.Services;

/// <summary>A figure of a hero in the lane: names the object of the hero's roster entry.</summary>
public interface IHeroLook
{
    GameObject? Ps { get; }
}

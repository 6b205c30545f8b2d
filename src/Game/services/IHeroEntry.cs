namespace RuneLane.Game.Services;

/// <summary>
/// A hero's roster entry as the rest of the game sees it: who the hero is, whether it has joined, and what
/// its worn skin adds. Lets skins and others reach the hero without knowing the roster shop.
/// </summary>
public interface IHeroEntry
{
    int HeroId { get; }
    /// <summary>The hero's level; 0 while it is locked.</summary>
    int HeroLevel { get; }
    /// <summary>The worn skin's multiplier on the hero's attack (1 is none).</summary>
    double SkinBonus { get; set; }
    /// <summary>The worn skin's name, shown on the hero's row.</summary>
    string SkinName { get; set; }
}

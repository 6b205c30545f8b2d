using RuneLane.Engine;

namespace RuneLane.Game.Loot;

/// <summary>The stock of unopened chests and the count opened; the chest screen comes with the shop's chest page.</summary>
public sealed class ChestManager : Component
{
    /// <summary>Unopened chests in stock.</summary>
    public int chest;
    /// <summary>Chests opened through the opening screen.</summary>
    public double DeChest;

    /// <summary>The chest advert paid: five chests.</summary>
    public void AddMobTouch() => chest += 5;
}

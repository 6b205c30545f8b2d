using RuneLane.Engine;

namespace RuneLane.Game;

/// <summary>Counts the unlocked heroes and shows their battle objects and shop rows.</summary>
public sealed class PShopManager : Component
{
    public List<GameObject> player = new();
    public List<GameObject> panel = new();
    public int id;
}

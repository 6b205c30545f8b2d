using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Loot;

/// <summary>Where any part of the game gives the player a reward that is shown on the chest screen.</summary>
public static class G
{
    /// <summary>Pays <paramref name="reward"/> ("Gold", "Chest", "Item" or "Skin") through the chest keeper on "ChestManager", which reveals it.</summary>
    public static void GetReward(string reward, int index, double g)
        => World.CurrentOrNull?.Find<ChestManager>(SceneNames.ChestManager)?.R(reward, index, g);
}

namespace RuneLane.Game.Services;

/// <summary>
/// Where the bottom panel is told to open a tab (the creature sends the player to the chest shop), without the
/// asker knowing the panel, which is built above it.
/// </summary>
public interface ITabSwitch
{
    /// <summary>Opens tab <paramref name="id"/> and closes the others.</summary>
    void ClickTab(int id);
}

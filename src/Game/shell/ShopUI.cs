/*
 * Switches between two shop pages by activating one and deactivating the other; a page that is not
 * assigned is skipped.
 */
using RuneLane.Engine;

namespace RuneLane.Game.Shell;

/// <summary>The shop's two pages: skins and chests.</summary>
public sealed class ShopUI : Component
{
    public GameObject? skin;
    public GameObject? chest;

    public void skinActive()
    {
        skin?.SetActive(true);
        chest?.SetActive(false);
    }

    public void chestActive()
    {
        chest?.SetActive(true);
        skin?.SetActive(false);
    }
}

using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Shell;

/// <summary>A row of tab buttons over their pages: one page open at a time.</summary>
public sealed class TabPanel : Component, ITabSwitch
{
    public List<TabButton?> tabButtons = new();
    public List<GameObject?> contentPanel = new();

    /// <summary>The hero roster's tab: the one the panel opens at start, and the one the hero keys bring up.</summary>
    public const int RosterTab = 6;

    int selected = RosterTab;

    public override void Start() => ClickTab(selected);

    public void ClickTab(int id)
    {
        for (int i = 0; i < contentPanel.Count; i++)
        {
            bool on = i == id;
            contentPanel[i]?.SetActive(on);
            var button = i < tabButtons.Count ? tabButtons[i] : null;
            if (on) button?.Selected();
            else button?.DESelected();
        }
    }

    /// <summary>The tab whose page is open now, or −1.</summary>
    public int OpenTab
    {
        get
        {
            for (int i = 0; i < contentPanel.Count; i++) if (contentPanel[i] is { activeSelf: true }) return i;
            return -1;
        }
    }
}

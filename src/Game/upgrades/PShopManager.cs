using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Upgrades;

/// <summary>Counts the unlocked heroes and shows their battle objects and shop rows.</summary>
public sealed class PShopManager : Component, ISaved, IHeroRoster
{
    /// <summary>The heroes' battle objects by hero id; the first hero's is never switched here.</summary>
    public List<GameObject?> player = new();
    /// <summary>Objects switched on as heroes unlock.</summary>
    public List<GameObject?> panel = new();
    public int id;

    public override void Start()
    {
        for (int i = 0; i < id; i++)
        {
            Show(player, i + 1);
            Show(panel, i);
        }
    }

    /// <summary>One more hero has joined.</summary>
    public void dd()
    {
        id++;
        Show(player, id);
        Show(panel, id);
    }

    static void Show(List<GameObject?> list, int i)
    {
        if ((uint)i < (uint)list.Count) list[i]?.SetActive(true);
    }

    int IHeroRoster.id => id;

    // The next hero to join is the run's.
    void ISaved.DeclareSaved(SavedValues s) => s.Progress("roster")
        .Value("id", SaveRule.Live(() => SaveRule.Int(0, Math.Max(0, player.Count - 1)), () => player.Count), w => w.WriteNumberValue(id),
            n => id = Math.Clamp(n.GetValue<int>(), 0, Math.Max(0, player.Count - 1)), SaveScope.Run);
}

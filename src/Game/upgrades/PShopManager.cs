using System.Text.Json.Nodes;
using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Upgrades;

/// <summary>Counts the unlocked heroes and shows their battle objects and shop rows.</summary>
public sealed class PShopManager : Component, ISaveSection, IHeroRoster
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

    public string SaveKey => "roster";
    public JsonNode SaveState() => new JsonObject { ["id"] = id };
    public SaveShape Shape => new() { { "id", SaveRule.Int(0, Math.Max(0, player.Count - 1)) } };
    public void LoadState(JsonNode state) => id = Math.Clamp(Section.Get(state, "id", id), 0, Math.Max(0, player.Count - 1));
}

using RuneLane.Engine;

namespace RuneLane.Game.Loot;

/// <summary>Copies owned of each skin; a hero's own look counts as soon as the hero joins.</summary>
public sealed class SkinManager : Component
{
    public const int Count = 13;

    public List<int> SkinAddList = new(new int[Count]);

    public void skinAdd(int id)
    {
        if ((uint)id < (uint)SkinAddList.Count) SkinAddList[id]++;
    }
}

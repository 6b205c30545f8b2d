using RuneLane.Engine;
using RuneLane.Game.Content;

namespace RuneLane.Game.Loot;

/// <summary>
/// What an opened chest gives, drawn from the game's random numbers: gold (r 0 to 60), an item (61 to 85) or a
/// skin (86 to 99). Items come by tier band, the first free item of the band after a random start; the top band
/// is four random picks in a hundred and a free item found by repeated picks.
/// </summary>
public static class ChestDraws
{
    public enum Kind { Gold, Item, Skin }

    public static Kind KindOf(int r) => r <= 60 ? Kind.Gold : r <= 85 ? Kind.Item : Kind.Skin;

    /// <summary>The tier band of an item draw t (0 to 99): 0 to 20, 21 to 70, 71 to 95, 96 to 99.</summary>
    public static int Band(int t) => t <= 20 ? 0 : t <= 70 ? 1 : t <= 95 ? 2 : 3;

    /// <summary>A chest's gold: 150 while nothing is earned per second, else 100 to 149 seconds of that income.</summary>
    public static double Gold(Rng rng, double pergoldChest) => pergoldChest == 0 ? 150 : pergoldChest * rng.Range(100, 150);

    /// <summary>The gold given instead of a hero's own look while that hero has not joined: 5 to 19 kills' worth.</summary>
    public static double SkinFallbackGold(Rng rng, double deathGold) => deathGold * rng.Range(5, 20);

    /// <summary>
    /// Whether skin <paramref name="s"/> may be given while <paramref name="joined"/> heroes beyond the first have joined:
    /// a hero's own look (<paramref name="ownSkinOf"/> gives the hero of each skin that is one, −1 for the others) only
    /// once that hero has joined.
    /// </summary>
    public static bool SkinAllowed(int s, int joined, IReadOnlyList<int> ownSkinOf) =>
        (uint)s >= (uint)ownSkinOf.Count || ownSkinOf[s] < 0 || ownSkinOf[s] <= joined;

    /// <summary>An item from a random band: its number, or −1 when the band has no free item left.</summary>
    public static int Item(Rng rng, bool[] owned, out int band)
    {
        band = Band(rng.Range(0, 100));
        var (first, last) = ItemTable.TierRange(band);
        if (band == 3) return Picks(rng, owned, first, last);
        // The first band's start is drawn from its second item on.
        int start = band == 0 ? rng.Range(first + 1, last + 1) : rng.Range(first, last + 1);
        return Search(owned, first, last, start);
    }

    /// <summary>The first free item after <paramref name="start"/>, going round the band once; −1 when all are owned.</summary>
    public static int Search(bool[] owned, int first, int last, int start)
    {
        int slot = start;
        for (int k = 0; k <= last - first; k++)
        {
            slot = slot >= last ? first : slot + 1;
            if (IsFree(owned, slot)) return slot;
        }
        return -1;
    }

    /// <summary>As many random picks as the band has items; the first free one, or −1.</summary>
    static int Picks(Rng rng, bool[] owned, int first, int last)
    {
        for (int k = 0; k <= last - first; k++)
        {
            int n = rng.Range(first, last + 1);
            if (IsFree(owned, n)) return n;
        }
        return -1;
    }

    static bool IsFree(bool[] owned, int n) => (uint)n < (uint)owned.Length && !owned[n];
}

using RuneLane.Engine;
using RuneLane.Game.Content;

namespace RuneLane.Game.Items;

/// <summary>
/// How an item is drawn, for a chest and for a boss alike: a tier band from a draw of 0 to 99 (21, 50, 25 and 4 in a
/// hundred), then the first free item of the band after a random start. A chest's top band is picked at random
/// instead (<see cref="Draw"/> with <c>pickTopBand</c>).
/// </summary>
public static class ItemDraws
{
    /// <summary>The tier band of an item draw t (0 to 99): 0 to 20, 21 to 70, 71 to 95, 96 to 99.</summary>
    public static int Band(int t) => t <= 20 ? 0 : t <= 70 ? 1 : t <= 95 ? 2 : 3;

    /// <summary>An item from a random band: its number, or −1 when the band has no free item left.</summary>
    public static int Draw(Rng rng, bool[] owned, bool pickTopBand, out int band)
    {
        band = Band(rng.Range(0, 100));
        var (first, last) = ItemTable.TierRange(band);
        if (pickTopBand && band == 3) return Picks(rng, owned, first, last);
        // The first band's start is drawn from its second item on: its first item comes only by going round.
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

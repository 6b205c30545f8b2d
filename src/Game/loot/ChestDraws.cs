using RuneLane.Engine;
using RuneLane.Game.Items;

namespace RuneLane.Game.Loot;

/// <summary>
/// What an opened chest gives, drawn from the game's random numbers: gold (r 0 to 60), an item (61 to 85) or a
/// skin (86 to 99). Items are drawn as a boss's are (<see cref="ItemDraws"/>), but the top band, four in a hundred,
/// is a free item found by repeated random picks.
/// </summary>
public static class ChestDraws
{
    public enum Kind { Gold, Item, Skin }

    /// <summary>
    /// What one chest gave: gold (<see cref="Gold"/>, also a hero's look given as gold), item <see cref="Index"/> of tier
    /// band <see cref="Band"/> (−1 when the band had nothing left) or skin <see cref="Index"/>.
    /// </summary>
    public readonly record struct Outcome(Kind Kind, int Index, double Gold, int Band);

    public static Kind KindOf(int r) => r <= 60 ? Kind.Gold : r <= 85 ? Kind.Item : Kind.Skin;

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
    public static int Item(Rng rng, bool[] owned, out int band) => ItemDraws.Draw(rng, owned, pickTopBand: true, out band);
}

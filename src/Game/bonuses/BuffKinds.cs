using RuneLane.Engine;

namespace RuneLane.Game.Bonuses;

/// <summary>
/// One kind of buff: the name a request gives, the sound a request plays (none for a kind no player asks for), and
/// the multiplier its amount is added to while it runs (a negative amount takes it back).
/// </summary>
public sealed record BuffKind(string Name, Func<BuffManager, AudioClip?> Sound, Action<BuffManager, int> Raise);

/// <summary>The buff kinds by index: the index is the kind's place in the saved lists and in the panel's icons.</summary>
public static class BuffKinds
{
    static AudioClip? None(BuffManager _) => null;
    static AudioClip? Advert(BuffManager m) => m.buffSound1;
    static AudioClip? Skill(BuffManager m) => m.buffSound2;

    static void Attack(BuffManager m, int by)
    {
        if (m.itemManager != null) m.itemManager.BuffAtk += by;
    }

    public static readonly IReadOnlyList<BuffKind> All =
    [
        new("AllAtkBuff", Advert, Attack),
        new("AllGoldBuff", Advert, (m, by) => { if (m.Wallet != null) m.Wallet.BuffGold += by; }),
        new("KillGoldBuff", None, (m, by) => m.KillGold += by),
        new("PerGoldBuff", None, (m, by) => m.perGold += by),
        new("MossaBuff", Skill, Attack),
    ];

    /// <summary>The index of the kind a request names, or −1 for a name (or none) that is no kind.</summary>
    public static int IndexOf(string? name)
    {
        if (name == null) return -1;
        for (int i = 0; i < All.Count; i++)
            if (All[i].Name == name) return i;
        return -1;
    }
}

using RuneLane.Engine;
using RuneLane.Game.Content;
using RuneLane.Game.Services;

namespace RuneLane.Game.Items;

/// <summary>The item table, what is owned, and the bonus totals the battle and the wallet read.</summary>
public sealed class ItemManager : Component, ISaved
{
    /// <summary>The item table's size, from the table itself.</summary>
    public const int Count = ItemTable.Count;

    public Sprite?[] ItemSprite = Array.Empty<Sprite?>();
    public string[] ItemName = Array.Empty<string>();
    public int[] tier = Array.Empty<int>();
    public bool[] isItemHave = new bool[Count];
    public bool[] isCheck = new bool[Count];
    public string[] Type = Array.Empty<string>();
    public float ItemAtk = 1f;
    public float ItemAp = 1f;
    public float ItemDelay;
    public float ItemSpeed;
    public float ItemGold = 1f;
    public float ItemCtk;
    public float BuffAtk = 1f;
    public bool isAtkSpeed;
    public int ItemValue;
    public Text? text;

    int shownValue = -1;

    /// <summary>Slot background and detail colours by tier.</summary>
    public static readonly Color[] TierColors =
    {
        new(1, 1, 1, 1), new(0, 1, 0, 1), new(0, 0, 1, 1), new(1, 235f / 255f, 4f / 255f, 1), new(1, 0, 0, 1),
    };

    /// <summary>An item's name without the remark that follows it in brackets.</summary>
    public static string ShortName(string name)
    {
        int bracket = name.IndexOf('(');
        return bracket < 0 ? name : name[..bracket];
    }

    /// <summary>Item <paramref name="n"/>'s short name, or "" for a number the table does not have.</summary>
    public string ShortName(int n) => (uint)n < (uint)ItemName.Length ? ShortName(ItemName[n]) : "";

    /// <summary>The tint of a picture whose item is not owned.</summary>
    public static readonly Color NotOwned = new(34f / 255f, 34f / 255f, 34f / 255f, 1);

    public static bool TryTierColor(int tier, out Color c)
    {
        bool ok = (uint)tier < (uint)TierColors.Length;
        c = ok ? TierColors[tier] : default;
        return ok;
    }

    // The totals summed in double: a float bonus is exact there and so is the sum of a hundred of them, so the totals
    // come out the same whatever order the items were won in, and a game loaded from its save (which counts them
    // again in table order) carries on with exactly the totals it had.
    readonly double[] sums = new double[6];
    readonly float[] summed = { float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN };

    internal void AddBonuses(float atk, float ap, float delay, float speed, float gold, float ctk)
    {
        ItemAtk = Add(0, ItemAtk, atk);
        ItemAp = Add(1, ItemAp, ap);
        ItemDelay = Add(2, ItemDelay, delay);
        ItemSpeed = Add(3, ItemSpeed, speed);
        ItemGold = Add(4, ItemGold, gold);
        ItemCtk = Add(5, ItemCtk, ctk);
    }

    float Add(int k, float total, float bonus)
    {
        // A total set from outside since the last item (a first value, a test's) is where the sum goes on from.
        if (!total.Equals(summed[k])) sums[k] = total;
        sums[k] += bonus;
        return summed[k] = (float)sums[k];
    }

    /// <summary>The item panel's slots by item number.</summary>
    public Item?[] slots = Array.Empty<Item?>();

    public override void Update()
    {
        // Slots sit on a tab page that is usually hidden, and hidden slots do not run; an item won from a
        // chest or a boss must count at once, so the table counts owned items through their slots itself.
        for (int n = 0; n < slots.Length && n < isItemHave.Length && n < isCheck.Length; n++)
            if (isItemHave[n] && !isCheck[n]) slots[n]?.CountOnce(this, n);
        int owned = 0;
        for (int i = 0; i < isItemHave.Length; i++) if (isItemHave[i]) owned++;
        ItemValue = owned;
        if (owned == shownValue) return;
        shownValue = owned;
        if (text != null) text.text = OwnedText(owned);
    }

    /// <summary>The owned counter: "아이템 보유수 : {0}/100" with the whole table's count after the slash.</summary>
    public static string OwnedText(int owned) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "아이템 보유수 : {0}/{1}", owned, Count);

    // Items are the player's for good. Only ownership is kept: the totals are counted again from the scene's first
    // values, so they stay right.
    void ISaved.DeclareSaved(SavedValues s) => s.Progress("items")
        .List("isItemHave", SaveRule.List(SaveRule.Flag, isItemHave.Length), () => isItemHave, owned =>
        {
            for (int i = 0; i < owned.Length && i < isItemHave.Length; i++) isItemHave[i] |= owned[i];
        }, SaveScope.Kept);
}

using System.Globalization;
using RuneLane.Game.Economy;
using RuneLane.Game.Items;

namespace RuneLane.Game.Loot;

/// <summary>
/// The four kinds of reward (gold, chests, an item, a skin) and the checks every payer makes first: a reward
/// that names an item or a skin the tables do not have is refused with a warning, never paid into a wrong slot.
/// </summary>
public static class Rewards
{
    public const string Gold = "Gold", Chest = "Chest", Item = "Item", Skin = "Skin";

    /// <summary>What a reward is paid into; a part left out pays nothing of its kind.</summary>
    public readonly record struct Payees(Economy.Gold? Wallet, ChestManager? Chests, ItemManager? Items, SkinManager? Skins);

    /// <summary>
    /// Pays one reward: <paramref name="gold"/> into the wallet, <paramref name="index"/> chests into the stock, item
    /// or skin <paramref name="index"/> to the player. False, paying nothing, for an unknown kind, a number the tables
    /// do not have (<see cref="Refusal"/> says why) or nothing to pay into. Chests, codes and quests all pay through here;
    /// <paramref name="source"/> is where the statistics count the gold.
    /// </summary>
    public static bool Pay(in Payees to, string? kind, int index, double gold, GoldSource source = GoldSource.Other)
    {
        switch (kind)
        {
            case Gold when to.Wallet is { } wallet:
                wallet.GoldAdd3(gold, source);
                return true;
            case Chest when to.Chests is { } chests:
                chests.chestAdd(index);
                return true;
            case Item when HasItem(to.Items, index):
                to.Items!.isItemHave[index] = true;
                return true;
            case Skin when HasSkin(to.Skins, index):
                to.Skins!.skinAdd(index);
                return true;
            default:
                return false;
        }
    }

    public static bool IsKnownKind(string? kind) => kind is Gold or Chest or Item or Skin;

    public static bool HasItem(ItemManager? items, int index) =>
        items != null && index >= 0 && index < items.isItemHave.Length && index < items.ItemName.Length;

    public static bool HasSkin(SkinManager? skins, int index) =>
        skins != null && index >= 0 && index < skins.SkinAddList.Count && index < skins.SkinNameList.Length;

    /// <summary>The warning for a reward whose item or skin number is outside the tables; null when it can be paid.</summary>
    public static string? Refusal(string? kind, int index, ItemManager? items, SkinManager? skins) => kind switch
    {
        Item when !HasItem(items, index) => string.Format(CultureInfo.InvariantCulture, "아이템 {0}번은 없는 아이템입니다.", index),
        Skin when !HasSkin(skins, index) => string.Format(CultureInfo.InvariantCulture, "스킨 {0}번은 없는 스킨입니다.", index),
        _ => null,
    };
}

using System.Globalization;
using RuneLane.Game.Items;

namespace RuneLane.Game.Loot;

/// <summary>
/// The four kinds of reward (gold, chests, an item, a skin) and the checks every payer makes first: a reward
/// that names an item or a skin the tables do not have is refused with a warning, never paid into a wrong slot.
/// </summary>
public static class Rewards
{
    public const string Gold = "Gold", Chest = "Chest", Item = "Item", Skin = "Skin";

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

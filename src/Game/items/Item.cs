/*
 * Takes an item number from the slot's object name and uses it to index the manager's tables.
 * Awake tints the slot as not owned and packs the non-zero bonuses into Type and Buff, which Touch
 * later passes to the detail view. Update follows the manager's ownership flags, and both it and
 * the manager's own Update can call CountOnce; the manager's isCheck array, shared by the two,
 * keeps the bonuses from being added twice.
 */
using System.Globalization;
using RuneLane.Engine;
using RuneLane.Game.Services;

namespace RuneLane.Game.Items;

/// <summary>One slot of the item panel: shows its item, counts its bonuses once it is owned, opens the detail view.</summary>
public sealed class Item : Component
{
    public int id;
    public float ItemAtk, ItemAp, ItemDelay, ItemSpeed, ItemGold, ItemCtk;
    public List<string> Type = new();
    public List<float> Buff = new();
    public bool isHave;
    public Image? Portrait, BgImg;
    public GameObject? itemUi;

    public ItemManager? itemManager;
    bool shownOwned;

    public override void Awake()
    {
        itemManager ??= Find<ItemManager>(SceneNames.ItemManager);
        // The object's name must be a whole number, or the parse throws; a slot named "12" shows
        // item 12.
        id = int.Parse(gameObject.name, NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (itemManager == null) return;
        if (Portrait != null)
        {
            if (id < itemManager.ItemSprite.Length) Portrait.sprite = itemManager.ItemSprite[id];
            Portrait.color = ItemManager.NotOwned;
        }
        if (BgImg != null && id < itemManager.tier.Length && ItemManager.TryTierColor(itemManager.tier[id], out var c)) BgImg.color = c;
        Type.Clear();
        Buff.Clear();
        Collect(ItemAtk, 0);
        Collect(ItemAp, 1);
        Collect(ItemDelay, 2);
        Collect(ItemSpeed, 3);
        Collect(ItemGold, 4);
        Collect(ItemCtk, 5);
    }

    void Collect(float value, int kind)
    {
        // Zero bonuses are skipped and the two lists grow together, so Type[k] labels Buff[k]:
        // with only ItemAtk and ItemGold set, they hold kinds 0 and 4.
        if (value == 0 || itemManager == null) return;
        Type.Add(kind < itemManager.Type.Length ? itemManager.Type[kind] : "");
        Buff.Add(value);
    }

    public override void Update()
    {
        var m = itemManager;
        if (m == null) return;
        isHave = m.isItemHave[id];
        if (isHave && !shownOwned && Portrait != null)
        {
            Portrait.color = Color.white;
            shownOwned = true;
        }
        if (isHave) CountOnce(m, id);
    }

    /// <summary>Adds this item's bonuses to the totals the first time it is seen owned; never twice.</summary>
    internal void CountOnce(ItemManager m, int n)
    {
        if (m.isCheck[n]) return;
        m.isCheck[n] = true;
        m.AddBonuses(ItemAtk, ItemAp, ItemDelay, ItemSpeed, ItemGold, ItemCtk);
    }

    /// <summary>Opens the detail view for this slot's item.</summary>
    public void Touch()
    {
        var m = itemManager;
        if (m == null || itemUi == null) return;
        // The view takes exactly three pairs, so shorter lists are padded with this label and 0;
        // the padding stays, and later calls add nothing.
        string empty = m.Type.Length > 8 ? m.Type[8] : "null";
        while (Type.Count < 3) Type.Add(empty);
        while (Buff.Count < 3) Buff.Add(0);
        itemUi.SetActive(true);
        var ui = itemUi.GetComponent<ItemUi>();
        ui?.Touch(id, Type[0], Type[1], Type[2], Buff[0], Buff[1], Buff[2],
            id < m.ItemName.Length ? m.ItemName[id] : "", id < m.tier.Length ? m.tier[id] : 0,
            id < m.ItemSprite.Length ? m.ItemSprite[id] : null, m.isItemHave[id]);
    }
}

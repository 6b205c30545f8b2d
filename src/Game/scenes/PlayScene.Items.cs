/*
 * Creates the item manager from the item table, then builds the page with a slot per item and the
 * detail panel the slots share. BuildItemTable has to run first, since it sets ctx.Items, which
 * the page reads, and it needs ctx.Gold to exist so that it can link the wallet to the manager.
 * The detail panel is made before the grid because each slot stores a reference to it. The
 * manager's per-item arrays and its slots share one index, the item's position in the table.
 */
using System.Globalization;
using RuneLane.Engine;
using RuneLane.Game.Art;
using RuneLane.Game.Content;
using RuneLane.Game.Economy;
using RuneLane.Game.Items;
using RuneLane.Game.Loot;
using RuneLane.Game.Services;
using RuneLane.Game.Shell;

namespace RuneLane.Game.Scenes;

public static partial class PlayScene
{
    const int ItemColumns = 5;
    /// <summary>
    /// A slot is 20 smaller than its cell, which is the gap between neighbours; five cells make a
    /// grid 1000 wide.
    /// </summary>
    const float ItemCell = 200, ItemSlot = 180;

    /// <summary>"ItemManager" with the item table.</summary>
    internal static void BuildItemTable(PlayContext ctx)
    {
        var table = ctx.Game.Items;
        var manager = ctx.Items = new GameObject(SceneNames.ItemManager).AddComponent<ItemManager>();
        int n = table.Items.Count;
        manager.ItemName = new string[n];
        manager.tier = new int[n];
        manager.ItemSprite = new Sprite?[n];
        for (int i = 0; i < n; i++)
        {
            var e = table.Items[i];
            manager.ItemName[i] = e.ItemName;
            manager.tier[i] = e.tier;
            // The picture is looked up by the item's own Id, while the arrays are filled by
            // position i.
            manager.ItemSprite[i] = Art.ItemIcon(e.Id, e.tier);
        }
        // Both flag arrays start out false for every item.
        manager.isItemHave = new bool[n];
        manager.isCheck = new bool[n];
        // ToArray gives the manager its own array, so replacing an entry there leaves the table's
        // list unchanged.
        manager.Type = table.Type.ToArray();
        // Neutral starting totals: factors at 1, addends at 0.
        manager.ItemAtk = 1; manager.ItemAp = 1; manager.ItemGold = 1;
        manager.ItemDelay = 0; manager.ItemSpeed = 0; manager.ItemCtk = 0;
        manager.BuffAtk = 1;
        ctx.Gold.itemManager = manager;
    }

    /// <summary>The item page: the owned count, a scrolling grid of a slot per item, and the detail view.</summary>
    static void BuildItemPage(PlayContext ctx, Transform page)
    {
        var table = ctx.Game.Items;
        var manager = ctx.Items;
        manager.text = Ui.Label("ItemCount", page, 0, PageBodyTop - 20, 700, 50, ItemManager.OwnedText(0), 36, Ui.Ink);
        var detail = BuildItemDetail(ctx, table);
        BuildItemGrid(page, table, detail, manager);
    }

    static void BuildItemGrid(Transform page, ItemTable table, GameObject detail, ItemManager manager)
    {
        manager.slots = new Item?[table.Items.Count];
        // The count label is centred at PageBodyTop - 20 and is 50 tall, so it ends at PageBodyTop
        // - 45, and starting the grid at - 55 keeps 10 clear below it.
        float top = PageBodyTop - 55, bottom = -PlayLayout.PageHeight / 2 + 10;
        var view = Ui.Node("ItemScroll", page, 0, (top + bottom) / 2, ItemColumns * ItemCell + 20, top - bottom);
        var scroll = view.AddComponent<ScrollRect>();
        // Rounds up so that a part-filled last row still gets its height: 10 items give 14 / 5 = 2
        // rows, 11 give 15 / 5 = 3, and none give 0.
        int rows = (table.Items.Count + ItemColumns - 1) / ItemColumns;
        var content = Ui.Node("Content", view.transform, 0, 0, ItemColumns * ItemCell, rows * ItemCell + 20).transform;
        scroll.content = content;
        for (int i = 0; i < table.Items.Count; i++)
        {
            var e = table.Items[i];
            // Columns are centred on zero, running from -400 to 400. Item 7 is in column 2 of row
            // 1, so x is 0 and y is -10 - 100 - 200 = -310. The division i / ItemColumns must stay
            // in integers, or the slots of a row would step downwards.
            float x = (i % ItemColumns - (ItemColumns - 1) / 2f) * ItemCell;
            float y = -10 - ItemCell / 2 - (i / ItemColumns) * ItemCell;
            // Content hangs from its top edge, so rows count down from there.
            var frame = Ui.Image(i.ToString(CultureInfo.InvariantCulture), content, x, y, ItemSlot, ItemSlot, Art.ItemFrame, Color.white, raycast: true);
            var item = frame.gameObject.AddComponent<Item>();
            manager.slots[i] = item;
            item.itemManager = manager;
            item.ItemAtk = e.ItemAtk; item.ItemAp = e.ItemAp; item.ItemDelay = e.ItemDelay;
            item.ItemSpeed = e.ItemSpeed; item.ItemGold = e.ItemGold; item.ItemCtk = e.ItemCtk;
            item.BgImg = frame;
            Ui.Image("Inner", frame.transform, 0, 0, ItemSlot - 24, ItemSlot - 24, Art.ItemInner);
            item.Portrait = Ui.Image("Portrait", frame.transform, 0, 0, ItemSlot - 44, ItemSlot - 44, null);
            // One panel serves every slot, so the details of only one item can be on view at a
            // time.
            item.itemUi = detail;
            var button = frame.gameObject.AddComponent<Button>();
            button.targetGraphic = frame;
            button.onClick.AddListener(item.Touch);
        }
    }

    static GameObject BuildItemDetail(PlayContext ctx, ItemTable table)
    {
        var root = Ui.ModalPanel("ItemDetail", ctx.Overlay);
        // Every height in the panel is an offset from cy, so changing it moves the whole panel
        // together.
        float cy = -200;
        Ui.Image("Back", root.transform, 0, cy, 860, 960, Art.Panel);
        var ui = root.AddComponent<ItemUi>();
        ui.TierName = table.TierName.ToArray();
        ui.BGround = Ui.Image("Frame", root.transform, 0, cy + 260, 300, 300, Art.ItemFrame);
        Ui.Image("Inner", root.transform, 0, cy + 260, 264, 264, Art.ItemInner);
        ui.portrait = Ui.Image("Portrait", root.transform, 0, cy + 260, 230, 230, null);
        ui.Name = Ui.Label("Name", root.transform, 0, cy + 60, 800, 80, "", 46, Ui.Ink);
        ui.Tier = Ui.Label("Tier", root.transform, 0, cy - 10, 600, 56, "", 40);
        // The two arrays, the loop below and the backdrop belong together: rows sit at cy - 90, -
        // 160 and - 230, inside a backdrop reaching from cy - 45 to cy - 275. A fourth row would
        // need all of them enlarged.
        ui.BuffName = new Text?[3];
        ui.Buff = new Text?[3];
        Ui.Image("Bonuses", root.transform, 0, cy - 160, 760, 230, Art.ItemInner);
        for (int r = 0; r < 3; r++)
        {
            float y = cy - 90 - r * 70;
            ui.BuffName[r] = Ui.Label("BuffName" + r, root.transform, -110, y, 480, 56, "", 36, Ui.Ink, TextAnchor.MiddleLeft);
            ui.Buff[r] = Ui.Label("Buff" + r, root.transform, 230, y, 240, 56, "", 36, Ui.Gold, TextAnchor.MiddleRight);
        }
        Ui.Button("Close", root.transform, 0, cy - 390, 320, 110, "닫기", Art.ButtonGray, () => root.SetActive(false), 44);
        // Starts hidden, and closing only hides it again, so the reference held by the slots stays
        // good for the next opening.
        root.SetActive(false);
        return root;
    }
}

/*
 * Fills the item detail view from the values passed to Touch, which keeps no record of the item
 * shown. Touch writes the picture, name, tier and colours, then hands each bonus to Row, which
 * shows or hides its pair of texts. The changes for an item not owned come last, since they
 * overwrite the name and tint set earlier.
 */
using System.Globalization;
using RuneLane.Engine;

namespace RuneLane.Game.Items;

/// <summary>The item detail view: picture, name, tier and up to three bonus rows.</summary>
public sealed class ItemUi : Component
{
    public Text? Name, Tier;
    public string[] TierName = Array.Empty<string>();
    public Image? portrait, BGround;
    public Text?[] BuffName = new Text?[3];
    public Text?[] Buff = new Text?[3];

    public void Touch(int id, string Type, string Type2, string Type3, float per, float per2, float per3,
        string ItemName, int tier, Sprite? image, bool isHave)
    {
        // Clears the dark tint that an earlier call for an item not owned may have left.
        if (portrait != null) portrait.color = Color.white;
        if (Name != null) Name.text = ItemName;
        // The unsigned cast turns a negative tier into a huge number, so one comparison rejects
        // both ends and leaves the text blank.
        if (Tier != null) Tier.text = (uint)tier < (uint)TierName.Length ? TierName[tier] : "";
        // A tier outside the colour table keeps the colours of the previous call.
        if (ItemManager.TryTierColor(tier, out var c))
        {
            if (BGround != null) BGround.color = c;
            if (Tier != null) Tier.color = c;
        }
        if (portrait != null) portrait.sprite = image;
        Row(0, Type, per, always: true);
        Row(1, Type2, per2, always: false);
        Row(2, Type3, per3, always: false);
        if (!isHave)
        {
            if (Name != null) Name.text = "???";
            if (portrait != null) portrait.color = ItemManager.NotOwned;
        }
    }

    void Row(int i, string kind, float per, bool always)
    {
        var name = i < BuffName.Length ? BuffName[i] : null;
        var value = i < Buff.Length ? Buff[i] : null;
        // The word "null" as text hides a row, not a null reference; the first row ignores it.
        bool show = always || kind != "null";
        name?.gameObject.SetActive(show);
        value?.gameObject.SetActive(show);
        if (!show) return;
        if (name != null) name.text = kind;
        // A bonus of 0.25 reads "25%".
        if (value != null) value.text = Percent(per);
    }

    /// <summary>A bonus as a percentage: value × 100 in general form with at most 7 significant digits.</summary>
    public static string Percent(float per) => (per * 100f).ToString("G7", CultureInfo.InvariantCulture) + "%";
}

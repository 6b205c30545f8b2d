using System.Globalization;
using RuneLane.Engine;
using RuneLane.Game.Content;

namespace RuneLane.Game.Runes;

/// <summary>
/// The rune shop: a row per perk with its level, its effect now and at the next level, and its price in runes. Its buy
/// buttons dim, with the price in red, while the runes do not cover it, as the gold shops' buttons do.
/// </summary>
public sealed class RuneShop : Component
{
    /// <summary>One perk's row: the texts it shows and its buy button.</summary>
    public sealed class Row
    {
        public required string Perk;
        public Text? level, now, next, price;
        public Button? buy;
    }

    public Rebirth? rebirth;
    public Text? ownedText;
    public List<Row> rows = new();

    static RebirthTexts T => Rebirth.Content.Texts;

    public void Open()
    {
        gameObject.SetActive(true);
        Refresh();
    }

    public void Close() => gameObject.SetActive(false);

    public void Buy(string perk)
    {
        if (rebirth == null) return;
        if (rebirth.Buy(perk)) Services.SoundManager.instance?.SFXPlay(Art.GameSounds.Default.Buy);
        else Services.SoundManager.instance?.SFXPlay(Art.GameSounds.Default.Error);
        Refresh();
    }

    public void Refresh()
    {
        if (rebirth == null) return;
        if (ownedText != null) ownedText.text = string.Format(CultureInfo.InvariantCulture, T.Owned, rebirth.Runes);
        foreach (var row in rows)
        {
            var perk = Rebirth.Content.Perk(row.Perk);
            int level = rebirth.Level(row.Perk);
            bool max = rebirth.IsMax(row.Perk);
            if (row.level != null) row.level.text = string.Format(CultureInfo.InvariantCulture, T.Level, level, perk.Max);
            if (row.now != null) row.now.text = perk.EffectText(level);
            if (row.next != null) row.next.text = max ? T.MaxLevel : string.Format(CultureInfo.InvariantCulture, T.NextLevel, perk.EffectText(level + 1));
            if (row.price != null) row.price.text = max ? T.MaxLevel : string.Format(CultureInfo.InvariantCulture, T.Owned, rebirth.Price(row.Perk));
        }
    }
}

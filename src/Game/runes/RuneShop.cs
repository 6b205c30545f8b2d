using System.Globalization;
using RuneLane.Engine;
using RuneLane.Game.Content;

namespace RuneLane.Game.Runes;

/// <summary>The rune shop: a row per perk with its level, its effect now and at the next level, and its price in runes.</summary>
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
            if (row.price != null)
            {
                row.price.text = max ? T.MaxLevel : string.Format(CultureInfo.InvariantCulture, T.Owned, rebirth.Price(row.Perk));
                row.price.color = max || rebirth.CanBuy(row.Perk) ? Ui.White : Ui.Short;
            }
            if (row.buy != null)
            {
                row.buy.interactable = !max;
                // Dimmed while it cannot be bought, as the gold shops' buttons are.
                if (row.buy.targetGraphic is { } g) g.color = rebirth.CanBuy(row.Perk) ? Ui.Lit : Ui.Dimmed;
            }
        }
    }

    /// <summary>The price's colours: white while it can be paid, red while the runes do not cover it.</summary>
    static class Ui
    {
        public static readonly Color White = new(0.96f, 0.95f, 0.9f, 1f);
        public static readonly Color Short = new(1f, 0.5f, 0.45f, 1f);
        public static readonly Color Lit = new(1f, 1f, 1f, 1f), Dimmed = new(0.45f, 0.45f, 0.5f, 1f);
    }
}

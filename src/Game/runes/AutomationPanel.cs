using System.Globalization;
using RuneLane.Engine;
using RuneLane.Game.Content;
using RuneLane.Game.Services;

namespace RuneLane.Game.Runes;

/// <summary>
/// The 자동 panel: a row per automator with its switch, its setting (the pace, or the auto-rebirth's trigger) and
/// what it did last; an automator not yet bought says how to get it. The rune shop's slots sell them.
/// </summary>
public sealed class AutomationPanel : Component
{
    public sealed class Row
    {
        public required Chore Chore;
        public Text? state, setting, value;
        public Toggle? toggle;
        public GameObject? settingButton, valueButton;
    }

    /// <summary>A slot of the rune shop: shown once the chore has been done by hand often enough.</summary>
    public sealed class Slot
    {
        public required Chore Chore;
        public GameObject? root;
        public Text? price;
        public Button? buy;
    }

    public Automation? automation;
    public List<Row> rows = new();
    public List<Slot> slots = new();

    static AutomationTexts T => Automation.Content.Texts;

    public void Open()
    {
        gameObject.SetActive(true);
        Refresh();
    }

    public void Close() => gameObject.SetActive(false);

    public override void Update() => Refresh();

    /// <summary>Keeps the rune shop's slots current while the shop is open.</summary>
    public sealed class SlotStrip : Component
    {
        public AutomationPanel? panel;
        public override void Update() => panel?.RefreshSlots();
    }

    public void Switched(Chore c, bool value)
    {
        automation?.Switch(c, value);
        Refresh();
    }

    public void Setting(Chore c)
    {
        if (automation == null) return;
        if (c == Chore.Rebirth) automation.CycleTrigger(); else automation.CyclePace(c);
        Refresh();
    }

    public void Value()
    {
        automation?.CycleTriggerValue();
        Refresh();
    }

    /// <summary>The rune shop slot's press: buys the automator, or says no with the error sound.</summary>
    public void Buy(Chore c)
    {
        if (automation == null) return;
        bool ok = automation.Buy(c);
        SoundManager.instance?.SFXPlay(ok ? Art.GameSounds.Default.Buy : Art.GameSounds.Default.Error);
        RefreshSlots();
    }

    public void RefreshSlots()
    {
        if (automation == null) return;
        foreach (var s in slots)
        {
            bool offered = automation.Offered(s.Chore);
            if (s.root != null && s.root.activeSelf != offered) s.root.SetActive(offered);
            string price = automation.Bought(s.Chore) ? T.Owned : string.Format(CultureInfo.InvariantCulture, T.Buy, automation.Price(s.Chore));
            Set(s.price, price);
        }
    }

    void Refresh()
    {
        if (automation == null) return;
        var chores = Chores.Of(World);
        foreach (var r in rows)
        {
            var entry = Automation.Content.Entry((int)r.Chore);
            bool bought = automation.Bought(r.Chore);
            string state = bought
                ? (automation.Last(r.Chore) is { Length: > 0 } last ? last : automation.IsOn(r.Chore) || r.Chore != Chore.Rebirth ? T.Idle : T.ChooseTrigger)
                : automation.Offered(r.Chore) ? T.Unbought
                : string.Format(CultureInfo.InvariantCulture, T.Hidden, Math.Min(chores[r.Chore], entry.ByHand), entry.ByHand);
            Set(r.state, state);
            if (r.toggle != null)
            {
                if (r.toggle.gameObject.activeSelf != bought) r.toggle.gameObject.SetActive(bought);
                if (r.toggle.isOn != automation.IsOn(r.Chore)) r.toggle.SetIsOnWithoutNotify(automation.IsOn(r.Chore));
            }
            if (r.settingButton != null && r.settingButton.activeSelf != bought) r.settingButton.SetActive(bought);
            if (r.Chore == Chore.Rebirth)
            {
                var trigger = Automation.Content.Triggers[automation.Trigger];
                Set(r.setting, trigger.Text(automation.TriggerValue(automation.Trigger)));
                if (r.valueButton != null && r.valueButton.activeSelf != bought) r.valueButton.SetActive(bought);
            }
            else Set(r.setting, Automation.Content.PaceText(automation.Pace(r.Chore)));
        }
    }

    /// <summary>Writes a line only when it changed, so an open panel makes no new text each frame.</summary>
    static void Set(Text? t, string s)
    {
        if (t != null && t.text != s) t.text = s;
    }
}

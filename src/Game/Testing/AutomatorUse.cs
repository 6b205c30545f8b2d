using RuneLane.Engine;
using RuneLane.Game.Content;
using RuneLane.Game.Runes;
using RuneLane.Game.Services;

namespace RuneLane.Game.Testing;

/// <summary>
/// A player who takes the automators as soon as they can be had: once a second it buys, in the rune shop, every
/// automator whose slot shows and whose price the runes cover, and sets the auto-rebirth's trigger once. The
/// automators then do their chores alongside the player's own presses.
/// </summary>
public sealed class AutomatorUse
{
    readonly PlayHarness h;
    readonly int trigger, triggerValue;

    /// <param name="trigger">The auto-rebirth's trigger and the place of its value in the content, as the player sets them.</param>
    public AutomatorUse(PlayHarness harness, int trigger, int triggerValue)
    {
        h = harness;
        (this.trigger, this.triggerValue) = (trigger, triggerValue);
    }

    /// <summary>Automators bought this sitting, by chore.</summary>
    public List<Chore> Bought { get; } = new();

    /// <summary>The scene's automators: found anew each time, as a rebirth builds the scene again.</summary>
    Automation Auto => h.Get<Automation>(Automation.ObjectName);

    public void EverySecond()
    {
        if (h.DialoguePlaying || h.World.Input.ModalOpen) return;
        var auto = Auto;
        for (int i = 0; i < Chores.Count; i++)
        {
            var c = (Chore)i;
            if (!auto.CanBuy(c)) continue;
            h.Click("RuneCount");
            h.Frames(1);
            h.Click(h.Object("Slot." + AutomationContent.Keys[i]).transform.Find("Buy")!.gameObject);
            h.Click(h.Object("RuneShopPanel").transform.Find("Body")!.Find("Close")!.gameObject);
            // Straight on to the 자동 panel, before a frame lets the new 환생 자동 act on the trigger it came with.
            if (auto.Bought(c) && c == Chore.Rebirth) SetTrigger(auto);
            h.Frames(1);
            if (auto.Bought(c)) Bought.Add(c);
        }
    }

    /// <summary>Through the 자동 panel's buttons: the trigger's button until it shows the trigger, then the value's.</summary>
    void SetTrigger(Automation auto)
    {
        h.Click("AutoButton");
        var row = h.Object("Automator.rebirth").transform;
        for (int n = 0; n < 8 && auto.Trigger != trigger; n++) h.Click(row.Find("Setting")!.gameObject);
        for (int n = 0; n < 16 && auto.TriggerValue(trigger) != triggerValue; n++) h.Click(row.Find("Value")!.gameObject);
        h.Click(h.Object("AutomationPanel").transform.Find("Body")!.Find("Close")!.gameObject);
    }
}

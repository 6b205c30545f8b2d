using RuneLane.Engine;
using RuneLane.Game.Content;
using RuneLane.Game.Runes;
using RuneLane.Game.Services;

namespace RuneLane.Game.Testing;

/// <summary>
/// A player who takes the automators as soon as they can be had: once a second it buys, in the rune shop, every
/// automator whose slot shows and whose price the runes cover. The 환생 자동 it sets before switching it on: to the
/// trigger it is told; to a run as long as its last run by hand, when it is given that; or else to its own rule by
/// hand, a run given up once its best is a tenth past the last run's best. The automators then do their chores
/// alongside the player's own presses.
/// </summary>
public sealed class AutomatorUse
{
    readonly PlayHarness h;
    readonly (int trigger, int value)? told;
    readonly Func<double>? lastRunMinutes;
    readonly IReadOnlyCollection<Chore>? only;

    /// <param name="autoRebirth">The auto-rebirth's trigger and the place of its value in the content; none: see <paramref name="lastRunMinutes"/>.</param>
    /// <param name="lastRunMinutes">Minutes of play the last run by hand lasted, for a run as long; none: the player's own rule by hand.</param>
    /// <param name="only">The automators this player takes; all when none are named.</param>
    public AutomatorUse(PlayHarness harness, (int trigger, int value)? autoRebirth, Func<double>? lastRunMinutes, IReadOnlyCollection<Chore>? only = null)
    {
        h = harness;
        told = autoRebirth;
        this.lastRunMinutes = lastRunMinutes;
        this.only = only;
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
            if (!auto.CanBuy(c) || (only != null && !only.Contains(c))) continue;
            h.Click("RuneCount");
            h.Frames(1);
            h.Click(h.Object("Slot." + AutomationContent.Keys[i]).transform.Find("Buy")!.gameObject);
            h.Click(h.Object("RuneShopPanel").transform.Find("Body")!.Find("Close")!.gameObject);
            h.Frames(1);
            if (!auto.Bought(c)) continue;
            Bought.Add(c);
            if (c == Chore.Rebirth) SetTrigger(auto);
        }
    }

    /// <summary>The place of the shortest minutes value not shorter than the last run by hand (the longest when every value is).</summary>
    public static int MinutesLike(double runMinutes)
    {
        var values = AutomationContent.Load().Triggers[Minutes].Values;
        int best = -1, longest = 0;
        for (int i = 0; i < values.Count; i++)
        {
            if (values[i] > values[longest]) longest = i;
            if (values[i] >= runMinutes && (best < 0 || values[i] < values[best])) best = i;
        }
        return best >= 0 ? best : longest;
    }

    /// <summary>The place of the "past the last best" value nearest the share the player's own rule waits for.</summary>
    public static int PastLastBestLikeHand()
    {
        var values = AutomationContent.Load().Triggers[Best].Values;
        int best = 0;
        for (int i = 1; i < values.Count; i++)
            if (Math.Abs(values[i] - 100 * AutoPlayer.FarPastLastBest) < Math.Abs(values[best] - 100 * AutoPlayer.FarPastLastBest)) best = i;
        return best;
    }

    static int Minutes => Array.IndexOf(AutomationContent.TriggerKeys, "minutes");
    static int Best => Array.IndexOf(AutomationContent.TriggerKeys, "best");

    /// <summary>Through the 자동 panel's buttons: the trigger's button until it shows the trigger, then the value's, then the switch.</summary>
    void SetTrigger(Automation auto)
    {
        var (trigger, value) = told ?? (lastRunMinutes != null ? (Minutes, MinutesLike(lastRunMinutes())) : (Best, PastLastBestLikeHand()));
        h.Click("AutoButton");
        h.Frames(1);
        var row = h.Object("Automator.rebirth").transform;
        for (int n = 0; n < 8 && auto.Trigger != trigger; n++) h.Click(row.Find("Setting")!.gameObject);
        for (int n = 0; n < 16 && auto.TriggerValue(trigger) != value; n++) h.Click(row.Find("Value")!.gameObject);
        if (!auto.IsOn(Chore.Rebirth)) h.Click(row.Find("Switch")!.gameObject);
        h.Click(h.Object("AutomationPanel").transform.Find("Body")!.Find("Close")!.gameObject);
        h.Frames(1);
    }
}

using System.Globalization;
using RuneLane.Engine;
using RuneLane.Game.Content;
using RuneLane.Game.Economy;
using RuneLane.Game.Loot;
using RuneLane.Game.Quests;
using RuneLane.Game.Services;
using RuneLane.Game.Upgrades;

namespace RuneLane.Game.Runes;

/// <summary>
/// The automators: each is bought once with runes after its chore has been done by hand often enough, and then,
/// while switched on, presses the same buttons the player would, at its pace (a few presses a second at most). They
/// rest while a panel or a dialogue is open and act only on frames played, so time away pays its formula alone.
/// </summary>
public sealed class Automation : Component, ISaved
{
    public const string ObjectName = "Automation";

    public Rebirth? rebirth;
    public Gold? gold;
    public ChestManager? chests;
    public TalkManager? talk;
    public List<PShop> heroes = new();
    public List<IncomeShop> rows = new();
    /// <summary>Each offer with the button a player presses to buy it.</summary>
    public List<(OfferRow row, Button button)> offers = new();
    /// <summary>The bottom panel's pages: a row is in sight when it and everything up to its page are switched on.</summary>
    public List<GameObject?> pages = new();
    /// <summary>The top bar's mark, shown while any automator runs.</summary>
    public GameObject? mark;
    /// <summary>The top bar's 자동 button, shown once any automator is offered.</summary>
    public GameObject? button;

    public static AutomationContent Content => AutomationContent.Load();
    static AutomationTexts T => Content.Texts;

    readonly bool[] bought = new bool[Chores.Count];
    readonly bool[] on = new bool[Chores.Count];
    readonly int[] pace = new int[Chores.Count];
    readonly float[] wait = new float[Chores.Count];
    // What each automator did last, kept as the pieces of its line: the line is made only when the panel shows it, so
    // automators at work make no text.
    readonly string?[] lastForm = new string?[Chores.Count], lastName = new string?[Chores.Count];
    readonly long[] lastNumber = new long[Chores.Count];
    readonly int[] triggerValue = new int[AutomationContent.TriggerKeys.Length];

    /// <summary>The auto-rebirth's trigger, by its index in the content.</summary>
    public int Trigger { get; set; }
    /// <summary>Presses the automators made, by chore, since the game started.</summary>
    public readonly int[] Acted = new int[Chores.Count];

    public bool Bought(Chore c) => bought[(int)c];
    public bool IsOn(Chore c) => bought[(int)c] && on[(int)c];
    public void Switch(Chore c, bool value) => on[(int)c] = value;
    public int Pace(Chore c) => pace[(int)c];
    public string Last(Chore c)
    {
        int i = (int)c;
        if (lastForm[i] is not { } form) return "";
        string did = lastName[i] is { } name ? string.Format(CultureInfo.InvariantCulture, form, name, lastNumber[i]) : string.Format(CultureInfo.InvariantCulture, form, lastNumber[i]);
        return string.Format(CultureInfo.InvariantCulture, T.Last, Content.Entry(i).Name, did);
    }

    void Did(Chore c, string form, string? name, long number)
    {
        int i = (int)c;
        (lastForm[i], lastName[i], lastNumber[i]) = (form, name, number);
        Acted[i] = Acted[i] == int.MaxValue ? int.MaxValue : Acted[i] + 1;
    }
    public int TriggerValue(int trigger) => triggerValue[trigger];

    /// <summary>The slot shows in the rune shop once the chore has been done by hand often enough, and stays once bought.</summary>
    public bool Offered(Chore c) => bought[(int)c] || Chores.Of(World)[c] >= Content.Entry((int)c).ByHand;
    public int Price(Chore c) => Content.Entry((int)c).Price;
    public bool CanBuy(Chore c) => !bought[(int)c] && Offered(c) && rebirth != null && rebirth.Runes >= Price(c);

    /// <summary>
    /// Buys the automator with runes; it is switched on at once, except the 환생 자동: it would give the run up on a
    /// trigger the player never chose, so it waits for the player to set one and switch it on. False, changing
    /// nothing, when it cannot be bought.
    /// </summary>
    public bool Buy(Chore c)
    {
        if (!CanBuy(c) || !rebirth!.SpendRunes(Price(c))) return false;
        bought[(int)c] = true;
        on[(int)c] = c != Chore.Rebirth;
        wait[(int)c] = 0;
        return true;
    }

    public void CyclePace(Chore c) => pace[(int)c] = (pace[(int)c] + 1) % Content.Paces.Count;
    public void CycleTrigger() => Trigger = (Trigger + 1) % Content.Triggers.Count;
    /// <summary>The trigger's next larger value, after the largest the smallest: values added to the content later stand at its end.</summary>
    public void CycleTriggerValue()
    {
        var values = Content.Triggers[Trigger].Values;
        int now = triggerValue[Trigger], next = -1, smallest = 0;
        for (int i = 0; i < values.Count; i++)
        {
            if (values[i] < values[smallest]) smallest = i;
            if (values[i] > values[now] && (next < 0 || values[i] < values[next])) next = i;
        }
        triggerValue[Trigger] = next >= 0 ? next : smallest;
    }

    /// <summary>The chosen trigger's line, "룬 30개 이상".</summary>
    public string TriggerText => Content.Triggers[Trigger].Text(triggerValue[Trigger]);

    /// <summary>Any automator bought and switched on.</summary>
    public bool Running
    {
        get
        {
            for (int i = 0; i < bought.Length; i++) if (bought[i] && on[i]) return true;
            return false;
        }
    }

    bool AnyOffered
    {
        get
        {
            for (int i = 0; i < bought.Length; i++) if (Offered((Chore)i)) return true;
            return false;
        }
    }

    /// <summary>Automators rest while a panel or a dialogue holds the game.</summary>
    public bool Resting => World.Input.ModalOpen || (talk != null && talk.IsPlaying);

    /// <summary>
    /// Whether the auto-rebirth's trigger holds: this rebirth's runes at least <paramref name="value"/>
    /// ("runes"), this run at least that many minutes old ("minutes"), or this rebirth's runes at least that many
    /// times the last one's ("last"), or this run's best that many percent past the last run's best ("best"). Never
    /// without runes to gain.
    /// </summary>
    public static bool Triggered(int trigger, double value, int runesNow, double runSeconds, int lastRunes, int runBest = 0, int lastBest = 0)
    {
        if (runesNow <= 0) return false;
        return AutomationContent.TriggerKeys[trigger] switch
        {
            "runes" => runesNow >= value,
            "minutes" => runSeconds / 60 >= value,
            "last" => runesNow >= value * lastRunes,
            _ => runBest >= lastBest * (1 + value / 100),
        };
    }

    public override void Update()
    {
        if (mark != null && mark.activeSelf != Running) mark.SetActive(Running);
        if (button != null && !button.activeSelf && AnyOffered) button.SetActive(true);
        if (Resting) return;
        float dt = Time.unscaledDeltaTime;
        for (int i = 0; i < bought.Length; i++)
        {
            if (!bought[i] || !on[i]) continue;
            wait[i] -= dt;
            if (wait[i] > 0) continue;
            // One press at most per turn: a long frame never lets an automator catch up in a burst.
            wait[i] = (float)(1 / Math.Min(Content.ActsPerSecond, Content.Paces[pace[i]]));
            Act((Chore)i);
            if (Resting) return;
        }
    }

    void Act(Chore c)
    {
        var chores = Chores.Of(World);
        chores.Automatic = true;
        try
        {
            switch (c)
            {
                case Chore.Heroes: LevelCheapest(heroes, c); break;
                case Chore.Income: LevelCheapest(rows, c); break;
                case Chore.Gates or Chore.Upgrades: BuyCheapestOffer(c); break;
                case Chore.Chests: OpenChests(); break;
                default: RebirthWhenDue(); break;
            }
        }
        finally { chores.Automatic = false; }
    }

    /// <summary>In sight: the row and everything above it up to its page are switched on (the page itself may be closed).</summary>
    bool InSight(GameObject row)
    {
        for (var t = row.transform; t != null; t = t.Parent)
        {
            if (pages.Contains(t.gameObject)) return true;
            if (!t.gameObject.activeSelf) return false;
        }
        return false;
    }

    /// <summary>
    /// Presses the buy button of the cheapest row in sight whose press would go through now: not at its gate nor its
    /// last level, and the chosen amount (stopping at the gate, as the button's price does) covered by the balance.
    /// </summary>
    void LevelCheapest<TShop>(List<TShop> list, Chore c) where TShop : LevelShop
    {
        if (gold == null) return;
        TShop? best = null;
        double bestPrice = 0;
        foreach (var shop in list)
        {
            if (!InSight(shop.gameObject) || shop.Gated || LevelOf(shop) >= PShop.MaxLevel) continue;
            if (shop.Wanted != 1 && shop.Chosen.Levels == 0) continue;
            double price = shop.ShownPrice;
            if (!gold.Affords(price)) continue;
            if (best == null || price < bestPrice) (best, bestPrice) = (shop, price);
        }
        if (best == null) return;
        int before = LevelOf(best);
        best.Buy();
        if (LevelOf(best) == before) return;
        if (best is PShop hero) Did(c, T.HeroDid, hero.PlayerName, hero.Level);
        else Did(c, T.RowDid, (best as IncomeShop)?.NameSt ?? "", LevelOf(best));
    }

    static int LevelOf(LevelShop shop) => shop switch { PShop p => p.Level, IncomeShop r => r.Level, _ => 0 };

    /// <summary>
    /// Presses the cheapest offer of this automator's kind in sight that the balance covers. The 강화 자동 leaves
    /// alone an offer dearer than the heroes' next step in sight (a level at the button's price, or a gate's offer).
    /// </summary>
    void BuyCheapestOffer(Chore c)
    {
        if (gold == null) return;
        double limit = c == Chore.Upgrades ? HeroesNextStep() : double.MaxValue;
        (OfferRow row, Button button)? best = null;
        double bestPrice = 0;
        foreach (var o in offers)
        {
            if (o.row.Chore != c || o.row.PaymentPending || !InSight(o.row.gameObject)) continue;
            double price = o.row.Price;
            if (price > limit || !gold.Affords(price)) continue;
            if (best == null || price < bestPrice) (best, bestPrice) = (o, price);
        }
        if (best is not { } chosen) return;
        int sales = chosen.row.Sales;
        chosen.button.onClick.Invoke();
        // An offer in sight is paid a moment after the press; out of sight at once.
        if (chosen.row.Sales == sales && !chosen.row.PaymentPending) return;
        Did(c, T.OfferDid, chosen.row.UPname, 0);
    }

    /// <summary>
    /// The cheapest step the heroes in sight wait for; none in sight: no bound. Bought as soon as the gold covers
    /// them, the offers would take the gold the party grows on while a level bought first pays for itself again and
    /// again; the offers still come, only after it.
    /// </summary>
    double HeroesNextStep()
    {
        double cheapest = double.MaxValue;
        foreach (var shop in heroes)
            if (InSight(shop.gameObject) && !shop.Gated && shop.Level < PShop.MaxLevel) cheapest = Math.Min(cheapest, shop.ShownPrice);
        foreach (var o in offers)
            if (o.row.Chore == Chore.Gates && InSight(o.row.gameObject)) cheapest = Math.Min(cheapest, o.row.Price);
        return cheapest;
    }

    void OpenChests()
    {
        if (chests == null || chests.chest < 1) return;
        int before = chests.chest;
        chests.ManyButton();
        int opened = before - chests.chest;
        if (opened > 0) Did(Chore.Chests, T.ChestDid, null, opened);
    }

    /// <summary>
    /// What the last rebirth gave, which the "×k" trigger measures against. A save from before that was kept knows
    /// only the last run's best: its runes as counted from stage one are the nearest it can tell.
    /// </summary>
    static int LastGain(Rebirth rebirth) => rebirth.LastRunes > 0 || rebirth.LastBest == 0 ? rebirth.LastRunes : Rebirth.Content.Runes(rebirth.LastBest);

    void RebirthWhenDue()
    {
        // A run given up below the last one's best leaves the next to start lower still: on a run-length trigger the
        // game would then circle under its wall for good. Whatever the trigger, it waits for that, as a player would.
        if (rebirth == null || !rebirth.CanRebirth || rebirth.RunBest <= rebirth.LastBest) return;
        double value = Content.Triggers[Trigger].Values[triggerValue[Trigger]];
        int gain = rebirth.RunesNow;
        if (!Triggered(Trigger, value, gain, rebirth.RunSeconds, LastGain(rebirth), rebirth.RunBest, rebirth.LastBest)) return;
        // The new run's scene takes over from here; this one's line goes with it.
        if (rebirth.RebirthNow()) Did(Chore.Rebirth, T.RebirthDid, null, gain);
    }

    // Automators bought and the chores done by hand are earned for good; the switches, paces and the trigger are
    // how the player likes them to act, kept as settings. A save from before them has none: nothing bought.
    void ISaved.DeclareSaved(SavedValues s)
    {
        var chores = Chores.Of(World);
        s.Progress("automation")
            .List<bool>("bought", SaveRule.List(SaveRule.Flag, Chores.Count), () => bought, v => Copy(v, bought), SaveScope.Kept)
            .List<int>("byHand", SaveRule.List(SaveRule.Int(0, int.MaxValue), Chores.Count), () => chores.Done, v => Copy(v, chores.Done), SaveScope.Kept)
            .List<bool>("on", SaveRule.List(SaveRule.Flag, Chores.Count), () => on, v => Copy(v, on), SaveScope.Settings)
            .List<int>("pace", SaveRule.List(SaveRule.Int(0, Content.Paces.Count - 1), Chores.Count), () => pace, v => Copy(v, pace), SaveScope.Settings)
            .Int("trigger", 0, Content.Triggers.Count - 1, () => Trigger, v => Trigger = v, SaveScope.Settings)
            .List<int>("triggerValue", SaveRule.List(SaveRule.Int(0, 11), triggerValue.Length), () => triggerValue, v =>
            {
                Copy(v, triggerValue);
                for (int i = 0; i < triggerValue.Length; i++) triggerValue[i] = Math.Min(triggerValue[i], Content.Triggers[i].Values.Count - 1);
            }, SaveScope.Settings);
    }

    static void Copy<TValue>(TValue[] from, TValue[] to)
    {
        Array.Clear(to);
        Array.Copy(from, to, Math.Min(from.Length, to.Length));
    }
}

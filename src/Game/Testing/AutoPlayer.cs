using RuneLane.Engine;
using RuneLane.Game.Combat;
using RuneLane.Game.Content;
using RuneLane.Game.Economy;
using RuneLane.Game.Items;
using RuneLane.Game.Loot;
using RuneLane.Game.Quests;
using RuneLane.Game.Runes;
using RuneLane.Game.Services;
using RuneLane.Game.Shell;
using RuneLane.Game.Upgrades;

namespace RuneLane.Game.Testing;

/// <summary>
/// Plays the real scene as a keen player would: taps the battle a few times every second, then buys the row that
/// promises the most gold per second for each gold it costs, again and again while anything worth it is affordable.
/// It works through the window's own controls: it opens the row's tab and presses the row's buy button, and it reads
/// the dialogues that come up (a hero's greeting when first bought) a sentence per tap. Once a second it also collects
/// the finished quests (when the red dot shows), opens the chests in stock ten at a time, and buys a chest for gold
/// whenever one gives back more gold than it costs, as a player who has noticed that would. Coming back to the game,
/// it takes what the time away and a new day brought, since the game waits behind those panels until they close.
/// Told to, it also gives the run up for runes once the run's runes per minute have passed their peak and it has gone
/// a tenth past the last run's best, and spends the runes in the rune shop where they shorten the way back or make the
/// party stronger than the runes themselves would.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Kill gold per point of damage: a kill pays its hit points / 15 (more for a lucky roll), less the walking time.</summary>
    public const double GoldPerDamage = 0.06;
    /// <summary>What a row of no gold value of its own (the creature, buffs, boss drops) is counted as: this share of the income.</summary>
    public const double ConvenienceShare = 0.01;
    /// <summary>Purchases within one second at most, so a large balance is spent over a few seconds.</summary>
    public const int MaxPurchasesPerSecond = 40;

    /// <summary>Share of chests that give gold, and their mean worth in seconds of the income rows' gold.</summary>
    public const double ChestGoldShare = 0.61, ChestGoldSeconds = 124.5;

    public sealed record Purchase(double Time, string Row, double Price);
    /// <summary>A rebirth: when, the run's best stage and the runes it gave.</summary>
    public sealed record Reborn(double Time, int Stage, int Runes);

    /// <summary>
    /// How far back the rate is compared: the runes come a stage at a time, so the rate saws up and down between
    /// them, and only a fall over a few minutes says it has turned.
    /// </summary>
    public const double RateLookBack = 300;
    /// <summary>
    /// How far past the last run's best a run goes before it is given up, as a share of that best: a run given up as
    /// soon as it passes it is mostly the climb back, and the next one, hardly stronger, takes as long again.
    /// </summary>
    public const double FarPastLastBest = 0.1;
    /// <summary>Seconds of play in a row without game time passing before the player gives up with an error.</summary>
    public const int StillSecondsAllowed = 600;

    readonly PlayHarness h;
    TabPanel tabs = null!;
    Gold gold = null!;
    Battle battle = null!;
    ItemManager items = null!;
    UpgradeManager upgrades = null!;
    ChestManager chests = null!;
    QuestManager quests = null!;
    readonly IReadOnlyList<HeroEntry> table;
    readonly BalanceTable tuning;
    readonly List<Purchase> purchases = new();
    readonly List<Reborn> rebirthed = new();
    Rebirth rebirth = null!;
    /// <summary>The run's runes per minute, as the 환생 panel shows them, once a second of this sitting and run.</summary>
    readonly List<(double time, double rate)> rates = new();
    bool perksChecked;
    readonly List<(double time, int stage)> stages = new();
    readonly Dictionary<GameObject, int> tabOf = new();
    readonly HashSet<GameObject> refused = new();
    List<PShop> heroes = null!;
    List<IncomeShop> incomeRows = null!;
    List<OfferRow> offers = null!;
    readonly double start;

    public int TapsPerSecond { get; }
    /// <summary>Collects finished quests through the quest window.</summary>
    public bool CollectsQuests { get; set; } = true;
    /// <summary>Opens the chests in stock, and buys one whenever it pays for itself.</summary>
    public bool UsesChests { get; set; } = true;
    /// <summary>Collects the time-away and daily rewards when their panels show (the advert that doubles them is left alone).</summary>
    public bool CollectsAwayRewards { get; set; } = true;
    public int QuestsCollected { get; private set; }
    public int ChestsOpened { get; private set; }
    public int ChestsBought { get; private set; }
    public IReadOnlyList<Purchase> Purchases => purchases;
    /// <summary>Gives the run up for runes when its rate has peaked, and buys rune perks.</summary>
    public bool Rebirths { get; set; }
    public IReadOnlyList<Reborn> Rebirthed => rebirthed;
    /// <summary>Once the 환생 자동 is bought and on, the run is given up by it alone, on the trigger the player set.</summary>
    public bool LeavesRebirthToAutomator { get; set; }
    bool AutoRebirthOn => automation?.IsOn(Chore.Rebirth) == true;
    Automation? automation;
    /// <summary>The run's stage now; after a rebirth the scene is built anew, so this always reads the current one.</summary>
    public Battle Battle => battle;
    public Rebirth Rebirth => rebirth;

    /// <summary>Game seconds played so far.</summary>
    public double Seconds => h.World.Time.time - start;

    public AutoPlayer(PlayHarness harness, int tapsPerSecond = 5)
    {
        h = harness;
        TapsPerSecond = Math.Max(0, tapsPerSecond);
        table = h.Content.Game.Heroes;
        tuning = h.Content.Game.Balance;
        Bind();
        start = h.World.Time.time;
    }

    /// <summary>Finds the scene's parts; again after a rebirth, which builds the scene anew.</summary>
    void Bind()
    {
        named.Clear();
        tabOf.Clear();
        refused.Clear();
        tabs = h.Get<TabPanel>(SceneNames.Under);
        gold = h.Get<Gold>(SceneNames.GoldManager);
        battle = h.Get<Battle>(SceneNames.BattleManager);
        items = h.Get<ItemManager>(SceneNames.ItemManager);
        upgrades = h.Get<UpgradeManager>(SceneNames.UpgradeManager);
        chests = h.Get<ChestManager>(SceneNames.ChestManager);
        quests = h.Get<QuestManager>(QuestManager.ObjectName);
        rebirth = h.Get<Rebirth>(Rebirth.ObjectName);
        automation = h.World.FindIncludingInactive<Automation>(Automation.ObjectName);
        // The scene builds every row at the start; they only come and go.
        heroes = h.World.FindObjectsOfType<PShop>(includeInactive: true);
        incomeRows = h.World.FindObjectsOfType<IncomeShop>(includeInactive: true);
        offers = h.World.FindObjectsOfType<OfferRow>(includeInactive: true);
    }

    /// <summary>Plays this many game seconds, calling <paramref name="everySecond"/> after each.</summary>
    public void Play(double seconds, Action<AutoPlayer>? everySecond = null)
    {
        double end = Seconds + seconds;
        int still = 0;
        while (Seconds < end)
        {
            // Game time stands while something holds the game that this player cannot see to: better said than spun on.
            double before = Seconds;
            if (still > StillSecondsAllowed)
                throw new InvalidOperationException($"the game has stood still for {still} seconds of play at {Seconds:F0} s (time scale {h.TimeScale})");
            int taps = TapsPerSecond;
            int framesPerTap = taps > 0 ? 60 / taps : 60;
            for (int i = 0; i < Math.Max(1, taps); i++)
            {
                // A dialogue holds the game until it is read: each tap reads one sentence.
                if (h.DialoguePlaying) h.ReadOn();
                else if (taps > 0) h.Click(Named(SceneNames.TouchArea));
                h.Frames(framesPerTap);
            }
            if (!ReferenceEquals(h.Get<Rebirth>(Rebirth.ObjectName), rebirth)) RebornByAutomator();
            stages.Add((Seconds, battle.stage));
            if (CollectsAwayRewards && !h.DialoguePlaying) CollectAwayRewards();
            refused.Clear();
            for (int n = 0; n < MaxPurchasesPerSecond; n++)
                if (!BuyBest()) break;
            if (CollectsQuests && !h.DialoguePlaying) CollectQuests();
            if (UsesChests && !h.DialoguePlaying) UseChests();
            if (Rebirths && !h.DialoguePlaying && !(LeavesRebirthToAutomator && AutoRebirthOn)) RebirthWhenPeaked();
            still = Seconds > before ? 0 : still + 1;
            everySecond?.Invoke(this);
        }
    }

    /// <summary>The stage reached by a moment of play (seconds from the start of this player).</summary>
    public int StageAt(double seconds)
    {
        int stage = 0;
        foreach (var (t, s) in stages)
        {
            if (t > seconds) break;
            stage = s;
        }
        return stage;
    }

    /// <summary>The longest stretch without a purchase, up to the last second played.</summary>
    public double LongestWait()
    {
        double last = 0, longest = 0;
        foreach (var p in purchases)
        {
            longest = Math.Max(longest, p.Time - last);
            last = p.Time;
        }
        return Math.Max(longest, Seconds - last);
    }

    /// <summary>
    /// The runs' runes per minute rise while the stages come fast and fall once they creep; a player who watches the
    /// rate on the 환생 panel gives the run up once it has clearly turned, and spends the runes before playing on.
    /// </summary>
    void RebirthWhenPeaked()
    {
        if (!perksChecked) BuyPerks();
        double rate = rebirth.RunesPerMinute;
        rates.Add((Seconds, rate));
        // A run given up below the last one's best would leave the next to start lower still; one given up just past
        // it would have earned too few runes to make the next much faster.
        if (!rebirth.CanRebirth || rebirth.RunBest <= rebirth.LastBest * (1 + FarPastLastBest) || rates[0].time > Seconds - RateLookBack) return;
        while (rates.Count > 1 && rates[1].time <= Seconds - RateLookBack) rates.RemoveAt(0);
        double before = rates[0].rate;
        if (before <= 0 || rate >= before) return;
        var given = new Reborn(Seconds, rebirth.RunBest, rebirth.RunesNow);
        h.Click(Named("RebirthButton"));
        h.Frames(1);
        h.Click(Named("RebirthGo"));
        h.Frames(1);
        if (Named("RebirthConfirm").activeInHierarchy) h.Click(Named("ConfirmYes"));
        // The new run's scene is built over the next frames.
        h.Frames(2);
        var now = h.Get<Rebirth>(Rebirth.ObjectName);
        if (ReferenceEquals(now, rebirth)) return;
        rebirthed.Add(given);
        rates.Clear();
        Bind();
        BuyPerks();
    }

    /// <summary>The 환생 자동 gave the run up while the frames ran: the new run's scene is found, the rebirth noted, the runes spent.</summary>
    void RebornByAutomator()
    {
        var now = h.Get<Rebirth>(Rebirth.ObjectName);
        rebirthed.Add(new Reborn(Seconds, now.LastBest, now.LastRunes));
        rates.Clear();
        Bind();
        BuyPerks();
    }

    /// <summary>Buys the perks worth their runes, one level at a time, through the rune shop.</summary>
    void BuyPerks()
    {
        perksChecked = true;
        string? next;
        while ((next = PerkWorthBuying()) != null)
        {
            if (!Named("RuneShopPanel").activeInHierarchy)
            {
                h.Click(Named("RuneCount"));
                h.Frames(1);
            }
            int before = rebirth.Runes;
            var row = Named("Perk." + next);
            h.Click(row.transform.Find("Buy")?.gameObject ?? row);
            h.Frames(1);
            if (rebirth.Runes >= before) break;
        }
        var shop = Named("RuneShopPanel");
        if (shop.activeInHierarchy)
        {
            // Left open, the shop would hold every other press of the run.
            h.Click(shop.transform.Find("Body")?.Find("Close")?.gameObject ?? shop);
            h.Frames(1);
        }
    }

    /// <summary>
    /// The rush and a higher start come first: the stages below the last best go at the pace the lane's waves walk in
    /// however strong the party, so only a boss worth more stages there, and a start nearer that best, shorten the
    /// way back (the rush first: it keeps the runes of the climb, which a higher start gives up).
    /// Runes work twice, as attack and as gold, so a perk level is worth them only when it adds more than they took
    /// away.
    /// </summary>
    string? PerkWorthBuying()
    {
        if (rebirth.CanBuy("rush")) return "rush";
        if (rebirth.CanBuy("start")) return "start";
        var c = Rebirth.Content;
        double Power(int runes, int attack, int gold) =>
            (1 + c.AttackPerRune * runes) * (1 + c.Perk("attack").Value(attack) / 100) * (1 + c.GoldPerRune * runes) * (1 + c.Perk("gold").Value(gold) / 100);
        int r = rebirth.Runes, la = rebirth.Level("attack"), lg = rebirth.Level("gold");
        double now = Power(r, la, lg);
        string? best = null;
        double bestGain = 1;
        foreach (var (key, after) in new[] { ("attack", (Func<int, double>)(p => Power(r - p, la + 1, lg))), ("gold", p => Power(r - p, la, lg + 1)) })
        {
            if (!rebirth.CanBuy(key)) continue;
            double gain = after(rebirth.Price(key)) / now;
            if (gain > bestGain) (best, bestGain) = (key, gain);
        }
        return best;
    }

    /// <summary>One press a second on whichever of the two panels shows: the reward panel's close once its reveal is done, else the collect button.</summary>
    void CollectAwayRewards()
    {
        if (!Named("DailyBg").activeInHierarchy) return;
        var close = Named("DailyRewardClose");
        h.Click(close.activeInHierarchy ? close : Named("AwayCollect"));
        h.Frames(1);
    }

    void CollectQuests()
    {
        if (quests.RedDot is not { activeSelf: true }) return;
        int before = quests.isGetReward.Count(g => g);
        h.Click(Named("QuestButton"));
        h.Frames(1);
        h.Click(Named("CollectAll"));
        h.Frames(1);
        if (quests.QuestPanel is { activeSelf: true } panel) h.Click(panel.transform.Find("Window/Close")?.gameObject ?? panel);
        h.Frames(1);
        QuestsCollected += quests.isGetReward.Count(g => g) - before;
    }

    /// <summary>A bought chest's gold, on average: most chests give a couple of minutes of the rows' income.</summary>
    double ChestWorth => ChestGoldShare * ChestGoldSeconds * gold.IncomePerSecond;

    void UseChests()
    {
        bool buy = chests.chest == 0 && gold.goldData >= chests.ChestM_gold && ChestWorth > chests.ChestM_gold;
        if (chests.chest == 0 && !buy) return;
        if (!OpenChestPage()) return;
        if (buy)
        {
            h.Click(Named("ChestButton"));
            h.Frames(1);
            if (chests.chest > 0) ChestsBought++;
        }
        int stock = chests.chest;
        if (stock == 0) return;
        h.Click(Named("ChestMany"));
        h.Frames(1);
        ChestsOpened += stock - chests.chest;
    }

    readonly Dictionary<string, GameObject> named = new();

    /// <summary>A control of the scene by name, searched for once.</summary>
    GameObject Named(string name)
    {
        if (!named.TryGetValue(name, out var go)) named[name] = go = h.Object(name);
        return go;
    }

    bool OpenChestPage()
    {
        var page = Named("ChestPage");
        int tab = TabOf(page);
        if (tab >= 0 && tabs.OpenTab != tab)
        {
            h.Click(tabs.tabButtons[tab]!.gameObject);
            h.Frames(1);
        }
        if (!page.activeInHierarchy)
        {
            h.Click(Named("ChestTab"));
            h.Frames(1);
        }
        return page.activeInHierarchy;
    }

    sealed record Choice(GameObject Row, string Label, double Price, double Gain, bool Paid);

    bool BuyBest()
    {
        Choice? best = null;
        foreach (var c in Choices())
        {
            if (c.Gain <= 0 || c.Price > gold.goldData || refused.Contains(c.Row)) continue;
            if (best == null || c.Gain / c.Price > best.Gain / best.Price) best = c;
        }
        if (best == null) return false;
        double before = gold.goldData;
        Press(best.Row);
        if (best.Paid)
        {
            // The offer takes its price a moment after the press.
            for (int i = 0; i < 12 && best.Row.GetComponent<OfferRow>() is { PaymentPending: true }; i++) h.Frames(1);
        }
        h.Frames(1);
        if (gold.goldData >= before)
        {
            // Not sold after all (a gate closed, the price moved): try the others.
            refused.Add(best.Row);
            return true;
        }
        purchases.Add(new Purchase(Seconds, best.Label, before - gold.goldData));
        return true;
    }

    void Press(GameObject row)
    {
        int tab = TabOf(row);
        if (tab >= 0 && tabs.OpenTab != tab)
        {
            h.Click(tabs.tabButtons[tab]!.gameObject);
            h.Frames(1);
        }
        var buy = row.transform.Find("Buy")?.gameObject ?? row;
        h.Click(buy);
    }

    int TabOf(GameObject row)
    {
        if (tabOf.TryGetValue(row, out int tab)) return tab;
        tab = -1;
        for (var t = row.transform; t != null && tab < 0; t = t.Parent)
            tab = tabs.contentPanel.IndexOf(t.gameObject);
        tabOf[row] = tab;
        return tab;
    }

    /// <summary>Shown: the row and everything above it up to its page are switched on.</summary>
    bool Shown(GameObject row)
    {
        for (var t = row.transform; t != null; t = t.Parent)
        {
            if (tabs.contentPanel.Contains(t.gameObject)) return true;
            if (!t.gameObject.activeSelf) return false;
        }
        return false;
    }

    IEnumerable<Choice> Choices()
    {
        double party = PartyDps();
        double rate = party * GoldPerDamage + gold.perGoldAll * IncomeFactor + gold.killGold * IncomeFactor * TapsPerSecond;
        foreach (var shop in heroes)
        {
            if (!Shown(shop.gameObject) || shop.Gated) continue;
            double gain = shop.Level == 0
                ? HeroDps(shop, shop.AdDmg * shop.OfferAtk * shop.NextGrowth, shop.isSkill)
                : HeroDps(shop, shop.AdDmg * shop.OfferAtk * (shop.NextGrowth - 1), shop.isSkill);
            yield return new Choice(shop.gameObject, "hero " + shop.id, shop.M_Gold, gain * AttackFactor * GoldPerDamage, false);
        }
        foreach (var shop in incomeRows)
        {
            if (!Shown(shop.gameObject) || shop.Gated) continue;
            double per = shop is KillGoldShop ? TapsPerSecond : 1;
            yield return new Choice(shop.gameObject, shop.SaveKey, shop.M_Gold, shop.perGoldAdd * IncomeFactor * per, false);
        }
        foreach (var offer in offers)
        {
            if (!Shown(offer.gameObject) || offer.PaymentPending) continue;
            double price = offer.Price;
            yield return new Choice(offer.gameObject, offer.SaveKey, price, OfferGain(offer, rate, party), true);
        }
    }

    double IncomeFactor => gold.Boost.Factor;
    double AttackFactor => items.ItemAtk * (double)items.BuffAtk * CritFactor(battle.IsCtk, battle.CtkPer, battle.CtkDmg);

    double CritFactor(bool on, float chance, float power)
    {
        if (!on) return 1;
        double p = Math.Min(1, (chance + tuning.CritChance) / 100.0);
        return 1 + p * (power + tuning.CritPower + items.ItemCtk - 1);
    }

    /// <summary>Damage per second that a hero adds with this much attack (no multipliers).</summary>
    double HeroDps(PShop shop, double attack, bool skill)
    {
        var hero = table[shop.id];
        var moves = hero.Moves;
        int targets = skill ? moves.SkillSlots : moves.Slots;
        // A wave stands five deep and a boss alone, so a strike at many finds fewer than it could.
        double reach = 1 + (Math.Min(targets, 5) - 1) * 0.6;
        double dps = attack * reach / hero.AttackInterval;
        if (!skill || moves.Start != SkillStart.Animate) return dps;
        // A skill strikes once per interval; a sweep finds about four of a wave.
        if (moves.Skill is HeroSkill.Smite smite) dps += smite.Factor * attack / hero.delay;
        if (moves.Skill is HeroSkill.Sweep sweep) dps += sweep.Factor * attack * SweepFinds / hero.delay;
        return dps;
    }

    const int SweepFinds = 4;

    double PartyDps()
    {
        double dps = 0;
        foreach (var shop in heroes)
            if (shop.Level > 0) dps += HeroDps(shop, shop.CurDmg, shop.isSkill);
        return dps * AttackFactor;
    }

    double OfferGain(OfferRow offer, double rate, double party)
    {
        double killRate = party * GoldPerDamage;
        switch (offer)
        {
            case E_UpGrade booster when booster.Target is { } row:
                return (tuning.Offers.Booster - 1) * row.perGold * IncomeFactor * (row is KillGoldShop ? TapsPerSecond : 1) + row.perGoldAdd * IncomeFactor;
            case UpgradeShop u when u.Kind == UpgradeShop.GateKind && u.pShop != null:
                return HeroDps(u.pShop, (tuning.Offers.GateAttack - 1) * u.pShop.AdDmg * u.pShop.OfferAtk * u.pShop.SkinAdDmg * u.pShop.RuneAtk * u.pShop.PerkAtk, u.pShop.isSkill) * AttackFactor * GoldPerDamage;
            case UpgradeShop u when u.Kind == UpgradeShop.SkillKind && u.player != null:
            {
                var hero = u.player;
                double with = HeroDps(hero, hero.CurDmg, true), without = HeroDps(hero, hero.CurDmg, false);
                double gain = Math.Max(with - without, 0.05 * without);
                return gain * AttackFactor * GoldPerDamage;
            }
            case UpgradeShop u:
            {
                double dps = 0;
                foreach (var hero in u.pShoplist)
                    if (hero != null && hero.gameObject.activeSelf && hero.Level > 0) dps += HeroDps(hero, hero.CurDmg / tuning.Offers.AllHeroesShare, hero.isSkill);
                return dps * AttackFactor * GoldPerDamage;
            }
            case S_UPgrade s:
                return SpecialGain(s.Kind, rate, killRate);
        }
        return 0;
    }

    double SpecialGain(string kind, double rate, double killRate)
    {
        double now = CritFactor(battle.IsCtk, battle.CtkPer, battle.CtkDmg);
        // The very change a purchase makes, from the same table the offer applies.
        double after = OfferKinds.Find(kind)?.After(new CritState(battle.IsCtk, battle.CtkPer, battle.CtkDmg)) is { } crit
            ? CritFactor(crit.On, crit.Chance, crit.Power)
            : now;
        if (after != now) return killRate * (after / now - 1);
        if (kind == "StageGold") return gold.emenyGoldDt * 5 * StagesPerSecond();
        return rate * ConvenienceShare;
    }

    /// <summary>Stages risen per second over the last two minutes.</summary>
    double StagesPerSecond()
    {
        if (stages.Count < 2) return 1.0 / 60;
        var (t1, s1) = stages[^1];
        int k = stages.Count - 1;
        while (k > 0 && t1 - stages[k].time < 120) k--;
        var (t0, s0) = stages[k];
        return t1 > t0 ? Math.Max(s1 - s0, 0.25) / (t1 - t0) : 1.0 / 60;
    }
}

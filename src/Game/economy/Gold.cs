using System.Collections;
using RuneLane.Engine;
using RuneLane.Game.Content;
using RuneLane.Game.Items;
using RuneLane.Game.Services;

namespace RuneLane.Game.Economy;

/// <summary>The wallet: balance, lifetime total, kill, tap and per-second income.</summary>
public sealed class Gold : Component, ISaved
{
    public double goldData;
    public Text? GoldDisplayer;
    public double DeathGold;
    public double perGoldAll;
    public float BuffGold = 1f;
    /// <summary>What the runes owned multiply every boosted amount by; set by the rebirth.</summary>
    public float RuneGold = 1f;
    /// <summary>What the rune shop's gold perk multiplies every boosted amount by; set by the rebirth.</summary>
    public float PerkGold = 1f;
    public Text? subPerGoldText, subKillGoldText;
    public GameObject? SubGoldText;
    sealed class Factor { public float value = 1f; }

    static readonly WorldLocal<Factor> itemGoldOfWorld = new(() => new Factor());

    /// <summary>
    /// One value for the whole game, refreshed from the item table every frame. "The whole game" is the world
    /// running on this thread: each world has its own, 1 until its wallet first runs.
    /// </summary>
    public static float ItemGold
    {
        get => itemGoldOfWorld.Current?.value ?? 1f;
        set { if (itemGoldOfWorld.Current is { } f) f.value = value; }
    }

    /// <summary>This wallet's world's copy of <see cref="ItemGold"/>.</summary>
    Factor WorldItemGold => itemGoldOfWorld.Of(World);
    public AudioClip? CoinSound;
    public ItemManager? itemManager;
    public double degold;
    public GameObject? ddtransform;
    public double emenyGold;
    public double emenyGoldDt;
    public double emenyGoldAdd;
    public double[] pergold = new double[8];
    public bool check = true;
    /// <summary>The raw sum, as <see cref="perGoldAll"/>, kept in the save; what is paid is <see cref="IncomePerSecond"/>.</summary>
    public double pergoldChest;
    public double a;
    /// <summary>The income-shop rows, revealed one by one; an entry may be missing.</summary>
    public GameObject?[] panel = Array.Empty<GameObject?>();
    public int id;
    public double[] killGoldDt = new double[8];
    public double killGold;

    public static readonly Color PlusColor = new(0.6666667f, 1f, 1f, 1f);
    public static readonly Color MinusColor = new(0.88235295f, 0.47058824f, 0.47058824f, 1f);

    // Last values written to the three texts, so steady frames format nothing.
    readonly CachedMoney perBase = new(), perExtra = new(), killBase = new(), killExtra = new(), balance = new();

    public static string GoldTostring(double value) => MoneyText.Format(value);

    // The balance and what income pays belong to the run; the gold gained in all (the quests' and the tutorial's
    // measure) is a lifetime total, and the items' factor follows the items, which are kept.
    void ISaved.DeclareSaved(SavedValues s) => s.Component(nameof(Gold))
        .Number("goldData", SaveRule.Amount, () => goldData, v => goldData = v, SaveScope.Run)
        .Number("DeathGold", SaveRule.Amount, () => DeathGold, v => DeathGold = v, SaveScope.Run)
        .Number("perGoldAll", SaveRule.Amount, () => perGoldAll, v => perGoldAll = v, SaveScope.Run)
        .Float("ItemGold", SaveRule.Number(0, 1e9), () => ItemGold, v => ItemGold = v, SaveScope.Kept)
        .Number("degold", SaveRule.Amount, () => degold, v => degold = v, SaveScope.Kept)
        .Number("emenyGold", SaveRule.Amount, () => emenyGold, v => emenyGold = v, SaveScope.Run)
        .Number("emenyGoldDt", SaveRule.Amount, () => emenyGoldDt, v => emenyGoldDt = v, SaveScope.Run)
        .Number("emenyGoldAdd", SaveRule.Amount, () => emenyGoldAdd, v => emenyGoldAdd = v, SaveScope.Run)
        .List("pergold", SaveRule.List(SaveRule.Amount, ShopContent.MaxWalletEntries), () => pergold, v => pergold = v, SaveScope.Run)
        .Number("pergoldChest", SaveRule.Amount, () => pergoldChest, v => pergoldChest = v, SaveScope.Run)
        .Int("id", 0, ShopContent.MaxWalletEntries, () => id, v => id = v, SaveScope.Run)
        .List("killGoldDt", SaveRule.List(SaveRule.Amount, ShopContent.MaxWalletEntries), () => killGoldDt, v => killGoldDt = v, SaveScope.Run)
        .Number("killGold", SaveRule.Amount, () => killGold, v => killGold = v, SaveScope.Run);

    /// <summary>The item table's gold factor, or the class-wide copy when no table is wired.</summary>
    float TableItemGold => itemManager != null ? itemManager.ItemGold : WorldItemGold.value;

    /// <summary>The items' gold factor every boosted amount is multiplied by.</summary>
    public float ItemBoost => TableItemGold;

    public override void Update()
    {
        double shown = goldData;
        DeathGold = emenyGold;
        float itemGold = WorldItemGold.value = TableItemGold;

        if (check) perGoldDelay();
        perGoldAll = Sum(pergold);
        pergoldChest = perGoldAll;
        bool perChanged = perBase.Set(perGoldAll);
        perChanged |= perExtra.Set(Pays(Multiplies.Income, perGoldAll) - perGoldAll);
        if (perChanged && subPerGoldText != null) ShowIncome(subPerGoldText, "Per / ", perBase, perExtra);

        for (int i = 0; i <= id && i < panel.Length; i++)
        {
            var p = panel[i];
            if (p != null && !p.activeSelf) p.SetActive(true);
        }

        killGold = Sum(killGoldDt);
        bool killChanged = killBase.Set(killGold);
        killChanged |= killExtra.Set(TapPay - killGold);
        if (killChanged && subKillGoldText != null) ShowIncome(subKillGoldText, "Touch / ", killBase, killExtra);

        balance.Show(shown, GoldDisplayer);
    }

    /// <summary>"Per / 1.234b+ &lt;color=lime&gt;56a&lt;/color&gt;": the base income and, in green, what buffs and items add.</summary>
    static void ShowIncome(Text target, string head, CachedMoney income, CachedMoney extra)
    {
        var line = new CharLine(stackalloc char[2 * MoneyText.MaxLength + 32]);
        line.Append(head);
        line.Append(income.Chars);
        line.Append("+ <color=lime>");
        line.Append(extra.Chars);
        line.Append("</color>");
        target.SetChars(line.Written);
    }

    /// <summary>
    /// The gold the wallet pays a second now, before any timed buff: the rows' own income with the items' gold bonus.
    /// Everything that pays "so many seconds of income" (chests, time away) and the income quests read this, so they
    /// follow what the player is really paid rather than the rows' bare figures.
    /// </summary>
    public double IncomePerSecond => Boost.WithoutBuff.Apply(Sum(pergold));

    /// <summary>The gold buff and the items' gold bonus of this moment, which every boosted amount is worked out with.</summary>
    public GoldBoost Boost => new(BuffGold, TableItemGold, RuneGold, PerkGold);

    /// <summary>
    /// What an amount of a gold figure (a tap's, a second's income, a kill's) pays now: the amount times the
    /// multiplier table's rows for that figure, the very rows the 능력치 page lists.
    /// </summary>
    public double Pays(Multiplies figure, double amount) =>
        MultiplierSources.Of(this, ref multipliers).Apply(figure, perHero: false, new MultiplierParts(this, itemManager, null), amount);

    [NotCopied] MultiplierTable? multipliers;

    /// <summary>What a tap pays now.</summary>
    public double TapPay => Pays(Multiplies.TapGold, killGold);

    static double Sum(double[] values)
    {
        double s = 0;
        for (int i = 0; i < values.Length; i++) s += values[i];
        return s;
    }

    /// <summary>Pays the per-second income once, a second after it starts, with the multipliers of that moment.</summary>
    void perGoldDelay()
    {
        check = false;
        a = 0;
        After(OneSecond, PayPerSecond);
    }

    static readonly WaitForSeconds OneSecond = new(1f);

    static readonly Action<Component> PayPerSecond = static c =>
    {
        var g = (Gold)c;
        g.a += Sum(g.pergold);
        g.GoldAdd(g.Pays(Multiplies.Income, g.a), GoldSource.PerSecond);
        g.a = 0;
        g.check = true;
    };

    /// <param name="source">Where the gold comes from, for the statistics page.</param>
    public void GoldAdd(double Gold, GoldSource source = GoldSource.Other)
    {
        if (double.IsNaN(Gold)) return;
        GoldAdd3(Gold, source);
        ShowFloating(Gold, "+", PlusColor);
    }

    /// <summary>The tap's payment: the same as <see cref="GoldAdd"/>.</summary>
    public void GoldAdd2(double Gold) => GoldAdd(Gold, GoldSource.Tap);

    /// <summary>A payment shown elsewhere (chest screen, coupon, time-away pop-up): no floating text.</summary>
    public void GoldAdd3(double Gold, GoldSource source = GoldSource.Other)
    {
        if (double.IsNaN(Gold)) return;
        goldData = Saturated(goldData + Gold);
        degold = Saturated(degold + Gold);
        GameStats.Of(World)?.Earned(Gold, source);
    }

    /// <summary>
    /// Whether the balance pays this price: only a real balance (a finite number) at least the price does, so a
    /// broken balance or price never buys anything for free.
    /// </summary>
    public bool Affords(double price) => Covers(goldData, price);

    /// <summary>Whether a balance pays a price, by the rule of <see cref="Affords"/>.</summary>
    public static bool Covers(double balance, double price) => double.IsFinite(balance) && double.IsFinite(price) && balance >= price;

    /// <summary>A total past the largest number stays at the largest, so it can still pay and be saved.</summary>
    public static double Saturated(double v) => v > double.MaxValue ? double.MaxValue : v < -double.MaxValue ? -double.MaxValue : v;

    public void Goldremove(double Gold)
    {
        Spend(Gold);
        ShowSpent(Gold);
    }

    /// <summary>A payment that is one of several shown together (<see cref="ShowSpent"/>): the same subtraction, no floating text.</summary>
    public void Spend(double Gold) => goldData -= Gold;

    /// <summary>The spent amount rising over the balance.</summary>
    public void ShowSpent(double Gold) => ShowFloating(Gold, "-", MinusColor);

    public void GoldSet(double Gold) => emenyGold = emenyGoldDt * Gold;

    public void PerGoldSet(int id, double gold) => Room(ref pergold, id)[id] = gold;

    public void KillGoldSet(int id, double gold) => Room(ref killGoldDt, id)[id] = gold;

    /// <summary>A save from a game with fewer income rows brings shorter lists; they grow to take the newer rows.</summary>
    static double[] Room(ref double[] list, int id)
    {
        if (id >= list.Length) Array.Resize(ref list, id + 1);
        return list;
    }

    public void dd() => id++;

    /// <summary>How young the last rising amount must be for a payment to join it instead of rising on its own.</summary>
    public const float JoinSeconds = 0.2f;
    /// <summary>Where the charges rise, under the gains' lane; the gains rise from <see cref="ddtransform"/>.</summary>
    public GameObject? costSpot;
    /// <summary>
    /// The gains' and the charges' lanes: each keeps its amounts apart, under its own ceiling, so a payment and a
    /// charge never print over each other and a burst of payments reads one amount over the other.
    /// </summary>
    public readonly TextStack gains = new(), costs = new();
    YoungText<SubGoldText> lastGain, lastCost;

    void ShowFloating(double amount, string sign, Color colour)
    {
        if (SubGoldText == null || ddtransform == null) return;
        bool gain = sign == "+";
        ref var young = ref gain ? ref lastGain : ref lastCost;
        var lane = gain ? gains : costs;
        // Kills come a few frames apart, or a whole wave at once: a payment joins the last amount of its sign.
        if (young.Within(Time.time, JoinSeconds) is { } last)
        {
            last.Add(amount);
            return;
        }
        var anchor = ddtransform.transform;
        var spot = !gain && costSpot != null ? costSpot.transform : anchor;
        var copy = Instantiate(SubGoldText, spot.position, default, anchor);
        var floating = copy.GetComponent<SubGoldText>();
        if (floating == null) return;
        if (floating.text != null) floating.text.color = colour;
        floating.Gold = amount;
        floating.a = sign;
        if (!lane.Place(floating) && lane.Youngest is SubGoldText full)
        {
            // The lane is full until its oldest goes: the amount joins the newest instead of rising out of the bar.
            Destroy(copy);
            full.Add(amount);
            return;
        }
        young.Started(floating, Time.time);
    }
}

using RuneLane.Engine;
using RuneLane.Game.Content;
using RuneLane.Game.Economy;
using RuneLane.Game.Services;

namespace RuneLane.Game.Upgrades;

/// <summary>What one press buys: how many levels and what they cost together.</summary>
public readonly record struct BulkQuote(int Levels, double Total);

/// <summary>
/// A shop row that sells levels (a hero, a training row, an income row): its buy button buys the amount chosen on
/// <see cref="BulkBuy"/>, held it repeats, and it shows the price of that amount and what it adds. A purchase of n
/// levels is exactly n single purchases (<see cref="UpgradeButton"/>) made at once, with one coin sound and one
/// spent amount rising over the balance.
/// </summary>
public abstract class LevelShop : Component
{
    /// <summary>The game's amount choice; without one every press buys a single level.</summary>
    public BulkBuy? bulk;
    public float minClickTime = 1;
    /// <summary>The buy button's word, its line for the amount's levels and the line for what they add.</summary>
    public string Caption = "";
    public Text? CaptionText, GainText;

    readonly HoldToRepeat hold = new();
    readonly CachedMoney shownPrice = new(), shownGain = new();
    int shownLevels = -1;

    // The quote last worked out and what it was worked out from, so steady frames count nothing again.
    BulkQuote quote;
    double quotedPrice = double.NaN, quotedBalance = double.NaN;
    int quotedLevel = -1, quotedWant;
    float quotedTier = float.NaN;

    /// <summary>Seconds the buy button has been held, and whether a repeat purchase is waiting.</summary>
    public float ClickTime => hold.ClickTime;
    public bool IsClick => hold.IsClick;
    public bool RepeatWaiting => hold.Waiting;

    /// <summary>The price of the next level.</summary>
    protected abstract double NextPrice { get; }
    protected abstract int CurrentLevel { get; }
    /// <summary>The level of the row's next tier, where its gate closes.</summary>
    protected abstract float TierLevel { get; }
    /// <summary>True for a row whose first purchase sets the price of the second (a hero's unlock).</summary>
    protected virtual bool FirstPurchaseResets => false;
    protected abstract Gold? Wallet { get; }
    protected abstract warningManager? Warner { get; }
    /// <summary>What the row's gain line names after the amount.</summary>
    protected abstract string GainUnit { get; }

    /// <summary>Whether the row waits at its gate for its booster or offer.</summary>
    public abstract bool Gated { get; }

    /// <summary>Buys one level (a hero's first one unlocks it), or says why not.</summary>
    public void UpgradeButton()
    {
        var gold = Wallet;
        if (Refuse() || gold == null) return;
        SoundManager.instance?.SFXPlay(gold.CoinSound);
        gold.Goldremove(NextPrice);
        LevelUp();
        Chores.Of(World).Did(Chore);
    }

    /// <summary>Which automator takes this row's presses over.</summary>
    public virtual Chore Chore => Chore.Income;

    /// <summary>Why one more level cannot be bought now: null when it can, "" for a row with nothing to pay from.</summary>
    protected string? Refusal()
    {
        if (Gated) return PShop.GateMessage;
        var gold = Wallet;
        if (gold == null) return "";
        if (CurrentLevel >= PShop.MaxLevel) return PShop.TopLevel;
        return gold.Affords(NextPrice) ? null : PShop.NoGoldMessage;
    }
    /// <summary>Everything one purchase changes besides the payment.</summary>
    protected abstract void LevelUp();
    /// <summary>What this many levels add, before the factors that apply at the moment (<see cref="GainFactor"/>).</summary>
    protected abstract double GainOf(int levels);
    protected virtual double GainFactor => 1;

    /// <summary>Each level costs this much more than the one before (a float, widened where it meets the price).</summary>
    public const float PriceStep = 1.07f;

    /// <summary>The price of the level after one that costs <paramref name="price"/>: what a purchase sets and a quote counts.</summary>
    public static double Dearer(double price) => Gold.Saturated(price * (double)PriceStep);

    /// <summary>The row's tuning: where its tiers fall, and for a hero how its levels grow.</summary>
    public BalanceTable Tuning = GameContent.Load().Balance;

    /// <summary>
    /// Whether <paramref name="level"/> stands at the tier <paramref name="tier"/>; if so the tier moves on to the next
    /// one, and the row then closes its gate.
    /// </summary>
    protected bool PassTier(ref float tier, int level)
    {
        if (tier != (float)level) return false;
        tier += Tuning.TierStep(level);
        return true;
    }

    /// <summary>The amount the next press buys: 1 without a choice.</summary>
    public int Wanted => bulk?.Amount ?? 1;

    /// <summary>Warns with the refusal and returns true when one more level cannot be bought now.</summary>
    protected bool Refuse()
    {
        var why = Refusal();
        if (why == null) return false;
        Say(why);
        return true;
    }

    /// <summary>
    /// A refusal, said once per press: held on, the same words would pile up over each other every cycle, and the
    /// repeat stops at the first one.
    /// </summary>
    void Say(string why)
    {
        if (hold.Refuse(World.Time.frameCount) && why.Length > 0) Warner?.warning(why);
    }

    /// <summary>The buy button and the hero keys: the chosen amount of levels at one press.</summary>
    public void Buy()
    {
        int want = Wanted;
        if (want == 1)
        {
            UpgradeButton();
            return;
        }
        var gold = Wallet;
        if (gold == null || Refuse()) return;
        var q = Quote(want, gold.goldData);
        // The whole amount or nothing, as the price on the button says; 최대 always covers at least one level here.
        if (q.Levels == 0 || !gold.Affords(q.Total))
        {
            Say(PShop.NoGoldMessage);
            return;
        }
        SoundManager.instance?.SFXPlay(gold.CoinSound);
        double spent = 0;
        for (int i = 0; i < q.Levels && Refusal() == null; i++)
        {
            spent += NextPrice;
            gold.Spend(NextPrice);
            LevelUp();
        }
        gold.ShowSpent(spent);
        Chores.Of(World).Did(Chore);
    }

    /// <summary>
    /// The levels a press of <paramref name="want"/> would buy from this row now and their total: it stops at the
    /// row's next gate and its top level, and for <see cref="BulkBuy.Max"/> where the balance runs out.
    /// </summary>
    public BulkQuote Quote(int want, double balance)
    {
        bool toBalance = want == BulkBuy.Max;
        double price = NextPrice, total = 0, left = balance;
        int level = CurrentLevel, n = 0;
        float tier = TierLevel;
        while (n < want && level < PShop.MaxLevel)
        {
            if (toBalance)
            {
                if (!Gold.Covers(left, price)) break;
                left -= price;
            }
            total = Gold.Saturated(total + price);
            n++;
            price = level == 0 && FirstPurchaseResets ? PShop.SecondPrice : Dearer(price);
            level++;
            if (tier == (float)level) break;
        }
        return new BulkQuote(n, total);
    }

    /// <summary>What a press would buy now with the chosen amount, worked out again only when something it depends on moved.</summary>
    public BulkQuote Chosen
    {
        get
        {
            int want = Wanted;
            double balance = want == BulkBuy.Max && Wallet is { } g ? g.goldData : 0;
            double price = NextPrice;
            int level = CurrentLevel;
            float tier = TierLevel;
            if (want != quotedWant || level != quotedLevel || !Same(price, quotedPrice) || !Same(balance, quotedBalance) || !Same(tier, quotedTier))
            {
                quotedWant = want;
                quotedLevel = level;
                quotedPrice = price;
                quotedBalance = balance;
                quotedTier = tier;
                quote = Quote(want, balance);
            }
            return quote;
        }
    }

    static bool Same(double a, double b) => BitConverter.DoubleToInt64Bits(a) == BitConverter.DoubleToInt64Bits(b);

    /// <summary>
    /// What the buy button's price shows and the wallet must cover: the next level in ×1 and when 최대 reaches
    /// none (a press is then refused as a single one is), else the whole amount.
    /// </summary>
    public double ShownPrice
    {
        get
        {
            if (Wanted == 1) return NextPrice;
            var q = Chosen;
            return q.Levels > 0 ? q.Total : NextPrice;
        }
    }

    /// <summary>Levels the buy button says it buys: 1 in ×1 and when 최대 reaches none.</summary>
    public int ShownLevels => Wanted == 1 ? 1 : Math.Max(Chosen.Levels, 1);

    /// <summary>The buy button's lines, each written again only when what it shows changed.</summary>
    protected void ShowBuyButton(Text? priceText)
    {
        shownPrice.Show(ShownPrice, priceText);
        bool single = Wanted == 1;
        int levels = single ? 0 : ShownLevels;
        if (levels != shownLevels)
        {
            shownLevels = levels;
            if (CaptionText != null) CaptionText.text = single ? Caption : Caption + " +" + levels.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (single && GainText != null) GainText.text = "";
            if (single) shownGain.Set(double.NaN);
        }
        // Worked out each frame: offers and boosters change what a level adds without touching the quote.
        if (!single && shownGain.Set(GainOf(levels) * GainFactor)) shownGain.ShowOn(GainText, "+", GainUnit);
    }

    public void ButtonDown() => hold.Down();

    public void ButtonUp() => hold.Up(World.Time.frameCount);

    /// <summary>A hidden row ends its waiting repeat purchase and never hears the release, so it lets go of both.</summary>
    public override void OnDisable() => hold.LetGo();

    /// <summary>Held, the button buys again each cycle: the chosen amount, as a press does.</summary>
    protected void ButtonClick()
    {
        if (hold.Due(minClickTime, Time.deltaTime)) StartCoroutine(hold.Repeat(Buy));
    }
}

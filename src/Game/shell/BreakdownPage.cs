using System.Globalization;
using RuneLane.Engine;
using RuneLane.Game.Combat;
using RuneLane.Game.Economy;
using RuneLane.Game.Items;
using RuneLane.Game.Upgrades;

namespace RuneLane.Game.Shell;

/// <summary>
/// The 능력치 page: the party's and each hero's damage a second, gold a kill, a tap and a second, each followed by
/// its multipliers by source. The lines come from the world's multiplier table (<see cref="sources"/>), the one the
/// payments and hits multiply by, so whatever is paid is listed; a row is written again only while the page is open
/// and only when what it shows changes.
/// </summary>
public sealed class BreakdownPage : Component
{
    public const string PartyLabel = "파티 초당 피해", KillLabel = "처치당 골드", TapLabel = "터치당 골드", IncomeLabel = "초당 골드";

    public Gold? gold;
    public ItemManager? items;
    public PShop?[] heroes = Array.Empty<PShop?>();
    /// <summary>Each hero's seconds between attacks, by hero.</summary>
    public float[] intervals = Array.Empty<float>();
    /// <summary>The table this world pays by.</summary>
    public MultiplierTable sources => MultiplierSources.Of(World);
    public Text?[] names = Array.Empty<Text?>(), values = Array.Empty<Text?>();
    /// <summary>The figures' labels stand out from the factors under them.</summary>
    public Color figureColour = Color.white, partColour = Color.white;

    enum Kind { None, Money, Range, Factor, HeroFactors }

    readonly record struct Row(string Label, Kind Kind, double Value, double High = 0, int Hero = -1);

    Row[] rows = Array.Empty<Row>();
    Row[] shown = Array.Empty<Row>();
    int count;

    /// <summary>One hero's hit with the party's rows (the items' attack, the attack buffs), as <c>Enemy.Hit</c> multiplies it.</summary>
    public double HeroHit(PShop hero) => Enemy.PartyAttack(sources, gold, items, hero.Attack);

    /// <summary>A hero's damage a second: its hit over its seconds between attacks; nothing while it is not bought.</summary>
    public double HeroDps(int i)
    {
        if ((uint)i >= (uint)heroes.Length || heroes[i] is not { Level: > 0 } h) return 0;
        float interval = i < intervals.Length && intervals[i] > 0 ? intervals[i] : 1f;
        return HeroHit(h) / interval;
    }

    public double PartyDps()
    {
        double sum = 0;
        for (int i = 0; i < heroes.Length; i++) sum += HeroDps(i);
        return sum;
    }

    /// <summary>The least and the most a kill pays now (the draws 8 and 1 of <see cref="Enemy.KillGold"/>).</summary>
    public (double low, double high) KillGold() => gold == null ? (0, 0)
        : (Enemy.KillGold(gold, 8), Enemy.KillGold(gold, 1));

    /// <summary>A tap's pay now, as the tap area pays it.</summary>
    public double TapGold() => gold == null ? 0 : gold.TapPay;

    /// <summary>A second's pay now, buffs and all, as the wallet pays it.</summary>
    public double IncomeGold() => gold == null ? 0 : gold.Pays(Multiplies.Income, gold.perGoldAll);

    /// <summary>The page's lines now, top to bottom: label and shown value.</summary>
    public IEnumerable<(string label, string value)> Lines()
    {
        Fill();
        for (int i = 0; i < count; i++) yield return (LabelOf(rows[i]), ValueOf(rows[i]));
    }

    public override void Update()
    {
        Fill();
        if (shown.Length != names.Length) { shown = new Row[names.Length]; for (int i = 0; i < shown.Length; i++) shown[i] = new Row("", Kind.None, double.NaN); }
        for (int i = 0; i < names.Length; i++)
        {
            var row = i < count ? rows[i] : new Row("", Kind.None, 0);
            if (Same(row, shown[i])) continue;
            shown[i] = row;
            if (names[i] is { } n)
            {
                n.text = LabelOf(row);
                n.color = row.Kind is Kind.Money or Kind.Range ? figureColour : partColour;
            }
            if (values[i] is { } v) v.text = ValueOf(row);
        }
    }

    bool Same(Row a, Row b)
    {
        if (!ReferenceEquals(a.Label, b.Label) || a.Kind != b.Kind || a.Hero != b.Hero || !a.Value.Equals(b.Value) || !a.High.Equals(b.High)) return false;
        return true;
    }

    void Add(Row row)
    {
        if (count == rows.Length) Array.Resize(ref rows, Math.Max(16, rows.Length * 2));
        rows[count++] = row;
    }

    void Fill()
    {
        count = 0;
        Add(new Row(PartyLabel, Kind.Money, PartyDps()));
        Factors(Multiplies.Attack);
        for (int i = 0; i < heroes.Length; i++)
        {
            if (heroes[i] is not { Level: > 0 } h) continue;
            Add(new Row(h.PlayerName, Kind.Money, HeroDps(i), Hero: i));
            Add(new Row("", Kind.HeroFactors, HeroFactorsKey(h), Hero: i));
        }
        var (low, high) = KillGold();
        Add(new Row(KillLabel, Kind.Range, low, high));
        Factors(Multiplies.KillGold);
        Add(new Row(TapLabel, Kind.Money, TapGold()));
        Factors(Multiplies.TapGold);
        Add(new Row(IncomeLabel, Kind.Money, IncomeGold()));
        Factors(Multiplies.Income);
    }

    void Factors(Multiplies target)
    {
        var parts = new MultiplierParts(gold, items, null);
        var table = sources;
        for (int i = 0; i < table.Count; i++)
            if (table[i] is { PerHero: false } s && s.Target == target) Add(new Row(s.Name, Kind.Factor, s.Factor(parts)));
    }

    // The hero's own factors folded into one number, so the row is written again when any of them moves.
    double HeroFactorsKey(PShop hero)
    {
        var parts = new MultiplierParts(gold, items, hero);
        var table = sources;
        double key = 0;
        for (int i = 0; i < table.Count; i++)
            if (table[i] is { PerHero: true, Target: Multiplies.Attack } s) key = key * 1.000001 + s.Factor(parts);
        return key;
    }

    string LabelOf(Row row) => row.Kind switch
    {
        Kind.Factor => "  " + row.Label,
        Kind.HeroFactors => "  " + HeroFactorsText(row.Hero),
        _ => row.Label,
    };

    string ValueOf(Row row) => row.Kind switch
    {
        Kind.Money => MoneyText.Format(row.Value),
        Kind.Range => MoneyText.Format(row.Value) + " ~ " + MoneyText.Format(row.High),
        Kind.Factor => Times(row.Value),
        _ => "",
    };

    string HeroFactorsText(int hero)
    {
        if ((uint)hero >= (uint)heroes.Length || heroes[hero] is not { } h) return "";
        var parts = new MultiplierParts(gold, items, h);
        var pieces = new List<string>();
        foreach (var s in sources)
            if (s.PerHero && s.Target == Multiplies.Attack) pieces.Add(s.Name + " " + Times(s.Factor(parts)));
        return string.Join(" · ", pieces);
    }

    /// <summary>"×1.25": a factor with up to two decimals, a large one in the game's number text.</summary>
    public static string Times(double factor) =>
        "×" + (factor < 1e4 ? factor.ToString("0.##", CultureInfo.InvariantCulture) : MoneyText.Format(factor));
}

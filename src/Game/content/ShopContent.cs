using System.Text.RegularExpressions;

namespace RuneLane.Game.Content;

/// <summary>A row's title and remark.</summary>
public sealed record OfferText(string UPname, string Remark);

/// <summary>A title alone, for rows whose remark comes from elsewhere (a skill row shows the hero's skill).</summary>
public sealed record OfferTitle(string UPname);

/// <summary>
/// An income row as a new game starts it: <c>id</c> is its entry in the wallet's list and in the gate list,
/// <c>Icon</c> the item picture it shows, <c>Booster</c> the texts of the booster that stands in its gate.
/// </summary>
public sealed record IncomeRowEntry(
    int id, string NameSt, double perGold, double perGoldAdd, double M_Gold, float maxProgress, int Icon, OfferText Booster);

/// <summary>
/// How a row just bought on the upgrade page stays in its place: for <c>hold</c> seconds (or until the pointer leaves
/// the list), marked with <c>text</c> where its buy button was.
/// </summary>
public sealed record SoldRowEntry(float hold, string text);

/// <summary>A row raising every shown hero's attack by a tenth, at its own price.</summary>
public sealed record AllHeroesOffer(string key, double M_Gold, string UPname, string Remark, int Icon);

/// <summary>
/// A step of a chain of special offers. <c>Chain</c> numbers the chain (100: a one-off of no chain). A step with a
/// price is shown from the start; the others are shown by the step whose <c>Next</c> or <c>Branch</c> names them and
/// get their price from it. <c>Next</c> naming the step itself makes it repeat.
/// </summary>
public sealed record SpecialOffer(
    string key, string Name, int Chain, double? M_Gold, int per, int CurIndex, int MaxIndex, string? Next, string? Branch,
    string UPname, string Remark, int Icon);

/// <summary>
/// A kind of special offer and how much one purchase of it adds (<c>size</c>); a kind that switches something on
/// takes no size. What the kind does is the game's own; the file says which kinds there are and by how much.
/// </summary>
public sealed record OfferKindEntry(string Name, double? size = null);

/// <summary>The income shops' rows and the offers of the upgrade page.</summary>
public sealed record ShopContent(
    IReadOnlyList<IncomeRowEntry> Tap, IReadOnlyList<IncomeRowEntry> PerSecond,
    OfferText HeroGate, OfferTitle HeroSkill, IReadOnlyList<AllHeroesOffer> AllHeroes, IReadOnlyList<OfferKindEntry> OfferKinds,
    IReadOnlyList<SpecialOffer> Special, SoldRowEntry SoldRow)
{
    public const string File = "shops.json";
    public const int MinRows = 6;
    public const int OneOff = 100, MaxChains = 32, MaxWalletEntries = 64;
    /// <summary>Longest title and remark that fit a row.</summary>
    public const int MaxName = 14, MaxRemark = 44;
    /// <summary>Longest mark of a bought row that fits where its buy button was, and the range of its hold in seconds.</summary>
    public const int MaxSoldText = 6;
    public const float MinSoldHold = 0.2f, MaxSoldHold = 10f;

    /// <summary>The special kinds the shipped offers know; each needs at least one offer.</summary>
    public static IReadOnlyList<string> Kinds => Load().KindNames;

    /// <summary>The names of this file's offer kinds, in its order.</summary>
    public IReadOnlyList<string> KindNames => OfferKinds.Select(k => k.Name).ToArray();

    /// <summary>Entries the wallet's income lists and the gate list need.</summary>
    public int WalletEntries => Tap.Concat(PerSecond).Max(r => r.id) + 1;

    /// <summary>Entries the chain counts need.</summary>
    public int ChainCount => Special.Where(o => o.Chain != OneOff).Select(o => o.Chain + 1).DefaultIfEmpty(0).Max();

    static readonly Lazy<ShopContent> cached = new(() => Parse(GameContent.ReadResource(File)));

    /// <summary>The checked content; throws <see cref="ContentException"/> when the file is missing or broken.</summary>
    public static ShopContent Load() => cached.Value;

    public static ShopContent Parse(string json)
    {
        var c = GameContent.Deserialize<ShopContent>(File, json);
        CheckRows(c.Tap, "tap row", firstId: 1);
        CheckRows(c.PerSecond, "income row", firstId: 0);
        var ids = new HashSet<int>();
        foreach (var r in c.Tap.Concat(c.PerSecond))
            if (!ids.Add(r.id)) Fail($"id {r.id} is used by two rows; each row needs its own gate");
        CheckOfferText("HeroGate", c.HeroGate, template: true);
        if (c.HeroSkill is null) Fail("HeroSkill: entry is null");
        Name("HeroSkill", nameof(c.HeroSkill.UPname), Fill("HeroSkill", c.HeroSkill.UPname));
        // A new game shows the cheapest row of each page, so each page's first row must come before the other's second.
        if (c.Tap[0].M_Gold >= c.PerSecond[1].M_Gold || c.PerSecond[0].M_Gold >= c.Tap[1].M_Gold)
            Fail("the first tap row and the first income row must both be cheaper than the second row of the other page");
        CheckAllHeroes(c.AllHeroes);
        CheckKinds(c.OfferKinds);
        CheckSpecial(c.Special, c.AllHeroes.Select(a => a.key), c.KindNames);
        CheckSoldRow(c.SoldRow);
        return c;
    }

    static void CheckRows(IReadOnlyList<IncomeRowEntry> rows, string what, int firstId)
    {
        if (rows.Count < MinRows) Fail($"{rows.Count} {what}s, at least {MinRows} needed");
        for (int n = 0; n < rows.Count; n++)
        {
            var r = rows[n];
            string at = $"{what} {n}";
            if (r is null) Fail($"{at}: entry is null");
            // Entry 0 of the tap list is the tap gold every new game starts with, so tap rows begin at 1.
            if (r.id < firstId || r.id >= MaxWalletEntries) Fail($"{at}: id {r.id} must be {firstId} to {MaxWalletEntries - 1}");
            Name(at, nameof(r.NameSt), r.NameSt);
            if (!double.IsFinite(r.perGold) || r.perGold < 0) Fail($"{at}: perGold {r.perGold} must be 0 or more");
            GameContent.CheckPositive(File, at, nameof(r.perGoldAdd), r.perGoldAdd);
            GameContent.CheckPositive(File, at, nameof(r.M_Gold), r.M_Gold);
            if (r.maxProgress < 1 || r.maxProgress != MathF.Floor(r.maxProgress) || r.maxProgress > 100000)
                Fail($"{at}: maxProgress {r.maxProgress} must be a whole level from 1");
            Icon(at, r.Icon);
            if (r.Booster is null) Fail($"{at}: Booster is missing");
            CheckOfferText($"{at} booster", r.Booster, template: false);
            // Rows are revealed cheapest first, so a page never shows a row before the one above it.
            if (n > 0 && r.M_Gold <= rows[n - 1].M_Gold) Fail($"{at}: M_Gold {r.M_Gold} must be above the row before it ({rows[n - 1].M_Gold})");
        }
    }

    static void CheckOfferText(string at, OfferText? t, bool template)
    {
        if (t is null) Fail($"{at}: entry is null");
        Name(at, nameof(t.UPname), template ? Fill(at, t.UPname) : t.UPname);
        Remark(at, t.Remark);
    }

    /// <summary>A title made for each hero: "{0}" stands for the hero's name.</summary>
    static string Fill(string at, string template)
    {
        if (template is null || !template.Contains("{0}")) Fail($"{at}: UPname must name the hero with {{0}}");
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, template, "가나다"); }
        catch (FormatException) { Fail($"{at}: UPname \"{template}\" is not a valid title pattern"); return ""; }
    }

    static void CheckSoldRow(SoldRowEntry? sold)
    {
        if (sold is null) Fail("SoldRow: entry is null");
        if (!float.IsFinite(sold.hold) || sold.hold < MinSoldHold || sold.hold > MaxSoldHold)
            Fail($"SoldRow: hold {sold.hold} must lie from {MinSoldHold} to {MaxSoldHold} seconds");
        GameContent.CheckText(File, "SoldRow", nameof(sold.text), sold.text);
        if (sold.text.Length > MaxSoldText) Fail($"SoldRow: text \"{sold.text}\" is longer than {MaxSoldText} characters");
    }

    static void CheckAllHeroes(IReadOnlyList<AllHeroesOffer> offers)
    {
        if (offers.Count < 1) Fail("AllHeroes is empty, at least one offer needed");
        var keys = new HashSet<string>();
        for (int n = 0; n < offers.Count; n++)
        {
            var o = offers[n];
            string at = $"all-heroes offer {n}";
            if (o is null) Fail($"{at}: entry is null");
            Key(at, o.key, keys);
            GameContent.CheckPositive(File, at, nameof(o.M_Gold), o.M_Gold);
            Name(at, nameof(o.UPname), o.UPname);
            Remark(at, o.Remark);
            Icon(at, o.Icon);
        }
    }

    static void CheckKinds(IReadOnlyList<OfferKindEntry> kinds)
    {
        if (kinds.Count < 1) Fail("OfferKinds is empty, at least one kind needed");
        var names = new HashSet<string>();
        for (int n = 0; n < kinds.Count; n++)
        {
            var k = kinds[n];
            if (k is null) Fail($"offer kind {n}: entry is null");
            GameContent.CheckText(File, $"offer kind {n}", nameof(k.Name), k.Name);
            if (!names.Add(k.Name)) Fail($"offer kind {k.Name}: named twice");
            if (k.size is double size) GameContent.CheckPositive(File, $"offer kind {k.Name}", "size", size);
        }
    }

    static void CheckSpecial(IReadOnlyList<SpecialOffer> offers, IEnumerable<string> otherKeys, IReadOnlyList<string> kinds)
    {
        var keys = new HashSet<string>(otherKeys);
        var byKey = new Dictionary<string, SpecialOffer>();
        for (int n = 0; n < offers.Count; n++)
        {
            var o = offers[n];
            string at = $"offer {n}";
            if (o is null) Fail($"{at}: entry is null");
            Key(at, o.key, keys);
            byKey[o.key] = o;
        }
        var shownBy = new Dictionary<string, string>();
        foreach (var o in offers)
        {
            string at = $"offer {o.key}";
            if (!kinds.Contains(o.Name)) Fail($"{at}: kind \"{o.Name}\" is not one of {string.Join(", ", kinds)}");
            if (o.Chain != OneOff && (o.Chain < 0 || o.Chain >= MaxChains)) Fail($"{at}: Chain {o.Chain} must be 0 to {MaxChains - 1}, or {OneOff} for a one-off");
            Name(at, nameof(o.UPname), o.UPname);
            Remark(at, o.Remark);
            Icon(at, o.Icon);
            if (o.Chain == OneOff)
            {
                if (o.Next != null || o.Branch != null) Fail($"{at}: a one-off shows nothing after it, so it takes no Next or Branch");
                continue;
            }
            if (o.MaxIndex < 1) Fail($"{at}: MaxIndex {o.MaxIndex} must be at least 1");
            if (o.per < 1) Fail($"{at}: per {o.per} must be at least 1");
            foreach (var (field, target) in new[] { ("Next", o.Next), ("Branch", o.Branch) })
            {
                if (target == null || (field == "Next" && target == o.key)) continue;
                if (!byKey.ContainsKey(target)) Fail($"{at}: {field} \"{target}\" is not an offer");
                if (target == o.key) Fail($"{at}: Branch names the offer itself");
                if (shownBy.TryGetValue(target, out var other)) Fail($"{at}: {field} \"{target}\" is already shown by {other}");
                shownBy[target] = o.key;
            }
            if (o.Branch != null && (o.CurIndex < 1 || o.CurIndex > o.MaxIndex))
                Fail($"{at}: CurIndex {o.CurIndex} must be 1 to MaxIndex ({o.MaxIndex}) to open its branch");
        }
        foreach (var o in offers)
        {
            string at = $"offer {o.key}";
            bool reached = shownBy.ContainsKey(o.key);
            if (reached && o.M_Gold != null) Fail($"{at}: its price comes from {shownBy[o.key]}, so it takes no M_Gold");
            if (!reached && o.M_Gold == null) Fail($"{at}: nothing shows it, so it needs an M_Gold and is shown from the start");
            if (o.M_Gold is double price) GameContent.CheckPositive(File, at, nameof(o.M_Gold), price);
        }
        foreach (var kind in kinds)
            if (!offers.Any(o => o.Name == kind)) Fail($"no offer of the kind \"{kind}\"");
    }

    static void Key(string at, string key, HashSet<string> keys)
    {
        if (key is null || !Regex.IsMatch(key, "^[a-z0-9-]+$")) Fail($"{at}: key \"{key}\" must be lower-case letters, digits and '-'");
        if (!keys.Add(key)) Fail($"{at}: key \"{key}\" is used twice");
    }

    static void Name(string at, string field, string value)
    {
        GameContent.CheckText(File, at, field, value);
        if (value.Length > MaxName) Fail($"{at}: {field} \"{value}\" is longer than {MaxName} characters");
    }

    static void Remark(string at, string value)
    {
        GameContent.CheckText(File, at, "Remark", value);
        if (value.Length > MaxRemark) Fail($"{at}: Remark \"{value}\" is longer than {MaxRemark} characters");
    }

    static void Icon(string at, int icon)
    {
        if ((uint)icon >= (uint)ItemTable.Count) Fail($"{at}: Icon {icon} must be an item picture 0 to {ItemTable.Count - 1}");
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    static void Fail(string message) => GameContent.Fail(File, message);
}

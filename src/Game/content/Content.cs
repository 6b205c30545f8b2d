using System.Text.Json;
using System.Text.Json.Serialization;

namespace RuneLane.Game.Content;

/// <summary>A content file that cannot be used; the message names the file and the entry.</summary>
public sealed class ContentException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>One collectible item: its name (a remark may follow in brackets), picture kind, tier and six bonuses (0 = none).</summary>
public sealed record ItemEntry(
    int Id, string ItemName, string Kind, int tier,
    float ItemAtk, float ItemAp, float ItemDelay, float ItemSpeed, float ItemGold, float ItemCtk)
{
    public int BonusCount =>
        (ItemAtk != 0 ? 1 : 0) + (ItemAp != 0 ? 1 : 0) + (ItemDelay != 0 ? 1 : 0) +
        (ItemSpeed != 0 ? 1 : 0) + (ItemGold != 0 ? 1 : 0) + (ItemCtk != 0 ? 1 : 0);
}

/// <summary>The item table with the bonus kind names (<c>Type</c>) and the tier names of the detail view.</summary>
public sealed record ItemTable(IReadOnlyList<string> Type, IReadOnlyList<string> TierName, IReadOnlyList<ItemEntry> Items)
{
    public const int Count = 100;

    /// <summary>The picture kind of an item follows the last digit of its number.</summary>
    public static readonly IReadOnlyList<string> KindByLastDigit =
        ["sword", "shield", "ring", "amulet", "potion", "boots", "helmet", "gem", "scroll", "staff"];

    /// <summary>
    /// The last item number of each tier; a tier runs on from the number after the tier before it. Chests and
    /// bosses draw items by these ranges, so the table must follow them.
    /// </summary>
    public static readonly IReadOnlyList<int> TierLast = [11, 40, 74, 91, Count - 1];

    public static int TierOf(int id)
    {
        for (int t = 0; t < TierLast.Count; t++)
            if (id <= TierLast[t]) return t;
        return TierLast.Count - 1;
    }

    /// <summary>The first and the last item number of a tier.</summary>
    public static (int First, int Last) TierRange(int tier) => (tier == 0 ? 0 : TierLast[tier - 1] + 1, TierLast[tier]);
}

/// <summary>
/// Everything about one hero, in one record: its roster entry as a new game starts it, its figure (a look of the
/// art library by name) and the colour of its effects, its attack animation's length in seconds, its own skin, how
/// it fights, the dialogue it greets the party with when first bought (none for a hero that starts unlocked) and its
/// bubble lines (the first said with the skill). <c>colours</c> may repaint parts of the figure ("#rrggbb" by a letter
/// of its body grid or a part: sleeve, pants, …), so a hero of its own can wear another's figure. <c>key</c> names the hero in saves, so a record may move in the table without losing its skin.
/// </summary>
public sealed record HeroEntry(
    int id, string PlayerName, string SkinName, string Skill_remark,
    float delay, double AdDmg, double M_Gold, double StaticM_Gold, int Level,
    string key, string look, IReadOnlyList<float> tint, float AttackInterval, OwnSkinEntry skin, MovesEntry moves,
    IReadOnlyList<string> chatter, IReadOnlyList<string>? greeting = null, IReadOnlyDictionary<string, string>? colours = null)
{
    /// <summary>The moves checked and turned into what the battle reads.</summary>
    [JsonIgnore] public HeroMoves Moves { get; init; } = HeroMoves.None;
}

/// <summary>
/// A hero's own skin: its skin number (numbers stay once given, so a hero added later takes the next free one),
/// the attack bonus per copy and the rarity that prices it in the shop. Its name is the hero's <c>SkinName</c>.
/// </summary>
public sealed record OwnSkinEntry(int id, float SKinPer, string rarity);

/// <summary>
/// One skin: its name, the hero who wears it, the attack bonus per copy (0.05 is 5 %), and for skins beyond
/// the heroes' own the figure it shows (a role of the art library's alternate looks). <see cref="key"/> names it in
/// saves: a hero's own skin by the hero's key, any other by its figure.
/// </summary>
public sealed record SkinEntry(int id, string SkinName, int hero, float SKinPer, string rarity, string? look = null)
{
    [JsonIgnore] public string key { get; init; } = look ?? "";
    /// <summary>A hero's own look, given once that hero has joined.</summary>
    [JsonIgnore] public bool IsOwn => look == null;
}

/// <summary>
/// One band of a rule that changes with the stage or the level: it holds up to <see cref="UpTo"/> (from the band
/// before it), with <see cref="By"/> as its value (a factor or a count, as its list says).
/// </summary>
public sealed record Band(int UpTo, double By);

/// <summary>
/// The sizes of the row offers' effects: a booster's and a gate offer's factors and the all-heroes offer's share (the
/// special offers' sizes are their kinds' in the shop file).
/// </summary>
public sealed record OfferSizes(double Booster, double GateAttack, double AllHeroesShare);

/// <summary>
/// First values of a new game, how a hero's level
/// grows (its first growth base, what each tier takes off it, and the least a level multiplies its attack by, however
/// many tiers have slowed it), where a row's tiers fall, how the enemies' hit points grow and how long a zone lasts by
/// stage, the critical hit's and the boss drop's base, the chest advert's and the creature's waits, and the offers' effects.
/// </summary>
public sealed record BalanceTable(double FirstEnemyHp, int FirstStage, double FirstGold,
    float HeroLevelGrowthMin, float HeroLevelGrowthStart, float HeroLevelGrowthTierLoss, IReadOnlyList<Band> TierSteps,
    IReadOnlyList<Band> EnemyHpGrowth, IReadOnlyList<Band> ZoneStages, float CritChance, float CritPower, float BossItemChance,
    float ChestAdvertWait, float CreatureWait, float CreatureMinWait, OfferSizes Offers)
{
    /// <summary>The floor stays under the growth of a hero's first levels, so it only ever holds up the late ones.</summary>
    public const float MaxHeroLevelGrowthMin = 1.05f;
    /// <summary>The highest level and stage the bands must reach: every row's top level and the last stage.</summary>
    public const int TopLevel = 20_000, TopStage = 1_000_000;

    /// <summary>How many levels the next tier lies beyond one reached at <paramref name="level"/>.</summary>
    public int TierStep(int level) => (int)In(TierSteps, level).By;

    /// <summary>What the enemies' hit points are multiplied by when the stage rises from <paramref name="stage"/>.</summary>
    public double EnemyHpFactor(int stage) => In(EnemyHpGrowth, stage).By;

    /// <summary>How many stages a zone lasts at <paramref name="stage"/>.</summary>
    public int ZoneLength(int stage) => (int)In(ZoneStages, stage).By;

    // An indexed loop: the battle asks on every stage and the rows on every tier, and nothing may allocate there.
    static Band In(IReadOnlyList<Band> bands, int at)
    {
        for (int i = 0; i < bands.Count; i++)
            if (at <= bands[i].UpTo) return bands[i];
        return bands[^1];
    }
}

sealed record HeroList(IReadOnlyList<HeroEntry> Heroes);
sealed record TipList(IReadOnlyList<string> Tiplist);
sealed record SkinList(IReadOnlyList<SkinRarity> Rarities, SkinShopText Shop, IReadOnlyList<SkinEntry> Skins);

/// <summary>The game's own data, read once from the embedded content files and checked before use.</summary>
public sealed record GameContent(ItemTable Items, IReadOnlyList<HeroEntry> Heroes, BalanceTable Balance, IReadOnlyList<string> Tips,
    IReadOnlyList<SkinEntry> Skins, SkinShop SkinShop)
{
    /// <summary>The number keys 1 to 9 buy the heroes, and the lane holds no more side by side.</summary>
    public const int MaxHeroes = 9;
    /// <summary>A skin entry switches three looks of its hero, so a hero has its own look and at most two more.</summary>
    public const int MaxAlternatesPerHero = 2;
    public const int MinTips = 8;

    public int HeroCount => Heroes.Count;
    public int SkinCount => Skins.Count;

    /// <summary>The number of the skin saved under <paramref name="key"/>, or −1 when this table has none.</summary>
    public int SkinNumber(string key)
    {
        for (int i = 0; i < Skins.Count; i++)
            if (Skins[i].key == key) return i;
        return -1;
    }

    internal const string ItemsFile = "items.json", HeroesFile = "heroes.json", BalanceFile = "balance.json", TipsFile = "tips.json", SkinsFile = "skins.json";

    // A broken file stays broken for the whole run, so the failure is cached along with a success.
    static readonly Lazy<GameContent> cached = new(() => Read(ReadResource));

    static readonly JsonSerializerOptions options = new()
    {
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The checked content the game ships; throws <see cref="ContentException"/> when a file is missing or broken.</summary>
    public static GameContent Load() => cached.Value;

    /// <summary>A content set read file by file (by name, "heroes.json" and so on): the shipped one, or one a test or a mod gives.</summary>
    public static GameContent Read(Func<string, string> file) =>
        Parse(file(ItemsFile), file(HeroesFile), file(BalanceFile), file(TipsFile), file(SkinsFile));

    public static GameContent Parse(string itemsJson, string heroesJson, string balanceJson, string tipsJson, string skinsJson)
    {
        var heroes = ParseHeroes(heroesJson);
        var skins = ParseSkinFile(skinsJson, heroes);
        return new(ParseItems(itemsJson), heroes, ParseBalance(balanceJson), ParseTips(tipsJson), skins.Skins,
            new SkinShop(skins.Rarities, skins.Shop));
    }

    internal static string ReadResource(string file)
    {
        using Stream? stream = typeof(GameContent).Assembly.GetManifestResourceStream("content/" + file)
            ?? throw new ContentException($"{file}: missing from the game's embedded content");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static ItemTable ParseItems(string json)
    {
        var table = Deserialize<ItemTable>(ItemsFile, json);
        if (table.Type.Count < 9) Fail(ItemsFile, $"Type has {table.Type.Count} entries, at least 9 needed");
        CheckNames(ItemsFile, "Type", table.Type, 0, 6);
        if (table.Type[8] != "null") Fail(ItemsFile, $"Type[8] must be \"null\" (the empty row), found \"{table.Type[8]}\"");
        if (table.TierName.Count != 5) Fail(ItemsFile, $"TierName has {table.TierName.Count} entries, 5 needed");
        CheckNames(ItemsFile, "TierName", table.TierName, 0, 5);
        if (table.Items.Count != ItemTable.Count) Fail(ItemsFile, $"{table.Items.Count} items, {ItemTable.Count} needed");
        for (int n = 0; n < table.Items.Count; n++) CheckItem(n, table.Items[n]);
        return table;
    }

    static void CheckItem(int n, ItemEntry? item)
    {
        string at = $"item {n}";
        if (item is null) Fail(ItemsFile, $"{at}: entry is null");
        if (item.Id != n) Fail(ItemsFile, $"{at}: id {item.Id} is out of order (expected {n})");
        if (string.IsNullOrWhiteSpace(item.ItemName)) Fail(ItemsFile, $"{at}: name is empty");
        if (item.ItemName.StartsWith('(')) Fail(ItemsFile, $"{at}: name \"{item.ItemName}\" has nothing before its remark");
        int tier = ItemTable.TierOf(n);
        if (item.tier != tier) Fail(ItemsFile, $"{at}: tier {item.tier} does not match its number (expected {tier})");
        string kind = ItemTable.KindByLastDigit[n % 10];
        if (item.Kind != kind) Fail(ItemsFile, $"{at}: kind \"{item.Kind}\" does not match its number (expected \"{kind}\")");
        CheckBonus(at, nameof(ItemEntry.ItemAtk), item.ItemAtk);
        CheckBonus(at, nameof(ItemEntry.ItemAp), item.ItemAp);
        CheckBonus(at, nameof(ItemEntry.ItemDelay), item.ItemDelay);
        CheckBonus(at, nameof(ItemEntry.ItemSpeed), item.ItemSpeed);
        CheckBonus(at, nameof(ItemEntry.ItemGold), item.ItemGold);
        CheckBonus(at, nameof(ItemEntry.ItemCtk), item.ItemCtk);
        if (item.BonusCount > 3) Fail(ItemsFile, $"{at}: {item.BonusCount} bonuses, at most 3 fit the detail view");
    }

    static void CheckBonus(string at, string field, float value)
    {
        if (!float.IsFinite(value) || value < 0) Fail(ItemsFile, $"{at}: {field} {value} must be 0 or a positive bonus");
    }

    public static IReadOnlyList<HeroEntry> ParseHeroes(string json)
    {
        var heroes = Deserialize<HeroList>(HeroesFile, json).Heroes.ToArray();
        // Hero 0 fights from the start and hero 1 guides the tutorial, so a table needs both.
        if (heroes.Length < 2 || heroes.Length > MaxHeroes) Fail(HeroesFile, $"{heroes.Length} heroes, 2 to {MaxHeroes} needed");
        var keys = new HashSet<string>();
        for (int n = 0; n < heroes.Length; n++)
        {
            HeroEntry? hero = heroes[n];
            string at = $"hero {n}";
            if (hero is null) Fail(HeroesFile, $"{at}: entry is null");
            if (hero.id != n) Fail(HeroesFile, $"{at}: id {hero.id} is out of order (expected {n})");
            CheckText(HeroesFile, at, nameof(HeroEntry.PlayerName), hero.PlayerName);
            CheckText(HeroesFile, at, nameof(HeroEntry.SkinName), hero.SkinName);
            CheckText(HeroesFile, at, nameof(HeroEntry.Skill_remark), hero.Skill_remark);
            CheckPositive(HeroesFile, at, nameof(HeroEntry.delay), hero.delay);
            CheckPositive(HeroesFile, at, nameof(HeroEntry.AdDmg), hero.AdDmg);
            CheckPositive(HeroesFile, at, nameof(HeroEntry.M_Gold), hero.M_Gold);
            CheckPositive(HeroesFile, at, nameof(HeroEntry.StaticM_Gold), hero.StaticM_Gold);
            if (hero.Level < 0) Fail(HeroesFile, $"{at}: Level {hero.Level} is negative");
            // The first hero's battle object is never switched on by an unlock, so it has to start unlocked.
            if (n == 0 && hero.Level < 1) Fail(HeroesFile, "hero 0: Level must be at least 1 (the first hero starts unlocked)");
            CheckText(HeroesFile, at, nameof(HeroEntry.key), hero.key);
            if (!keys.Add(hero.key)) Fail(HeroesFile, $"{at}: key \"{hero.key}\" is used twice");
            if (!Art.GameArt.FigureRoles.Contains(hero.look))
                Fail(HeroesFile, $"{at}: look \"{hero.look}\" is not one of the figures ({string.Join(", ", Art.GameArt.FigureRoles)})");
            foreach (var (part, hex) in hero.colours ?? new Dictionary<string, string>())
                if (Art.GameArt.ColourProblem(hero.look, part, hex) is { } colour) Fail(HeroesFile, $"{at}: colours: {colour}");
            if (hero.tint.Count != 3 || hero.tint.Any(c => !(c >= 0 && c <= 1)))
                Fail(HeroesFile, $"{at}: tint must be three numbers from 0 to 1 (red, green, blue)");
            CheckPositive(HeroesFile, at, nameof(HeroEntry.AttackInterval), hero.AttackInterval);
            CheckPositive(HeroesFile, at, "skin.SKinPer", hero.skin.SKinPer);
            if (TalkContent.HeroTalkProblem(hero, heroes.Length) is { } talk) Fail(HeroesFile, $"{at} ({hero.PlayerName}): {talk}");
            heroes[n] = hero with { Moves = hero.moves.ToMoves(HeroesFile, at) };
        }
        return heroes;
    }

    public static BalanceTable ParseBalance(string json)
    {
        var balance = Deserialize<BalanceTable>(BalanceFile, json);
        CheckPositive(BalanceFile, "balance", nameof(BalanceTable.FirstEnemyHp), balance.FirstEnemyHp);
        if (balance.FirstStage < 1) Fail(BalanceFile, $"FirstStage {balance.FirstStage} must be at least 1");
        if (!double.IsFinite(balance.FirstGold) || balance.FirstGold < 0) Fail(BalanceFile, $"FirstGold {balance.FirstGold} must be 0 or more");
        // At 1 or under, a level bought late in the game would leave the hero no stronger, or weaker, for its gold.
        if (!(balance.HeroLevelGrowthMin > 1f && balance.HeroLevelGrowthMin <= BalanceTable.MaxHeroLevelGrowthMin))
            Fail(BalanceFile, $"HeroLevelGrowthMin {balance.HeroLevelGrowthMin} must be above 1 and at most {BalanceTable.MaxHeroLevelGrowthMin}");
        if (!(balance.HeroLevelGrowthStart > 0 && balance.HeroLevelGrowthStart < 1))
            Fail(BalanceFile, $"HeroLevelGrowthStart {balance.HeroLevelGrowthStart} must be above 0 and under 1 (a level multiplies by it times the price step)");
        if (!(balance.HeroLevelGrowthTierLoss >= 0 && balance.HeroLevelGrowthTierLoss < balance.HeroLevelGrowthStart))
            Fail(BalanceFile, $"HeroLevelGrowthTierLoss {balance.HeroLevelGrowthTierLoss} must be 0 or more and under HeroLevelGrowthStart");
        // Tiers and zones are counted in whole levels and stages, and must go on to the top one; growth never shrinks the enemies.
        CheckBands(nameof(BalanceTable.TierSteps), balance.TierSteps, BalanceTable.TopLevel, whole: true, least: 1);
        CheckBands(nameof(BalanceTable.EnemyHpGrowth), balance.EnemyHpGrowth, BalanceTable.TopStage, whole: false, least: 1);
        CheckBands(nameof(BalanceTable.ZoneStages), balance.ZoneStages, BalanceTable.TopStage, whole: true, least: 1);
        CheckShare(nameof(BalanceTable.CritChance), balance.CritChance, 100);
        CheckShare(nameof(BalanceTable.CritPower), balance.CritPower, 1000);
        CheckShare(nameof(BalanceTable.BossItemChance), balance.BossItemChance, 100);
        CheckPositive(BalanceFile, "balance", nameof(BalanceTable.ChestAdvertWait), balance.ChestAdvertWait);
        CheckPositive(BalanceFile, "balance", nameof(BalanceTable.CreatureMinWait), balance.CreatureMinWait);
        if (!(balance.CreatureWait >= balance.CreatureMinWait && float.IsFinite(balance.CreatureWait)))
            Fail(BalanceFile, $"CreatureWait {balance.CreatureWait} must be at least CreatureMinWait ({balance.CreatureMinWait})");
        CheckOffers(balance.Offers);
        return balance;
    }

    static void CheckBands(string list, IReadOnlyList<Band?> bands, int top, bool whole, double least)
    {
        if (bands.Count == 0) Fail(BalanceFile, $"{list} is empty");
        int before = 0;
        for (int i = 0; i < bands.Count; i++)
        {
            string at = $"{list}[{i}]";
            if (bands[i] is not { } band)
            {
                Fail(BalanceFile, $"{at}: entry is null");
                return;
            }
            if (band.UpTo <= before) Fail(BalanceFile, $"{at}: UpTo {band.UpTo} must be above {before} (the bands run upwards)");
            if (!double.IsFinite(band.By) || band.By < least || (whole && band.By != Math.Floor(band.By)))
                Fail(BalanceFile, $"{at}: By {band.By} must be {(whole ? "a whole number" : "a number")} of at least {least}");
            before = band.UpTo;
        }
        if (before < top) Fail(BalanceFile, $"{list}: the last band ends at {before}, under {top}");
    }

    static void CheckShare(string field, float value, float most)
    {
        if (!(value >= 0 && value <= most)) Fail(BalanceFile, $"{field} {value} must be from 0 to {most}");
    }

    static void CheckOffers(OfferSizes offers)
    {
        const string at = "Offers";
        (string Field, double Value)[] sizes =
        [
            (nameof(OfferSizes.AllHeroesShare), offers.AllHeroesShare),
        ];
        foreach (var (field, value) in sizes) CheckPositive(BalanceFile, at, field, value);
        // A booster or a gate offer that did not raise what it boosts would take the gold for nothing.
        if (!(offers.Booster > 1 && double.IsFinite(offers.Booster))) Fail(BalanceFile, $"{at}: Booster {offers.Booster} must be above 1");
        if (!(offers.GateAttack > 1 && double.IsFinite(offers.GateAttack))) Fail(BalanceFile, $"{at}: GateAttack {offers.GateAttack} must be above 1");
    }

    public static IReadOnlyList<string> ParseTips(string json)
    {
        var tips = Deserialize<TipList>(TipsFile, json).Tiplist;
        if (tips.Count < MinTips) Fail(TipsFile, $"{tips.Count} tips, at least {MinTips} needed");
        CheckNames(TipsFile, "tip", tips, 0, tips.Count);
        return tips;
    }

    /// <summary>The whole skin table, the heroes' own skins (from the shipped heroes, unless others are given) among those of the file.</summary>
    public static IReadOnlyList<SkinEntry> ParseSkins(string json, IReadOnlyList<HeroEntry>? heroes = null) =>
        ParseSkinFile(json, heroes ?? Load().Heroes).Skins;

    static SkinList ParseSkinFile(string json, IReadOnlyList<HeroEntry> heroes)
    {
        var file = Deserialize<SkinList>(SkinsFile, json);
        SkinShop.Check(SkinsFile, file.Rarities, file.Shop);
        var rarities = new HashSet<string>(file.Rarities.Select(r => r.key));
        var looks = new HashSet<string>();
        var alternates = new int[heroes.Count];
        for (int n = 0; n < file.Skins.Count; n++)
        {
            SkinEntry? skin = file.Skins[n];
            string at = $"skin {n}";
            if (skin is null) Fail(SkinsFile, $"{at}: entry is null");
            at = $"skin {skin.id}";
            if ((uint)skin.hero >= heroes.Count) Fail(SkinsFile, $"{at}: hero {skin.hero} is not a hero (0 to {heroes.Count - 1})");
            // The file holds the skins beyond the heroes' own; those are in the heroes' records.
            if (string.IsNullOrWhiteSpace(skin.look)) Fail(SkinsFile, $"{at}: look is empty (a skin of this file shows a figure of its own)");
            if (!looks.Add(skin.look)) Fail(SkinsFile, $"{at}: look \"{skin.look}\" is worn by another skin too");
            if (++alternates[skin.hero] > MaxAlternatesPerHero)
                Fail(SkinsFile, $"{at}: hero {skin.hero} has more than {MaxAlternatesPerHero} looks besides its own");
        }
        var all = new List<(SkinEntry Skin, string File, string At)>();
        foreach (var h in heroes)
            all.Add((new SkinEntry(h.skin.id, h.SkinName, h.id, h.skin.SKinPer, h.skin.rarity) { key = h.key }, HeroesFile, $"hero {h.id}: skin"));
        foreach (var skin in file.Skins) all.Add((skin, SkinsFile, $"skin {skin.id}"));
        var byNumber = new SkinEntry?[all.Count];
        var names = new HashSet<string>();
        var keys = new HashSet<string>();
        foreach (var (skin, inFile, at) in all)
        {
            // Saves, chests, codes and quests name skins by number, so numbers run from 0 without a gap or a twin.
            if ((uint)skin.id >= (uint)all.Count) Fail(inFile, $"{at}: number {skin.id} is out of range (skins are numbered 0 to {all.Count - 1})");
            if (byNumber[skin.id] != null) Fail(inFile, $"{at}: number {skin.id} is taken by another skin");
            byNumber[skin.id] = skin;
            CheckText(inFile, at, nameof(SkinEntry.SkinName), skin.SkinName);
            if (!names.Add(skin.SkinName)) Fail(inFile, $"{at}: name \"{skin.SkinName}\" is used twice");
            if (!keys.Add(skin.key)) Fail(inFile, $"{at}: key \"{skin.key}\" names another skin too");
            if (!float.IsFinite(skin.SKinPer) || skin.SKinPer <= 0) Fail(inFile, $"{at}: SKinPer {skin.SKinPer} must be positive");
            if (!rarities.Contains(skin.rarity)) Fail(inFile, $"{at}: rarity \"{skin.rarity}\" is none of {string.Join(", ", rarities)}");
        }
        return file with { Skins = byNumber! };
    }

    internal static T Deserialize<T>(string file, string json) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, options) ?? throw new ContentException($"{file}: the document is empty (null)");
        }
        catch (JsonException e)
        {
            throw new ContentException($"{file}: {Where(e)}: {Reason(e)}", e);
        }
    }

    /// <summary>"item 12 (at $.Items[12].ItemCtk, line 15)": the entry first, for the person fixing the file.</summary>
    static string Where(JsonException e)
    {
        string path = e.Path ?? "$";
        string line = e.LineNumber is long l ? $", line {l + 1}" : "";
        foreach (var (list, entry) in entryLists)
        {
            if (!path.StartsWith(list, StringComparison.Ordinal)) continue;
            int close = path.IndexOf(']', list.Length);
            if (close > list.Length) return $"{entry} {path[list.Length..close]} (at {path}{line})";
        }
        return $"at {path}{line}";
    }

    static readonly (string List, string Entry)[] entryLists =
        [("$.Items[", "item"), ("$.Heroes[", "hero"), ("$.Tiplist[", "tip"), ("$.Skins[", "skin"), ("$.Rarities[", "rarity"),
         ("$.Codes[", "code"), ("$.Tap[", "tap row"), ("$.PerSecond[", "income row"), ("$.AllHeroes[", "all-heroes offer"), ("$.Special[", "offer"),
         ("$.TierSteps[", "tier band"), ("$.EnemyHpGrowth[", "growth band"), ("$.ZoneStages[", "zone band")];

    // The serializer repeats path and position at the end of some messages; they are given in front already.
    static string Reason(JsonException e)
    {
        int repeat = e.Message.IndexOf(" Path: ", StringComparison.Ordinal);
        return repeat < 0 ? e.Message : e.Message[..repeat];
    }

    static void CheckNames(string file, string list, IReadOnlyList<string> names, int from, int to)
    {
        for (int i = from; i < to && i < names.Count; i++)
            if (string.IsNullOrWhiteSpace(names[i])) Fail(file, $"{list}[{i}] is empty");
    }

    internal static void CheckText(string file, string at, string field, string value)
    {
        if (string.IsNullOrWhiteSpace(value)) Fail(file, $"{at}: {field} is empty");
    }

    internal static void CheckPositive(string file, string at, string field, double value)
    {
        if (!double.IsFinite(value) || value <= 0) Fail(file, $"{at}: {field} {value} must be positive");
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    internal static void Fail(string file, string message) => throw new ContentException($"{file}: {message}");
}

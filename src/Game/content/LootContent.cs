namespace RuneLane.Game.Content;

/// <summary>One reward as it is paid: a kind ("Gold", "Chest", "Item" or "Skin"), an index (a chest count, an item or a skin number) and an amount of gold.</summary>
public sealed record RewardEntry(string kind, int index, double g);

/// <summary>A reward as a content file writes it; with <c>last</c> it is paid once for each number from <c>index</c> to <c>last</c>.</summary>
public sealed record RewardRun(string kind, int index = 0, double g = 0, int? last = null);

/// <summary>
/// A coupon code and what it pays, in order. A code kept out of the game's files names the <c>setting</c> that
/// holds its text instead. <c>hidesTuto</c> marks the code whose redemption hides the coupon hint.
/// </summary>
public sealed record CodeRow(IReadOnlyList<RewardRun> rewards, string? code = null, string? setting = null, bool hidesTuto = false);

/// <summary>
/// The coupon codes and the hint shown beside the field. The used marks of a save follow the rows by position,
/// so a new code goes at the end and no row is ever removed or moved.
/// </summary>
public sealed record CodeTable(string tuto, IReadOnlyList<CodeRow> Codes)
{
    public const string File = "codes.json";
    /// <summary>Longest code the field takes.</summary>
    public const int MaxLength = 24;
    public const int MaxTuto = 60;
    /// <summary>The settings a code's text may come from.</summary>
    public static readonly IReadOnlyList<string> Settings = ["staffPass"];

    public static readonly IReadOnlyList<string> Kinds = ["Gold", "Chest", "Item", "Skin"];

    static readonly Lazy<CodeTable> cached = new(() => Parse(GameContent.ReadResource(File)));

    /// <summary>The checked table; throws <see cref="ContentException"/> when the file is missing or broken.</summary>
    public static CodeTable Load() => cached.Value;

    /// <summary>The rewards of row <paramref name="row"/>, runs written out one by one.</summary>
    public IReadOnlyList<RewardEntry> Rewards(int row) => Codes[row].rewards.SelectMany(Expand).ToArray();

    static IEnumerable<RewardEntry> Expand(RewardRun run)
    {
        for (int n = run.index; n <= (run.last ?? run.index); n++) yield return new RewardEntry(run.kind, n, run.g);
    }

    public static CodeTable Parse(string json)
    {
        var t = GameContent.Deserialize<CodeTable>(File, json);
        GameContent.CheckText(File, "codes", nameof(tuto), t.tuto);
        if (t.tuto.Length > MaxTuto) Fail($"tuto is {t.tuto.Length} characters long; at most {MaxTuto} fit the panel");
        if (t.Codes.Count == 0) Fail("no codes");
        var texts = new HashSet<string>(StringComparer.Ordinal);
        var settings = new HashSet<string>(StringComparer.Ordinal);
        int tutos = 0;
        for (int n = 0; n < t.Codes.Count; n++)
        {
            CodeRow? row = t.Codes[n];
            string at = $"code {n}";
            if (row is null) Fail($"{at}: entry is null");
            if ((row.code == null) == (row.setting == null)) Fail($"{at}: give either the code's text or the setting that holds it, not both or neither");
            if (row.code != null)
            {
                CheckCodeText(at, row.code);
                if (!texts.Add(row.code)) Fail($"{at}: \"{row.code}\" is listed twice");
            }
            else
            {
                if (!Settings.Contains(row.setting!)) Fail($"{at}: no setting \"{row.setting}\" (known: {string.Join(", ", Settings)})");
                if (!settings.Add(row.setting!)) Fail($"{at}: the setting \"{row.setting}\" is used twice");
            }
            if (row.hidesTuto) tutos++;
            if (row.rewards.Count == 0) Fail($"{at}: no rewards (a code that pays nothing is not a code)");
            for (int k = 0; k < row.rewards.Count; k++) CheckReward($"{at}, reward {k}", row.rewards[k]);
        }
        if (tutos > 1) Fail($"{tutos} codes hide the hint; one at most");
        return t;
    }

    /// <summary>The field turns a to z into capitals as they are typed, so a code with small letters could never be entered.</summary>
    static void CheckCodeText(string at, string code)
    {
        if (code.Length == 0 || code.Length > MaxLength) Fail($"{at}: \"{code}\" must have 1 to {MaxLength} characters");
        foreach (char c in code)
        {
            if (c is >= 'a' and <= 'z') Fail($"{at}: \"{code}\" has the small letter '{c}', which the field types as a capital");
            if (CannotBeTyped(c)) Fail($"{at}: \"{code}\" has a character that cannot be typed (U+{(int)c:X4})");
        }
    }

    /// <summary>Spaces and control characters end or break the field's text; a character outside the basic plane never gets past its filter.</summary>
    static bool CannotBeTyped(char c) => c <= ' ' || c == '\u007f' || char.IsWhiteSpace(c) || char.IsControl(c) || char.IsSurrogate(c);

    /// <summary>
    /// Why the text a setting gives a code could never be entered, by the rules the listed codes keep, in words that
    /// do not repeat the text (it is a secret); null when the field can take it.
    /// </summary>
    public static string? SettingProblem(string code)
    {
        if (code.Length == 0 || code.Length > MaxLength) return $"it has {code.Length} characters; the coupon field takes 1 to {MaxLength}";
        foreach (char c in code)
        {
            if (c is >= 'a' and <= 'z') return "it has a small letter, which the coupon field types as a capital";
            if (CannotBeTyped(c)) return "it has a character the coupon field cannot take (a space, a control character, or one beyond the basic plane such as an emoji)";
        }
        if (Load().Codes.Any(r => r.code == code)) return "it is the text of a code the game already has, which is always found first";
        return null;
    }

    static void CheckReward(string at, RewardRun? r)
    {
        if (r is null) Fail($"{at}: entry is null");
        switch (r.kind)
        {
            case "Gold":
                if (!double.IsFinite(r.g) || r.g <= 0) Fail($"{at}: gold {r.g} must be positive");
                if (r.last != null) Fail($"{at}: gold is paid once; \"last\" is for item and skin numbers");
                break;
            case "Chest":
                if (r.index < 1) Fail($"{at}: {r.index} chests; at least 1");
                if (r.last != null) Fail($"{at}: chests are paid once; \"last\" is for item and skin numbers");
                break;
            case "Item": CheckNumbers(at, r, "item", ItemTable.Count); break;
            case "Skin": CheckNumbers(at, r, "skin", GameContent.Load().SkinCount); break;
            default: Fail($"{at}: kind \"{r.kind}\" is none of {string.Join(", ", Kinds)}"); break;
        }
    }

    static void CheckNumbers(string at, RewardRun r, string what, int count)
    {
        if ((uint)r.index >= (uint)count) Fail($"{at}: {what} {r.index} is not in the table (0 to {count - 1})");
        if (r.last is int last && (last < r.index || last >= count)) Fail($"{at}: last {what} {last} must lie from {r.index} to {count - 1}");
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    static void Fail(string message) => GameContent.Fail(File, message);
}

/// <summary>The chest shop's prices: one chest for gold, and how many chests the many-chests button opens.</summary>
public sealed record ChestTable(double ChestM_gold, int ManyCount)
{
    public const string File = "chests.json";
    public const int MaxMany = 100;

    static readonly Lazy<ChestTable> cached = new(() => Parse(GameContent.ReadResource(File)));

    public static ChestTable Load() => cached.Value;

    public static ChestTable Parse(string json)
    {
        var t = GameContent.Deserialize<ChestTable>(File, json);
        GameContent.CheckPositive(File, "chests", nameof(ChestM_gold), t.ChestM_gold);
        if (t.ManyCount < 2 || t.ManyCount > MaxMany) GameContent.Fail(File, $"ManyCount {t.ManyCount} must lie from 2 to {MaxMany}");
        return t;
    }
}

/// <summary>A rarity of skins: its key in the skin list, its name as the shop shows it and the gold price of a skin of it.</summary>
public sealed record SkinRarity(string key, string name, double price);

/// <summary>The words of the skin shop: the buy caption, the marks of an owned and a worn skin, and "{0}" bought.</summary>
public sealed record SkinShopText(string buy, string owned, string worn, string bought);

/// <summary>The skin shop: a skin sells for the price of its rarity.</summary>
public sealed record SkinShop(IReadOnlyList<SkinRarity> Rarities, SkinShopText Texts)
{
    /// <summary>Longest rarity name and mark that fit beside a skin's name and in place of the buy button.</summary>
    public const int MaxRarityName = 4, MaxMark = 6, MaxBought = 40;

    public SkinRarity RarityOf(SkinEntry skin) => Rarities.First(r => r.key == skin.rarity);

    public double PriceOf(SkinEntry skin) => RarityOf(skin).price;

    /// <summary>The message after <paramref name="skinName"/> is bought.</summary>
    public string Bought(string skinName) => string.Format(System.Globalization.CultureInfo.InvariantCulture, Texts.bought, skinName);

    internal static void Check(string file, IReadOnlyList<SkinRarity> rarities, SkinShopText? texts)
    {
        if (rarities.Count == 0) GameContent.Fail(file, "Rarities is empty; every skin needs a rarity with its price");
        var keys = new HashSet<string>();
        for (int n = 0; n < rarities.Count; n++)
        {
            var r = rarities[n];
            string at = $"rarity {n}";
            if (r is null) GameContent.Fail(file, $"{at}: entry is null");
            GameContent.CheckText(file, at, nameof(r.key), r.key);
            if (!keys.Add(r.key)) GameContent.Fail(file, $"{at}: key \"{r.key}\" is used twice");
            GameContent.CheckText(file, at, nameof(r.name), r.name);
            if (r.name.Length > MaxRarityName) GameContent.Fail(file, $"{at}: name \"{r.name}\" is longer than {MaxRarityName} characters");
            GameContent.CheckPositive(file, at, nameof(r.price), r.price);
        }
        if (texts is null) GameContent.Fail(file, "Shop: entry is null");
        foreach (var (field, text) in new[] { (nameof(texts.buy), texts.buy), (nameof(texts.owned), texts.owned), (nameof(texts.worn), texts.worn) })
        {
            GameContent.CheckText(file, "Shop", field, text);
            if (text.Length > MaxMark) GameContent.Fail(file, $"Shop: {field} \"{text}\" is longer than {MaxMark} characters");
        }
        GameContent.CheckText(file, "Shop", nameof(texts.bought), texts.bought);
        if (!texts.bought.Contains("{0}") || texts.bought.Length > MaxBought)
            GameContent.Fail(file, $"Shop: bought \"{texts.bought}\" must name the skin with {{0}} in at most {MaxBought} characters");
        try { _ = string.Format(System.Globalization.CultureInfo.InvariantCulture, texts.bought, "가나다"); }
        catch (FormatException) { GameContent.Fail(file, $"Shop: bought \"{texts.bought}\" is not a valid message pattern"); }
    }
}

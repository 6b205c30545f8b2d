using System.Globalization;
using RuneLane.Game.Content;
using RuneLane.Game.Items;
using RuneLane.Game.Loot;

namespace RuneLane.Game.Quests;

/// <summary>
/// The quest table's columns, what its cells may say, and the check of the table the game ships. The reader and
/// the quest manager stay lenient with any table; the shipped one must be right before the game starts, so a
/// wrong cell is reported by row and column instead of showing up as a quest that never pays.
/// </summary>
public static class QuestTable
{
    /// <summary>The text resource, and the file it is made from.</summary>
    public const string Name = "ExampleCsv", File = Name + ".csv";
    /// <summary>The quest's own key: saved progress follows it, so rows can be reordered or inserted.</summary>
    public const string IdColumn = "id";
    public const string NameColumn = "name", TargetColumn = "target", TriggerColumn = "trigger", RewardColumn = "reward";
    public static readonly IReadOnlyList<string> Columns = [IdColumn, NameColumn, TargetColumn, TriggerColumn, RewardColumn];

    /// <summary>Counters a quest can measure.</summary>
    public static readonly IReadOnlyList<string> Types = QuestCounters.All.Select(c => c.Trigger).ToArray();
    /// <summary>Rewards a quest can pay.</summary>
    public static readonly IReadOnlyList<string> Kinds = ["Gold", "Chest", "Item", "Skin"];

    /// <summary>Reward slots on a quest bar, so the most rewards one quest may pay.</summary>
    public const int MaxRewards = 3;
    /// <summary>Longest name that fits a bar and a summary line.</summary>
    public const int MaxName = 14;

    /// <summary>The panel holding a quest of this type: heroes, gold, or everything else.</summary>
    public static int Category(string type) => QuestCounters.Find(type)?.Panel ?? QuestCounters.OtherPanel;

    /// <summary>Gold counters read as big-number text; the others as plain numbers.</summary>
    public static bool IsGoldType(string type) => QuestCounters.Find(type)?.IsGold ?? false;

    /// <summary>The counter's name before the first ":" of a target, and the text after it.</summary>
    public static (string Type, string Index) SplitTarget(string target)
    {
        int colon = target.IndexOf(':');
        return colon < 0 ? (target, "") : (target[..colon], target[(colon + 1)..]);
    }

    /// <summary>The reward items of a reward cell, each as its kind and the text of its value.</summary>
    public static List<(string Kind, string Value)> SplitRewards(string reward)
    {
        var list = new List<(string, string)>();
        foreach (var item in reward.Split('/'))
        {
            int colon = item.IndexOf(':');
            list.Add(colon < 0 ? (item, "") : (item[..colon], item[(colon + 1)..]));
        }
        return list;
    }

    /// <summary>What a reward may name: a known kind, a whole 32-bit amount above 0, an item or skin that exists. Null when it is fine.</summary>
    public static string? RewardProblem(string kind, string value, int itemCount = ItemTable.Count, int skinCount = SkinManager.Count)
    {
        if (!Kinds.Contains(kind)) return $"\"{kind}\" is not a reward kind ({string.Join(", ", Kinds)})";
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            return double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && Math.Floor(d) == d
                ? $"{kind} {value} is beyond the whole numbers a reward can pay (up to {int.MaxValue})"
                : $"{kind} \"{value}\" is not a whole number";
        return kind switch
        {
            "Item" when (uint)n >= (uint)itemCount => $"item {n} does not exist (0 to {itemCount - 1})",
            "Skin" when (uint)n >= (uint)skinCount => $"skin {n} does not exist (0 to {skinCount - 1})",
            "Gold" or "Chest" when n <= 0 => $"{kind} {n} must be more than 0",
            _ => null,
        };
    }

    /// <summary>The shipped table, checked; stops with a <see cref="ContentException"/> naming the row and column at fault.</summary>
    public static List<Dictionary<string, object>> Load() => Check(GameContent.ReadResource(File));

    // The shipped table cannot change during a run, so it is checked once (and a failure stays a failure).
    static readonly Lazy<int> shippedRows = new(() => Load().Count);

    /// <summary>Checks the shipped table once per run; the number of quests it holds.</summary>
    public static int CheckShipped() => shippedRows.Value;

    public static List<Dictionary<string, object>> Check(string text)
    {
        var header = CSVReader.Header(text);
        foreach (var column in Columns)
            if (!header.Contains(column)) Fail($"the header has no column \"{column}\" (it needs {string.Join(", ", Columns)})");
        var rows = CSVReader.ParseLines(text);
        if (rows.Count == 0) Fail("the table has no quests");
        var ids = new Dictionary<string, int>();
        for (int r = 0; r < rows.Count; r++)
        {
            var (row, line) = rows[r];
            string at = $"row {r} (line {line})";
            foreach (var column in Columns)
                if (!row.ContainsKey(column)) Fail($"{at}, column \"{column}\": the line ends before it");

            string id = CSVReader.Text(row, IdColumn).Trim();
            if (id.Length == 0) Fail($"{at}, column \"{IdColumn}\": empty");
            if (ids.TryGetValue(id, out int first)) Fail($"{at}, column \"{IdColumn}\": \"{id}\" is row {first}'s id too");
            ids[id] = r;

            string name = CSVReader.Text(row, NameColumn);
            if (name.Trim().Length == 0) Fail($"{at}, column \"{NameColumn}\": empty");
            if (name.IndexOfAny([':', '<', '>']) >= 0) Fail($"{at}, column \"{NameColumn}\": \"{name}\" holds ':', '<' or '>', which the progress text uses");
            if (name.Length > MaxName) Fail($"{at}, column \"{NameColumn}\": \"{name}\" is longer than {MaxName} characters");

            if (TargetProblem(CSVReader.Text(row, TargetColumn)) is { } target) Fail($"{at}, column \"{TargetColumn}\": {target}");

            string trigger = CSVReader.Text(row, TriggerColumn);
            if (!double.TryParse(trigger, NumberStyles.Float, CultureInfo.InvariantCulture, out double threshold) || !double.IsFinite(threshold) || threshold <= 0)
                Fail($"{at}, column \"{TriggerColumn}\": \"{trigger}\" is not a number above 0");

            var rewards = SplitRewards(CSVReader.Text(row, RewardColumn));
            if (rewards.Count > MaxRewards) Fail($"{at}, column \"{RewardColumn}\": {rewards.Count} rewards, a bar shows at most {MaxRewards}");
            foreach (var (kind, value) in rewards)
                if (RewardProblem(kind, value) is { } p) Fail($"{at}, column \"{RewardColumn}\": {p}");
        }
        var table = new List<Dictionary<string, object>>(rows.Count);
        foreach (var (row, _) in rows) table.Add(row);
        return table;
    }

    static string? TargetProblem(string target)
    {
        var (type, index) = SplitTarget(target);
        if (QuestCounters.Find(type) is not { } counter) return $"\"{type}\" is not a counter ({string.Join(", ", Types)})";
        if (!int.TryParse(index, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            return $"\"{target}\" needs a whole number after the ':'";
        return QuestCounters.IndexProblem(counter, n);
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    static void Fail(string message) => throw new ContentException($"{File}: {message}");
}

using System.Reflection;
using RuneLane.Engine;
using RuneLane.Game.Bonuses;
using RuneLane.Game.Combat;
using RuneLane.Game.Content;
using RuneLane.Game.Loot;
using RuneLane.Game.Services;

namespace RuneLane.Game.Save;

/// <summary>One listed field and what its saved value may be.</summary>
public readonly record struct SavedField(string Name, SaveRule Rule);

/// <summary>A component's saved fields: the object it sits on, its type name, its fields in the order they are written.</summary>
public sealed class SavedEntry
{
    public string ObjectName { get; }
    public string Component { get; }
    public IReadOnlyList<SavedField> Fields { get; }

    public SavedEntry(string objectName, string component, params (string name, SaveRule rule)[] fields)
    {
        ObjectName = objectName; Component = component;
        Fields = fields.Select(f => new SavedField(f.name, f.rule)).ToArray();
    }
}

/// <summary>
/// Which fields of which play-scene components make up the save, under their own names, and what each may hold:
/// a file whose value does not fit its rule is not loaded. Only values are written; references (objects, pictures,
/// sounds) are rebuilt by the scene at every start. A component's entry comes with the component: listing one that
/// the game does not have yet would save nothing.
/// </summary>
public static class SavedFields
{
    const int Kinds = BuffManager.Kinds, Wallet = ShopContent.MaxWalletEntries;
    static readonly SaveRule Counter = SaveRule.Int(0, int.MaxValue);
    /// <summary>The most quests any table of the game holds, with room for later tables.</summary>
    const int QuestLists = 10_000;
    /// <summary>The offers' critical and boss-drop percentages and factors: far beyond what every offer together gives.</summary>
    static readonly SaveRule Percent = SaveRule.Number(0, 1e6);

    public static readonly SavedEntry[] Entries =
    {
        new("BattleManager", "Battle",
            ("enemyHp", SaveRule.Amount), ("enemyHpDt", SaveRule.Positive()), ("speed", SaveRule.Int(0, 10)),
            ("startx", SaveRule.Number(-100, 100)), ("randomX", SaveRule.Int(0, Battle.Looks - 1)),
            ("enemyNumber", SaveRule.Int(0, Battle.MaxWave)), ("enemyNumberDt", SaveRule.Int(1, Battle.MaxWave)),
            ("destroyNumber", SaveRule.Int(0, Battle.MaxWave)), ("maxProgress", SaveRule.Number(1, Battle.MaxWaves)),
            ("stage", SaveRule.Int(0, Battle.MaxStage)), ("ZoneScaleingInt", SaveRule.Int(0, Battle.LongestZone)),
            ("stageGoldAdd", SaveRule.Int(0, 10_000)), ("tierscore", SaveRule.Int(0, Battle.Tiers - 1)),
            ("IsCtk", SaveRule.Flag), ("IsSkillCtk", SaveRule.Flag), ("CtkDmg", Percent), ("CtkPer", Percent),
            ("isBossItemActive", SaveRule.Flag), ("BossItemPer", Percent)),
        new("BuffManager", "BuffManager",
            ("saveBuff", SaveRule.List(SaveRule.Int(-1, BuffManager.MaxSeconds), Kinds)),
            ("saveper", SaveRule.List(SaveRule.Int(0, BuffManager.MaxPer), Kinds))),
        new("ChestManager", "ChestManager", ("chest", Counter), ("DeChest", SaveRule.Number(0, int.MaxValue))),
        new("CodeManager", "CodeManager", ("isUse", SaveRule.Of<CodeManager>(c => SaveRule.List(SaveRule.Flag, c.code.Length)))),
        new("DailyCheckManager", "DailyCehckManager", ("Quit", SaveRule.Text(64)), ("isfirst", SaveRule.Flag), ("DeReward", Counter)),
        new("GoldManager", "Gold",
            ("goldData", SaveRule.Amount), ("DeathGold", SaveRule.Amount), ("perGoldAll", SaveRule.Amount),
            ("ItemGold", SaveRule.Number(0, 1e9)), ("degold", SaveRule.Amount), ("emenyGold", SaveRule.Amount),
            ("emenyGoldDt", SaveRule.Amount), ("emenyGoldAdd", SaveRule.Amount), ("pergold", SaveRule.List(SaveRule.Amount, Wallet)),
            ("pergoldChest", SaveRule.Amount), ("id", SaveRule.Int(0, Wallet)), ("killGoldDt", SaveRule.List(SaveRule.Amount, Wallet)),
            ("killGold", SaveRule.Amount)),
        // Quest progress follows the quest table, which a new version may lengthen; a list longer than any table is damage.
        new("QuestManager", "QuestManager",
            ("isGetReward", SaveRule.List(SaveRule.Flag, QuestLists)), ("isComplete", SaveRule.List(SaveRule.Flag, QuestLists)),
            ("NameList", SaveRule.List(SaveRule.Text(256), QuestLists)), ("t", SaveRule.List(SaveRule.Text(256), QuestLists)),
            ("isActive", SaveRule.Flag)),
        new("Tutorial", "Tutorial",
            ("isTutirial", SaveRule.Flag), ("isstart", SaveRule.Flag), ("isReward", SaveRule.Flag),
            ("TutoIndex", SaveRule.Int(0, 10_000)), ("isPrivacy", SaveRule.Flag)),
    };

    const BindingFlags Members = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// The member a saved name stands for: a field, or a property with a getter and a setter (a class-wide value
    /// that each world keeps for itself is one); null when the component has neither.
    /// </summary>
    public static SavedMember? Member(Type component, string name)
    {
        for (var t = component; t != null && t != typeof(Component); t = t.BaseType)
        {
            if (t.GetField(name, Members | BindingFlags.DeclaredOnly) is { } f) return new SavedMember(f);
            if (t.GetProperty(name, Members | BindingFlags.DeclaredOnly) is { CanRead: true, CanWrite: true } p && p.GetIndexParameters().Length == 0)
                return new SavedMember(p);
        }
        return null;
    }

    /// <summary>Values the save can write and read back: numbers, truth values, texts, and arrays or lists of them.</summary>
    public static bool Writable(Type t)
    {
        if (t.IsPrimitive) return t != typeof(IntPtr) && t != typeof(UIntPtr);
        if (t == typeof(string) || t == typeof(decimal) || t.IsEnum) return true;
        if (t.IsArray) return t.GetArrayRank() == 1 && Writable(t.GetElementType()!);
        return t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && Writable(t.GetGenericArguments()[0]);
    }

    /// <summary>The game's component types by name, the way the save finds them on their objects.</summary>
    public static IReadOnlyDictionary<string, Type> ComponentTypes { get; } = typeof(SavedFields).Assembly.GetTypes()
        .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract)
        .GroupBy(t => t.Name)
        .ToDictionary(g => g.Key, g => g.First());

    /// <summary>What is wrong with one listed field: an unknown component, a missing field, a value the save cannot write, a rule the field cannot hold.</summary>
    public static string? Problem(string component, SavedField field)
    {
        if (Problem(component, field.Name) is { } p) return p;
        var member = Member(ComponentTypes[component], field.Name)!;
        return field.Rule.Fits(member.Type) ? null : $"saved fields: {component}.{field.Name} is a {member.Type.Name}, which cannot hold {field.Rule.Wants}";
    }

    public static string? Problem(string component, string field)
    {
        if (!ComponentTypes.TryGetValue(component, out var type)) return $"saved fields: no component '{component}' in the game";
        var member = Member(type, field);
        if (member == null) return $"saved fields: {component} has no field '{field}'";
        if (member.ReadOnly) return $"saved fields: {component}.{field} is read-only; a restored value could not be put back";
        if (!Writable(member.Type)) return $"saved fields: {component}.{field} is a {member.Type.Name}, which the save cannot write (numbers, truth values, texts and lists of them)";
        return null;
    }

    /// <summary>Everything wrong with the list against a built play scene, each named by object, component and field.</summary>
    public static List<string> Problems(Scene scene, IEnumerable<SavedEntry>? entries = null)
    {
        var problems = new List<string>();
        var seen = new HashSet<string>();
        foreach (var entry in entries ?? Entries)
        {
            var (objectName, component) = (entry.ObjectName, entry.Component);
            if (!seen.Add(component)) problems.Add($"saved fields: {component} is listed twice");
            foreach (var f in entry.Fields)
                if (Problem(component, f) is { } p) problems.Add(p);
            var go = SceneSearch.FindIn(scene, objectName);
            var c = go?.Components.FirstOrDefault(c => c.GetType().Name == component);
            if (go == null) problems.Add($"saved fields: no object '{objectName}' in the scene for {component}");
            else if (c == null) problems.Add($"saved fields: the object '{objectName}' carries no {component}");
            else
                foreach (var f in entry.Fields)
                    if (Member(c.GetType(), f.Name) is { } m && !f.Rule.For(c).Fits(m.Type))
                        problems.Add($"saved fields: {component}.{f.Name} is a {m.Type.Name}, which cannot hold {f.Rule.For(c).Wants}");
        }
        var duplicates = typeof(SavedFields).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract)
            .GroupBy(t => t.Name).Where(g => g.Count() > 1).Select(g => g.Key);
        foreach (var name in duplicates) problems.Add($"saved fields: two components are named {name}; the save could not tell them apart");
        return problems;
    }

    /// <summary>Stops a debug build at start-up when the list names something the scene does not have.</summary>
    [System.Diagnostics.Conditional("DEBUG")]
    public static void CheckInDebugBuilds(Scene scene)
    {
        var problems = Problems(scene);
        if (problems.Count > 0) throw new InvalidOperationException(string.Join(Environment.NewLine, problems));
    }
}

/// <summary>A saved field or property of a component, read and written the same way.</summary>
public sealed class SavedMember
{
    readonly FieldInfo? fieldInfo;
    readonly PropertyInfo? property;

    public SavedMember(FieldInfo f) => fieldInfo = f;
    public SavedMember(PropertyInfo p) => property = p;

    public Type Type => fieldInfo?.FieldType ?? property!.PropertyType;
    public bool IsStatic => fieldInfo?.IsStatic ?? property!.GetMethod!.IsStatic;
    /// <summary>A read-only field (its value could be written but not put back).</summary>
    public bool ReadOnly => fieldInfo is { IsInitOnly: true } or { IsLiteral: true };

    public object? GetValue(Component c) => fieldInfo != null ? fieldInfo.GetValue(IsStatic ? null : c) : property!.GetValue(IsStatic ? null : c);

    public void SetValue(Component c, object? value)
    {
        if (fieldInfo != null) fieldInfo.SetValue(IsStatic ? null : c, value);
        else property!.SetValue(IsStatic ? null : c, value);
    }
}
